namespace Ravelle.Platform.Rendering;

/// The shaders materials may name. The backends draw every material the same way; the names matter to game code
/// that swaps a material to a twin (the soft-clipping versions of the text shaders).
public static class Shader
{
    static readonly HashSet<string> Known = new(StringComparer.Ordinal)
    {
        "Unlit/VertexColor",
        "Unlit/Texture",
        "Unlit/Text",
        "Unlit/Text (SoftClip)",
        "Unlit/Transparent Colored",
        "Unlit/Transparent Colored (SoftClip)",
    };

    public static bool Exists(string name) => Known.Contains(name);
}
