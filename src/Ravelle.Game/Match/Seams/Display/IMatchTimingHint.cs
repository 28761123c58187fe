using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams.Display;

/// The batting timing hint as the drivers and the controllers tell it where the delivery is. The hint registers
/// itself when it is made; with none registered nothing shows.
public interface IMatchTimingHint
{
    /// The hint's behaviour: while it is off the marker stands still.
    bool Enabled { get; set; }

    /// Whether the hint shows for this delivery.
    bool IsHintEnabled();

    /// The most runs of a high-score innings for which the hint still shows.
    int GetRunsLimit();

    /// The delivery's reset: hidden, marker at its start, a pending show cancelled.
    void Reset();

    /// The bowler's run-up started: the hint shows a moment later when it is enabled.
    void ScheduleShow();

    /// The delivery's speed and swing, or the bowling powerups, changed.
    void RefreshForDelivery();

    /// The player chose another direction or aerial setting.
    void RefreshForShot();

    /// The ball is released: the marker starts.
    void StartMarker();

    /// The player's Strike counts: the marker stops and the label names the timing.
    void ShowVerdict();

    /// The ball reached the batsman: the marker stops.
    void StopMarker();

    /// The hint registered with the current engine; none outside an engine, before one registers, or once its
    /// object is destroyed.
    static IMatchTimingHint? Get() => Seam.Find<IMatchTimingHint>();

    static void Register(IMatchTimingHint hint) => Seam.Register(hint);
}
