using System.Globalization;

namespace Ravelle.Game.Menus.Leaderboards;

/// The rows a tab shows, from the fetched rows and the player's own values: the own row put in (or not), sorted
/// by score, friends without a score after them, and the ranks.
public static class LeaderboardList
{
    /// `friendIds`, `friendNames`: the social network's friends, read on the friends tab only.
    public static List<LeaderboardLine> Build(IReadOnlyList<string> fetched, LeaderboardTab tab, LeaderboardOwnRow own, int globalListMax,
        IReadOnlyList<string>? friendIds = null, IReadOnlyDictionary<string, string>? friendNames = null)
    {
        var rows = new List<string>(fetched.Count + 1);
        rows.AddRange(fetched);
        var ownRow = own.Compose();
        var withOwn = tab != LeaderboardTab.PreviousWeek;
        if ((tab is LeaderboardTab.Global or LeaderboardTab.CurrentWeek or LeaderboardTab.Country) && own.LoggedIn)
        {
            // Logged out the own id is "0", which other rows carry for a missing id: nothing of theirs goes.
            var at = rows.FindIndex(r => Field(r, 2) == own.UserId);
            if (at >= 0) rows.RemoveAt(at);
        }
        if (withOwn) rows.Add(ownRow);

        // A stable sort: equal scores keep the order they came in.
        var sorted = rows.OrderByDescending(Score).ToList();
        if (tab == LeaderboardTab.Friends && friendIds is not null)
            foreach (var id in friendIds)
            {
                if (sorted.Any(r => Field(r, 2) == id)) continue;
                var name = friendNames is not null && friendNames.TryGetValue(id, out var n) ? n : id;
                sorted.Add("-," + LeaderboardOwnRow.RowName(name) + "," + id);
            }

        // The player below the fetched top list is shown last, without a rank.
        var unranked = (tab is LeaderboardTab.Global or LeaderboardTab.CurrentWeek or LeaderboardTab.Country)
            && sorted.Count > 0 && ReferenceEquals(sorted[^1], ownRow) && globalListMax < sorted.Count;
        var lines = new List<LeaderboardLine>(sorted.Count);
        for (var i = 0; i < sorted.Count; i++)
        {
            var row = sorted[i];
            var isOwn = withOwn && ReferenceEquals(row, ownRow);
            var highlight = isOwn || (own.LoggedIn && Field(row, 2) == own.UserId);
            var rank = isOwn && unranked ? "" : (i + 1).ToString(CultureInfo.InvariantCulture);
            lines.Add(new LeaderboardLine(row, rank, isOwn, highlight));
        }
        return lines;
    }

    /// The row numbers (from 1) before which the next native ad view is taken: the first at 1 or 2, each next 6
    /// to 8 rows on, while views remain. `rangeInclusive` draws a whole number between its two bounds.
    public static List<int> AdPositions(int rows, int views, Func<int, int, int> rangeInclusive)
    {
        var at = new List<int>(views);
        var next = rangeInclusive(1, 2);
        for (var row = 1; row <= rows && at.Count < views; row++)
        {
            if (row != next) continue;
            at.Add(row);
            next += rangeInclusive(6, 8);
        }
        return at;
    }

    static int Score(string row) =>
        int.TryParse(Field(row, 0).Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    static string Field(string row, int i)
    {
        var start = 0;
        for (var k = 0; k < i; k++)
        {
            start = row.IndexOf(',', start);
            if (start < 0) return "";
            start++;
        }
        var end = row.IndexOf(',', start);
        return end < 0 ? row[start..] : row[start..end];
    }
}
