using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Startup;

/// The loading overlay on the root of its template: hidden until shown, kept across scene changes. Showing it
/// draws its camera at once, so the overlay reaches the screen before a main thread that then blocks.
public sealed class LoadingIndicator : Behaviour
{
    public const string TemplatePath = "Prefabs/LoadingIndicator";

    Camera? overlayCamera;

    public static LoadingIndicator? Get() => Services.Find<LoadingIndicator>();

    /// Makes the overlay from its template unless one exists.
    public static void Create()
    {
        try
        {
            if (Get() is not null) return;
            if (Templates.Instantiate(TemplatePath) is { } go) GameObject.DontDestroyOnLoad(go);
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(LoadingIndicator) + ".Create");
        }
    }

    public static void Show()
    {
        if (Get() is not { } indicator) return;
        indicator.GameObject.SetActive(true);
        indicator.overlayCamera?.Render();
    }

    public static void Hide() => Get()?.GameObject.SetActive(false);

    public static bool IsShown() => Get() is { GameObject.ActiveSelf: true };

    public Camera? OverlayCamera => overlayCamera;

    protected override void Awake()
    {
        Engine.Services.Register(this);
        overlayCamera = GetComponentInChildren<Camera>(includeInactive: true);
        GameObject.SetActive(false);
    }
}
