using System.Text;

namespace Ravelle.Game.Match.TextMeshes;

/// The three ways a world-space text is wrapped to a width, given how wide a piece of text renders.
public static class TextWrap
{
    /// Characters per hard-broken line: how many "e"s fit, at least one.
    public static int CharsPerLine(float maxWidth, Func<string, float> measure)
    {
        var c = measure("e");
        var n = c > 0f ? (int)(maxWidth / c) : int.MaxValue;
        return Math.Max(1, n);
    }

    /// Greedy by measured width, keeping the text's own line breaks; a word wider than the line is cut every n
    /// characters. Every line, the last one too, ends with "\n".
    public static string ByWords(string text, float maxWidth, Func<string, float> measure)
    {
        var n = CharsPerLine(maxWidth, measure);
        var result = new StringBuilder();
        foreach (var line in text.Split('\n'))
        {
            var words = line.Split(' ');
            var current = words[0];
            for (var i = 1; i < words.Length; i++)
            {
                var joined = current + " " + words[i];
                if (measure(joined) <= maxWidth) current = joined;
                else
                {
                    Emit(result, current, n, maxWidth, measure);
                    current = words[i];
                }
            }
            Emit(result, current, n, maxWidth, measure);
        }
        return result.ToString();
    }

    static void Emit(StringBuilder result, string s, int n, float maxWidth, Func<string, float> measure)
    {
        if (measure(s) <= maxWidth)
        {
            result.Append(s).Append('\n');
            return;
        }
        while (s.Length > n)
        {
            result.Append(s, 0, n).Append('\n');
            s = s[n..];
        }
        if (s.Length > 0) result.Append(s).Append('\n');
    }

    /// By character count alone: each line is cut at its last blank within n characters (the blank dropped), or
    /// at n when it has none.
    public static string ByCount(string text, int n)
    {
        n = Math.Max(1, n);
        var result = new StringBuilder();
        foreach (var source in text.Split('\n'))
        {
            var line = source;
            while (line.Length > n)
            {
                var cut = line.LastIndexOf(' ', n - 1);
                if (cut >= 0)
                {
                    result.Append(line, 0, cut).Append('\n');
                    line = line[(cut + 1)..];
                }
                else
                {
                    result.Append(line, 0, n).Append('\n');
                    line = line[n..];
                }
            }
            result.Append(line).Append('\n');
        }
        return result.ToString();
    }

    static readonly char[] Blanks = { ' ', '\t', '\n' };

    /// Greedy by measured words, the source's line breaks taken as blanks; lines joined by "\n" with none at the
    /// end. A word wider than the line stands on a line of its own.
    public static string ByMeasuredWords(string text, float maxWidth, Func<string, float> measure)
    {
        var blank = measure("x x") - measure("xx");
        var result = new StringBuilder();
        var line = new StringBuilder();
        var lineWidth = 0f;
        foreach (var raw in text.Split(Blanks))
        {
            var word = raw.Trim();
            if (word.Length == 0) continue;
            var w = measure(word);
            if (line.Length == 0)
            {
                line.Append(word);
                lineWidth = w;
            }
            else if (lineWidth + blank + w <= maxWidth)
            {
                line.Append(' ').Append(word);
                lineWidth += blank + w;
            }
            else
            {
                AddLine(result, line);
                line.Clear().Append(word);
                lineWidth = w;
            }
        }
        if (line.Length > 0) AddLine(result, line);
        return result.ToString();
    }

    static void AddLine(StringBuilder result, StringBuilder line)
    {
        if (result.Length > 0) result.Append('\n');
        result.Append(line);
    }
}
