using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Play;

/// After the first innings of a limited-overs match: the two sides, what the side that batted scored and what the
/// other needs, and continue, statistics and undo. The button a player most likely wants next pulses: undo after a
/// last ball that went badly for the player, else continue.
public sealed class EndOfInningsScreen : InningsEndScreen<EndOfInningsScreen>
{
    public const string SceneName = "EndOfInningsScreen";
    public const float PulseScale = 1.05f;
    public const float PulseSeconds = 0.5f;
    public const float PulseDelay = 0.5f;

    public static EndOfInningsScreen? Instance => ScreenOpener<EndOfInningsScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<EndOfInningsScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<EndOfInningsScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<EndOfInningsScreen>.IsOpen();

    // ---- the scene's objects ----
    public Label? titleLabel { get; set; }
    public Label? scoredLabel { get; set; }
    public Label? targetLabel { get; set; }

    protected override string SceneNameOf => SceneName;

    public override void Refresh()
    {
        if (StatsService.Get()?.GetCurrentLOMatchStats() is not { } lo) return;
        if (titleLabel is not null) titleLabel.Text = GetTitle(lo);
        var playerBatted = lo.IsPlayerBatting();
        var side = playerBatted ? "You" : lo.GetOpponent();
        var other = playerBatted ? lo.GetOpponent() + " needs" : "You need";
        if (scoredLabel is not null)
            scoredLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} scored\n[000000]{1}[-] in {2} overs", side,
                lo.GetCurrentInningsScoreText(false, false), lo.GetCurrentInningsOversText());
        if (targetLabel is not null)
            targetLabel.Text = string.Format(CultureInfo.InvariantCulture, "{0} [000000]{1}[-] runs in {2} overs", other,
                lo.GetCurrentInningsStats().GetRuns() + 1, lo.GetMaxOvers());
        SetEnabled(btnUndoDelivery, HoldsSomething(lo.GetUndoRecord()));
        PulseButton(HighlightNextStep(lo) ? btnUndoDelivery : btnContinue, btnContinue, btnUndoDelivery);
    }

    /// "{player's country} vs {opponent's country}"; a player who chose no country plays for "US" and is named so.
    public static string GetTitle(LOMatchStats lo)
    {
        var countries = CountryNames.Get().Database;
        var player = countries.GetSelectedCountryName();
        if (player.Length == 0) player = countries.GetCountryName(Frame.Progress.PlayerProgressService.Get()?.GetSelectedCountryCode());
        return player + " vs " + countries.GetCountryName(lo.GetOpponent());
    }

    public static bool HoldsSomething(ScoreTally record) => record.HasContent();

    /// True for the undo: a dot or a wicket when the player batted, a four or a six against the player.
    public static bool HighlightNextStep(LOMatchStats lo)
    {
        var r = lo.GetUndoRecord().Runs;
        return lo.PlayerBatsFirst() ? r == 0 : r > 3;
    }

    public static void SetEnabled(GameObject? button, bool on)
    {
        if (button?.GetComponent<Button>() is { } b) b.IsEnabled = on;
    }

    /// Stops both buttons' pulse, then pulses the chosen one's first child after a moment, in real time (the
    /// screens stand over a stopped game).
    public static void PulseButton(GameObject? chosen, GameObject? first, GameObject? second)
    {
        StopPulse(first);
        StopPulse(second);
        if (chosen is null || chosen.Transform.ChildCount == 0) return;
        var target = chosen.Transform.GetChild(0).GameObject;
        target.Transform.LocalScale = Vector3.One;
        var tween = TweenScale.Begin(target, PulseSeconds, new Vector3(PulseScale));
        tween.From = Vector3.One;
        tween.Method = TweenMethod.EaseInOut;
        tween.Style = TweenStyle.PingPong;
        tween.Delay = PulseDelay;
        tween.IgnoreTimeScale = true;
        tween.ResetToBeginning();
        tween.Enabled = true;
    }

    /// Whether the button's first child pulses.
    public static bool IsPulsing(GameObject? button) =>
        button is { Transform.ChildCount: > 0 } && button.Transform.GetChild(0).GameObject.GetComponent<TweenScale>() is { Enabled: true };

    static void StopPulse(GameObject? button)
    {
        if (button is null || button.Transform.ChildCount == 0) return;
        if (button.Transform.GetChild(0).GameObject.GetComponent<TweenScale>() is not { } tween) return;
        tween.ResetToBeginning();
        tween.Enabled = false;
    }

    public void OnBtnContinue()
    {
        Hide();
        Globals.Match?.StartSecondInnings();
        SoundList.PlayButtonClick();
    }
}
