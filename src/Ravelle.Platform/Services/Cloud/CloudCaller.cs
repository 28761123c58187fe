namespace Ravelle.Platform.Services.Cloud;

/// Who a request comes from: an identity with the session secret the cloud gave its device, or the operator.
sealed record CloudCaller(string? IdentityId, string? Secret, bool IsOperator = false)
{
    public static CloudCaller Operator(string key) => new(null, key, true);
}
