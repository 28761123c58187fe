using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// The batting timing hint. So far only its verdict: after the player's Strike a card over the field says how the
/// stroke was timed ("Early", "Good", "Perfect", "Late"), big enough to read at once, for a moment.
// STAND-IN: shows only the verdict card after every Strike of the player (no early and perfect zones, no rules for
// when the hint shows); the drawn timing hint replaces it.
public sealed class TimingHint : Behaviour, IMatchTimingHint
{
    /// The verdict card's template, which the content registers; without it nothing shows.
    public const string VerdictTemplate = "Prefabs/TimingVerdict";
    /// The card's label, under its root.
    public const string VerdictLabelName = "lblVerdict";
    public const float VerdictSeconds = 1.5f;

    GameObject? card;
    Label? label;
    float shownFor = -1f;

    public static TimingHint? Get() => Services.Find<TimingHint>();

    /// The verdict now on the card; empty while it is hidden.
    public string VerdictText => card is { ActiveSelf: true } && label is not null ? label.Text : "";

    public Color VerdictColour => label?.Color ?? Color.Clear;

    protected override void Awake() => IMatchTimingHint.Register(this);

    public void RefreshForDelivery() { }

    public void RefreshForShot() { }

    /// The stroke's timing verdict, from the batsman's judgement of the Strike.
    public void ShowVerdict()
    {
        if (Globals.Batsman is not { } batsman || !MakeCard()) return;
        var verdict = TimingVerdict.Of(batsman);
        label!.Text = TimingVerdict.Describe(verdict, batsman.LastDelay);
        label.Color = ColourOf(verdict);
        card!.SetActive(true);
        shownFor = 0f;
    }

    // Gold for perfect, Sky for in time, Amber for a miss by timing, the body text for a leave.
    static Color ColourOf(StrokeVerdict verdict) => Hex(verdict switch
    {
        StrokeVerdict.Perfect => "F2B731",
        StrokeVerdict.Good => "4FB3E8",
        StrokeVerdict.Leave => "F5F7FA",
        _ => "F28C28",
    });

    static Color Hex(string hex) => Color.TryParseHex(hex, out var c) ? c : Color.White;

    bool MakeCard()
    {
        if (card) return label is not null;
        if (Globals.MainPanelObject is not { } main || !Templates.Exists(VerdictTemplate)
            || Templates.Instantiate(VerdictTemplate, main.Transform) is not { } go) return false;
        go.Layer = main.Layer;
        foreach (var t in go.GetComponentsInChildren<Transform>(includeInactive: true)) t.GameObject.Layer = main.Layer;
        card = go;
        label = go.Transform.Find(VerdictLabelName)?.GameObject.GetComponent<Label>();
        return label is not null;
    }

    // Real time, so that a slow-motion stroke does not hold the card.
    protected override void Update()
    {
        if (shownFor < 0f) return;
        shownFor += Time.UnscaledDeltaTime;
        if (shownFor < VerdictSeconds) return;
        shownFor = -1f;
        card?.SetActive(false);
    }
}
