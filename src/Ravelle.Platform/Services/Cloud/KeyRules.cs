namespace Ravelle.Platform.Services.Cloud;

/// Checks every outside name before it reaches a file or a query, so that no key becomes a path unchecked.
static class KeyRules
{
    /// An object key: relative, '/'-separated, no empty or dot segments, no backslash or control characters.
    public static CloudError? CheckObjectKey(string? key)
    {
        if (string.IsNullOrEmpty(key)) return CloudError.Invalid("The object key is empty.");
        if (key.Length > 1024) return CloudError.Invalid("The object key is longer than 1024 characters.");
        if (key.StartsWith('/') || key.Contains('\\') || (key.Length > 1 && key[1] == ':'))
            return CloudError.Invalid($"The object key '{Printable(key)}' is not a relative key.");
        foreach (var c in key)
            if (char.IsControl(c)) return CloudError.Invalid($"The object key '{Printable(key)}' holds a control character.");
        foreach (var segment in key.Split('/'))
            if (segment.Length == 0 || segment == "." || segment == "..")
                return CloudError.Invalid($"The object key '{Printable(key)}' has an empty or dot segment.");
        return null;
    }

    /// Buckets, table and dataset names: letters, digits, '.', '_' and '-', never only dots.
    public static CloudError? CheckName(string? name, string what, int maxLength = 128)
    {
        if (string.IsNullOrEmpty(name)) return CloudError.Invalid($"The {what} name is empty.");
        if (name.Length > maxLength) return CloudError.Invalid($"The {what} name is longer than {maxLength} characters.");
        foreach (var c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-'))
                return CloudError.Invalid($"The {what} name '{Printable(name)}' holds the character U+{(int)c:X4}.");
        if (name.Trim('.').Length == 0) return CloudError.Invalid($"The {what} name '{name}' is only dots.");
        return null;
    }

    static string Printable(string s) => new(s.Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
