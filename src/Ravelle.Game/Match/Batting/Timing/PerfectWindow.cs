using Ravelle.Platform.Mathematics;

namespace Ravelle.Game.Match.Batting.Timing;

/// The player's perfect-timing window: it widens after a run of poor strokes and narrows after a run of perfect
/// ones, and the easing rules widen it at moments that matter. A limited-overs match may fix the window; the fixed
/// value is held apart so that only the learned window is ever saved.
public sealed class PerfectWindow
{
    public const string PrefKey = "batsman.dynamicPerfectTimingMaxDelay";

    readonly List<bool> recent = new(16);

    public PerfectWindowBand Band { get; set; } = new();

    /// The learned window, kept across runs.
    public float Adaptive { get; set; } = 0.16f;

    /// The window a limited-overs match fixes, or null while the learned one applies.
    public float? Fixed { get; set; }

    /// The window strokes are judged by.
    public float Current => Fixed ?? Adaptive;

    public int PerfectCount { get; set; }
    public int NotPerfectCount { get; set; }
    public IReadOnlyList<bool> Recent => recent;

    /// Counts one of the player's strokes and adapts the learned window once enough have been played. Blocks are
    /// judged but not counted.
    public void Record(bool perfect, bool block)
    {
        if (!block)
        {
            recent.Add(perfect);
            if (perfect) PerfectCount++;
            else NotPerfectCount++;
        }
        if (recent.Count < Band.ListLength) return;
        var p = 0;
        foreach (var r in recent) if (r) p++;
        if (p <= Band.Thresh1PerfectShots) Adaptive += Band.Thresh1Delta;
        if (p >= Band.Thresh2PerfectShots) Adaptive += Band.Thresh2Delta;
        Adaptive = Mathf.Clamp(Adaptive, Band.DelayMin, Band.DelayMax);
        recent.Clear();
    }

    /// Widens (or narrows) the learned window by delta within the band's clamp.
    public void Ease(float delta) => Adaptive = Mathf.Clamp(Adaptive + delta, Band.DelayMin, Band.DelayMax);

    /// Whether a high-score innings going from total - added to total has just entered the last five runs before a
    /// multiple of 50, once it is near enough the top score.
    public static bool EntersNearMilestone(int added, int total, int topScore, float percentMin) =>
        added != 0 && total >= topScore * percentMin / 100f && total % 50 >= 45 && (total - added) % 50 <= 44;
}
