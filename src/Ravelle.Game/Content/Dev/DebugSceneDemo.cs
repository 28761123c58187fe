using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Debug;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Dev;

/// In an unattended run (--autoplay) the debug scene works its own tools, so its screenshots show them: the
/// console opens, the ball is pushed in slow motion, the bodies are reset and the quality level changes.
public sealed class DebugSceneDemo : Behaviour
{
    public AddForce? Pusher { get; set; }

    protected override void Start() => StartRoutine(Demo());

    System.Collections.IEnumerator Demo()
    {
        yield return Wait.RealSeconds(1f);
        if (debugConsole.instance is { label: { } label } console)
        {
            if (!label.GameObject.ActiveSelf) console.OnBtnConsole();
            console.AddWarning("A warning line, in yellow, cut to sixty characters if it is longer than that");
        }
        yield return Wait.RealSeconds(1f);
        Time.TimeScale = 0.1f;
        Pusher?.Impulse();
        yield return Wait.RealSeconds(4f);
        Time.TimeScale = 1f;
        yield return Wait.RealSeconds(2f);
        Pusher?.ResetBodies();
        QualitySettings.Current.SetLevel(5);
        Log.Info("Bodies reset; quality level " + QualitySettings.Current.LevelName);
    }
}
