/*
 * Carries the dataset's name and the exception to handlers of a failed sync.
 */
namespace Ravelle.Platform.Services.Cloud;

public sealed class SyncFailureEventArgs(string datasetName, Exception exception) : EventArgs
{
    public string DatasetName { get; } = datasetName;
    public Exception Exception { get; } = exception;
}
