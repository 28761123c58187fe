namespace Ravelle.Game.Monetisation.Native;

/// One line of the pool's configuration, "name:network,unit id[,allows placements]".
public sealed record NativeAdLine(string Name, string Network, string UnitId, bool AllowsPlacements)
{
    public const string AdMob = "AdMob";
    public const string FAN = "FAN";

    /// The slot name is what comes before the first ":"; the rest is split at ",". A line without ":" or ",", or
    /// whose third field is not "true" or "false" (in any letter case), is refused.
    public static NativeAdLine Parse(string? line)
    {
        var text = line ?? "";
        var colon = text.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0) throw new FormatException("Native ad line without ':': " + text);
        var fields = text[(colon + 1)..].Split(',');
        if (fields.Length < 2) throw new FormatException("Native ad line without ',': " + text);
        var allows = true;
        if (fields.Length > 2 && !bool.TryParse(fields[2].Trim(), out allows))
            throw new FormatException("Native ad line's third field is not true or false: " + text);
        return new NativeAdLine(text[..colon], fields[0].Trim(), fields[1].Trim(), allows);
    }

    /// A network the pool makes slots for.
    public bool IsKnownNetwork => Network is AdMob or FAN;
}
