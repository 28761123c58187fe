/*
 * Tests what the fielding object works out from where fielders stand: the emptiest direction, the
 * numbers inside a cone, and how a struck ball is turned into a gap or toward a fielder. Fielders
 * are placed by angle and distance from the centre, written into settings text and loaded by a
 * fresh FieldRig, so the expected angles can be worked out by hand. A stroke from Along is passed
 * by reference to a steering method, and TurnDegrees then measures its swing over the ground,
 * positive being anticlockwise.
 */
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Tests.Match;
using Xunit;

namespace Ravelle.Game.Tests.Match.Fielding;

public sealed class FieldQueryTests
{
    /// A point `r` from the centre at `degrees` anticlockwise from +x (+z, straight down the ground, is 90).
    static (float, float) At(float degrees, float r = 130f)
    {
        var a = degrees * MathF.PI / 180f;
        return (r * MathF.Cos(a), r * MathF.Sin(a));
    }

    static (float, float)[] Field(params (float, float)[] points) => points;

    /// <summary>
    /// Distances of 50 to 90 must not count as outfielders, while the default 130 must. The first
    /// layout therefore has no outfielder at all, and the last has one in each of the eight 45°
    /// directions.
    /// </summary>
    static readonly (float, float)[][] Sectors =
    {
        Field(At(0, 50), At(30, 60), At(60, 70), At(90, 80), At(120, 90), At(150, 50), At(180, 60), At(210, 70), At(240, 80)),
        Field(At(-45), At(0), At(45), At(90), At(135), At(180), At(0, 50), At(90, 50), At(180, 50)),
        Field(At(0), At(45), At(90), At(135), At(180), At(225), At(270), At(0, 50), At(90, 50)),
        Field(At(-45), At(0), At(45), At(90), At(135), At(180), At(225), At(270), At(90, 50)),
    };

    /// <summary>
    /// Layouts 0 and 3 are ties, so the first sector wins. Layout 1 leaves 225° and 270° open, but
    /// 270° is straight behind and barred, which gives 8. Layout 2 leaves only -45° open, which
    /// gives 6.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 8)]
    [InlineData(2, 6)]
    [InlineData(3, 0)]
    public void The_gap_is_the_first_direction_with_the_fewest_outfielders_and_never_behind_or_the_block(int layout, int gap)
    {
        using var rig = new FieldRig(FieldRig.Settings("", Sectors));
        rig.Fielding.SelectLayout(layout);
        Assert.Equal(gap, rig.Fielding.GetGapSector());
        // The barred sectors hold the largest int, so a search for the fewest cannot settle on
        // them while another sector holds less.
        Assert.Equal(int.MaxValue, rig.Fielding.SectorCounts[4]);
        Assert.Equal(int.MaxValue, rig.Fielding.SectorCounts[7]);
    }

    /// <summary>
    /// These stand within 20° of straight behind, so they fill the nine places without entering a
    /// forward cone or coming near a forward stroke.
    /// </summary>
    static readonly (float, float)[] Behind = { At(250), At(260), At(280), At(290), At(265), At(275), At(255), At(285), At(270) };

    static (float, float)[] WithForward(params (float, float)[] forward)
    {
        // The clone keeps the shared array intact. Forward points replace the first entries, so
        // the total stays nine, and more than nine would overrun the array.
        var f = ((float, float)[])Behind.Clone();
        for (var i = 0; i < forward.Length; i++) f[i] = forward[i];
        return f;
    }

    /// <summary>
    /// The ratio is a whole-number division: 3 over 2 gives 1 and 1 over 2 gives 0. With no
    /// outfielders, two infielders give 1000, and an empty cone gives 1.
    /// </summary>
    [Theory]
    [InlineData(0, 1f, 0, 0)]
    [InlineData(1, 1000f, 2, 0)]
    [InlineData(2, 1f, 3, 2)]
    [InlineData(3, 0f, 1, 2)]
    public void Fielders_in_a_cone_give_infielders_over_outfielders(int layout, float ratio, int inner, int outer)
    {
        var layouts = new[]
        {
            WithForward(),
            WithForward(At(90, 50), At(100, 60)),
            WithForward(At(90, 30), At(80, 50), At(100, 70), At(90, 120), At(70, 140)),
            WithForward(At(90, 50), At(120, 120), At(60, 140)),
        };
        using var rig = new FieldRig(FieldRig.Settings("", layouts));
        rig.Fielding.SelectLayout(layout);
        Assert.Equal(ratio, rig.Fielding.CountFieldersInCone(new Vector2(0f, 1f), 100f, out var i, out var o));
        Assert.Equal((inner, outer), (i, o));
    }

