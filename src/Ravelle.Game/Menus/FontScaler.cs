using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// Sizes the game's dynamic fonts once for the screen height, so that text keeps its proportion on every screen:
/// each font is loaded at its design size times (height / 600) to the power of the exponent. Made by the menu
/// scene, it runs once and is kept across scene loads; a second one made later goes away at once.
public sealed class FontScaler : Behaviour
{
    public const float ReferenceHeight = 600f;

    /// The fonts to size, set by the scene before the object wakes.
    public List<FontData> fonts { get; } = new();

    public float exponent { get; set; } = 0.9f;

    /// The scale of the last resize, and the screen height it was for.
    public float Scale { get; private set; } = 1f;
    public int ScreenHeight { get; private set; }

    sealed class State
    {
        public FontScaler? Instance;
    }

    public static FontScaler? Get() => Engine.Current?.FindSystem<State>()?.Instance is { } s && IsAlive(s) ? s : null;

    protected override void Awake()
    {
        if (Get() is { } other && other != this)
        {
            GameObject.Destroy(GameObject);
            return;
        }
        Engine.GetSystem(_ => new State()).Instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
        ResizeFonts(Screen.Height);
    }

    public void ResizeFonts(int screenHeight)
    {
        ScreenHeight = screenHeight;
        Scale = MathF.Pow(screenHeight / ReferenceHeight, exponent);
        foreach (var entry in fonts)
        {
            entry.font.Scale = Scale;
            entry.font.DynamicFontSize = (int)MathF.Ceiling(Scale * entry.originalSize);
        }
    }
}
