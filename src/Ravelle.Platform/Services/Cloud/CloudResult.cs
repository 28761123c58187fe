namespace Ravelle.Platform.Services.Cloud;

/// What a cloud request reports: a value, or an error.
public sealed class CloudResult<T> where T : class
{
    CloudResult(T? value, CloudError? error)
    {
        Value = value;
        Error = error;
    }

    public T? Value { get; }
    public CloudError? Error { get; }
    public bool Ok => Error is null;

    public static CloudResult<T> Success(T value) => new(value, null);
    public static CloudResult<T> Failure(CloudError error) => new(null, error);
}
