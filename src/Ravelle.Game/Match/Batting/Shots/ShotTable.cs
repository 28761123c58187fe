using System.Globalization;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Batting.Shots;

/// Reads the stroke table: one stroke a line as "direction, aerial, name, clip, contact frame, extra 1, extra 2";
/// blank lines and lines starting with "#" are skipped, spaces around the commas are allowed.
public static class ShotTable
{
    public const string ResourcePath = "Text/ShotData";

    public static List<ShotTableRow> Parse(string text)
    {
        var rows = new List<ShotTableRow>();
        var lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            if (TryParseLine(line, out var row)) rows.Add(row);
            else Log.Warning($"ShotData line {lineNo} skipped: \"{line}\"");
        }
        return rows;
    }

    // A line the grid could not hold (too few fields, a cell outside 9 x 2, a number that does not read) is left out.
    static bool TryParseLine(string line, out ShotTableRow row)
    {
        row = default;
        var f = line.Split(',');
        if (f.Length < 7) return false;
        for (var i = 0; i < f.Length; i++) f[i] = f[i].Trim();
        var inv = CultureInfo.InvariantCulture;
        if (!int.TryParse(f[0], NumberStyles.Integer, inv, out var dir) || dir is < 0 or > 8) return false;
        if (!int.TryParse(f[1], NumberStyles.Integer, inv, out var aerial) || aerial is < 0 or > 1) return false;
        if (f[2].Length == 0 || f[3].Length == 0) return false;
        if (!float.TryParse(f[4], NumberStyles.Float, inv, out var frame)) return false;
        if (!short.TryParse(f[5], NumberStyles.Integer, inv, out var e1) || !short.TryParse(f[6], NumberStyles.Integer, inv, out var e2)) return false;
        row = new ShotTableRow(dir, aerial, f[2], f[3], frame, e1, e2);
        return true;
    }
}