    /// <summary>
    /// Height is dropped, so only the direction over the ground is compared.
    /// </summary>
    static float TurnDegrees(Vector3 from, Vector3 to) =>
        GameUtils.SignedAngleBetween(new Vector2(from.X, from.Z), new Vector2(to.X, to.Z)) * 180f / MathF.PI;

    static Vector3 Along(float degrees, float speed = 30f, float up = 6f)
    {
        // The speed is the horizontal part alone; the upward part comes on top, so the full length
        // is a little over 30 by default.
        var a = degrees * MathF.PI / 180f;
        return new Vector3(speed * MathF.Cos(a), up, speed * MathF.Sin(a));
    }

    static Vector3 SteerIntoGap(FieldRig rig, Vector3 v, float strength, float maxAngle = 30f, bool ignoreInner = false)
    {
        rig.Fielding.GapAssistSource = () => strength;
        var steered = v;
        rig.Fielding.SteerIntoGap(ref steered, Vector3.Zero, ignoreInner, false, maxAngle);
        // Steering may change the direction but not the speed, so the length must survive to three
        // decimals.
        Assert.Equal(v.Length(), steered.Length(), 3);
        return steered;
    }

    /// The nearest fielder 5° anticlockwise of straight, the next clockwise a quarter turn round.
    static readonly (float, float)[] LopsidedGap = { At(95), At(0), At(120), At(140), At(160), At(175), At(-30), At(-60), At(200) };

    /// <summary>
    /// The gap runs from 95° to 0°, so its middle is 47.5°, or -42.5° from the stroke. Strength 20
    /// allows half of that number, 10°, while 100 allows 50° and the ball stops at the middle. The
    /// -42.5° turn exceeds its maxAngle of 30, so that argument does not cap the turn; at 4 it is
    /// below the 5° to the nearest fielder, and the ball keeps its line.
    /// </summary>
    [Theory]
    [InlineData(0f, 30f, 0f)]
    [InlineData(20f, 30f, -10f)]
    [InlineData(100f, 30f, -42.5f)]
    [InlineData(20f, 4f, 0f)]
    public void The_ball_turns_toward_the_middle_of_its_gap_by_at_most_half_the_strength(float strength, float maxAngle, float turn)
    {
        using var rig = new FieldRig(FieldRig.Settings("", LopsidedGap));
        var v = Along(90f);
        var steered = SteerIntoGap(rig, v, strength, maxAngle);
        Assert.Equal(turn, TurnDegrees(v, steered), 3);
        // The strength is recorded even when the ball is not turned, and a replay steers by that
        // record.
        Assert.Equal(strength, MatchView.Current.GetDeliveryRecord().GetGapDegrees());
    }

    [Fact]
    public void Without_a_fielder_on_one_side_a_stand_in_a_quarter_turn_round_from_the_other_bounds_the_gap()
    {
        var oneSide = new[] { At(70), At(30), At(0), At(-30), At(-60), At(-80), At(50), At(10), At(-10) };
        using var rig = new FieldRig(FieldRig.Settings("", oneSide));
        var v = Along(90f);
        Assert.Equal(25f, TurnDegrees(v, SteerIntoGap(rig, v, 60f)), 3);
    }

    [Theory]
    [InlineData(275f, 20f)]
    [InlineData(265f, -10f)]
    public void A_ball_steered_near_straight_behind_is_kept_at_least_ten_degrees_off_it(float heading, float offStraightBehind)
    {
        // The fielders at 230° and 310° put the middle of the gap at 270°, exactly straight
        // behind. The strokes must end elsewhere: 275° goes to 290° and 265° to 260°.
        var flanked = new[] { At(230), At(310), At(90), At(60), At(120), At(45), At(135), At(30), At(150) };
        using var rig = new FieldRig(FieldRig.Settings("", flanked));
        var steered = SteerIntoGap(rig, Along(heading), 40f, maxAngle: 60f, ignoreInner: true);
        Assert.Equal(offStraightBehind, TurnDegrees(new Vector3(0f, 0f, -1f), steered), 3);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(-1f)]
    [InlineData(3f)]
    public void With_the_far_stumps_to_avoid_the_ball_passes_at_least_1_4_degrees_off_them(float offset)
    {
        // The gap from 60° to 120° has its middle at 90°, the line of the rig's far stumps at (0,
        // 0, 40). Strength 40 allows 20°, enough to bring each of these strokes onto them if they
        // were not avoided.
        var flanked = new[] { At(60), At(120), At(250), At(260), At(280), At(290), At(200), At(340), At(220) };
        using var rig = new FieldRig(FieldRig.Settings("", flanked));
        MatchView.Current.GetDeliveryRecord().SetGapsActive(true);
        var steered = SteerIntoGap(rig, Along(90f + offset), 40f, maxAngle: 40f);
        // The ball may pass on either side, so only the size of the angle is checked.
        Assert.Equal(1.4f, MathF.Abs(TurnDegrees(new Vector3(0f, 0f, 40f), steered)), 3);
    }

