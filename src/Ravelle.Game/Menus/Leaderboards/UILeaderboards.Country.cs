/*
 * Runs the country change as a chain of steps: the button asks for confirmation, Yes leads to
 * DoCountryChange, and TryPayCountryChange either goes on or offers more diamonds. For a logged-in
 * player the submitted scores are cleared through the leaderboards service, and its success
 * callback leads to the payment; otherwise the payment follows directly. PayCountryChange debits
 * the diamonds and opens the country selection in change mode. A failed clear ends the chain with
 * a message and no debit.
 */
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;

namespace Ravelle.Game.Menus.Leaderboards;

/// The paid country change of the country tab, and the tab's flag.
public sealed partial class UILeaderboards
{
    public const string ChangeCountryTitle = "Change Country";
    public const string ChangeCountrySource = "ChangeCountry";

    public static int CountryChangeCost() => AppSettingsService.GetInt("LeaderboardsService.CountryChangeCost", 90);

    public static string CountryChangeText(bool loggedIn) =>
        string.Format(CultureInfo.InvariantCulture, "Will cost {0} diamonds.", CountryChangeCost())
        + (loggedIn ? " Also, your top score will be reset and your scores from the leaderboards will be cleared." : "")
        + "\n\nAre you sure you wish to continue?";

    public void OnBtnCountryChange()
    {
        SoundList.PlayButtonClick();
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return;
        // The dialog gets its handler as text, so renaming DoCountryChange means changing this
        // string too.
        DialogService.Get().ShowMessage(ChangeCountryTitle, CountryChangeText(IsLoggedIn()), MessageBoxType.YesNoClosable, "DoCountryChange", this);
    }

    /// After Yes. The diamonds are looked at first: the scores are cleared only once the change is paid for, so a
    /// cancelled purchase leaves them as they were.
    public void DoCountryChange()
    {
        GameUtils.StartActivityIndicator();
        TryPayCountryChange();
    }

    public void TryPayCountryChange()
    {
        GameUtils.StopActivityIndicator();
        if (CommodityAccounts.GetDiamonds() >= CountryChangeCost())
        {
            ContinueCountryChange();
            return;
        }
        // With too few diamonds nothing is cleared or debited; the dialog gets this screen as its
        // observer.
        if (INeedMoreDiamondsDialog.Get() is { } dialog)
        {
            dialog.observer = this;
            dialog.Show(GameObject, ChangeCountrySource);
        }
        SoundList.PlayButtonClick();
    }

    /// With the diamonds there: a logged-in player's scores are cleared, then the change is paid.
    public void ContinueCountryChange()
    {
        // Checked here as well as in TryPayCountryChange, because this method is public and must
        // not clear scores when the cost is not covered.
        if (CommodityAccounts.GetDiamonds() < CountryChangeCost()) return;
        if (!IsLoggedIn() || LeaderboardsService.Get() is not { } boards)
        {
            PayCountryChange();
            return;
        }
        GameUtils.StartActivityIndicator();
        boards.ClearSubmittedScores(OnScoresCleared, OnScoresClearFailed);
    }

    void OnScoresCleared()
    {
        GameUtils.StopActivityIndicator();
        PayCountryChange();
    }

    public void PayCountryChange()
    {
        var cost = CountryChangeCost();
        // The balance is read again because the clearing answers through a callback, and the
        // diamonds may have changed since the last check.
        if (CommodityAccounts.GetDiamonds() < cost) return;
        CommodityAccounts.DebitDiamonds(cost, ChangeCountrySource);
        UICountrySelect.Open(GameObject, this, changeMode: true);
        SoundList.PlayDiamondsSpent();
    }

    public void OnScoresClearFailed(string error)
    {
        GameUtils.LogEvent("CountryChange", "Fail", error, 0);
        // An open message box is closed first, so that the failure message does not meet one still
        // showing.
        if (DialogService.Get().GetMessageDialog() is { } box && box.IsShown()) box.Close();
        DialogService.Get().ShowMessage(ChangeCountryTitle,
            string.Format(CultureInfo.InvariantCulture, "Operation failed\n err code: {0}\n\nIf error persists, please contact us via Settings > Feedback.", error),
            MessageBoxType.Ok);
        GameUtils.StopActivityIndicator();
    }

    /// The country tab's flag: the player's country, unchanged while none is chosen.
    public void UpdateCountryFlag()
    {
        if (countryTabFlag is null || PlayerProgressService.Get()?.GetCountrySelectionFields() is not { } fields) return;
        FlagPicture.Show(countryTabFlag, fields[2], countryTabFlagBox);
    }
}
