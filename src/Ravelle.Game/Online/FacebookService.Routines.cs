using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Social;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Online;

/// The service's long-running checks: the access token's watch and refresh, and the identity check.
public sealed partial class FacebookService
{
    const float TokenPollSeconds = 20f;
    const float AfterTokenReportSeconds = 10f;
    const float RefreshPollSeconds = 10f;
    // The network drops a token the moment it expires and cannot refresh it after, so the refresh asks an hour
    // early: room for several failed tries and their back-off before the token is gone.
    const double RefreshLeadSeconds = 3600;

    const string LoginNowText = "Your progress previously used FB login, you are currently loggd out of FB. In this state, most of the game's online functionality will not work as expected.\n\nLogin now?";
    const string OtherUserText = "Game was using login for user: {0}, please login with the same user. If you wish to play as a different user, please go to Settings and log out of facebook and then relogin.";

    /// Seconds to wait after the refresh's failure number `failures` (counted from 0): 10, 15, 25, 45, 85, ...
    public static float RefreshRetrySeconds(int failures) => (MathF.Pow(2, Math.Min(failures, 20)) - 1) * 5f + 10f;

    // ---- the access token ----

    /// At most one watch runs: a second would report each new token twice.
    void StartTokenWatch()
    {
        StopRoutine(tokenWatch);
        tokenWatch = StartRoutine(TokenWatch());
    }

    IEnumerator TokenWatch()
    {
        if (!Network.IsLoggedIn) yield break;
        StopRoutine(tokenRefresh);
        tokenRefresh = StartRoutine(TokenRefresh());
        var known = Network.CurrentAccessToken?.TokenString;
        while (true)
        {
            if (!Network.IsLoggedIn) yield break;
            if (Network.CurrentAccessToken?.TokenString is { } now && now != known)
            {
                yield return YieldCache.WhileActionPhase;
                if (Network.CurrentAccessToken?.TokenString is not { } current) continue;
                observers.Notify(o => o.OnAccessTokenRefreshed(current));
                LogFacebookEvent("TokenRefreshed", "");
                // The token reported is the one known: a change while waiting below is still reported.
                known = current;
                yield return Wait.RealSeconds(AfterTokenReportSeconds);
                continue;
            }
            yield return Wait.RealSeconds(TokenPollSeconds);
        }
    }

    IEnumerator TokenRefresh()
    {
        var failures = 0;
        while (true)
        {
            if (Network.CurrentAccessToken is not { } token) yield break;
            var left = (token.ExpirationTime - Engine.Clock.UtcNow).TotalSeconds - RefreshLeadSeconds;
            if (left > 0) yield return Wait.RealSeconds((float)left);
            while (!GameUtils.IsInternetReachable()) yield return Wait.RealSeconds(RefreshPollSeconds);
            if (!Network.IsLoggedIn) yield break;
            SocialResult? answer = null;
            var answered = false;
            Network.RefreshCurrentAccessToken(r =>
            {
                answer = r;
                answered = true;
            });
            while (!answered) yield return Wait.RealSeconds(RefreshPollSeconds);
            if (answer is null || answer.Error is not null)
            {
                yield return Wait.RealSeconds(RefreshRetrySeconds(failures));
                failures++;
            }
            else failures = 0;
            yield return Wait.RealSeconds(RefreshPollSeconds);
        }
    }

    // ---- is the player still the user the progress belongs to ----

    /// Starts the check unless one runs; the menu calls it after each show.
    public void StartIdentityCheck()
    {
        if (identityCheckRunning) return;
        identityCheckRunning = true;
        identityCheck = StartRoutine(IdentityCheck());
    }

    IEnumerator IdentityCheck()
    {
        var saved = Prefs.GetString(PlayerIdKey, "");
        var current = Network.CurrentAccessToken?.UserId ?? "";
        yield return YieldCache.FixedStep;
        var show = AppSettingsService.GetBool("FacebookService.ShowIDValidationMsg", true);
        if (saved.Length > 0 && current.Length == 0)
        {
            ReportIdentityProblem("FB.Iinit, not logged in anymore. idCached:{0}, id:{1}", saved, current);
            if (show)
            {
                while (DialogService.IsDialogOpen()) yield return Wait.RealSeconds(1f);
                DialogService.Get().ShowMessage("Facebook Login", LoginNowText, MessageBoxType.YesNo, DoLoginTag, this);
            }
        }
        else if (saved.Length > 0 && current.Length > 0 && saved != current)
        {
            ReportIdentityProblem("FB.Iinit, logins dont match. idCached:{0}, id:{1}", saved, current);
            if (show)
            {
                while (DialogService.IsDialogOpen()) yield return Wait.RealSeconds(1f);
                // The user the progress belongs to, as the friends fetch of that login named them.
                var name = GameUtils.EscapeMarkup(Prefs.GetString(PlayerNameKey, ""));
                DialogService.Get().ShowMessage("Facebook Login", string.Format(CultureInfo.InvariantCulture, OtherUserText, name), MessageBoxType.Ok);
            }
        }
        identityCheckRunning = false;
        identityCheck = null;
    }

    /// Once per run.
    void ReportIdentityProblem(string format, string saved, string current)
    {
        if (identityMismatchReported) return;
        identityMismatchReported = true;
        GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, format, saved, current), false);
    }
}
