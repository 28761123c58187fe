using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Scoring;

namespace Ravelle.Game.Tests.Match.Driver;

public sealed class MatchCountsTests
{
    /// The report counts a dismissal only where the innings counts a wicket: on a legal ball. A wide or no-ball
    /// that hit the stumps or was held is an extra, not a wicket.
    [Theory]
    [InlineData(DeliveryType.DTL, WicketType.WTB, 1, 0, 0, 0, 0)]
    [InlineData(DeliveryType.DTL, WicketType.WTC, 0, 1, 0, 0, 0)]
    [InlineData(DeliveryType.DTL, WicketType.WTL, 0, 0, 1, 0, 0)]
    [InlineData(DeliveryType.DTW, WicketType.WTB, 0, 0, 0, 1, 0)]
    [InlineData(DeliveryType.DTN, WicketType.WTC, 0, 0, 0, 0, 1)]
    [InlineData(DeliveryType.DTN, WicketType.WTB, 0, 0, 0, 0, 1)]
    public void A_dismissal_counts_only_on_a_legal_ball(DeliveryType delivery, WicketType wicket, int bowled, int caught,
        int lbw, int wides, int noBalls)
    {
        var counts = new MatchCounts();
        counts.Book(delivery, wicket, RunsType.RTNn);
        Assert.Equal((bowled, caught, lbw, wides, noBalls), (counts.Bowled, counts.Caught, counts.Lbw, counts.Wides, counts.NoBalls));
    }
}
