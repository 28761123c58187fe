namespace Ravelle.Platform.Core;

/// One engine's application state: paths, identity of the build and device, focus and quit, opening addresses.
public sealed class ApplicationInfo
{
    readonly Engine engine;
    readonly List<string> openedUrls = new();

    internal ApplicationInfo(Engine engine, EngineOptions o)
    {
        this.engine = engine;
        PersistentDataPath = o.DataDirectory ?? DefaultDataDirectory();
        Directory.CreateDirectory(PersistentDataPath);
        Version = o.Version;
        ProductName = o.ProductName;
        IsHeadless = o.Headless;
    }

    public static string DefaultDataDirectory() =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "RavelleCricket");

    public string PersistentDataPath { get; }
    public string Version { get; }
    public string ProductName { get; }
    public bool IsHeadless { get; }

    /// The store platform code the game reports: 8 and 11 are the phone platforms; the desktop is neither.
    public int PlatformCode { get; set; } = 13;
    public string PlatformName { get; set; } = "Desktop";
    public string DeviceModel { get; set; } = "Desktop PC";
    public string OperatingSystem { get; set; } = $"Linux {Environment.OSVersion.Version} {Environment.OSVersion.Version}";
    public int SystemMemoryMB { get; set; } = (int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    public int ProcessorCount { get; set; } = Environment.ProcessorCount;
    public int ProcessorFrequencyMHz { get; set; } = 2400;

    /// The graphics device as the window's context reports it: its memory in megabytes, its name and the largest
    /// texture side it takes. 0 and empty while unknown: a headless run has no device, and a driver may not tell
    /// its memory.
    public int GraphicsMemoryMB { get; set; }
    public string GraphicsDeviceName { get; set; } = "";
    public int MaxTextureSize { get; set; }

    public bool RunInBackground { get; set; }
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }
    public bool IsQuitting { get; private set; }

    int targetFrameRate = -1;

    /// Frames per second the host aims for; -1 means the platform default (60 here).
    public int TargetFrameRate
    {
        get => targetFrameRate;
        set
        {
            targetFrameRate = value;
            TargetFrameRateWrites++;
        }
    }

    /// How often the target frame rate was set, changed or not (a phone's display pays for each write).
    public int TargetFrameRateWrites { get; private set; }

    /// The refresh rate of the window's monitor; 60 without a window.
    public int DisplayRefreshRate { get; set; } = 60;

    public ThreadPriority BackgroundLoadingPriority { get; set; } = ThreadPriority.Normal;

    /// How the desktop opens an address (xdg-open); headless runs only record it.
    public Action<string>? UrlOpener { get; set; }

    public IReadOnlyList<string> OpenedUrls => openedUrls;

    public event Action<bool>? FocusChanged;
    public event Action<bool>? PauseChanged;
    public event Action? Quitting;
    public event Action? LowMemory;

    /// Asks the host to end the run after this frame.
    public void Quit()
    {
        if (IsQuitting) return;
        IsQuitting = true;
        engine.RequestQuit();
    }

    /// Opens absolute http, https and mailto addresses only; anything else is refused and logged.
    public bool OpenUrl(string? url)
    {
        if (!IsOpenable(url))
        {
            engine.Log.Warning($"OpenUrl refused: \"{url}\" is not an absolute http, https or mailto address.");
            return false;
        }
        openedUrls.Add(url!);
        try { UrlOpener?.Invoke(url!); }
        catch (Exception e) { engine.Log.Exception(e, "OpenUrl"); return false; }
        return true;
    }

    public static bool IsOpenable(string? url)
    {
        // A real address has its spaces escaped; a bare one could pass as a second argument to the opener.
        if (string.IsNullOrEmpty(url) || url.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))) return false;
        // A new mail without a recipient ("mailto:?subject=...") leaves the address to the player.
        if (url.StartsWith("mailto:?", StringComparison.OrdinalIgnoreCase)) return true;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return false;
        return (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeMailto)
               && !string.IsNullOrEmpty(uri.Host);
    }

    public void SetFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        SafeEvents.Raise(FocusChanged, focused, engine.Log, "focus changed");
        engine.Lifecycle.Broadcast(b => b.OnApplicationFocus(focused));
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        SafeEvents.Raise(PauseChanged, paused, engine.Log, "pause changed");
        engine.Lifecycle.Broadcast(b => b.OnApplicationPause(paused));
    }

    public void RaiseLowMemory()
    {
        SafeEvents.Raise(LowMemory, engine.Log, "low memory");
        engine.Lifecycle.Broadcast(b => b.OnLowMemory());
    }

    internal void RaiseQuitting()
    {
        IsQuitting = true;
        SafeEvents.Raise(Quitting, engine.Log, "quit");
        engine.Lifecycle.Broadcast(b => b.OnApplicationQuit());
    }
}
