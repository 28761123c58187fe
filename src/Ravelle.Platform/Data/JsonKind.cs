namespace Ravelle.Platform.Data;

/// What a JSON node is, with "missing" (no such member) apart from the null literal.
public enum JsonKind
{
    Missing,
    Object,
    Array,
    Number,
    String,
    True,
    False,
    Null,
}
