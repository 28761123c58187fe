/*
 * Sells and grants stamina over a stopped game. Show keeps the running time scale, stops time,
 * rolls once for the ad offer, draws the prices and then subscribes to ads and the meter; Hide
 * undoes this. A diamond tap goes through BuyRefill, which either pays at once in
 * RefillWithDiamonds or opens the diamonds dialog, whose OnResourcesBought comes back to the same
 * method with the choice kept in percentRefillChosen. A viewed ad goes through GrantForAd, which
 * asks for the next one while the meter is short.
 */
using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Offers;

/// What the two stamina screens share: the time the meter needs to fill by itself, a full and a partial refill
/// for diamonds priced from that time, and stamina for reward ads (a chain of them until the meter is full). The
/// screen stops play while it shows and refreshes on every change of the balance.
public abstract class StaminaBaseScreen : BaseScreenWithRewardedAd, INeedMoreDiamondsDialog.Observer, EnergyService.Observer
{
    // ---- the scene's objects ----
    public Label? lblRefillTime { get; set; }
    public Label? lblFullRefillCost { get; set; }
    public Label? lblPercentRefillCost { get; set; }
    /// Each of these two carries a child label "lbl%".
    public GameObject? btnVideo { get; set; }
    public GameObject? btnFullRefill { get; set; }
    public GameObject? btnPercentRefill { get; set; }
    public ProgressBar? staminaBar { get; set; }

    float keptTimeScale = 1f;
    /// <summary>
    /// The refill tapped last. It has to outlive the tap, as RefillWithDiamonds may run later,
    /// after diamonds were bought in the dialog.
    /// </summary>
    bool percentRefillChosen;
    /// <summary>
    /// Rolled once in Show and not in UpdateUI, so the video button does not come and go with
    /// balance updates.
    /// </summary>
    bool adOfferRolled = true;

    public float KeptTimeScale => keptTimeScale;

    // ---- prices and worths ----

    /// The diamonds for `percent` of the time to a full meter, and that time in `seconds`.
    public static int GetRefillCost(out int seconds, int percent)
    {
        var toFull = EnergyService.Get()?.GetSecondsToFull() ?? 0;
        // Cut to whole seconds: 20 percent of 1000 seconds gives 200, 20 percent of 4 gives 0 and
        // costs nothing.
        seconds = (int)(percent * toFull / 100f);
        // A meter above its capacity has a negative time to full: nothing to buy (a negative power is NaN).
        if (seconds <= 0) return 0;
        // A fraction is rounded up, so a product above 0 costs at least 1 diamond: a multiplier of
        // 1.5 on a worth of 3 makes 4.5 and a price of 5.
        return (int)MathF.Ceiling(AppSettingsService.GetFloat("Energy.SecsToDiamondsMultiplier", 3f) * UpgradesService.ResourcesToDiamonds(seconds, 0, 0));
    }

    public static int GetRefillPercent() => AppSettingsService.GetInt("Energy.RefillPercent", 20);

    public static float GetAdViewSecondsMultiplier() => AppSettingsService.GetFloat("Energy.AdViewSecsGainedMultiplier", 2f);

    /// The refill seconds one ad worth `diamonds` buys; none while the settings price a second at nothing.
    public static int GetAdSeconds(float diamonds)
    {
        var perSecond = UpgradesService.GetDiamondsPerSecond();
        return perSecond > 0f ? (int)MathF.Floor(diamonds / perSecond) : 0;
    }

    public static float GetVideoDiamonds() => AppSettingsService.GetFloat("RewardVideo.Diamonds", 2f);

    public static float GetInterstitialDiamonds() => AppSettingsService.GetFloat("RewardInterstitial.Diamonds", 1f);

