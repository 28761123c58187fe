using System.Numerics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Match.Batting.Timing;

/// The batsman's step across the crease for a stroke: where he took guard, where the step starts and ends, how far
/// it goes, and where the display's guide says he will stand at the contact. The batsman holds it and carries
/// himself along the step while the stroke's clip runs.
public sealed class Footwork
{
    /// The step still to make (x, metres); 0 once the ball is hit or the delivery is over.
    public float Shift { get; set; }

    public Vector3 Start { get; set; }
    public Vector3 Target { get; set; }
    public Vector3 Guard { get; set; }
    public Vector3 Predicted { get; set; }

    /// The tween that walks the batsman to a replayed stroke's start.
    public TweenPosition? Tween { get; set; }

    /// Limits the step to what `speedLimit` covers by the contact and sets where it ends from `from`; true when it
    /// had to.
    public bool Clamp(float contactTime, float speedLimit, Vector3 from)
    {
        var shift = Shift;
        var clamped = StrokeTimingRules.ClampShift(ref shift, contactTime, speedLimit);
        Shift = shift;
        Target = from + new Vector3(Shift, 0f, 0f);
        return clamped;
    }

    /// Where the step has carried the batsman `clipTime` into the stroke: linearly up to the contact time.
    public Vector3 PositionAt(float clipTime, float contactTime)
    {
        var dx = clipTime > contactTime ? Shift : clipTime * Shift / contactTime;
        return Start + new Vector3(dx, 0f, 0f);
    }
}
