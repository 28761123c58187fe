using System.Text.Json.Nodes;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Frame.Settings;

/// A settings document read from text and built in full before anyone sees it. The tree opens an object's
/// members only when it is first read, so a duplicate key would otherwise pass the parse and fail a lookup
/// later; here it refuses the document. A text past the size bound is refused too: the document is kept in
/// the preferences, and one that size would make every later save fail.
public static class SettingsDocument
{
    /// The largest document taken, in UTF-8 bytes after decompression (and in characters for a text).
    public const int MaxBytes = 8 * 1024 * 1024;

    /// The tree, or null with the reason. The literal "null" gives a null tree with no error, as `Json.Parse` does.
    public static JsonNode? Build(string? text, out string? error)
    {
        if (text is not null && text.Length > MaxBytes)
        {
            error = $"the document has {text.Length} characters, more than {MaxBytes}";
            return null;
        }
        var root = Json.Parse(text, out error);
        if (root is null) return null;
        try
        {
            Open(root);
            return root;
        }
        catch (ArgumentException e)
        {
            error = e.Message;
            return null;
        }
    }

    /// Opens every object and array, depth first; the parse has already bounded the depth.
    static void Open(JsonNode root)
    {
        var pending = new Stack<JsonNode>();
        pending.Push(root);
        while (pending.Count > 0)
        {
            switch (pending.Pop())
            {
                case JsonObject o:
                    foreach (var (_, child) in o)
                        if (child is not null) pending.Push(child);
                    break;
                case JsonArray a:
                    foreach (var child in a)
                        if (child is not null) pending.Push(child);
                    break;
            }
        }
    }
}