    /// The share of a full meter that a video and a viewed interstitial refill.
    public static void GetAdRefillPercents(out int video, out int interstitial)
    {
        var energy = EnergyService.Get();
        var fullSeconds = (float)(energy?.GetCapacity() ?? 0) * (energy?.GetSecondsPerEnergy() ?? 0);
        video = interstitial = 0;
        if (fullSeconds <= 0f) return;
        var multiplier = GetAdViewSecondsMultiplier();
        // With 6000 seconds for the whole meter, an ad worth 300 seconds and a multiplier of 2,
        // this is 2 × 30000 / 6000 = 10 percent. The fraction is cut off and nothing caps the
        // result at 100. GrantForAd uses the same multiplier and seconds; change both together, or
        // the button promises something else than the ad gives.
        video = (int)(multiplier * (GetAdSeconds(GetVideoDiamonds()) * 100f) / fullSeconds);
        interstitial = (int)(multiplier * (GetAdSeconds(GetInterstitialDiamonds()) * 100f) / fullSeconds);
    }

    // ---- showing ----

    public override void Show(GameObject? previous)
    {
        AdsService.Get()?.PreloadAds();
        base.Show(previous);
        // Has to be read before time is stopped; afterwards it would be 0 and Hide would leave
        // play standing.
        keptTimeScale = Time.TimeScale;
        TimerService.SetTimeScale(0f);
        adOfferRolled = GameUtils.RollChance(AdsService.Get()?.GetRewardedAdProb() ?? 0f);
        UpdateUI();
        AdsService.Get()?.AddObserver(this);
        EnergyService.Get()?.AddObserver(this);
    }

    public override void Hide()
    {
        // At creation nothing was kept yet.
        if (!IsHidingAtCreation()) TimerService.SetTimeScale(keptTimeScale);
        base.Hide();
        AdsService.Get()?.RemoveObserver(this);
        EnergyService.Get()?.RemoveObserver(this);
    }

    public virtual void UpdateUI()
    {
        if (!GameObject.ActiveInHierarchy || EnergyService.Get() is not { } energy) return;
        var percentCost = GetRefillCost(out _, GetRefillPercent());
        var fullCost = GetRefillCost(out var toFull, 100);
        if (lblRefillTime is not null)
            lblRefillTime.Text = toFull > 0 ? "Will auto-refill in " + GameUtils.FormatDuration(toFull, true, false, 2) : "Full";
        SetCost(lblFullRefillCost, fullCost);
        SetEnabled(btnFullRefill, fullCost > 0);

        var capacity = energy.GetCapacity();
        var stamina = energy.GetEnergy();
        var missing = capacity <= 0 || stamina > capacity ? 0f : (float)(capacity - stamina) / capacity;
        // The label names the share of the whole meter, not of the gap: with half the meter
        // missing and a setting of 20 it reads 10%.
        var shownPercent = (int)(missing * GetRefillPercent());
        SetChildLabel(btnPercentRefill, shownPercent.ToString(CultureInfo.InvariantCulture) + "%");
        // A share that is cut to 0% is not sold: 96 of 100 at a setting of 20 gives 0.8, so the
        // price shows 0 and the button goes off.
        if (shownPercent == 0) percentCost = 0;
        SetEnabled(btnPercentRefill, percentCost > 0);
        SetCost(lblPercentRefillCost, percentCost);

        if (adOfferRolled && IsRewardAdAvailable())
        {
            btnVideo?.SetActive(true);
            GetAdRefillPercents(out var video, out var interstitial);
            SetChildLabel(btnVideo, string.Format(CultureInfo.InvariantCulture, "{0}% or {1}%", video, interstitial));
            SetEnabled(btnVideo, missing > 0f);
        }
        else btnVideo?.SetActive(false);
        if (staminaBar is not null) staminaBar.Value = energy.GetFillRatio();

        if (btnVideo?.Transform.Parent?.GameObject.GetComponent<TweenScale>() is { } pulse)
        {
            pulse.ResetToBeginning();
            // The video button counts only while it is shown, because its enabled flag keeps the
            // last value once the button is hidden.
            pulse.Enabled = IsEnabled(btnFullRefill) || IsEnabled(btnPercentRefill) || IsEnabled(btnVideo) && btnVideo!.ActiveSelf;
            if (!pulse.Enabled) pulse.Transform.LocalScale = System.Numerics.Vector3.One;
        }
        btnVideo?.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
    }

    static void SetCost(Label? label, int cost)
    {
        if (label is null) return;
        label.Text = Math.Max(0, cost).ToString(CultureInfo.InvariantCulture);
        label.Transform.Parent?.GameObject.GetComponent<Table>()?.Reposition();
    }

