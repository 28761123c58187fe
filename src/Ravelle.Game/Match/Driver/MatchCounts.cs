using System.Text.Json.Nodes;
using Ravelle.Game.Match.Scoring;

namespace Ravelle.Game.Match.Driver;

/// What a match's deliveries came to, for the run's report: extras, dismissals by kind, reviews and boundaries.
public sealed class MatchCounts
{
    public int Wides, NoBalls, Bowled, Caught, Lbw, Reviews, Fours, Sixes;

    public void Clear() => Wides = NoBalls = Bowled = Caught = Lbw = Reviews = Fours = Sixes = 0;

    /// One booked delivery. A dismissal counts only on a legal ball, as the innings counts it: the wicket type of a
    /// wide or a no-ball is what the ball did, not a wicket.
    public void Book(DeliveryType delivery, WicketType wicket, RunsType runs)
    {
        if (delivery == DeliveryType.DTW) Wides++;
        else if (delivery == DeliveryType.DTN) NoBalls++;
        if (delivery == DeliveryType.DTL) switch (wicket)
        {
            case WicketType.WTB: Bowled++; break;
            case WicketType.WTC: Caught++; break;
            case WicketType.WTL: Lbw++; break;
        }
        if (runs == RunsType.RTFr) Fours++;
        else if (runs == RunsType.RTSx) Sixes++;
    }

    public JsonObject ToJson() => new()
    {
        ["wides"] = Wides, ["noBalls"] = NoBalls, ["bowled"] = Bowled, ["caught"] = Caught,
        ["lbw"] = Lbw, ["reviews"] = Reviews, ["fours"] = Fours, ["sixes"] = Sixes,
    };
}
