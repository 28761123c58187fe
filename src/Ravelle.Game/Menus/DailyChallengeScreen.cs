/*
 * Shows the active daily challenges and lets the player collect the coins waiting from them.
 * Opening goes through ScreenOpener, with which Setup registers the screen before asking it to
 * show a pending one. Refresh rebuilds the whole view from DailyChallengeService, on showing and
 * after a collection. It also starts the countdown, which reschedules itself until Hide cancels
 * it.
 */
using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The daily challenges: a row for each active challenge with its text and its reward or done mark, the time
/// left in the period (rewritten each second), and while coins of done challenges wait, their panel and Collect.
public sealed class DailyChallengeScreen : BaseScreen
{
    public const string SceneName = "DailyChallengeScreen";
    public const string EngagementKey = "DailyChallengeRewardClaim";

    // Set where the scene is authored. The pending label's third ancestor is the pending panel.
    public Label? timeLeftLabel;
    public Label? pendingCoinsLabel;
    /// <summary>
    /// The number of authored rows is the most challenges the screen can show.
    /// </summary>
    public List<DailyChallengeItem> rows { get; } = new();

    public static DailyChallengeScreen? Instance => ScreenOpener<DailyChallengeScreen>.Instance;

    public static void Open(GameObject? previous) => ScreenOpener<DailyChallengeScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<DailyChallengeScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<DailyChallengeScreen>.IsOpen();

    /// <summary>
    /// Null when the label or one of these ancestors is missing; Refresh then leaves the panel
    /// alone.
    /// </summary>
    GameObject? PendingPanel => pendingCoinsLabel?.Transform.Parent?.Parent?.Parent?.GameObject;

    protected override void Setup()
    {
        screenName = SceneName;
        ScreenOpener<DailyChallengeScreen>.Register(this);
        base.Setup();
        ScreenOpener<DailyChallengeScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        GameUtils.StartActivityIndicator();
        Refresh();
        GameUtils.StopActivityIndicator();
    }

    public override void Hide()
    {
        base.Hide();
        // Without this the countdown would go on rescheduling itself after the screen is hidden.
        CancelInvoke();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        // The back key does the same as the close button, click sound included.
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public void OnBtnClose()
    {
        Hide();
        SoundList.PlayButtonClick();
    }

    public void OnBtnCollect()
    {
        DailyChallengeService.Get()?.CollectPendingCoins();
        SoundList.PlayCoinsReceived(1f);
        // Reads the service again after the collection, so the pending panel follows the new
        // amount.
        Refresh();
        RateMeService.Get()?.AddEngagementPoints(EngagementKey);
    }

    public void Refresh()
    {
        // Rows start switched off and a filled one switches itself on: with 5 rows and 3
        // challenges the last 2 stay hidden.
        foreach (var row in rows) row.GameObject.SetActive(false);
        var service = DailyChallengeService.Get();
        var i = 0;
        foreach (var challenge in service?.GetActiveChallenges() ?? [])
        {
            if (i >= rows.Count)
            {
                // Surplus challenges are logged and left out, while the rows already filled stay.
                GameUtils.LogException("More active daily challenges than that supported by UI", false);
                break;
            }
            rows[i++].Refresh(challenge);
        }
        // Without a service this counts as all done, so no countdown starts and the time label is
        // hidden.
        var allDone = service?.AreAllCompleted(out _) ?? true;
        if (!allDone) UpdateTimeLeftUI();
        timeLeftLabel?.GameObject.SetActive(!allDone);
        var pending = service?.GetPendingCoins() ?? 0;
        if (pending > 0 && pendingCoinsLabel is not null)
        {
            pendingCoinsLabel.Text = pending.ToString(CultureInfo.InvariantCulture);
            // The tables are laid out from the inside outwards: the coin text's own first, then,
            // once the panel is switched on or off, the two around it.
            pendingCoinsLabel.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        }
        if (PendingPanel is { } panel)
        {
            panel.SetActive(pending > 0);
            var above = panel.Transform.Parent;
            above?.GameObject.GetComponent<Table>()?.Reposition();
            above?.Parent?.GameObject.GetComponent<Table>()?.Reposition();
        }
    }

    public void UpdateTimeLeftUI()
    {
        // Invoke fires once, so each run books the next, even without a label. Without a service
        // the time left is written as 0 seconds.
        Invoke(nameof(UpdateTimeLeftUI), 1f);
        if (timeLeftLabel is not null)
            timeLeftLabel.Text = "Time left: " + GameUtils.FormatDuration(DailyChallengeService.Get()?.GetSecondsLeft() ?? 0, true, false, 3);
    }
}
