/*
 * Reduces a run's frame times to percentiles through `RunReport.Percentiles` and formats them as
 * fixed-width rows.
 */
using System.Globalization;
using Ravelle.Platform.Hosting;

namespace Ravelle.Bench;

/// Frame-time percentiles of one run.
public sealed record FrameTimes(double P50, double P95, double P99, double Max)
{
    public static FrameTimes Of(IEnumerable<double> milliseconds)
    {
        var p = RunReport.Percentiles(milliseconds.ToArray());
        return new FrameTimes((double)p["p50"]!, (double)p["p95"]!, (double)p["p99"]!, (double)p["max"]!);
    }

    public string Row(string label) => string.Create(CultureInfo.InvariantCulture, $"{label,-10} {P50,8:F2} {P95,8:F2} {P99,8:F2} {Max,8:F2}");

    /// <summary>
    /// Divides each figure by the reference's own: a P50 of 6 ms against 4 ms prints 1.50, so above
    /// 1 means slower.
    /// </summary>
    public string RatioRow(FrameTimes reference, string label) => string.Create(CultureInfo.InvariantCulture,
        $"{label,-10} {P50 / reference.P50,8:F2} {P95 / reference.P95,8:F2} {P99 / reference.P99,8:F2} {Max / reference.Max,8:F2}");
}
