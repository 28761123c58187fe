using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.CutScenes;

/// The match scene's full-screen fade. Until the drawn fade exists it only keeps time: a fade ends after its
/// seconds of real time, so a paused game (time scale 0) still fades.
// STAND-IN: keeps the fade's time and alpha without drawing it; the drawn fade replaces it.
public sealed class FadeEffect : Behaviour, IMatchFade
{
    IMatchFade.Observer? observer;
    float remaining = -1f;
    bool fadingOut;

    public void SetObserver(IMatchFade.Observer? o) => observer = o;

    public bool IsFading() => remaining >= 0f;

    /// 1 once faded out, 0 once faded in.
    public float Alpha { get; private set; }

    public void FadeOut(float seconds) => Begin(seconds, true);

    public void FadeIn(float seconds) => Begin(seconds, false);

    void Begin(float seconds, bool outwards)
    {
        remaining = Math.Max(0f, seconds);
        fadingOut = outwards;
    }

    /// Stops a running fade without telling anyone and clears the screen.
    public void Reset()
    {
        remaining = -1f;
        Alpha = 0f;
    }

    protected override void Update()
    {
        if (remaining < 0f) return;
        remaining -= Time.UnscaledDeltaTime;
        if (remaining > 0f) return;
        remaining = -1f;
        Alpha = fadingOut ? 1f : 0f;
        if (fadingOut) observer?.FadeOutComplete();
        else observer?.FadeInComplete();
    }
}
