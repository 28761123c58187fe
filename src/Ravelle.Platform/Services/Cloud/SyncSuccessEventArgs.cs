/*
 * Carries the dataset's name to handlers of a successful sync.
 */
namespace Ravelle.Platform.Services.Cloud;

public sealed class SyncSuccessEventArgs(string datasetName) : EventArgs
{
    public string DatasetName { get; } = datasetName;
}
