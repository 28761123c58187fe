using System.Globalization;
using System.Reflection;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;

namespace Ravelle.Game.Match.Scoring;

/// The record's one-line text: 34 values joined by ",", always in the invariant culture so that a report written on
/// a decimal-comma device reads back anywhere.
public sealed partial class DeliveryRecord
{
    public const int TextParts = 34;

    /// Fewer parts than this is not a record at all.
    const int MinimumParts = 13;

    const int LaunchPart = 28;

    /// What an older text without its own assist is read with.
    const float DefaultAssist = 50f;

    /// The batsman's bat speed factor before the settings tune it.
    public const float DefaultBatSpeedFactor = 1.2f;

    public string ToText() => string.Join(",",
        I(pitchPointX), I(pitchPointY), B(swingLeft), F(swingSelection), F(speedSelection), I(Reserved),
        I(shotDirection), I(shotAerial), I(shotIndex), I(strokeClip), F(strokeStartTime), F(batsmanX), F(batsmanTargetX),
        B(keptInsideRope), I(fieldLayout), I(skillPoints), F(timingPowerup), F(gapDegrees), B(gapsActive),
        F(aeroPowerup), F(speedPowerup), F(reflexPowerup), F(sprintPowerup), I((int)batsmanType), I((int)bowlerType),
        F(batSpeedFactor), F(assist), I(Version),
        L(LaunchPoint.X), L(LaunchPoint.Y), L(LaunchPoint.Z), L(LaunchVelocity.X), L(LaunchVelocity.Y), L(LaunchVelocity.Z));

    static string I(long v) => v.ToString(Inv);
    static string B(bool v) => v ? "True" : "False";
    static string F(float v) => v.ToString("G7", Inv);
    static string L(float v) => v.ToString("0.0000", Inv);

    /// Fills the record from its text with the scene's batsman giving the bat speed factor an older text lacks;
    /// a record read with no match scene takes the default factor.
    public void FromText(string? text) => FromText(text, Globals.Batsman?.GetBatSpeedFactor() ?? DefaultBatSpeedFactor);

    /// A text of fewer than 13 parts, a part that is not a number, or a launch that is not all six values leaves
    /// the record as it was. An older text that ends before the types, the bat speed factor, the assist or the version reads
    /// them as 0, 0, the current factor, 50 and 0.
    public void FromText(string? text, float currentBatSpeedFactor)
    {
        if (string.IsNullOrEmpty(text)) return;
        var parts = text.Split(',');
        if (parts.Length < MinimumParts) return;
        if (parts.Length > LaunchPart && parts.Length < TextParts) return;
        var read = (DeliveryRecord)MemberwiseClone();
        try
        {
            read.Read(parts, currentBatSpeedFactor);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            return;
        }
        foreach (var f in typeof(DeliveryRecord).GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            f.SetValue(this, f.GetValue(read));
    }

    void Read(string[] p, float currentBatSpeedFactor)
    {
        var n = p.Length;
        var i = 0;
        bool More() => i < n;
        if (More()) pitchPointX = byte.Parse(p[i++], Inv);
        if (More()) pitchPointY = byte.Parse(p[i++], Inv);
        if (More()) swingLeft = ParseBool(p[i++]);
        if (More()) swingSelection = ParseFloat(p[i++]);
        if (More()) speedSelection = ParseFloat(p[i++]);
        if (More()) Reserved = byte.Parse(p[i++], Inv);
        if (More()) shotDirection = int.Parse(p[i++], Inv);
        if (More()) shotAerial = int.Parse(p[i++], Inv);
        if (More()) shotIndex = int.Parse(p[i++], Inv);
        if (More()) strokeClip = short.Parse(p[i++], Inv);
        if (More()) strokeStartTime = ParseFloat(p[i++]);
        if (More()) batsmanX = ParseFloat(p[i++]);
        if (More()) batsmanTargetX = ParseFloat(p[i++]);
        if (More()) keptInsideRope = ParseBool(p[i++]);
        if (More()) fieldLayout = byte.Parse(p[i++], Inv);
        if (More()) skillPoints = int.Parse(p[i++], Inv);
        if (More()) timingPowerup = ParseFloat(p[i++]);
        if (More()) gapDegrees = ParseFloat(p[i++]);
        if (More()) gapsActive = ParseBool(p[i++]);
        if (More()) aeroPowerup = ParseFloat(p[i++]);
        if (More()) speedPowerup = ParseFloat(p[i++]);
        if (More()) reflexPowerup = ParseFloat(p[i++]);
        if (More()) sprintPowerup = ParseFloat(p[i++]);
        batsmanType = n > 23 ? (eBatsmanType)int.Parse(p[23], Inv) : 0;
        bowlerType = n > 24 ? (eBowlerType)int.Parse(p[24], Inv) : 0;
        batSpeedFactor = n > 25 ? ParseFloat(p[25]) : currentBatSpeedFactor;
        assist = n > 26 ? ParseFloat(p[26]) : DefaultAssist;
        Version = n > 27 ? int.Parse(p[27], Inv) : 0;
        if (n <= LaunchPart) return;
        LaunchPoint = new(ParseFloat(p[28]), ParseFloat(p[29]), ParseFloat(p[30]));
        LaunchVelocity = new(ParseFloat(p[31]), ParseFloat(p[32]), ParseFloat(p[33]));
    }

    static bool ParseBool(string s) => bool.TryParse(s.Trim(), out var b) ? b : throw new FormatException(s);

    static float ParseFloat(string s) => float.Parse(s, NumberStyles.Float, Inv);

    /// The delivery report the HUD sends when the player reports the delivery.
    public void Report() => GameUtils.LogEvent("ReportingDelivery",
        string.Format(Inv, "{0},{1},{2},{3}", strokeClip, pitchPointX, pitchPointY, B(swingLeft)), ToText(), 0);
}
