using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Operator;

/// The local cloud opened as its operator: the folder is checked first (the cloud makes a new key for a folder
/// whose key is missing or does not match, and a new database for a folder without one, so neither may be
/// opened blind), then a headless engine on it, stepped until each answer arrives. The key is never printed.
public sealed class OperatorCloud : IDisposable
{
    const int MostFrames = 100_000;

    readonly string dataDirectory;
    readonly Engine engine;

    OperatorCloud(string cloudDirectory, OperatorCredentials credentials)
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "ravelle-operator-" + Guid.NewGuid().ToString("N"));
        // A new engine makes itself current; a caller's own engine (a test's game) is current again afterwards.
        var caller = Engine.Current;
        engine = new Engine(new EngineOptions { InMemoryPrefs = true, DataDirectory = dataDirectory, CloudDirectory = cloudDirectory }, new SystemClock());
        using (engine.MakeCurrent())
        {
            Cloud = CloudSystem.Install(engine, cloudDirectory);
            Tables = new TableClient(credentials);
        }
        Credentials = credentials;
        caller?.MakeCurrent();
    }

    public CloudSystem Cloud { get; }
    public TableClient Tables { get; }
    public OperatorCredentials Credentials { get; }

    /// The cloud in `cloudDirectory` with the key of `keyFile` (the folder's own by default); null with the reason
    /// when the folder holds no cloud or the key file is missing, empty or readable by others than its owner.
    public static OperatorCloud? Open(string cloudDirectory, string? keyFile, out string error)
    {
        error = "";
        if (!File.Exists(Path.Combine(cloudDirectory, "cloud.db")))
        {
            error = $"{cloudDirectory} holds no cloud (no cloud.db).";
            return null;
        }
        var path = keyFile ?? Path.Combine(cloudDirectory, OperatorCredentials.KeyFileName);
        if (!File.Exists(path))
        {
            error = $"No operator key at {path}.";
            return null;
        }
        if (!OperatingSystem.IsWindows()
            && (File.GetUnixFileMode(path) & (UnixFileMode.GroupRead | UnixFileMode.GroupWrite | UnixFileMode.GroupExecute
                | UnixFileMode.OtherRead | UnixFileMode.OtherWrite | UnixFileMode.OtherExecute)) != 0)
        {
            error = $"The operator key {path} is readable by others than its owner: make it owner-only (chmod 600).";
            return null;
        }
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"The operator key {path} cannot be read: {e.Message}";
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            error = $"The operator key {path} is empty.";
            return null;
        }
        return new OperatorCloud(cloudDirectory, new OperatorCredentials(text));
    }

    /// Makes a request and runs the engine until its answer arrives.
    public T Await<T>(Action<Action<T>> request)
    {
        var done = false;
        T answer = default!;
        using (engine.MakeCurrent())
            request(a =>
            {
                answer = a;
                done = true;
            });
        for (var i = 0; !done && i < MostFrames; i++) engine.Tick();
        if (!done) throw new TimeoutException("The cloud did not answer.");
        return answer;
    }

    /// The local time now, from the engine's clock.
    public DateTime LocalNow => engine.Clock.LocalNow;

    public void Dispose()
    {
        engine.Dispose();
        try { Directory.Delete(dataDirectory, true); }
        catch (IOException) { }
    }
}
