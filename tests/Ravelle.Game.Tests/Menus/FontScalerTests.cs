/*
 * Checks how font sizes follow the screen height, first on a scaler filled by hand, then on the
 * one the menu scene builds. That one sizes its fonts when it is made, so the screen size is set
 * beforehand, and it stays the single instance through later scalers and scene loads.
 */
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Menus;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public sealed class FontScalerTests : IDisposable
{
    readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// <summary>
    /// For height 1200 the scale is 2 to the power 0.9, or 1.866; size 20 becomes 37.3 and is
    /// loaded at 38.
    /// </summary>
    [Theory]
    [InlineData(600, 1f, 20, 20)]
    [InlineData(1200, 1.866066f, 20, 38)]
    [InlineData(720, 1.178320f, 32, 38)]
    [InlineData(300, 0.535887f, 20, 11)]
    public void Each_font_is_loaded_at_its_design_size_times_the_height_over_600_to_the_power_0_9_rounded_up(int height, float scale, int size,
        int loaded)
    {
        var scaler = new GameObject("FontScaler").AddComponent<FontScaler>();
        var font = new UiFont("f");
        scaler.fonts.Add(new FontData(font, size));
        scaler.ResizeFonts(height);
        Assert.Equal(scale, scaler.Scale, 4);
        Assert.Equal(scale, font.Scale, 4);
        Assert.Equal(loaded, font.DynamicFontSize);
    }

    [Fact]
    public void The_menu_scenes_scaler_runs_once_for_the_screen_and_outlives_scene_loads()
    {
        game.Engine.Screen.SetSize(2400, 1200);
        FontScalerBuilder.Make();
        var scaler = FontScaler.Get()!;
        Assert.Equal(1200, scaler.ScreenHeight);
        var font20 = scaler.fonts.Single(f => f.originalSize == 20).font;
        Assert.Equal(38, font20.DynamicFontSize);

        // A second menu scene's scaler goes; the first is kept, and so are its sizes.
        game.Engine.Screen.SetSize(1280, 600);
        // At height 600 the font would be loaded at 20, so the 38 read below shows that the second
        // scaler resized nothing.
        var second = FontScalerBuilder.Make();
        game.RunFrames(2);
        Assert.Same(scaler, FontScaler.Get());
        Assert.True(second.IsDestroyed);
        Assert.Equal(38, font20.DynamicFontSize);
        game.Engine.Scenes.Register("Empty", _ => { });
        game.Engine.Scenes.Load("Empty");
        game.RunFrames(2);
        Assert.Same(scaler, FontScaler.Get());
    }
}
