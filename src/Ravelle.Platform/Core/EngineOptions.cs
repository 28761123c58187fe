namespace Ravelle.Platform.Core;

/// How to make an engine.
public sealed record EngineOptions
{
    /// The persistent data folder; null means the XDG data folder.
    public string? DataDirectory { get; init; }

    /// Folder of the local cloud stand-in; null means {data}/Cloud.
    public string? CloudDirectory { get; init; }

    /// The folder text and binary resources are read from; null means Resources/ beside the executable.
    public string? ResourcesDirectory { get; init; }

    public ulong Seed { get; init; } = 1;
    public string Version { get; init; } = "1.0.0";
    public string ProductName { get; init; } = "Ravelle Cricket";
    public bool Headless { get; init; } = true;

    /// Keep preferences in memory only (tests that need no file).
    public bool InMemoryPrefs { get; init; }

    /// Development keys and tools on.
    public bool Debug { get; init; }

    /// Echo the log to the console.
    public bool EchoLog { get; init; }

    /// Free-form options later systems read (for example "autoplay").
    public IReadOnlyDictionary<string, string> Extras { get; init; } = new Dictionary<string, string>();
}
