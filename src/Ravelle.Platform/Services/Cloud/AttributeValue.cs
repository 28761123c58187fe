using System.Globalization;

namespace Ravelle.Platform.Services.Cloud;

/// One attribute of a table item: a text (S) or a number kept as its invariant text (N).
public sealed class AttributeValue : IEquatable<AttributeValue>
{
    public string? S { get; init; }
    public string? N { get; init; }

    public static AttributeValue Text(string s) => new() { S = s };
    public static AttributeValue Number(string n) => new() { N = n };
    public static AttributeValue Number(long n) => new() { N = n.ToString(CultureInfo.InvariantCulture) };
    public static AttributeValue Number(double n) => new() { N = n.ToString("R", CultureInfo.InvariantCulture) };

    public bool IsNumber => N is not null;

    /// The text form: S when set, else N.
    public string AsText() => S ?? N ?? "";

    /// Orders numbers by value (texts that fail to parse come first) and texts ordinally.
    internal static int Compare(AttributeValue? a, AttributeValue? b)
    {
        if (a is null || b is null) return (a is null ? 0 : 1) - (b is null ? 0 : 1);
        if (a.N is not null && b.N is not null)
        {
            var pa = decimal.TryParse(a.N, NumberStyles.Float, CultureInfo.InvariantCulture, out var da);
            var pb = decimal.TryParse(b.N, NumberStyles.Float, CultureInfo.InvariantCulture, out var db);
            if (pa && pb) return da.CompareTo(db);
            if (pa != pb) return pa ? 1 : -1;
        }
        return string.CompareOrdinal(a.AsText(), b.AsText());
    }

    public bool Equals(AttributeValue? other) => other is not null && other.S == S && other.N == N;
    public override bool Equals(object? obj) => Equals(obj as AttributeValue);
    public override int GetHashCode() => HashCode.Combine(S, N);
    public override string ToString() => S is not null ? $"S:{S}" : $"N:{N}";
}
