/*
 * Tells the autoplay answerer which button to press on the upgrades screen, the powerup shop and
 * the two need-more dialogs. AddRows registers them, and a button method looks at what is up at
 * that moment and names one object, or null to press nothing yet. The route's current step decides
 * between playing a screen and leaving it. Progress through an "Upgrades" step is kept in the
 * phase between calls: start an upgrade, wait out its countdown on the list, try an instant one,
 * then go back.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Menus.CurrencyDialogs;
using Ravelle.Game.Menus.PowerupShop;
using Ravelle.Game.Menus.UpgradeScreens;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The menu route's answers on the upgrades screen, the powerup shop and the need-more dialogs: the route's
/// "Upgrades" and "PowerupShop" steps play them as a person would, and any of them met outside those steps is
/// closed, so that nothing autoplay did not mean to open stays up.
public sealed class AutoplayUpgradesRoute
{
    readonly AutoplayMenuRoute route;
    // Within one "Upgrades" step: "" before the first upgrade, "upgrading" while it counts down, "instant" for
    // the instant upgrade, "done" once that was tried.
    string phase = "";
    /// <summary>
    /// Starts at -1 so that a first step count of 0 already differs and resets the phase.
    /// </summary>
    int stepSeen = -1;
    bool topUpTried;

    public AutoplayUpgradesRoute(AutoplayMenuRoute route) => this.route = route;

    public void AddRows()
    {
        // Closed even within an "Upgrades" step. If the coins dialog handed over to it, the cancel
        // travels back and closes that one too.
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("DialogNeedMoreDiamonds", () => IsUp(UIDialogNeedMoreDiamonds.Get()),
            () => UIDialogNeedMoreDiamonds.Get()?.Transform.FindDeep("btnX")?.GameObject, OnDialog: true));
        AutoplayAnswerer.AddRow(new AutoplayAnswerer.Row("DialogNeedMoreCoins", () => IsUp(UIDialogNeedMoreCoins.Get()), CoinsButton,
            OnDialog: true));
        AutoplayAnswerer.AddScreenRow(UIUpgrades.SceneName, () => UIUpgrades.Instance, UpgradesButton);
        AutoplayAnswerer.AddScreenRow(UIPowerupShop.SceneName, () => UIPowerupShop.Instance, ShopButton);
    }

    /// <summary>
    /// Being shown is not enough: a dialog covered by another gets no answer until it is on top.
    /// </summary>
    static bool IsUp(Dialog? dialog) => dialog is not null && dialog.IsShown() && DialogService.IsOnTop(dialog);

    /// Whether an "Upgrades" step is worth taking: a mode still locked and something to start (the first coach
    /// is free).
    public static bool IsDue()
    {
        var locked = StatsService.IsGameModeLocked(GameMode.QuickMatch, out _) || StatsService.IsGameModeLocked(GameMode.Tournament5Over, out _);
        if (!locked || !TutorialService.IsDoneOrUpgradeStepShown() || CoachesService.Get() is not { } coaches) return false;
        // Without a coach the only possible start is hiring one; a cost of 0 passes even with 0
        // diamonds.
        if (coaches.GetCoachCount() == 0) return !coaches.AreAllCoachesHired() && CommodityAccounts.GetDiamonds() >= coaches.GetNextCoachCost();
        if (coaches.GetFreeCoachCount() == 0) return false;
        var coins = CommodityAccounts.GetCoins();
        // With 300 coins and a cost of 500 an upgrade still counts if the diamonds cover its
        // shortfall, because CoinsButton presses "btnSpendDiamonds" during the step.
        return UpgradesService.Get()?.GetAll().Any(u => u.CanStartUpgrade()
            && (coins >= u.GetUpgradeCoinCost() || CommodityAccounts.GetDiamonds() >= u.GetUpgradeShortfallDiamonds(out _))) ?? false;
    }

    GameObject? CoinsButton()
    {
        var dialog = UIDialogNeedMoreCoins.Get();
        var name = route.Step == AutoplayMenuRoute.Upgrades ? "btnSpendDiamonds" : "btnX";
        return dialog?.Transform.FindDeep(name)?.GameObject;
    }

    GameObject? UpgradesButton()
    {
        if (UIUpgrades.Instance is not { } screen) return null;
        var back = screen.Transform.Find("btnBack")?.GameObject;
        var current = screen.CurrentPanel;
        if (route.Step != AutoplayMenuRoute.Upgrades)
        {
            // The route is told only when Back is pressed on the list; on another panel Back is
            // pressed unmarked.
            if (ReferenceEquals(current, screen.ListPanel)) route.MarkBack();
            return back;
        }
        if (stepSeen != route.UpgradeSteps)
        {
            stepSeen = route.UpgradeSteps;
            phase = "";
        }
        if (ReferenceEquals(current, screen.AddCoachPanel)) return current!.Transform.FindDeep("btnHireCoach")?.GameObject;
        if (ReferenceEquals(current, screen.DetailsPanel))
        {
            var details = screen.DetailsPanel!;
            // An instant upgrade is already scheduled, so nothing is pressed until it has run.
            if (details.IsInvoking(nameof(UIUpgradesPanelDetails.DoInstantUpgrade))) return null;
            switch (phase)
            {
                // The phase moves on before the press, so the next call on this panel matches no
                // case and goes back.
                case "":
                    phase = "upgrading";
                    return details.Transform.FindDeep("btnUpgrade")?.GameObject;
                // One try whatever the outcome: at a price of 12 with 9 diamonds it is "done" and
                // goes back.
                case "instant":
                    phase = "done";
                    if (UpgradesService.GetUpgradable(details.Key) is { } u && CommodityAccounts.GetDiamonds() >= u.GetFinishNowDiamonds())
                        return details.Transform.FindDeep("btnInstantUpgrade")?.GameObject;
                    return back;
            }
            return back;
        }
        if (!ReferenceEquals(current, screen.ListPanel)) return back;
        if (CoachesService.Get()?.GetCoachCount() == 0) return screen.Transform.FindDeep("btnPlusCoach")?.GameObject;
        var rows = screen.ListPanel!.Rows.Where(r => r is not null && r.GameObject.ActiveInHierarchy).ToList();
        if (phase == "upgrading")
        {
            // Waits on the list while the countdown runs.
            if (rows.Any(r => r!.UpgradingGroup is { ActiveSelf: true })) return null;
            phase = "instant";
        }
        // Once the countdown is over, the same call goes on to here and opens a row for the
        // instant upgrade. With no usable row the step ends below.
        if (phase is "" or "instant"
            && rows.FirstOrDefault(r => r!.UpgradeGroup is { ActiveSelf: true } && r.UpgradeButton is { IsEnabled: true }) is { } row)
            return row.UpgradeButton!.GameObject;
        phase = "done";
        route.MarkBack();
        return back;
    }

    GameObject? ShopButton()
    {
        if (UIPowerupShop.Instance is not { } shop) return null;
        if (route.Step == AutoplayMenuRoute.PowerupShop && !topUpTried)
        {
            // Set before the check, so the one try is spent even when the coins already suffice.
            topUpTried = true;
            if (shop.TopUpGroup is { ActiveSelf: true } && CommodityAccounts.GetCoins() < shop.TopUpTotal) return shop.TopUpButton;
        }
        route.MarkBack();
        return shop.Transform.Find("btnBack")?.GameObject;
    }
}
