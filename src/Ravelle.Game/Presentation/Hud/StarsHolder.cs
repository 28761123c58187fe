using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// A row of stars for an achievement's stages: each star pops in by its scale and alpha tweens.
public sealed class StarsHolder : Behaviour
{
    /// The stars in display order, set by the scene.
    public List<GameObject> goStars { get; } = new();
    public List<TweenScale?> tsStars { get; private set; } = new();
    public List<TweenAlpha?> taStars { get; private set; } = new();

    /// Each star's scale and alpha tween, in order.
    public void Init()
    {
        tsStars = new List<TweenScale?>(goStars.Count);
        taStars = new List<TweenAlpha?>(goStars.Count);
        foreach (var star in goStars)
        {
            tsStars.Add(star.GetComponent<TweenScale>());
            taStars.Add(star.GetComponent<TweenAlpha>());
        }
    }

    /// The earned stars before the last show at once, the last earned one animates in, the rest stay at their
    /// start.
    public void ActivateNotifier(int nStars)
    {
        GameObject.SetActive(true);
        for (var i = 0; i < tsStars.Count; i++)
        {
            var scale = tsStars[i];
            var alpha = i < taStars.Count ? taStars[i] : null;
            scale?.ResetToBeginning();
            alpha?.ResetToBeginning();
            if (i < nStars - 1)
            {
                scale?.Sample(1f, true);
                alpha?.Sample(1f, true);
            }
            else
            {
                if (scale is not null) scale.Enabled = i < nStars;
                if (alpha is not null) alpha.Enabled = i < nStars;
            }
        }
    }

    /// The stars from `nStars` on take the first star's colour with the given alpha; the earned ones keep theirs.
    public void InitAchievement(int nStars, float startAlphaOnDisable)
    {
        var colour = goStars.Count > 0 ? goStars[0].GetComponent<Widget>()?.Color : null;
        GameObject.SetActive(true);
        if (colour is not { } c) return;
        for (var i = nStars; i < goStars.Count; i++)
            if (goStars[i].GetComponent<Widget>() is { } w) w.Color = c with { A = startAlphaOnDisable };
    }
}
