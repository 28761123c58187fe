using System.Collections;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Online;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.App;

/// The hub's leaderboard rules: the current week's list fetched ahead of the screen, the friends' scores fetched
/// once the friends are known, and a weekly medal counted in the statistics.
public sealed partial class ServicesMediator : LeaderboardsService.Observer
{
    static readonly Wait FriendScoresRetry = Wait.RealSeconds(2f);
    static readonly Wait FriendScoresOffline = Wait.RealSeconds(30f);

    /// Out of the action phase: the current week's list, once the progress is there.
    static void RunLeaderboardPrefetch() => HUDFPS.RunWhenNotInActionPhase(() =>
    {
        if (!GameUtils.IsInternetReachable() || !AppSettingsService.GetBool("LeaderboardsService.PrefetchTopScoresCurrWeek", true)) return;
        if (PlayerProgressService.IsInitialized()) LeaderboardsService.Get()?.FetchCurrWeekTopScores(false);
        else Log.Error("PlayerProgressService must be initialzied first");
    });

    /// Until the friends' scores are fetched: a try every 2 s while logged in and online, else every 30 s. A
    /// cached list answers false, so this keeps trying until the fetched flag is set.
    IEnumerator FetchFriendScoresRoutine()
    {
        yield return YieldCache.EndOfFrame;
        var boards = LeaderboardsService.Get();
        while (boards is not null && EngineObject.IsAlive(boards))
        {
            yield return YieldCache.WhileActionPhase;
            if (boards.AreFriendScoresFetched()) yield break;
            if ((FacebookService.Get()?.IsLoggedIn ?? false) && GameUtils.IsInternetReachable())
            {
                if (boards.FetchFriendScores(false)) yield break;
                yield return FriendScoresRetry;
            }
            else yield return FriendScoresOffline;
        }
    }

    void LeaderboardsService.Observer.OnFetchTopScoresSocialWeeklySucceded(List<string> rows) => RunLeaderboardPrefetch();
    void LeaderboardsService.Observer.OnFetchTopScoresSocialWeeklyFailed() => RunLeaderboardPrefetch();
    void LeaderboardsService.Observer.OnWeeklyLeaderboardMedalEarned(int place) => StatsService.Get()?.AddWeeklyLeaderboardMedal(place);

    void LeaderboardsService.Observer.OnFetchTopScoresGlobalSucceded(List<string> rows) { }
    void LeaderboardsService.Observer.OnFetchTopScoresGlobalFailed() { }
    void LeaderboardsService.Observer.OnFetchTopScoresSocialSucceded(List<string> rows) { }
    void LeaderboardsService.Observer.OnFetchTopScoresSocialFailed() { }
    void LeaderboardsService.Observer.OnSubmitTopScoreSucceeded() { }
    void LeaderboardsService.Observer.OnSubmitTopScoreFailed() { }
    void LeaderboardsService.Observer.OnFetchCurrWeekTopScoresSucceded(List<string> rows) { }
    void LeaderboardsService.Observer.OnFetchCurrWeekTopScoresFailed() { }
    void LeaderboardsService.Observer.OnFetchPrevWeekTopScoresSucceded(List<string> rows) { }
    void LeaderboardsService.Observer.OnFetchPrevWeekTopScoresFailed() { }
    void LeaderboardsService.Observer.OnFetchCountryTopScoresSucceded(List<string> rows) { }
    void LeaderboardsService.Observer.OnFetchCountryTopScoresFailed() { }
    void LeaderboardsService.Observer.OnSubmitWeeklyScoreSucceeded() { }
    void LeaderboardsService.Observer.OnSubmitWeeklyScoreFailed() { }
    void LeaderboardsService.Observer.OnSubmitCountryScoreSucceeded() { }
    void LeaderboardsService.Observer.OnSubmitCountryScoreFailed() { }
}
