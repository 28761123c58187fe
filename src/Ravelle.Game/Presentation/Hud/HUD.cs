using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// The match's heads-up display. Until it is drawn it keeps what it was asked to show and draws one debug line
/// with the score, so that a watched match can be followed.
// STAND-IN: keeps what it is asked to show and draws only a debug score line; the drawn heads-up display replaces it.
public sealed class HUD : Behaviour, IMatchHud
{
    public bool IsReplayMode { get; private set; }
    public bool IsUndoButtonVisible { get; private set; }
    public bool IsShotTipShown { get; private set; }
    public string FloatingMessage { get; private set; } = "";

    Label? scoreLine;

    public string ScoreLine => scoreLine?.Text ?? "";

    /// Shows the delivery's speed; no readout yet.
    public void ShowDeliverySpeed() { }

    public void SetReplayMode(bool replaying)
    {
        IsReplayMode = replaying;
        // Asked at each switch: the cameras sit on the batsman, which the registry finds after this display wakes;
        // a batsman without them has none to switch.
        Globals.ReplayCams?.SetReplayMode(replaying);
    }

    public void SetUndoButtonVisible(bool visible) => IsUndoButtonVisible = visible;

    public void ShowShotTip() => IsShotTipShown = true;

    public void ShowFloatingMessage(string text) => FloatingMessage = text;

    public void HideFloatingMessage() => FloatingMessage = "";

    /// The debug line's template, which the content registers; a rig without it has no line.
    public const string ScoreLineTemplate = "Prefabs/HUDScoreLine";

    public void SetScoreLine(string text)
    {
        if (scoreLine is null && Globals.MainPanelObject is { } main && Templates.Exists(ScoreLineTemplate)
            && Templates.Instantiate(ScoreLineTemplate, main.Transform) is { } go)
        {
            go.Layer = main.Layer;
            scoreLine = go.GetComponent<Label>();
        }
        if (scoreLine is not null) scoreLine.Text = text;
    }
}
