using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// One engine's graphics quality levels: six named levels (0 lowest), the current one and what each asks of the
/// renderer. MSAA is the one render option that exists; the window takes it when it opens, so an expensive change
/// made later is kept as the level's wish (`WantsMsaa`) for the next window. The other levels' differences have
/// nothing to map to yet.
public sealed class QualitySettings
{
    static readonly string[] LevelNames = { "Fastest", "Fast", "Simple", "Good", "Beautiful", "Fantastic" };

    // From this level up a window opened afresh multisamples.
    const int MsaaFromLevel = 4;

    QualitySettings() { }

    public static QualitySettings For(Engine engine) => engine.GetSystem(_ => new QualitySettings());

    public static QualitySettings Current => For(Engine.Require());

    public IReadOnlyList<string> Names => LevelNames;

    /// The level in effect; starts at "Good", whose renderer options are those a window opens with by default.
    public int Level { get; private set; } = 3;

    /// The level's wish for multisampling, which a window takes when it opens.
    public bool WantsMsaa => Level >= MsaaFromLevel;

    /// Told (level, expensive changes applied) after the level changed.
    public event Action<int, bool>? LevelChanged;

    public string LevelName => LevelNames[Level];

    /// Stored only: nothing draws shadows yet.
    public ShadowProjection ShadowProjection { get; set; } = ShadowProjection.StableFit;

    /// How far from the camera shadows are drawn; stored only, like the projection.
    public float ShadowDistance { get; set; } = 150f;

    /// Moves to `level` clamped to the levels there are; nothing happens when it is the current one.
    public void SetLevel(int level, bool applyExpensiveChanges = true)
    {
        level = Math.Clamp(level, 0, LevelNames.Length - 1);
        if (level == Level) return;
        Level = level;
        LevelChanged?.Invoke(level, applyExpensiveChanges);
    }
}
