namespace Ravelle.Platform.Services.Cloud;

/// Opens the identity's synchronised datasets on this device.
public sealed class CloudSyncManager
{
    readonly Dictionary<string, Dataset> open = new();

    public CloudSyncManager(CloudCredentials credentials, string region)
    {
        Credentials = credentials;
        Region = region;
        Cloud = CloudSystem.Current;
    }

    public CloudCredentials Credentials { get; }
    public string Region { get; }
    internal CloudSystem Cloud { get; }

    /// The dataset of this name (letters, digits, '.', '_', '-'); made locally when new.
    public Dataset OpenOrCreateDataset(string name)
    {
        var error = KeyRules.CheckName(name, "dataset");
        if (error is not null) throw new ArgumentException(error.Message, nameof(name));
        if (!open.TryGetValue(name, out var d)) open[name] = d = new Dataset(this, name);
        return d;
    }

    /// Removes every local copy on this device (the cloud keeps its copies).
    public void WipeData() => Cloud.Device.WipeAll();
}
