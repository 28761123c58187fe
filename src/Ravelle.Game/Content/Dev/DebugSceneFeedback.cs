using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Dev;

/// The debug scene's "Feedback" button: the feedback mail, as a player would send it.
public sealed class DebugSceneFeedback : Behaviour
{
    public void OnBtnFeedback() => GameUtils.SendFeedbackEmail("debugScene", "Sent from the debug scene.");
}