    [Fact]
    public void A_replay_steers_by_the_recorded_strength()
    {
        using var rig = new FieldRig(FieldRig.Settings("", LopsidedGap));
        // The live strength passed below is 0, so the -10° turn can only come from the 20 in this
        // view's record.
        var view = new RecordingMatchView { Replaying = true };
        view.Record.SetGapDegrees(20f);
        MatchView.Set(view);
        var v = Along(90f);
        Assert.Equal(-10f, TurnDegrees(v, SteerIntoGap(rig, v, 0f)), 3);
    }

    /// <summary>
    /// A fielder 10° off gives a turn of 7° to 10°. A limit of 5° caps that first and the shortfall
    /// comes off afterwards, giving 2° to 5°. At 20° the fielder is out of reach, so there is no
    /// turn at all rather than a capped one.
    /// </summary>
    [Theory]
    [InlineData(10f, 15f, 7f, 10f)]
    [InlineData(-10f, 15f, -10f, -7f)]
    [InlineData(14f, 15f, 11f, 14f)]
    [InlineData(10f, 5f, 2f, 5f)]
    [InlineData(20f, 15f, 0f, 0f)]
    public void Steering_to_a_fielder_turns_toward_the_nearest_within_reach_up_to_the_limit_and_3_degrees_short(
        float fielderAt, float maxTurn, float least, float most)
    {
        var fielders = WithForward(At(90f + fielderAt));
        var extra = FormattableString.Invariant($"\"Fielding\": {{ \"FindFielderMaxRotDeg\": {maxTurn} }}");
        using var rig = new FieldRig(FieldRig.Settings(extra, fielders));
        // The shortfall is random, so the range is checked under twenty fixed seeds, which also
        // makes a failure repeatable.
        for (var seed = 1; seed <= 20; seed++)
        {
            rig.Game.Engine.Random.Reseed((ulong)seed);
            var v = Along(90f);
            var steered = v;
            rig.Fielding.SteerTowardFielder(ref steered, Vector3.Zero, false, false);
            Assert.Equal(v.Length(), steered.Length(), 3);
            Assert.InRange(TurnDegrees(v, steered), least - 1e-3f, most + 1e-3f);
        }
    }

    [Fact]
    public void Steering_to_a_fielder_aims_from_the_contact_not_from_the_pitch_s_centre()
    {
        // From a contact at (10, -20) a fielder 30 out at 100° stands 17° off a stroke along 90°, but only 10° off
        // it seen from the centre: the ball must end within 3° of him as seen from the contact.
        var contact = new Vector3(10f, 0f, -20f);
        var fielder = At(100f, 30f);
        // Both limits are raised to 25° so that the 17° seen from the contact is within reach and
        // can be turned in full.
        const string extra = "\"Fielding\": { \"FindFielderMaxRotDeg\": 25, \"FindFielderMaxDegToFielder\": 25 }";
        using var rig = new FieldRig(FieldRig.Settings(extra, WithForward(fielder)));
        var toFielder = new Vector2(fielder.Item1 - contact.X, fielder.Item2 - contact.Z);
        for (var seed = 1; seed <= 20; seed++)
        {
            rig.Game.Engine.Random.Reseed((ulong)seed);
            var steered = Along(90f);
            rig.Fielding.SteerTowardFielder(ref steered, contact, false, false);
            var off = GameUtils.SignedAngleBetween(new Vector2(steered.X, steered.Z), toFielder) * 180f / MathF.PI;
            // Aiming from the centre would turn the ball only 7° to 10°, leaving it at least 7°
            // off the fielder and failing here.
            Assert.InRange(MathF.Abs(off), 0f, 3f + 1e-3f);
        }
    }
}
