using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.Ads;

/// One stadium object that shows texture ads: while enabled it receives the manager's texture for its key,
/// and puts it on its own renderer's material when it has one.
public sealed class TextureAdPlacement : Behaviour
{
    public string PlacementKey { get; set; } = "";
    public Texture2D? MainTexture { get; private set; }
    public bool IsReady => MainTexture is not null;

    /// Raised each time a texture arrives.
    public event Action<TextureAdPlacement>? Ready;

    protected internal override void OnEnable() => TextureAdManager.Current?.Register(this);

    protected internal override void Start() => TextureAdManager.Current?.Register(this);

    protected internal override void OnDisable() => TextureAdManager.Current?.Unregister(this);

    internal void Fill(Texture2D texture)
    {
        MainTexture = texture;
        if (GetComponent<Renderer>() is { } r) r.Material.MainTexture = texture;
        try { Ready?.Invoke(this); }
        catch (Exception e) { Engine.Log.Exception(e, "texture ad placement"); }
    }
}
