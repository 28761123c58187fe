using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Sounds;

namespace Ravelle.Game.Presentation.Hud;

public sealed partial class HUD
{
    public const string ReportTag = "REPORTDELIVERY";
    public const string ReportTitle = "Report Delivery";
    public const string ReportQuestion = "Was the decision wrong, or was something else wrong with this delivery?\n\n Would you like to Report it?";
    public const string ReportThanks = "Thank you for reporting this delivery.\n\nWe will do our best to analyze it and rectify the game if necessary.\n\nPlease also send us an email describing your issue so that we can look into the same promptly. Send email now?";

    /// Asks whether the delivery should be reported; a Yes reports it (outside the box's own handler).
    public void OnBtnReportDelivery()
    {
        SoundList.PlayButtonClick();
        DialogService.Get().ShowMessage(ReportTitle, ReportQuestion, MessageBoxType.YesNoClosable, ReportTag, this, null, pauseGame: true);
    }

    /// Online only: the delivery record goes out with the "ReportingDelivery" event, then the offer of a mail.
    public void DoReportDelivery()
    {
        if (!GameUtils.CheckInternetOrShowDialog(null, true)) return;
        Globals.Match?.DeliveryRecord.Report();
        DialogService.Get().ShowMessage(ReportTitle, ReportThanks, MessageBoxType.YesNo, null, null, null, pauseGame: true,
            callback: OnReportEmailAnswer);
    }

    /// A Yes opens the feedback mail with the record, the game mode and the delivery's wicket type (none outside
    /// the high-score and limited-overs modes).
    public static void OnReportEmailAnswer(MessageResponse response)
    {
        if (response != MessageResponse.Yes) return;
        var mode = Globals.GetGameMode();
        var match = Globals.Match;
        var wicket = mode > GameMode.Practice ? match?.GetWicketType() ?? WicketType.WTN : WicketType.WTN;
        GameUtils.SendFeedbackEmail("RData", $"{match?.DeliveryRecord.ToText()}\ngm: {mode}\nwt: {wicket}");
    }
}
