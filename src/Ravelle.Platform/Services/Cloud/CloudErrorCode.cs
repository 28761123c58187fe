namespace Ravelle.Platform.Services.Cloud;

public enum CloudErrorCode
{
    /// The caller may not read or write what it named.
    AccessDenied,
    /// A name, key or request was malformed.
    Validation,
    /// A table, object or identity does not exist.
    NotFound,
    /// A login token was refused.
    NotAuthorized,
    /// The service failed (also what a scripted failure reports).
    ServiceError,
    /// The caller cancelled (a conflict handler returned false).
    Cancelled,
}
