namespace Ravelle.Game.Progression.Upgrades;

/// The upgradables' keys, spelled as stored: the one list the services that share them read.
public static class UpgradableKeys
{
    public const string BattingSPPower = "BattingSPPower";
    public const string BattingSPTiming = "BattingSPTiming";
    public const string BattingSPFootwork = "BattingSPFootwork";
    public const string BattingPowerupTiming = "BattingPowerupTiming";
    public const string BattingPowerupGaps = "BattingPowerupGaps";
    public const string BowlingSPRunup = "BowlingSPRunup";
    public const string BowlingSPAction = "BowlingSPAction";
    public const string FieldingSPAgility = "FieldingSPAgility";
    public const string FieldingSPAnticipation = "FieldingSPAnticipation";
    public const string BowlingPowerupAero = "BowlingPowerupAero";
    public const string BowlingPowerupSpeed = "BowlingPowerupSpeed";
    public const string FieldingPowerupReflex = "FieldingPowerupReflex";
    public const string FieldingPowerupSprint = "FieldingPowerupSprint";
    public const string EnergyCapacity = "EnergyCapacity";
    public const string EnergyRate = "EnergyRate";

    /// The upgradables whose completed levels earn experience: every one but the energy meter's, in this order.
    public static readonly IReadOnlyList<string> Experience = new[]
    {
        BattingSPPower, BattingSPTiming, BattingSPFootwork, BattingPowerupTiming, BattingPowerupGaps, BowlingSPRunup,
        BowlingSPAction, FieldingSPAgility, FieldingSPAnticipation, BowlingPowerupAero, BowlingPowerupSpeed,
        FieldingPowerupReflex, FieldingPowerupSprint,
    };

    /// Every upgradable: those that earn experience, then the energy meter's.
    public static readonly IReadOnlyList<string> All = Experience.Concat(new[] { EnergyCapacity, EnergyRate }).ToArray();

    /// The powerups, which a match can switch on.
    public static readonly IReadOnlyList<string> Powerups = new[]
    {
        BattingPowerupTiming, BattingPowerupGaps, BowlingPowerupAero, BowlingPowerupSpeed, FieldingPowerupReflex,
        FieldingPowerupSprint,
    };

    /// The skill points of batting, bowling and fielding, in the order of the progress indices 1 to 3.
    public static readonly IReadOnlyList<IReadOnlyList<string>> Skills = new IReadOnlyList<string>[]
    {
        new[] { BattingSPPower, BattingSPTiming, BattingSPFootwork },
        new[] { BowlingSPRunup, BowlingSPAction },
        new[] { FieldingSPAgility, FieldingSPAnticipation },
    };
}
