/*
 * Runs the reset as a chain of callbacks rather than one call. Begin finds or creates the resetter
 * and Ask opens the first box; a Yes comes back through OnMessageResponse, whose tag decides
 * whether the second box or the deletion follows. DoProgressReset then takes the local or the
 * logged-in path, and both end in Succeed or, for the logged-in one, possibly in Fail or a
 * no-internet dialog. No step is kept in a field: the tag carried by each box is the only record
 * of how far the player has got.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Frame.Progress;

/// The settings option that deletes the player's progress everywhere, after two confirmations: locally for a
/// player without a login, else the submitted scores, the cloud dataset and then the local copy.
public sealed class ProgressResetter : Behaviour, MessageResponseReceiver
{
    public const string AskTag = "ResetProgress";
    public const string ConfirmTag = "ResetProgress2";
    const string Title = "Reset Progress";
    /// <summary>
    /// Seconds between a Yes and the step it leads to, so neither the second box nor the deletion
    /// starts inside the response callback.
    /// </summary>
    const float AnswerDelaySeconds = 0.2f;

    public static ProgressResetter? Get() => Services.Find<ProgressResetter>();

    /// The reset button: makes the resetter on first use and asks.
    public static void Begin()
    {
        var resetter = Get() ?? Services.Create<ProgressResetter>();
        resetter.Ask();
    }

    /// <summary>
    /// With no login service the player counts as logged out, which sends the reset down the
    /// local-only path.
    /// </summary>
    static bool IsLoggedIn() => ISocialLogin.Get()?.IsLoggedIn ?? false;

    static void ShowNoInternet() => GameUtils.CheckInternetOrShowDialog(null, false);

    public void Ask()
    {
        var dialogs = DialogService.Get();
        if (!AppSettingsService.GetBool("ProgressService.ResetProgressOption", true))
        {
            dialogs.ShowMessage(Title, "Feature under maintenance. Please check back later.", MessageBoxType.Ok, AskTag, this);
            return;
        }
        // Only a logged-in reset needs the network; a local one may go ahead offline.
        if (IsLoggedIn() && !GameUtils.IsInternetReachable())
        {
            ShowNoInternet();
            return;
        }
        dialogs.ShowMessage(Title, "This will delete all your progress forever, are you sure you wish to continue?",
            MessageBoxType.YesNoClosable, AskTag, this);
    }

    void MessageResponseReceiver.OnMessageResponse(MessageResponse response, object? userData)
    {
        // No, closing the box, and the Ok of the maintenance and failure boxes all stop here, so
        // nothing is deleted without a Yes.
        if (response != MessageResponse.Yes) return;
        // The maintenance box's only button is Ok, so a Yes to AskTag always comes from the real question.
        if (userData is AskTag) Invoke(OnResetProgressConfirmed, AnswerDelaySeconds);
        else if (userData is ConfirmTag) Invoke(DoProgressReset, AnswerDelaySeconds);
    }

    public void OnResetProgressConfirmed() =>
        DialogService.Get().ShowMessage(Title,
            "Confirm again.\n\n This will delete all your progress forever, are you sure you wish to continue?",
            MessageBoxType.YesNoClosable, ConfirmTag, this);

    public void DoProgressReset()
    {
        GameUtils.LogEvent("ResetProgress", "Start", "", 0, toMobileAnalytics: true);
        GameUtils.StartActivityIndicator();
        var progress = PlayerProgressService.Get();
        // The store is made at start-up, long before the settings screen offers the reset.
        if (progress is null) Log.Error("ProgressResetter: no PlayerProgressService to clear");
        if (!IsLoggedIn())
        {
            progress?.ClearProgress();
            GameUtils.StopActivityIndicator();
            Succeed();
            return;
        }
        // Checked again because the connection may have dropped while the two boxes were open;
        // nothing has been deleted yet at this point.
        if (!GameUtils.IsInternetReachable())
        {
            ShowNoInternet();
            GameUtils.StopActivityIndicator();
            return;
        }
        IMenuScene.Get()?.Hide();
        // Has no buttons and no receiver, so it stays up until Succeed or Fail closes it.
        DialogService.Get().ShowMessage(Title, "In progress...\n\nPlease wait.", MessageBoxType.NoButtons);
        var boards = ISubmittedScores.Get();
        void DeleteDataset()
        {
            if (progress is null)
            {
                Fail(PlayerProgressService.SyncFailedCode);
                return;
            }
            // Local progress is cleared only in the success callback: if the cloud deletion fails,
            // Fail runs and this device's copy is left alone.
            progress.DeleteCloudDataset(() =>
            {
                progress.ClearProgress();
                GameUtils.StopActivityIndicator();
                Succeed();
            }, Fail);
        }
        // The dataset is deleted only after the scores were cleared, so a failure there leaves
        // cloud and local progress untouched. Without a scores service the chain starts at the
        // dataset.
        if (boards is null) DeleteDataset();
        else boards.ClearSubmittedScores(DeleteDataset, Fail);
    }

    void Succeed()
    {
        GameUtils.LogEvent("ResetProgress", "Success", "", 0, toMobileAnalytics: true);
        var dialogs = DialogService.Get();
        CloseMessageBox(dialogs);
        dialogs.ShowMessage(Title, "Progress has been reset. Please force quit the app and launch again.", MessageBoxType.NoButtons);
        GameUtils.DeactivateAllScenes();
        // Must follow the deactivation of the scenes, so that the dialog's root is active and the
        // closing message can be seen.
        dialogs.GetMessageDialog()?.RootObject.SetActive(true);
        Prefs.DeleteAll();
    }

    void Fail(string code)
    {
        GameUtils.LogEvent("ResetProgress", "Fail", code, 0, toMobileAnalytics: true, eventName: "ResetProgressFail");
        var dialogs = DialogService.Get();
        CloseMessageBox(dialogs);
        dialogs.ShowMessage(Title, string.Format(System.Globalization.CultureInfo.InvariantCulture,
            "Operation failed\n err code: {0}\n\nIf error persists, please contact us via Settings > Feedback.", code),
            MessageBoxType.Ok, "", this);
        GameUtils.StopActivityIndicator();
    }

    static void CloseMessageBox(DialogService dialogs)
    {
        // The local path opens no progress box, so there may be nothing to close.
        if (dialogs.GetMessageDialog() is { } box && box.IsShown()) box.Close();
    }
}
