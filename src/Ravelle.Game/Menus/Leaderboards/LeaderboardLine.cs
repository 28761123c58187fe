using System.Globalization;
using Ravelle.Game.Frame.Helpers.Countries;

namespace Ravelle.Game.Menus.Leaderboards;

/// One row of a built list: the score row's text, its rank label, and whether it is the player's (the row the
/// screen composed) or stands for the player (highlighted).
public sealed class LeaderboardLine
{
    public const string UnknownFlag = "unknown";
    public const string MarkerUnknown = "sUnknown";
    public const string MarkerAndroid = "sAndroid";
    public const string MarkeriOS = "siOS";

    readonly string[] fields;

    public LeaderboardLine(string row, string rank, bool isOwn, bool highlight)
    {
        Row = row;
        fields = row.Split(',');
        Rank = rank;
        IsOwn = isOwn;
        Highlight = highlight;
    }

    public string Row { get; }

    public string Rank { get; }

    /// The row the screen composed for the player.
    public bool IsOwn { get; }

    public bool Highlight { get; }

    public int FieldCount => fields.Length;

    public string Field(int i) => i < fields.Length ? fields[i] : "";

    public string Id => Field(2);

    public string ScoreText => Field(0) == "0" ? "-" : Field(0);

    public string Name => Field(1);

    /// 8 is the phone platform of one maker, 11 of the other; anything else (the desktop's 2) has no marker.
    public string Marker => fields.Length < 7 ? MarkerUnknown : Field(6).Trim() switch
    {
        "8" => MarkeriOS,
        "11" => MarkerAndroid,
        _ => MarkerUnknown,
    };

    public int HeadStart => Number(7);

    public int Gold => Number(8);

    public int Silver => Number(9);

    public int Bronze => Number(10);

    public string LevelText => fields.Length > 4 && Field(4) != "0" ? Field(4) : "?";

    /// The flag picture's name: "unknown" for a row without a country, else the country's (the table answers an
    /// unknown code with its fallback).
    public string FlagName(CountryDatabase countries)
    {
        var code = Field(3).Trim();
        if (fields.Length < 4 || code.Length == 0 || code == "0") return UnknownFlag;
        return countries.GetCountry(code).GetFlagName();
    }

    int Number(int i) => fields.Length > i && int.TryParse(fields[i].Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public override string ToString() => Rank + ": " + Row;
}
