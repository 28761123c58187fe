/*
 * Turns a short definition text into one daily challenge and tracks how much of it is left. The
 * constructor fixes type, target and reward and starts the remaining count at the target; after
 * that only SetRemaining changes state, so counting the player's hits or runs is up to the caller.
 * IsComplete and GetDescription work from that remaining count, and the type also selects the
 * sentence shown.
 */
using System.Globalization;
using Ravelle.Game.Frame.Helpers;

namespace Ravelle.Game.Progression;

/// One daily challenge: what it counts, how many, the coins it pays and how many are still to do (0: done).
/// Defined by the text "type,target,multiplier"; the reward is the multiplier times the base match coins.
public sealed class DailyChallenge
{
    /// <summary>
    /// Indexed by the numeric value of eChallengeType, so the order here must follow the enum's; a
    /// new type needs its text at the same position. Entries without {0} ignore the target when
    /// formatted.
    /// </summary>
    static readonly string[] Texts =
    {
        "Score a 50 in the high-score mode", "Score a 100 in the high-score mode", "Score a 200 in the high-score mode",
        "Score a 300 in the high-score mode", "Score a 500 in the high-score mode", "Score a 800 in the high-score mode",
        "Score a 1000 in the high-score mode", "Score a 1200 in the high-score mode",
        "Win a 5 over Tournament match that you have not won before", "Win a 10 over Tournament match that you have not won before",
        "Win a 20 over Tournament match that you have not won before", "Win a 50 over Tournament match that you have not won before",
        "Win a 5 over quick-match", "Win a 10 over quick-match", "Win a 20 over quick-match", "Win a 50 over quick-match",
        "Hit {0} sixers", "Hit {0} fours", "Hit {0} sixers in front of the wicket", "Hit {0} sixers behind the wicket",
        "Hit {0} fours in front of the wicket", "Hit {0} fours behind the wicket", "Hit {0} sixers on the off side",
        "Hit {0} sixers on the leg side", "Hit {0} fours on the off side", "Hit {0} fours on the leg side",
        "Get {0} dismissals", "Get {0} bowled dismissals", "Get {0} LBW dismissals", "Get {0} caught dismissals",
        "Take {0} diving catches", "Score {0} runs", "Score {0} runs behind the wicket", "Score {0} runs in front of the wicket",
        "Score {0} runs on the leg side", "Score {0} runs on the off side",
    };

    readonly eChallengeType type;
    readonly int reward;
    readonly int target;
    int remaining;

    /// A definition with fewer than three fields throws; the pool skips it.
    public DailyChallenge(string definition, int baseCoins)
    {
        var fields = definition.Split(',');
        if (fields.Length < 3) throw new FormatException("A daily challenge needs type, target and multiplier: " + definition);
        type = ParseType(fields[0].Trim());
        target = 1;
        // An empty field keeps the default of 1, while text that is not an integer gives 0, which
        // leaves nothing to do from the start.
        if (fields[1].Trim() is { Length: > 0 } t)
            target = int.TryParse(t, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) ? n : 0;
        var multiplier = 1f;
        if (fields[2].Trim() is { Length: > 0 } m)
            multiplier = float.TryParse(m, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;
        // The cast drops the fraction: a multiplier of 1.5 on 25 base coins pays 37. An empty
        // multiplier counts as 1, an unreadable one as 0, so it pays nothing.
        reward = (int)(multiplier * baseCoins);
        remaining = target;
    }

    /// An unknown name is reported and read as Fours.
    public static eChallengeType ParseType(string name)
    {
        // Enum.TryParse also accepts numbers such as "3"; comparing the name back lets only the
        // exact, case-sensitive member name through.
        if (Enum.TryParse<eChallengeType>(name, false, out var t) && Enum.IsDefined(t) && t.ToString() == name) return t;
        GameUtils.LogException(string.Format(CultureInfo.InvariantCulture, "Unknown DailyChallenge type name: {0}", name), false);
        return eChallengeType.Fours;
    }

    public eChallengeType GetChallengeType() => type;

    public string GetTypeName() => type.ToString();

    public int GetTarget() => target;

    public int GetReward() => reward;

    public int GetRemaining() => remaining;

    public void SetRemaining(int count) => remaining = count;

    /// The share done in percent; a target of 0 or less counts as all done.
    public bool IsComplete(out float percent)
    {
        // With a target of 20 and 5 remaining this gives 100 - 500 / 20 = 75. The target test
        // avoids dividing by zero.
        percent = target <= 0 ? 100f : 100f - remaining * 100f / target;
        return remaining == 0;
    }

    public string GetDescription()
    {
        var text = string.Format(CultureInfo.InvariantCulture, Texts[(int)type], target);
        // Relies on the enum order: the counted types start at Sixers, and those before it never
        // show a remainder.
        if (type >= eChallengeType.Sixers && remaining > 0) text += string.Format(CultureInfo.InvariantCulture, ". {0} left", remaining);
        return text;
    }

    public void LogActivated() =>
        GameUtils.LogEvent("DailyChallenge", GetTypeName(),
            string.Format(CultureInfo.InvariantCulture, "rew:{0}, tar:{1}, left:{2}", reward, target, remaining), 0);
}
