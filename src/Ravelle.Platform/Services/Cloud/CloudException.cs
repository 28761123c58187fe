namespace Ravelle.Platform.Services.Cloud;

/// The exception a sync failure event carries.
public sealed class CloudException(CloudError error) : Exception(error.Message)
{
    public CloudError Error { get; } = error;
}
