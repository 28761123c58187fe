using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes;

/// What autoplay does while the tutorial overlay is up, before any screen below it: a message is tapped once it
/// can be, a step's control is pressed at its centre, and the batsman is moved to the mark a move step asks for.
/// A control that does not come up (the batting pad stays hidden while autoplay's computer bats) is waited for
/// a few seconds of frames; then the message is tapped, which ends the step as a person's tap on it would.
public static class TutorialRows
{
    /// Frames a step's control may take to come up (a screen still loading) before the message is tapped instead.
    public const int PatienceFrames = 180;

    sealed class State
    {
        public TutorialMessage? Moved;
        public TutorialMessage? Waiting;
        public int WaitingSince;
    }

    public static void Add()
    {
        var engine = Engine.Require();
        if (engine.FindSystem<State>() is not null) return;
        var state = new State();
        engine.SetSystem(state);
        AutoplayAnswerer.AddRowFirst(new AutoplayAnswerer.Row("Tutorial", UITutorial.IsShown, () => Button(state)));
    }

    static GameObject? Button(State state)
    {
        if (UITutorial.Instance is not { } overlay || overlay.ShownMessage is not { } m || overlay.IsClosing
            || overlay.MessageBox is not { ActiveSelf: true }) return null;
        switch (m.Interaction)
        {
            case TutorialInteraction.TapTarget:
                if (UITutorial.FindTarget(m.goToPoint) is { } target && AutoplayAnswerer.WhereToPress(target, out _, out _)) return target;
                if (!ReferenceEquals(state.Waiting, m))
                {
                    state.Waiting = m;
                    state.WaitingSince = Time.FrameCount;
                }
                return Time.FrameCount - state.WaitingSince < PatienceFrames ? null : MessageButton(overlay);
            case TutorialInteraction.SwipeBatsman:
                if (!ReferenceEquals(state.Moved, m) && Globals.Batsman is { } batsman)
                {
                    state.Moved = m;
                    var p = batsman.Transform.LocalPosition;
                    batsman.Transform.LocalPosition = p with { X = m.InteractionData.xPos };
                    BattingLinks.OnBatsmanMoved(batsman);
                    return null;
                }
                // A move the step did not take: the message ends it.
                return MessageButton(overlay);
            default:
                return overlay.IsTappable ? overlay.TapArea : null;
        }
    }

    static GameObject? MessageButton(UITutorial overlay) => overlay.MessageBox?.Transform.Find("Background")?.GameObject;
}
