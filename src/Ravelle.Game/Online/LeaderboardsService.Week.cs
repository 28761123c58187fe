using Ravelle.Game.Online.Boards;

namespace Ravelle.Game.Online;

/// The weekly cycle as the service sees it, and the medals of the previous week's top three.
public sealed partial class LeaderboardsService
{
    public void UpdateWeekState() => week.Update();

    public bool IsWeeklyProcessing() => week.IsProcessing;

    public WeekState GetWeekState() => week.IsProcessing ? WeekState.Processing : WeekState.Active;

    public int GetSecondsToWeekEnd() => week.GetSecondsToWeekEnd();

    public int GetSecondsToNewWeek() => week.GetSecondsToNewWeek();

    public DateTime GetWeekEnd() => week.WeekEnd;

    /// Run by every progress load: the week end, the state, and a weekly score of an earlier week forgotten.
    public void InitWeekEnd()
    {
        week.Init();
        if (submittedWeekly > 0 && weeklyConfirmedUtc is { } confirmed && confirmed < week.WeekEnd.AddDays(-7))
        {
            submittedWeekly = 0;
            submittedWeeklyHeadStart = 0;
        }
    }

    /// A new week: the score tables load again, the player's weekly score starts from nothing (a pending one goes
    /// to the new week's table), and both weekly lists are fetched anew.
    void StartNewWeek()
    {
        tables.DropScoreTables();
        submittedWeekly = 0;
        submittedWeeklyHeadStart = 0;
        currWeek.Clear();
        prevWeek.Clear();
    }

    /// The previous week's first three rows as "score-id" pairs, "," between.
    public string GetTop3Text() =>
        string.Join(",", prevWeek.Take(3).Select(r => ScoreRow.Field(r, 0) + "-" + ScoreRow.Field(r, 2)));

    /// Once for each result: the player among the previous week's top three hears the place.
    public void CheckWeeklyMedal()
    {
        if (prevWeek.Count == 0) return;
        if (Social is not { } social || !social.HasUserId()) return;
        var id = social.GetUserId();
        var top = GetTop3Text();
        if (top == processedTop3) return;
        processedTop3 = top;
        var place = prevWeek.Take(3).ToList().FindIndex(r => ScoreRow.Field(r, 2) == id) + 1;
        if (place == 0) return;
        observers.Notify(o => o.OnWeeklyLeaderboardMedalEarned(place));
    }

    /// The six lists' lengths, for the run report.
    public (int Global, int CurrWeek, int PrevWeek, int Country, int Friends, int FriendsWeekly) RowCounts =>
        (global.Count, currWeek.Count, prevWeek.Count, country.Count, friends.Count, friendsWeekly.Count);
}
