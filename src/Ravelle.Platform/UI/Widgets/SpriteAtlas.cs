using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.UI;

/// The game's one atlas of generated sprites: a name gives a shape and its colour from the palette.
public static class SpriteAtlas
{
    public readonly record struct Entry(SpriteShape Shape, Color Tint, float CornerRadius = 0f, float Border = 0f);

    static readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal)
    {
        ["white"] = new(SpriteShape.Rectangle, Color.White),
        ["rounded"] = new(SpriteShape.RoundedRectangle, Color.White, 12f),
        ["button"] = new(SpriteShape.RoundedRectangle, new Color(0.16f, 0.45f, 0.78f), 14f),
        ["button-green"] = new(SpriteShape.RoundedRectangle, new Color(0.20f, 0.62f, 0.30f), 14f),
        ["button-red"] = new(SpriteShape.RoundedRectangle, new Color(0.80f, 0.24f, 0.20f), 14f),
        ["panel"] = new(SpriteShape.SlicedPanel, new Color(0.12f, 0.16f, 0.24f), 16f, 4f),
        ["panel-light"] = new(SpriteShape.SlicedPanel, new Color(0.90f, 0.92f, 0.95f), 16f, 3f),
        ["circle"] = new(SpriteShape.Circle, Color.White),
        ["arrow"] = new(SpriteShape.Arrow, new Color(1f, 0.85f, 0.25f)),
        ["star"] = new(SpriteShape.Star, new Color(1f, 0.80f, 0.15f)),
        ["tick"] = new(SpriteShape.Tick, new Color(0.25f, 0.85f, 0.35f)),
        ["cross"] = new(SpriteShape.Cross, new Color(0.90f, 0.25f, 0.22f)),
        ["coin"] = new(SpriteShape.Coin, new Color(0.98f, 0.76f, 0.18f)),
        ["diamond"] = new(SpriteShape.Diamond, new Color(0.35f, 0.80f, 1f)),
        ["triangle"] = new(SpriteShape.Triangle, Color.White),
    };

    public static IReadOnlyCollection<string> Names => entries.Keys;

    /// The entry of a name; unknown names draw as a white rectangle.
    public static Entry Get(string? name) => name is not null && entries.TryGetValue(name, out var e) ? e : entries["white"];

    public static bool Contains(string name) => entries.ContainsKey(name);

    /// Adds or replaces a sprite (content code registers the game's own icons here).
    public static void Register(string name, Entry entry) => entries[name] = entry;
}
