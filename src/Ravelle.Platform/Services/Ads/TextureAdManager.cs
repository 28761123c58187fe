using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.Ads;

/// Texture advertisements on stadium objects (boards, sight screens): one manager per engine fills every
/// enabled placement with a generated texture once the network has a fill, and cycles them on request.
public sealed class TextureAdManager
{
    readonly Engine engine;
    readonly List<TextureAdPlacement> placements = new();
    int seed;
    bool requested;

    TextureAdManager(Engine engine, string appKey)
    {
        this.engine = engine;
        AppKey = appKey;
    }

    /// Makes the engine's manager (once) and asks the network for its fill.
    public static TextureAdManager Create(string appKey)
    {
        var m = Engine.Require().GetSystem(e => new TextureAdManager(e, appKey));
        m.Request();
        return m;
    }

    public static TextureAdManager? Current => Engine.Current?.FindSystem<TextureAdManager>();

    public string AppKey { get; }
    public bool IsReady { get; private set; }
    public bool HasFill { get; private set; }
    public bool IsPaused { get; private set; }
    public Camera? Camera { get; set; }

    /// Impression reports on or off (they go nowhere here; the switch is kept for the game's settings).
    public bool SenderEnabled { get; set; } = true;

    /// While off, no new fill is fetched and cycling keeps the textures as they are.
    public bool DownloaderEnabled { get; set; } = true;

    public event Action? Ready;

    public IReadOnlyList<TextureAdPlacement> Placements => placements;

    void Request()
    {
        if (requested || !DownloaderEnabled) return;
        requested = true;
        AdNetworks.For(engine).RequestFill(AdFormat.Texture, AppKey, new AdRequest.Builder().Build(), (fill, _) =>
        {
            IsReady = true;
            HasFill = fill is not null;
            seed = fill?.ArtSeed ?? 0;
            if (HasFill) foreach (var p in placements.ToArray()) FillPlacement(p);
            try { Ready?.Invoke(); }
            catch (Exception e) { engine.Log.Exception(e, "texture ads ready"); }
        });
    }

    public void Pause() => IsPaused = true;
    public void Resume() => IsPaused = false;

    /// New pictures on every placement.
    public void CycleTextures()
    {
        if (IsPaused || !HasFill || !DownloaderEnabled) return;
        seed = engine.Random.Range(1, int.MaxValue);
        foreach (var p in placements.ToArray()) FillPlacement(p);
    }

    internal void Register(TextureAdPlacement p)
    {
        if (!placements.Contains(p)) placements.Add(p);
        if (HasFill) FillPlacement(p);
    }

    internal void Unregister(TextureAdPlacement p) => placements.Remove(p);

    void FillPlacement(TextureAdPlacement p)
    {
        // A stable hash: string.GetHashCode differs between runs.
        var h = 2166136261u;
        foreach (var c in p.PlacementKey) h = (h ^ c) * 16777619u;
        var s = seed ^ (int)(h & 0x7FFFFFFF);
        p.Fill(AdArt.Make(256, 64, s, new Color((s & 0xFF) / 255f, ((s >> 8) & 0xFF) / 255f, 0.5f), "TextureAd " + p.PlacementKey));
    }
}
