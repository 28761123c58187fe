/*
 * Tests how field layouts are read from settings, chosen, drawn as icons on an overlay and stepped
 * through. Each test builds its own FieldRig from settings text, and the rig's constructor
 * initialises the fielding object, so layout 0 is already current wherever layouts exist. The test
 * then selects, steps or resets, and reads the outcome back as an index, an icon position, the
 * number label or a logged error. Layout points are in field units, while icon positions are those
 * points times 0.41428572.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Platform.Core;
using Xunit;
using FieldingObject = Ravelle.Game.Match.Fielders.Fielding;

namespace Ravelle.Game.Tests.Match.Fielding;

public sealed class FieldLayoutTests
{
    /// <summary>
    /// Three points have a negative x (-20.5, -1 and -100), which the side-count test relies on.
    /// Pair 0 belongs to icon 2, so icon 5 stands for pair 3, (5, 5).
    /// </summary>
    static readonly (float, float)[] First = { (10f, 60f), (-20.5f, 30f), (0f, 120f), (5f, 5f), (-1f, 2f), (3f, -4f), (100f, 100f), (-100f, 50f), (7f, 140f) };
    /// <summary>
    /// Six points have a negative x, and no pair equals the one at the same place in First, so an
    /// icon left unplaced after a switch shows up.
    /// </summary>
    static readonly (float, float)[] Second = { (-1f, 1f), (-2f, 2f), (-3f, 3f), (-4f, 4f), (-5f, 5f), (-6f, 6f), (7f, 7f), (8f, 8f), (9f, 9f) };
    static readonly (float, float)[] Third = { (1f, 1f), (2f, 2f), (3f, 3f), (4f, 4f), (5f, 5f), (6f, 6f), (-7f, 7f), (-8f, 8f), (-9f, 9f) };

    static FieldRig Rig(string extra = "") => new(FieldRig.Settings(extra, First, Second, Third));

    [Fact]
    public void Pair_k_of_a_layout_is_position_k_plus_two_after_the_fixed_bowler_and_keeper()
    {
        using var rig = Rig();
        var layout = rig.Fielding.Layouts[0];
        Assert.Equal(new Vector2(2.4f, 48f), layout.Positions[0]);
        Assert.Equal(new Vector2(1.5f, -18f), layout.Positions[1]);
        Assert.Equal(new Vector2(10f, 60f), layout.Positions[2]);
        Assert.Equal(new Vector2(-20.5f, 30f), layout.Positions[3]);
        // Nine pairs follow the two fixed points, so pair 8 fills position 10, the last.
        Assert.Equal(new Vector2(7f, 140f), layout.Positions[10]);
        Assert.Equal(3, rig.Fielding.LayoutCount);
    }

    [Fact]
    public void The_first_layout_is_chosen_at_creation_and_its_icons_stand_at_the_overlay_scale()
    {
        using var rig = Rig();
        Assert.Equal(0, rig.Fielding.GetLayoutIndex());
        Assert.Equal(new Vector2(2.4f, 48f) * 0.41428572f, rig.IconAt(0));
        Assert.Equal(new Vector2(-20.5f, 30f) * 0.41428572f, rig.IconAt(3));
    }

    [Fact]
    public void Placing_the_icons_keeps_each_icon_at_its_own_depth()
    {
        using var rig = Rig();
        var icon = rig.Fielding.GetIcon(4)!;
        // Placement must overwrite x and y with pair 2 of Second, (-3, 3) scaled, yet leave this z
        // of 3 alone.
        icon.LocalPosition = new Vector3(0f, 0f, 3f);
        rig.Fielding.SelectLayout(1);
        Assert.Equal(new Vector3(-3f * 0.41428572f, 3f * 0.41428572f, 3f), icon.LocalPosition);
    }

    /// <summary>
    /// With three layouts, -1 lies just below the range and 3 just above it.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(40)]
    public void An_index_outside_the_layouts_logs_it_and_changes_nothing(int index)
    {
        using var rig = Rig();
        // Starting from 1 makes a silent fall back to 0, the choice at creation, fail the index
        // check.
        rig.Fielding.SelectLayout(1);
        rig.Fielding.SelectLayout(index);
        Assert.Equal(1, rig.Fielding.GetLayoutIndex());
        // A single entry also shows that neither creation nor the valid selection logged an error.
        Assert.Single(rig.Errors);
        Assert.Contains("Field Layout not found: " + index, rig.Errors);
        Assert.Equal(new Vector2(-1f, 1f) * 0.41428572f, rig.IconAt(2));
    }

    [Fact]
    public void Without_layouts_the_first_choice_is_logged_and_no_layout_is_current()
    {
        // The error arises inside the rig's constructor, because Initialise tries layout 0 of an
        // empty list.
        using var rig = new FieldRig("{}");
        Assert.Contains("Field Layout not found: 0", rig.Errors);
        Assert.Equal(-1, rig.Fielding.GetLayoutIndex());
        // With no layouts there is nothing to wrap round, so the step must leave -1 in place.
        rig.Fielding.ChangeLayout(1);
        Assert.Equal(-1, rig.Fielding.GetLayoutIndex());
    }

    [Theory]
    [InlineData(2, 1, 0)]
    [InlineData(0, -1, 2)]
    [InlineData(1, 1, 2)]
    [InlineData(1, -1, 0)]
    public void Stepping_past_either_end_wraps_round(int from, int delta, int expected)
    {
        using var rig = Rig();
        rig.Fielding.SelectLayout(from);
        rig.Fielding.ChangeLayout(delta);
        Assert.Equal(expected, rig.Fielding.GetLayoutIndex());
    }

    [Fact]
    public void Selecting_the_current_layout_again_leaves_the_icons_where_they_were_moved()
    {
        using var rig = Rig();
        rig.Fielding.GetIcon(5)!.LocalPosition = new Vector3(1f, 2f, 0f);
        rig.Fielding.SelectLayout(0);
        Assert.Equal(new Vector2(1f, 2f), rig.IconAt(5));
        // Unlike selecting the current index again, this places the icons even though the index
        // stays the same.
        rig.Fielding.ResetIconsToLayout();
        Assert.Equal(new Vector2(5f, 5f) * 0.41428572f, rig.IconAt(5));
    }

    /// <summary>
    /// Three counts as few and six as many. The bowler and keeper stand at x 2.4 and 1.5, so they
    /// never add to the count.
    /// </summary>
    [Theory]
    [InlineData(0, 3, false, true)]
    [InlineData(1, 6, true, false)]
    [InlineData(2, 3, false, true)]
    public void Fielders_on_the_negative_side_are_counted_for_each_layout(int layout, int count, bool many, bool few)
    {
        using var rig = Rig();
        rig.Fielding.SelectLayout(layout);
        Assert.Equal(count, rig.Fielding.GetNegativeSideCount());
        Assert.Equal(many, rig.Fielding.HasManyFieldersOnNegativeSide());
        Assert.Equal(few, rig.Fielding.HasFewFieldersOnNegativeSide());
    }

    [Fact]
    public void The_next_button_shows_the_new_number_fading_in_then_out_and_hides_it()
    {
        using var rig = Rig();
        rig.Fielding.OnBtnFieldNext();
        var label = rig.Fielding.NumberLabel!;
        Assert.Equal(1, rig.Fielding.GetLayoutIndex());
        // The label counts from one, so index 1 reads 2.
        Assert.Equal("2", label.Text);
        Assert.True(label.GameObject.ActiveSelf);
        rig.Game.RunFrames(3);
        Assert.InRange(label.Alpha, 0.05f, 0.95f);
        // Time runs on from the three frames above: the fade in must be over after this wait, and
        // the fade out after the next.
        rig.Game.Host.RunSeconds(0.8f);
        Assert.Equal(1f, label.Alpha);
        rig.Game.Host.RunSeconds(1.5f);
        Assert.False(label.GameObject.ActiveSelf);
        // Two steps back from index 1 pass through 0 and wrap to 2, shown as 3.
        rig.Fielding.OnBtnFieldPrev();
        rig.Fielding.OnBtnFieldPrev();
        Assert.Equal("3", label.Text);
    }

    [Fact]
    public void A_layout_read_back_from_moved_icons_writes_two_decimals_per_number()
    {
        using var rig = Rig();
        // The scale is multiplied in because reading back divides it out: 12.3456 comes back and
        // is written as 12.35.
        rig.Fielding.GetIcon(2)!.LocalPosition = new Vector3(12.3456f * 0.41428572f, -7.891f * 0.41428572f, 0f);
        var layout = new FieldLayout();
        rig.Fielding.ReadLayoutFromIcons(layout);
        var json = FieldingObject.LayoutToJson(layout);
        // The bowler and keeper are left out of the eleven positions, so entry 0 comes from icon
        // 2.
        Assert.Equal(9, json.Count);
        Assert.Equal("[\"12.35\",\"-7.89\"]", json[0]!.ToJsonString());
    }

    [Fact]
    public void The_settings_read_the_reach_speed_and_steering_limits_with_their_defaults()
    {
        using var rig = Rig("\"Fielding\": { \"initReach\": 0.8 }");
        Assert.Equal(0.8f, FieldingObject.InitReach);
        Assert.Equal(20f, FieldingObject.InitRunSpeed);
    }

    [Theory]
    [InlineData("goFieldNext", 1)]
    [InlineData("goFieldPrev", 2)]
    public void The_overlay_s_arrows_step_through_the_layouts(string button, int expected)
    {
        using var rig = Rig();
        // The arrows are children of the same parent as the fielders' container, so the search
        // climbs one level first. Sending the button's own message tests the wiring made by the
        // overlay builder as well as the step.
        var holder = rig.Fielding.OverlayPanel!.Transform.Find(FieldingObject.FieldersPath)!.Parent!;
        holder.Find(button)!.GameObject.GetComponent<Ravelle.Platform.UI.ButtonMessage>()!.Send();
        Assert.Equal(expected, rig.Fielding.GetLayoutIndex());
        Assert.True(rig.Fielding.NumberLabel!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_overlay_panel_takes_the_player_s_map_size_at_each_delivery()
    {
        using var rig = Rig();
        UserSettings.SetFieldMapSize("0.6");
        rig.Fielding.Reset();
        Assert.Equal(new Vector3(0.6f), rig.Fielding.OverlayPanel!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(false, "", 0)]
    [InlineData(true, "", 19)]
    [InlineData(true, "\"BattingSettings\": { \"MakeEasy\": { \"FieldLayoutIndx\": 3 } }", 3)]
    public void The_computer_s_bowling_sets_the_easy_field_while_the_game_goes_easy_else_the_first(bool easy, string extra, int expected)
    {
        // Twenty layouts make 19, the index used when the settings name none, a valid choice; with
        // fewer it would be out of range and change nothing.
        var layouts = Enumerable.Range(0, 20).Select(_ => FieldRig.FarAway()).ToArray();
        using var rig = new FieldRig(FieldRig.Settings(extra, layouts));
        FieldStats.Register().MakeEasy = easy;
        // No row expects 5, so the final index must come from the choice under test.
        rig.Fielding.SelectLayout(5);
        rig.Fielding.ChooseLayoutForPlayerBatting();
        Assert.Equal(expected, rig.Fielding.GetLayoutIndex());
    }
}
