namespace Ravelle.Platform.Services.Cloud;

/// The operator's key for the local cloud, for an operator tool (never for the game). The cloud writes the key
/// once into its folder, readable by the folder's owner only, and keeps only its hash in the database.
public sealed class OperatorCredentials
{
    public const string KeyFileName = "operator.key";

    public OperatorCredentials(string key)
    {
        if (string.IsNullOrWhiteSpace(key)) throw new ArgumentException("The operator key is empty.", nameof(key));
        Key = key.Trim();
    }

    internal string Key { get; }

    /// Reads the key the cloud in `cloudDirectory` made; null when there is none yet.
    public static OperatorCredentials? FromCloudFolder(string cloudDirectory)
    {
        var path = Path.Combine(cloudDirectory, KeyFileName);
        return File.Exists(path) ? new OperatorCredentials(File.ReadAllText(path)) : null;
    }
}
