using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// One powerup button of the batting and bowling displays: its stock, its active uses and the innings' limit
/// marker; a press activates a powerup, or offers the shop when none is left; the end of each delivery consumes one
/// use of an active powerup.
public sealed class BtnBoostHelper : Behaviour, MessageResponseReceiver, IPowerupShop.Observer
{
    public const string OutOfPowerupTitle = "Out of powerup";
    public const string OutOfPowerupText = "All powerups activated, do you wish to buy more?";

    public Label? lblStock { get; set; }
    /// Its parent shows only while uses are active.
    public Label? lblUses { get; set; }
    public GameObject? limitMarker { get; set; }

    string powerupKey = "";
    float keptTimeScale = 1f;

    public string GetKey() => powerupKey;

    public void SetKey(string key)
    {
        powerupKey = key;
        Refresh();
    }

    Upgradable? GetUpgradable() => powerupKey.Length == 0 ? null : UpgradesService.GetUpgradable(powerupKey);

    static bool IsLimitReached() => Globals.Match?.IsPowerupLimitReached() ?? false;

    public void Refresh()
    {
        var u = GetUpgradable();
        GameObject.SetActive(u is not null && u.IsUnlocked() && Globals.GetGameMode() != GameMode.Practice);
        if (lblStock is not null) lblStock.Text = (u?.GetPowerupStock() ?? 0).ToString(CultureInfo.InvariantCulture);
        limitMarker?.SetActive(IsLimitReached());
        if (u is not null) ShowUses(u);
    }

    public void ShowUses(Upgradable u)
    {
        var n = u.GetPowerupUses();
        lblUses?.Transform.Parent?.GameObject.SetActive(n != 0);
        if (lblUses is not null) lblUses.Text = n.ToString(CultureInfo.InvariantCulture);
    }

    public void ActivateBoost()
    {
        if (IsLimitReached())
        {
            InningsPowerupLimitScreen.Open(null);
            return;
        }
        if (GetUpgradable() is not { } u) return;
        if (u.GetPowerupStock() <= 0)
        {
            // The box is refused while another is up; the game is paused only when this one shows, so that there
            // is always something to answer.
            var dialogs = DialogService.Get();
            if (dialogs.GetMessageDialog() is { } box && box.IsShown()) return;
            dialogs.ShowMessage(OutOfPowerupTitle, OutOfPowerupText, MessageBoxType.YesNoClosable, null, this);
            if (dialogs.GetMessageDialog() is not { } shown || !shown.IsShown()) return;
            keptTimeScale = Time.TimeScale;
            Time.TimeScale = 0f;
            return;
        }
        u.ActivatePowerup("");
        Refresh();
        IStatsService.Get()?.GetCurrentLOMatchStats()?.ScalePowerupTarget(powerupKey);
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        if (response == MessageResponse.Yes && IPowerupShop.Get() is { } shop) shop.Open(null, this);
        else Time.TimeScale = keptTimeScale;
    }

    public void OnClosed()
    {
        Time.TimeScale = keptTimeScale;
        Globals.BattingController?.GetHUD()?.RefreshPowerupButtons();
        Globals.BowlingController?.GetHUD()?.RefreshPowerupButtons();
    }

    /// At the end of every delivery: one use of an active powerup is consumed, unless the delivery does not count
    /// for it.
    public bool SettlePowerup(int deliveryType, bool playerBats)
    {
        if ((Globals.Match?.IsReplaying ?? false) || IsLimitReached()) return false;
        if (playerBats)
        {
            if (deliveryType == (int)DeliveryType.DTW) return false;
            if (!AppSettingsService.GetBool("BattingSettings.defenceOrLeaveAloneConsumesPowerup", true) && IsBattingKey(powerupKey)
                && Globals.Batsman is { } b && (b.IsDefence() || b.IsLeave() || !b.HasPlayedStroke()))
                return false;
        }
        if (GetUpgradable() is not { } u || !u.HasActivePowerup()) return false;
        u.ConsumePowerupUse();
        ShowUses(u);
        return true;
    }

    static bool IsBattingKey(string key) => key is UpgradableKeys.BattingPowerupTiming or UpgradableKeys.BattingPowerupGaps;
}
