using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens;

/// Sells a high-score innings a start of 50 to 1000 runs already scored, for coins (then a cooldown) or diamonds.
/// Each size unlocks once the player has reached it a set number of times in earlier innings; the largest unlocked
/// one is offered first. The game waits at time scale 0 while it is up.
public sealed class HeadStartScreen : BaseScreen
{
    public const string SceneName = "HeadStartScreen";
    public const string Reason = "HeadStart";
    public const string Title = "Head Start";
    public const string AbortText = "Current score has become more than max allowed. Aborting Head Start.";
    public const string FallbackData = "15,300,450,1";
    public static readonly int[] Sizes = { 50, 100, 200, 500, 1000 };

    /// One size's settings: the coin factor (of a match's base coins), the deliveries it counts as faced, the
    /// diamond price and the times the size must have been reached before.
    public readonly record struct Data(float CoinFactor, int Deliveries, int Diamonds, int TimesNeeded);

    public static HeadStartScreen? Instance => ScreenOpener<HeadStartScreen>.Instance;

    /// Opened from the batting display's head-start button.
    public static void Open(GameObject? previous) => ScreenOpener<HeadStartScreen>.Open(SceneName, previous);

    public static void Preload() => ScreenOpener<HeadStartScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<HeadStartScreen>.IsOpen();

    // ---- the scene's objects ----
    public Label? offerLabel { get; set; }
    public Label? coinCostLabel { get; set; }
    public Label? diamondCostLabel { get; set; }
    /// Its parent is the cooldown row.
    public Label? cooldownLabel { get; set; }
    public Label? lockedLabel { get; set; }
    public Label? optionLabel50 { get; set; }
    public Label? optionLabel100 { get; set; }
    public Label? optionLabel200 { get; set; }
    public Label? optionLabel500 { get; set; }
    public Label? optionLabel1000 { get; set; }
    /// The size boxes, named "chk" and their runs.
    public List<Toggle> optionBoxes { get; } = new();
    public GameObject? btnClose { get; set; }

    float savedTimeScale = 1f;
    int selectedRuns;
    int headStartDeliveries;
    BoostPurchase? purchase;

    public BoostPurchase Purchase => purchase ??= new BoostPurchase(new BoostPurchase.Boost(this, Reason, Title, Apply, Refresh,
        () => IBoostOffers.Get()?.GetHeadStartCoinCooldownLeft() ?? 0, () => IBoostOffers.Get()?.MarkHeadStartCoinUse(), CheckAllowed));

    public int CoinCost => Purchase.CoinCost;
    public int DiamondCost => Purchase.DiamondCost;
    public int SelectedRuns => selectedRuns;
    public int HeadStartDeliveries => headStartDeliveries;

    // ---- the settings ----

    static string Key(int runs) => "HeadStart.Data." + runs.ToString(CultureInfo.InvariantCulture);

    /// "HeadStart.Data.{runs}": four comma-separated fields. A text short of them (or one that does not read)
    /// falls back to "15,300,450,1", reported when `report` is set.
    public static Data ReadData(int runs, JsonNode? root = null, bool report = true)
    {
        if (Parse(AppSettingsService.GetString(Key(runs), "", root)) is { } data) return data;
        if (report) GameUtils.LogException("AppSettings does not define " + Key(runs), false);
        return Parse(FallbackData)!.Value;
    }

    static Data? Parse(string text)
    {
        var f = text.Split(',');
        if (f.Length < 4) return null;
        if (!SettingsText.TryParseFloat(f[0].Trim(), out var factor) || !SettingsText.TryParseInt(f[1].Trim(), out var deliveries)
            || !SettingsText.TryParseInt(f[2].Trim(), out var diamonds) || !SettingsText.TryParseInt(f[3].Trim(), out var times))
            return null;
        return new Data(factor, deliveries, diamonds, times);
    }

    /// The times a size must have been reached before it unlocks.
    public static int GetUnlockCount(int runs, JsonNode? root = null) => ReadData(runs, root, false).TimesNeeded;

    /// The fifties the 50-run head start needs; the services hub offers a head start at all only from there.
    public static int GetUnlockCountFor50(JsonNode? root = null) => GetUnlockCount(50, root);

    /// The player's innings of at least `runs`, for the five sizes; null for any other.
    static int? ReachedCount(int runs)
    {
        var stats = StatsService.Get();
        return runs switch
        {
            50 => stats?.GetTotal50s() ?? 0,
            100 => stats?.GetTotal100s() ?? 0,
            200 => stats?.GetTotal200s() ?? 0,
            500 => stats?.GetTotal500s() ?? 0,
            1000 => stats?.GetTotal1000s() ?? 0,
            _ => null,
        };
    }

    public static int GetUnlockTimesLeft(int runs)
    {
        if (ReachedCount(runs) is not { } reached)
        {
            GameUtils.LogException("HeadStartScreen.RunsUnlocked: unknown nRuns: " + runs.ToString(CultureInfo.InvariantCulture), false);
            return 3;
        }
        return ReadData(runs).TimesNeeded - reached;
    }

