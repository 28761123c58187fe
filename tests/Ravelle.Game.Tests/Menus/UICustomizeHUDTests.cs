/*
 * Checks the screen that sets the size and transparency of the in-game controls. OpenCustomize
 * walks the real path from the menu through the settings by pressing buttons, and the tests then
 * press on and compare captions, previews and stored preferences. Each button steps through a
 * fixed list of values and starts over at its end. The tests share the static click counter and
 * screen trail, so they compare differences or exact entries.
 */
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Menus;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class UICustomizeHUDTests
{
    /// The menu, the settings screen from its button and the customisation from the settings' button.
    static (MenuGame Game, UICustomizeHUD Screen) OpenCustomize()
    {
        // The game goes back to the caller undisposed, and each test takes it into a using
        // variable. The screens opened here live only as long as that game.
        var game = new MenuGame();
        Press(game, game.Find("Anchor - Bottom/btnSettings"));
        Assert.True(game.Host.Host.RunUntil(UISettings.IsOpen, 2f));
        Press(game, UISettings.Instance!.Control("btnCustomizeHUD")!);
        Assert.True(game.Host.Host.RunUntil(UICustomizeHUD.IsOpen, 2f));
        return (game, UICustomizeHUD.Instance!);
    }

    static void Press(MenuGame game, GameObject button)
    {
        // The press reports why it was refused, and that reason becomes the assertion message.
        Assert.True(AutoplayAnswerer.Press(button, out var why), why);
        game.RunFrames(2);
    }

    static string Caption(UICustomizeHUD s, string button) => s.Caption(button)!.Text;

    /// <summary>
    /// Reads X alone, so it says nothing of the other axes.
    /// </summary>
    static float Scale(UICustomizeHUD s, string button) => s.Preview(button)!.LocalScale.X;

    [Fact]
    public void A_fresh_install_shows_full_sizes_and_Back_returns_to_the_settings_once()
    {
        var (game, screen) = OpenCustomize();
        using var _g = game;
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(UISettings.Instance!.GameObject.ActiveSelf);
        // Transparency is not part of Sizes, so it is appended and its caption comes last.
        Assert.Equal(["Size: 1", "Size: 1", "Size: 1", "Size: 1", "Alpha: 1"],
            UICustomizeHUD.Sizes.Select(s => s.Button).Append(UICustomizeHUD.TransparencyButton).Select(b => Caption(screen, b)));
        Assert.All(UICustomizeHUD.Sizes, s => Assert.Equal(1f, Scale(screen, s.Button)));
        Assert.Equal(1f, screen.TransparencyPanel!.Alpha);
        Assert.Equal("CustomizeHUD", GameUtils.GetCurrentScreen());

        game.Host.Engine.Input.InjectKeyTap(Ravelle.Platform.Input.Key.Escape);
        game.RunFrames(3);
        Assert.False(UICustomizeHUD.IsOpen());
        Assert.True(UISettings.IsOpen());
        // Exact counts catch a screen that opens or closes twice, which the current screen name
        // alone would not show.
        var trail = GameUtils.GetScreenTrail();
        Assert.Equal(1, Count(trail, "| +CustomizeHUD"));
        Assert.Equal(1, Count(trail, "| -CustomizeHUD"));
        Assert.Equal("Settings", GameUtils.GetCurrentScreen());
    }

    /// <summary>
    /// Removes the part and divides the lost length by its length: the 15 characters of "|
    /// +CustomizeHUD" gone once give 1. The part must not be empty, as Replace rejects that.
    /// </summary>
    static int Count(string text, string part) => (text.Length - text.Replace(part, "", StringComparison.Ordinal).Length) / part.Length;

    /// <summary>
    /// Stepping starts from the default of 1, so the first entry is the value after 1 and the last
    /// is 1 again, which proves the wrap. The fielding map never reaches 0, so it cannot be hidden
    /// here; the other three can.
    /// </summary>
    public static TheoryData<string, string, string[], float[]> Steps => new()
    {
        // button, stored key, captions after each press, preview scales after each press
        { "btnFieldingMap", "FieldMapSize", ["Size: 1.2", "Size: 0.6", "Size: 0.8", "Size: 1"], [1.2f, 0.6f, 0.8f, 1f] },
        { "btnMilestones", "MilestonesSize", ["Size: 0", "Size: 0.8", "Size: 1"], [0f, 0.8f, 1f] },
        { "btnBallSpeed", "BallSpeedSize", ["Size: 0", "Size: 0.8", "Size: 1"], [0f, 0.8f, 1f] },
        { "btnUndoDelivery", "UndoDeliverySize", ["Size: 0", "Size: 0.7", "Size: 1"], [0f, 0.7f, 1f] },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Each_size_button_steps_its_value_round_its_list_and_scales_its_preview(string button, string key, string[] captions, float[] scales)
    {
        var (game, screen) = OpenCustomize();
        using var _g = game;
        // The counter is static and already holds the clicks that opened the screens, so only the
        // difference counts.
        var clicks = SoundList.ButtonClicksPlayed;
        for (var i = 0; i < captions.Length; i++)
        {
            Press(game, screen.Button(button)!.GameObject);
            // Repeated clicks on one button within this many frames are dropped, so without the
            // wait the next step would be lost.
            game.RunFrames(ButtonMessage.onlyOneClickFramesN);
            Assert.Equal(captions[i], Caption(screen, button));
            Assert.Equal(scales[i], Scale(screen, button), 3);
            // The stored text is the caption without its prefix: "Size: 1.2" is saved as "1.2".
            Assert.Equal(captions[i]["Size: ".Length..], Prefs.GetString(key, ""));
            // A preview at size 0 is hidden, its texts too.
            Assert.All(screen.Preview(button)!.GameObject.GetComponentsInChildren<Label>(true), l => Assert.Equal(scales[i] != 0f, l.Enabled));
        }
        Assert.Equal(captions.Length, SoundList.ButtonClicksPlayed - clicks);
    }

    [Fact]
    public void Transparency_steps_round_its_list_and_each_step_shows_on_the_preview_and_the_game_screens_controls()
    {
        var (game, screen) = OpenCustomize();
        using var _g = game;
        var controls = GameScreen.Instance!.AlphaPanels;
        // Assert.All passes on an empty list, so this keeps the check on the game controls from
        // proving nothing.
        Assert.NotEmpty(controls);
        // From 1 the first step wraps to 0.2, and the sixth shows the same wrap after a full
        // round.
        foreach (var expected in new[] { 0.2f, 0.4f, 0.6f, 0.8f, 1f, 0.2f })
        {
            // Calls the handler directly, past the button's click filter, so no frames are needed
            // between steps.
            screen.OnBtnTransparency();
            Assert.Equal("Alpha: " + expected.ToString(System.Globalization.CultureInfo.InvariantCulture), Caption(screen, UICustomizeHUD.TransparencyButton));
            Assert.Equal(expected, screen.TransparencyPanel!.Alpha, 3);
            Assert.All(controls, p => Assert.Equal(expected, p.Alpha, 3));
        }
        // The last step, 0.2, is what stays saved, as text.
        Assert.Equal("0.2", UserSettings.GetControlsAlpha());
    }
}
