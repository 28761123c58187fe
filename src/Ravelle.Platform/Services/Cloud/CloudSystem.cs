using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Cloud;

/// The engine's cloud: the service in the cloud folder, this device's local store in the data folder, and the
/// queue that answers every request on the main thread in a later frame, in the order the requests were made.
/// The local cloud is made on first use; tests install a scripted one with InstallFake.
public sealed class CloudSystem : IDisposable
{
    readonly string? ownedDirectory;
    readonly IDisposable hook;
    readonly Dictionary<string, MobileAnalyticsManager> analytics = new();

    CloudSystem(Engine engine, string cloudDirectory, string deviceDirectory, string? ownedDirectory)
    {
        Engine = engine;
        this.ownedDirectory = ownedDirectory;
        Func<DateTime> now = () => engine.Clock.UtcNow;
        Service = new CloudService(cloudDirectory, now);
        if (Service.SetAside is { } cloudAside)
            engine.Log.Warning($"The cloud database was damaged; kept as {Path.GetFileName(cloudAside)} and built anew.");
        try { Device = new DeviceStore(deviceDirectory, now); }
        catch
        {
            Service.Dispose();
            throw;
        }
        DeviceDirectory = deviceDirectory;
        if (Device.SetAside is { } aside)
            engine.Log.Warning($"The device database was damaged; kept as {Path.GetFileName(aside)} and built anew.");
        hook = engine.Hooks.Add(FramePhase.Input, () => Dispatcher.Step(e => engine.Log.Exception(e, "cloud answer")));
    }

    /// The current engine's cloud (the local one unless a test installed another).
    public static CloudSystem Current => Of(Engine.Require());

    public static CloudSystem Of(Engine engine) => engine.GetSystem(e =>
        new CloudSystem(e, e.CloudDirectory, DefaultDeviceDirectory(e), null));

    /// A local cloud in `cloudDirectory`; two engines given one folder are two devices of one player.
    public static CloudSystem Install(Engine engine, string cloudDirectory)
    {
        var system = new CloudSystem(engine, cloudDirectory, DefaultDeviceDirectory(engine), null);
        Replace(engine, system);
        return system;
    }

    /// A cloud of its own in a temporary folder (removed with the engine), driven through Script.
    public static CloudSystem InstallFake(Engine engine)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ravelle-cloud-" + Guid.NewGuid().ToString("N"));
        var system = new CloudSystem(engine, dir, DefaultDeviceDirectory(engine), dir);
        Replace(engine, system);
        return system;
    }

    static void Replace(Engine engine, CloudSystem system)
    {
        engine.FindSystem<CloudSystem>()?.Dispose();
        engine.SetSystem(system);
    }

    static string DefaultDeviceDirectory(Engine e) => Path.Combine(e.App.PersistentDataPath, "CloudDevice");

    public Engine Engine { get; }
    public string CloudDirectory => Service.Directory;
    public string DeviceDirectory { get; }

    /// True when this device's database was found damaged at start and built anew: its datasets and cached
    /// identity are gone, and what the game keeps of its own must be put back.
    public bool DeviceDatabaseRebuilt => Device.SetAside is not null;
    public CloudScript Script { get; } = new();

    internal CloudService Service { get; }
    internal DeviceStore Device { get; }
    internal CloudDispatcher Dispatcher { get; } = new();

    /// Requests made and not yet answered.
    public int PendingRequests => Dispatcher.Pending;

    /// The key of this cloud's operator, for an operator tool and for tests.
    public OperatorCredentials OperatorCredentials => OperatorCredentials.FromCloudFolder(CloudDirectory)!;

    internal MobileAnalyticsManager Analytics(string key, Func<MobileAnalyticsManager> make)
    {
        if (!analytics.TryGetValue(key, out var m)) analytics[key] = m = make();
        return m;
    }

    /// Runs `work` when the request is due (unless the script fails it) and hands its result to `done`.
    internal void Request<T>(CloudOperation operation, Func<CloudResult<T>> work, Action<CloudResult<T>>? done) where T : class =>
        Dispatcher.Enqueue(Script.Latency(operation), () =>
        {
            var result = Script.TakeFailure(operation) is { } failure ? CloudResult<T>.Failure(failure) : Guard(work);
            done?.Invoke(result);
        });

    /// The cloud's identities with their linked social users, for an operator tool; refused to any other key.
    public void ListIdentities(OperatorCredentials credentials, Action<CloudResult<List<IdentityListing>>> done) =>
        Request(CloudOperation.ListIdentities, () => Service.ListIdentities(CloudCaller.Operator(credentials.Key)), done);

    /// Writes a record into the cloud copy of an identity's dataset as another device of the player would,
    /// so that a device with its own change meets a conflict at its next sync.
    public CloudError? InjectRemoteRecord(string identityId, string dataset, string key, string? value)
    {
        var op = CloudCaller.Operator(OperatorCredentials.Key);
        var head = Service.PullDataset(op, identityId, dataset, long.MaxValue);
        if (!head.Ok) return head.Error;
        var pushed = Service.PushDataset(op, identityId, dataset, head.Value!.SyncCount, new[] { (key, value) });
        return pushed.Error;
    }

    /// Stores items straight into a table (the operator's write), for a test's starting state.
    public CloudError? Fill(string tableName, IEnumerable<Dictionary<string, AttributeValue>> items)
    {
        var op = CloudCaller.Operator(OperatorCredentials.Key);
        foreach (var item in items)
            if (Guard(() => Service.PutItem(op, tableName, item) is { } e ? CloudResult<object>.Failure(e) : CloudResult<object>.Success(Done)).Error is { } error)
                return error;
        return null;
    }

    internal void Request(CloudOperation operation, Func<CloudError?> work, Action<CloudError?>? done) =>
        Request<object>(operation, () => work() is { } e ? CloudResult<object>.Failure(e) : CloudResult<object>.Success(Done), r => done?.Invoke(r.Error));

    static readonly object Done = new();

    /// Failures become error values: nothing from the cloud crosses to the game as an exception. Storage faults
    /// are expected; anything else is a fault of ours and is logged as well.
    internal CloudResult<T> Guard<T>(Func<CloudResult<T>> work) where T : class
    {
        try { return work(); }
        catch (Exception e)
        {
            if (!IsStorageFault(e)) Engine.Log.Exception(e, "cloud request");
            return CloudResult<T>.Failure(new CloudError(CloudErrorCode.ServiceError, e.Message));
        }
    }

    /// A fault of the files the cloud keeps (a damaged or unwritable database), which callers expect and report
    /// rather than treat as a fault of the code.
    public static bool IsStorageFault(Exception e) =>
        e is Microsoft.Data.Sqlite.SqliteException or IOException or UnauthorizedAccessException or System.Text.Json.JsonException;

    bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        hook.Dispose();
        Device.Dispose();
        Service.Dispose();
        if (ownedDirectory is not null)
        {
            try { Directory.Delete(ownedDirectory, true); }
            catch (IOException) { }
        }
    }
}
