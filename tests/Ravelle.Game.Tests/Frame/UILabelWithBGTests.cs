/*
 * Checks that UILabelWithBG keeps a background sprite as wide as the text of its label plus a
 * margin of 20 on each side, 40 in all. Widgets are built from a real label and sprite under a UI
 * root, and the sprite's size is read back after creation, after SetText and after a late
 * activation. The expected width is computed from the label's own PrintedSize, so the tests do not
 * depend on the font's measures.
 */
using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Frame;

public sealed class UILabelWithBGTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each case has its own host,
    /// released by Dispose.
    /// </summary>
    readonly GameTestHost game = new();

    public void Dispose() => game.Dispose();

    /// A label and a background 50 high under one object, the label `scaleX` wide, the sprite inactive when asked.
    (UILabelWithBG Widget, Label Label, Sprite Background) Make(string text, float scaleX = 1f, bool inactiveBackground = false)
    {
        var root = UiRoot.Create("Root");
        var go = new GameObject("lbl", root.Transform);
        // The starting width of 7 is below the smallest fitted width, 40, so a background that was
        // not fitted shows up in the checks.
        var bg = ContentWidgets.Sprite(go.Transform, "Background", Vector2.Zero, new Vector2(7f, 50f), "white", Palette.Night);
        bg.GameObject.SetActive(!inactiveBackground);
        var label = ContentWidgets.Label(go.Transform, "Label", Vector2.Zero, text, 32f, 10f, Palette.Text);
        label.Overflow = LabelOverflow.ResizeFreely;
        label.Transform.LocalScale = new Vector3(scaleX, 1f, 1f);
        // The widget is added last because it fits the background at creation, when the sprite,
        // the text and the scale must already be in place.
        return (go.AddComponent<UILabelWithBG>(), label, bg);
    }

    [Theory]
    [InlineData("Target 142", 1f)]
    [InlineData("4.2", 2f)]
    [InlineData("", 1f)]
    public void The_background_is_fitted_at_creation_to_the_printed_width_times_the_x_scale_and_both_margins(string text, float scaleX)
    {
        var (widget, label, bg) = Make(text, scaleX);
        Assert.Equal(label.PrintedSize.X * scaleX + 40f, bg.Size.X, 3);
        Assert.Equal(50f, bg.Size.Y);
        // With nothing printed only the margins remain: 0 * 1 + 40 = 40.
        if (text.Length == 0) Assert.Equal(40f, bg.Size.X);
        else Assert.True(label.PrintedSize.X > 10f);
        Assert.Equal(text, widget.GetText());
    }

    [Fact]
    public void A_new_text_refits_the_background_and_the_same_text_refits_nothing()
    {
        // The sprite is inactive here, so this test also shows that a hidden background is found
        // and resized.
        var (widget, label, bg) = Make("4", inactiveBackground: true);
        var narrow = bg.Size.X;
        widget.SetText("124/3");
        Assert.Equal(label.PrintedSize.X + 40f, bg.Size.X, 3);
        Assert.True(bg.Size.X > narrow);

        // A width that no fit would produce serves as a marker: if it survives the next call, the
        // same text caused no refit.
        bg.Size = new Vector2(999f, 50f);
        widget.SetText("124/3");
        Assert.Equal(999f, bg.Size.X);
        widget.SetText("");
        Assert.Equal(new Vector2(40f, 50f), bg.Size);
    }

    [Fact]
    public void A_text_set_before_an_inactive_object_first_wakes_is_kept_and_fitted()
    {
        var root = UiRoot.Create("Root");
        var holder = new GameObject("holder", root.Transform);
        holder.SetActive(false);
        var go = new GameObject("lbl", holder.Transform);
        var bg = ContentWidgets.Sprite(go.Transform, "Background", Vector2.Zero, new Vector2(7f, 50f), "white", Palette.Night);
        var label = ContentWidgets.Label(go.Transform, "Label", Vector2.Zero, "", 32f, 10f, Palette.Text);
        label.Overflow = LabelOverflow.ResizeFreely;
        // The holder is inactive, so the component is added before its object has ever been
        // active.
        var widget = go.AddComponent<UILabelWithBG>();

        widget.SetText("x2 Boost");
        Assert.Equal("x2 Boost", label.Text);
        holder.SetActive(true);
        Assert.Equal(label.PrintedSize.X + 40f, bg.Size.X, 3);
        // A fit made for the initial empty text would have left 40, so more than 60 shows that the
        // new text was measured.
        Assert.True(bg.Size.X > 60f);
    }
}
