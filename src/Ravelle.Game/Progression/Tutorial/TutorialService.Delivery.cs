using System.Globalization;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Bowling;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression.Tutorial;

/// The delivery a waiting step prescribes: pitch cells and swing side, swing, speed, the batsman's
/// land-inside-rope chance and the field layout, read by the match before and during the delivery.
public sealed partial class TutorialService
{
    static readonly string[] NoConfig = Array.Empty<string>();

    /// The second configuration once the step's gates are open, else the first; none outside a match step.
    public static IReadOnlyList<string> GetDeliveryConfig()
    {
        if (Get() is not { } s || !CanRunInMatch()) return NoConfig;
        var m = s.currentMessage!;
        var open = s.CheckCounters(out _, out _) & s.CheckAssistRange();
        var config = open ? m.arrDeliveryConfig2 : m.arrDeliveryConfig1;
        return config is { Length: > 0 } ? config : NoConfig;
    }

    public static void ApplyDeliveryConfig(ref BowlerPairValue pair)
    {
        var c = GetDeliveryConfig();
        if (c.Count < 3) return;
        // A cell that does not read leaves the drawn one.
        if (byte.TryParse(c[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i1)) pair.CoarseCell = i1;
        if (byte.TryParse(c[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var i2)) pair.FineCell = i2;
        if (int.TryParse(c[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var sl)) pair.SwingLeft = sl != 0;
    }

    public static float GetConfigSwing()
    {
        var c = GetDeliveryConfig();
        if (c.Count < 4) return 0f;
        return c[3] == "x" ? Rand.Value : ParseFloat(c[3]);
    }

    public static float GetConfigSpeed()
    {
        var c = GetDeliveryConfig();
        if (c.Count < 5) return 0f;
        if (c[4] != "x") return ParseFloat(c[4]);
        return GameUtils.RollChance(Globals.Bowler?.GetNoBallChance() ?? 0f) ? 1.1f : Rand.Value;
    }

    /// Element 5, the land-inside-rope chance for this delivery, when the configuration has one.
    public static float? GetConfigLandInsideRopeChance()
    {
        var c = GetDeliveryConfig();
        return c.Count > 5 ? ParseFloat(c[5]) : null;
    }

    static float ParseFloat(string text) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : 0f;

    /// The runs still needed before a run-gated step can start; true when there are some.
    public static bool GetRunsUntilStep(out int runs)
    {
        runs = 0;
        if (Get() is not { } s || !CanRunInMatch()) return false;
        s.CheckCounters(out _, out var needed);
        runs = Math.Max(0, needed);
        return runs > 0;
    }
}
