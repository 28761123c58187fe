using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;

namespace Ravelle.Game.Tests.Support;

/// Books deliveries into an innings the way the statistics service does: start, the stroke or the dismissal,
/// the out flag, the delivery faced, the runs, the finish.
public static class Booking
{
    /// Returns whether the delivery completed a maiden over.
    public static bool Book(InningsStats innings, int runs = 0, DeliveryType type = DeliveryType.DTL, bool wicket = false)
    {
        innings.StartDeliveryResultProcessing();
        if (wicket) innings.AddDismissal();
        else
            switch (runs)
            {
                case 0: innings.AddDot(); break;
                case 1: innings.AddOne(); break;
                case 2: innings.AddTwo(); break;
                case 3: innings.AddThree(); break;
                case 4: innings.AddFour(); break;
                case 6: innings.AddSix(); break;
            }
        innings.SetOut(wicket);
        innings.AddDeliveryFaced(type);
        innings.AddRuns(runs);
        innings.FinishDeliveryResultProcessing(type, out var maiden);
        return maiden;
    }

    /// `count` legal deliveries of `runs` each.
    public static void BookMany(InningsStats innings, int count, int runs = 0)
    {
        for (var i = 0; i < count; i++) Book(innings, runs);
    }
}
