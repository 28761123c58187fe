using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Helpers.Countries;

/// One country of the country table: its name and flag, the kit colours of its side, and the rank, strength
/// profile and default opponent that tournaments and quick matches use.
public sealed class CountryInfo
{
    /// What a line with only code, name and flag gets: an unranked side of even strength in grey and black.
    public const string DefaultOpponentCode = "ZW";
    public const int UnrankedRank = 999;
    public static readonly Vector3 EvenProfile = Vector3.One;
    public static readonly Color DefaultPrimaryColor = Color.Grey;
    public static readonly Color DefaultSecondaryColor = Color.Black;

    readonly string code;
    readonly string name;
    readonly string flagName;
    readonly string defaultOpponent;
    readonly Vector3 teamProfile;
    readonly Color primaryColor;
    readonly Color secondaryColor;
    readonly int rank;

    /// An empty flag name means the flag picture is named after the country.
    public CountryInfo(string code, string name, string flagName, string defaultOpponent, Vector3 teamProfile,
        Color primaryColor, Color secondaryColor, int rank)
    {
        this.code = code;
        this.name = name;
        this.flagName = flagName.Length == 0 ? name : flagName;
        this.defaultOpponent = defaultOpponent;
        this.teamProfile = teamProfile;
        this.primaryColor = primaryColor;
        this.secondaryColor = secondaryColor;
        this.rank = rank;
    }

    /// The short form: everything but code, name and flag at its default.
    public CountryInfo(string code, string name, string flagName)
        : this(code, name, flagName, DefaultOpponentCode, EvenProfile, DefaultPrimaryColor, DefaultSecondaryColor,
            UnrankedRank)
    {
    }

    public string GetCode() => code;

    public string GetName() => name;

    /// The picture is the binary resource "Flags/" + this + ".png".
    public string GetFlagName() => flagName;

    public string GetDefaultOpponent() => defaultOpponent;

    /// Batting, bowling and fielding strength as a unit vector; (1, 1, 1) for a side the table gives none.
    public Vector3 GetTeamProfile() => teamProfile;

    /// Tints the kit of this side's batsman or bowler.
    public Color GetPrimaryColor() => primaryColor;

    public Color GetSecondaryColor() => secondaryColor;

    /// 1 is the strongest.
    public int GetRank() => rank;

    public override string ToString() => code + " " + name;
}
