using System.Text;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// Inline colour markup: "[rrggbb]" (or "[rrggbbaa]") starts a colour, "[-]" goes back to the colour before it
/// (a "[-]" with nothing open is dropped), "[[" prints one "[" (how text from outside is escaped), and any other
/// bracketed text is printed as it is.
public static class TextMarkup
{
    /// The text as runs of one colour each, in order; empty runs are left out.
    public static List<TextRun> Parse(string text, Color baseColor) =>
        ParseStyled(text).Select(r => new TextRun(r.Text, r.Colour is { } c ? c with { A = c.A * baseColor.A } : baseColor)).ToList();

    /// Runs whose colour is null where the text keeps the base colour, so a change of base colour needs no new parse.
    internal static List<(string Text, Color? Colour)> ParseStyled(string text)
    {
        var runs = new List<(string, Color?)>();
        var stack = new Stack<Color?>();
        Color? colour = null;
        var sb = new StringBuilder();
        void Flush()
        {
            if (sb.Length > 0) runs.Add((sb.ToString(), colour));
            sb.Clear();
        }
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '[' && i + 1 < text.Length && text[i + 1] == '[')
            {
                sb.Append('[');
                i++;
                continue;
            }
            if (text[i] == '[' && TryTag(text, i, out var length, out var tagColour, out var pop))
            {
                Flush();
                if (pop)
                {
                    if (stack.Count > 0) colour = stack.Pop();
                }
                else
                {
                    stack.Push(colour);
                    colour = tagColour;
                }
                i += length - 1;
                continue;
            }
            sb.Append(text[i]);
        }
        Flush();
        return runs;
    }

    /// The text without its colour tags.
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        foreach (var (piece, _) in ParseStyled(text)) sb.Append(piece);
        return sb.ToString();
    }

    static bool TryTag(string text, int at, out int length, out Color colour, out bool pop)
    {
        colour = default;
        pop = false;
        length = 0;
        var close = text.IndexOf(']', at + 1);
        if (close < 0) return false;
        var inner = text.Substring(at + 1, close - at - 1);
        length = close - at + 1;
        if (inner == "-")
        {
            pop = true;
            return true;
        }
        return (inner.Length == 6 || inner.Length == 8) && inner.All(Uri.IsHexDigit) && Color.TryParseHex(inner, out colour);
    }
}
