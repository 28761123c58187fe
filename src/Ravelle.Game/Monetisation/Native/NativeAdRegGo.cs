using Ravelle.Platform.Core;

namespace Ravelle.Game.Monetisation.Native;

/// The invisible click mirrors of a view's parts that the video network's native ads are registered with, and
/// the mirror root that holds them.
public sealed class NativeAdRegGo : Behaviour
{
    public GameObject? goIcon;
    public GameObject? goCover;
    public GameObject? goAdChoices;
    public GameObject? goTitle;
    public GameObject? goBody;
    public GameObject? goCTA;
    public GameObject? goRoot;

    /// The mirror root of a view's area, when it has one (inactive ones too: a root an earlier ad left is used
    /// again rather than piling up).
    public static NativeAdRegGo? FindIn(GameObject? area) => area?.GetComponentInChildren<NativeAdRegGo>(includeInactive: true);

    public IEnumerable<GameObject> Mirrors()
    {
        foreach (var go in new[] { goIcon, goCover, goAdChoices, goTitle, goBody, goCTA })
            if (go is not null && IsAlive(go)) yield return go;
    }

    /// Every mirror that is there, then the root.
    public void Deactivate()
    {
        foreach (var go in Mirrors()) go.SetActive(false);
        if (goRoot is not null && IsAlive(goRoot)) goRoot.SetActive(false);
    }

    public void Activate()
    {
        if (goRoot is not null && IsAlive(goRoot)) goRoot.SetActive(true);
        foreach (var go in Mirrors()) go.SetActive(true);
    }

    /// Where a press on any mirror goes (the ad the mirrors stand for now).
    public void SetClickTarget(Action? click)
    {
        foreach (var go in Mirrors())
            if (go.GetComponent<NativeAdClickMirror>() is { } mirror) mirror.Clicked = click;
    }
}