    public static bool IsOptionUnlocked(int runs) => GetUnlockTimesLeft(runs) <= 0;

    /// A box's size: its name without "chk"; 0 when the rest is no number.
    public static int SizeOf(Toggle box) =>
        box.GameObject.Name.StartsWith("chk", StringComparison.Ordinal)
        && int.TryParse(box.GameObject.Name.AsSpan(3), NumberStyles.None, CultureInfo.InvariantCulture, out var runs) ? runs : 0;

    // ---- the screen ----

    protected override void Setup()
    {
        screenName = "HeadStartScreen";
        ScreenOpener<HeadStartScreen>.Register(this);
        base.Setup();
        ScreenOpener<HeadStartScreen>.ShowIfPending(this);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        GameUtils.StartActivityIndicator();
        SelectDefaultOption();
        Refresh();
        RefreshOptionLabels();
        savedTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        GameUtils.StopActivityIndicator();
    }

    public override void Hide()
    {
        base.Hide();
        CancelInvoke();
        purchase?.StopTimer();
    }

    /// The largest unlocked size, else the first box.
    public void SelectDefaultOption()
    {
        if (optionBoxes.Count == 0) return;
        var chosen = optionBoxes[0];
        for (var i = optionBoxes.Count - 1; i >= 0; i--)
        {
            if (!IsOptionUnlocked(SizeOf(optionBoxes[i]))) continue;
            chosen = optionBoxes[i];
            break;
        }
        selectedRuns = SizeOf(chosen);
        chosen.Set(true, false);
    }

    public void Refresh()
    {
        var data = ReadData(selectedRuns);
        headStartDeliveries = data.Deliveries;
        Purchase.DiamondCost = data.Diamonds;
        var left = GetUnlockTimesLeft(selectedRuns);
        var unlocked = left <= 0;
        if (unlocked)
        {
            var baseCoins = 0;
            StatsService.Get()?.GetBaseMatchRewards(out baseCoins, out _);
            Purchase.CoinCost = (int)(data.CoinFactor * baseCoins);
            if (offerLabel is not null)
                offerLabel.Text = string.Format(CultureInfo.InvariantCulture, "Take a {0} run head start.\nSpend:", selectedRuns);
            if (coinCostLabel is not null) coinCostLabel.Text = Purchase.CoinCost.ToString(CultureInfo.InvariantCulture);
            if (diamondCostLabel is not null) diamondCostLabel.Text = Purchase.DiamondCost.ToString(CultureInfo.InvariantCulture);
            Purchase.CooldownLabel = cooldownLabel;
            Purchase.RefreshCooldownRow();
        }
        else if (lockedLabel is not null)
            lockedLabel.Text = string.Format(CultureInfo.InvariantCulture, "Becomes available after you reach {0} runs, {1} time{3}. {2} left.",
                selectedRuns, data.TimesNeeded, left, data.TimesNeeded > 1 ? "s" : "");
        lockedLabel?.GameObject.SetActive(!unlocked);
        offerLabel?.Transform.Parent?.Parent?.GameObject.SetActive(unlocked);
    }

    /// Each size's label shows the deliveries it counts as faced.
    public void RefreshOptionLabels()
    {
        var labels = new[] { optionLabel50, optionLabel100, optionLabel200, optionLabel500, optionLabel1000 };
        for (var i = 0; i < Sizes.Length; i++)
            if (labels[i] is { } label) label.Text = ReadData(Sizes[i]).Deliveries.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateTimeLeftUI() => Purchase.UpdateTimeLeftUI();

    /// The size boxes' change: only a box turning on chooses its size.
    public void OnChkRuns()
    {
        if (Toggle.Current is not { Value: true } box) return;
        SoundList.PlayButtonClick();
        selectedRuns = SizeOf(box);
        Refresh();
    }

    // ---- buying ----

    /// The innings may have passed the runs a head start is for since the screen opened: then nothing is sold.
    public bool CheckAllowed()
    {
        if (IBoostOffers.Get()?.IsHeadStartActive() ?? false) return true;
        DialogService.Get().ShowMessage(Title, AbortText, MessageBoxType.Ok);
        OnBtnClose();
        return false;
    }

    public void OnBtnSpendCoins() => Purchase.SpendCoins();

    public void OnBtnSpendDiamonds() => Purchase.SpendDiamonds();

    public void BuyWithDiamonds() => Purchase.BuyWithDiamonds();

    public void PayRestWithDiamonds() => Purchase.PayRestWithDiamonds();

    void Apply(bool usingCoins)
    {
        Globals.Match?.ApplyHeadStart(selectedRuns, headStartDeliveries);
        TimerService.SetTimeScale(savedTimeScale);
        Hide();
        GameUtils.LogEvent(Reason, selectedRuns.ToString(CultureInfo.InvariantCulture), "bUsingCoins:" + (usingCoins ? "True" : "False"), 0);
    }

    public void OnBtnClose()
    {
        TimerService.SetTimeScale(savedTimeScale);
        Hide();
        SoundList.PlayButtonClick();
    }
}
