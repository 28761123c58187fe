namespace Ravelle.Platform.Services.Cloud;

/// A failed cloud request, handed back as a value: never thrown across to the game.
public sealed record CloudError(CloudErrorCode Code, string Message)
{
    public override string ToString() => $"{Code}: {Message}";

    internal static CloudError Denied(string what) => new(CloudErrorCode.AccessDenied, "Access denied: " + what);
    internal static CloudError Invalid(string what) => new(CloudErrorCode.Validation, what);
    internal static CloudError Missing(string what) => new(CloudErrorCode.NotFound, what);
}
