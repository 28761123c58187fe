using Ravelle.Platform.Animation;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Hud;

/// A gesture hint's animation that keeps moving while the game is paused: at time scale 0 its states advance by
/// the real frame time.
public sealed class TouchGesture : Behaviour
{
    public Animation? anim { get; private set; }

    protected override void Awake() => anim = GameObject.GetComponentInChildren<Animation>(includeInactive: true);

    /// Back to the default clip's first pose, when it has one, then the named animation from its start.
    public void Play(string name)
    {
        if (anim is null) return;
        anim.Clip?.SampleAnimation(anim.GameObject, 0f);
        anim.Stop();
        anim.Play(name);
    }

    protected override void Update()
    {
        if (anim is null || Time.TimeScale != 0f) return;
        foreach (var state in anim) state.Time += Time.UnscaledDeltaTime;
        anim.Sample();
    }
}
