/*
 * Checks where a tool tip stands relative to its button and how it pauses play. The constructor
 * sets the screen size and registers the tip's scene, which Show needs, and ShowAt then opens a
 * tip and runs frames until its instance can be inspected. Screen, scenes and time belong to the
 * host, which is disposed after each test.
 */
using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Progression.Tutorial;

/// The tool tip's scene on a 1280×720 screen beside buttons on a root of their own.
public sealed class ToolTipTests : IDisposable
{
    readonly GameTestHost host = new();
    readonly UiRoot buttons;

    public ToolTipTests()
    {
        host.Engine.Screen.SetSize(1280, 720);
        host.Engine.Scenes.Register(UIToolTip.SceneName, ToolTipSceneBuilder.Build);
        buttons = UiRoot.Create("Buttons");
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Takes fractions of the screen from the bottom left and turns them into offsets from the
    /// centre: 0.5 becomes 0, and 0.05 becomes -0.45 of the width.
    /// </summary>
    GameObject Button(float x, float y)
    {
        var at = new Vector2((x - 0.5f) * buttons.ActiveWidth, (y - 0.5f) * buttons.ActiveHeight);
        return ContentWidgets.Button(buttons.Transform, "btn", at, new Vector2(100f, 100f), "", Palette.Gold, Palette.Night, buttons.GameObject, "OnNothing");
    }

    UIToolTip ShowAt(GameObject button, bool pause = true)
    {
        UIToolTip.Show("A tip", button, pause);
        host.RunFrames(10);
        return Assert.IsType<UIToolTip>(UIToolTip.Instance);
    }

    static Vector3 Body(UIToolTip t) => t.bubbleBody!.Transform.LocalPosition;

    [Fact]
    public void A_tip_for_a_bottom_left_button_stands_above_it_slid_towards_the_middle_by_at_most_45_percent()
    {
        var tip = ShowAt(Button(0.05f, 0.1f));
        Assert.Equal(180f, tip.ArrowAngle);
        Assert.True(Body(tip).Y > 0f);
        Assert.Equal(0.45f * ToolTipSceneBuilder.BubbleWidth, Body(tip).X, 3);
        Assert.Equal("A tip", UIToolTip.LastText);
    }

    [Fact]
    public void A_tip_for_a_top_button_hangs_below_it()
    {
        var tip = ShowAt(Button(0.5f, 0.9f));
        Assert.Equal(0f, tip.ArrowAngle);
        Assert.True(Body(tip).Y < 0f);
        Assert.True(MathF.Abs(Body(tip).X) < 1f);
    }

    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 0f)]
    public void A_pausing_tip_holds_play_until_tapped_and_gives_back_the_scale_it_found(float before, float after)
    {
        // Starting from 0 as well as 1 proves that the tip restores what it found and does not
        // simply set 1. The second Show finds 0, which must not replace the kept scale.
        Time.TimeScale = before;
        var tip = ShowAt(Button(0.5f, 0.5f));
        Assert.Equal(0f, Time.TimeScale);
        // Shown again while up: the first scale found is the one kept.
        ShowAt(Button(0.6f, 0.5f));
        tip.OnTooltipPressed();
        Assert.Equal(after, Time.TimeScale);
        // In the second case the time scale is still 0 here, so closing has to finish without
        // scaled time.
        host.Host.RunSeconds(0.5f);
        Assert.False(tip.GameObject.ActiveSelf);
    }
}
