/*
 * Checks the QualitySettings that belong to an engine: level names, clamping, change events, the
 * MSAA wish and independence between engines.
 */
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Rendering;

public class QualitySettingsTests
{
    [Fact]
    public void Six_named_levels_start_without_msaa_clamp_what_is_asked_and_announce_only_real_changes()
    {
        using var t = new TestEngine();
        var quality = QualitySettings.For(t.Engine);
        var changes = new List<(int, bool)>();
        quality.LevelChanged += (level, expensive) => changes.Add((level, expensive));

        Assert.Equal(6, quality.Names.Count);
        Assert.Equal(6, quality.Names.Distinct().Count());
        Assert.False(quality.WantsMsaa);

        // Four calls give two events. Setting the current level is silent, 5 is a change with the
        // second argument defaulting to true, 99 clamps to 5 and so changes nothing, and -3 clamps
        // to 0.
        quality.SetLevel(quality.Level);
        quality.SetLevel(5);
        quality.SetLevel(99, false);
        quality.SetLevel(-3, false);

        Assert.Equal(new[] { (5, true), (0, false) }, changes);
        Assert.Equal(quality.Names[0], quality.LevelName);
        Assert.False(quality.WantsMsaa);
    }

    [Fact]
    public void Engines_keep_their_own_level()
    {
        using var a = new TestEngine();
        using var b = new TestEngine();

        QualitySettings.For(a.Engine).SetLevel(5);

        Assert.True(QualitySettings.For(a.Engine).WantsMsaa);
        // The second engine still has the starting level, 3.
        Assert.Equal(3, QualitySettings.For(b.Engine).Level);
    }
}