    public static void SetChildLabel(GameObject? button, string text)
    {
        if (button?.Transform.Find("lbl%")?.GameObject.GetComponent<Label>() is { } l) l.Text = text;
    }

    public static void SetEnabled(GameObject? button, bool on)
    {
        if (button?.GetComponent<Button>() is { } b) b.IsEnabled = on;
    }

    public static bool IsEnabled(GameObject? button) => button?.GetComponent<Button>() is { IsEnabled: true };

    // ---- diamonds ----

    public void OnBtnSpendDiamonds() => BuyRefill(false);

    public void OnBtnSpendDiamondsPercent() => BuyRefill(true);

    /// <summary>
    /// Keeps the choice first, as both ways on read it. Too few diamonds opens the dialog with this
    /// screen as observer; a purchase there ends in OnResourcesBought, which finishes the refill
    /// without a second tap.
    /// </summary>
    void BuyRefill(bool percent)
    {
        percentRefillChosen = percent;
        var cost = GetRefillCost(out _, percent ? GetRefillPercent() : 100);
        if (CommodityAccounts.GetDiamonds() >= cost)
        {
            RefillWithDiamonds();
            return;
        }
        if (INeedMoreDiamondsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            dialog.Show(GameObject, "Stamina");
        }
        SoundList.PlayButtonClick();
    }

    public void RefillWithDiamonds()
    {
        if (EnergyService.Get() is not { } energy) return;
        // Priced again instead of being passed on from BuyRefill, because the meter may have moved
        // while the dialog was open; the balance is tested against this new price.
        var cost = GetRefillCost(out _, percentRefillChosen ? GetRefillPercent() : 100);
        if (CommodityAccounts.GetDiamonds() < cost) return;
        // Worked out, like the cost, before AddEnergy changes the meter. At 40 of 100 the full
        // refill gives 60 and a 20 percent one 20 × 60 / 100 = 12; integer division drops a
        // fraction.
        var gain = Math.Max(0, energy.GetCapacity() - energy.GetEnergy());
        if (percentRefillChosen) gain = GetRefillPercent() * gain / 100;
        energy.AddEnergy(gain, "RefillStamina_DiamondsSpent");
        CommodityAccounts.DebitDiamonds(cost, "RefillStamina");
        SoundList.PlayDiamondsSpent();
        UpdateUI();
    }

    public void OnCancelled() { }

    public void OnResourcesBought() => RefillWithDiamonds();

    // ---- the meter ----

    public void OnInitialized() { }

    public void OnBalanceUpdated() => UpdateUI();

    public void OnBtnStaminaTip() => Globals.ShowStaminaTip();

    // ---- reward ads ----

    protected override void OnRewardVideoFinished()
    {
        base.OnRewardVideoFinished();
        GrantForAd(GetVideoDiamonds(), "RefillStamina_VideoViewed");
    }

    protected override void OnRewardInterstitialClosed(bool viewed)
    {
        base.OnRewardInterstitialClosed(viewed);
        // An interstitial closed unseen gives nothing, yet the chain goes on.
        if (viewed) GrantForAd(GetInterstitialDiamonds(), "RefillStamina_InterstitialViewed");
        else NextAdWhileShort();
    }

    protected override void OnRewardVideoSkipped()
    {
        base.OnRewardVideoSkipped();
        UpdateUI();
    }

    void GrantForAd(float diamonds, string reason)
    {
        // Stamina is granted as refill time: an ad worth 300 seconds at a multiplier of 2 adds
        // what 600 seconds would. Overfill lets the last ad of a chain carry the meter past its
        // capacity.
        EnergyService.Get()?.AddEnergyForSeconds((int)(GetAdViewSecondsMultiplier() * GetAdSeconds(diamonds)), reason, overfill: true);
        UpdateUI();
        NextAdWhileShort();
    }

    void NextAdWhileShort()
    {
        if (EnergyService.Get() is { } energy && energy.GetEnergy() < energy.GetCapacity()) RequestRewardAd();
    }
}
