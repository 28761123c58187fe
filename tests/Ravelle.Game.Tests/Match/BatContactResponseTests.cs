/*
 * Checks what happens when the ball meets the bat: the velocity it leaves with, the sound and
 * observer calls, the hit shortened to land inside the rope, and the replay of a recorded launch.
 * Each contact test sets the ball going, gives the batsman a bat motion and touch point through
 * `SetBatContact`, then calls `DeflectBall` and reads the outcome from the ball's list of
 * redirects. Expected velocities come from `BatResponse.LeaveVelocity`, so these tests cover the
 * factors passed to it rather than its formula. The last test checks the built-in settings.
 */
using System.Numerics;
using Ravelle.Game.Content.Batting;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match.Batting.Assist;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Match.Batting.Timing;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Hosting;

namespace Ravelle.Game.Tests.Match;

public sealed class BatContactResponseTests
{
    /// <summary>
    /// A touch on the middle of the sweet area, shared by the tests so that the place of contact
    /// does not vary between them.
    /// </summary>
    static readonly Vector3 Sweet = new(0f, BatGeometry.FaceMidY, BatGeometry.SweetMidZ);
    static readonly Vector3 Face = Vector3.Normalize(new Vector3(0f, 0.2f, 1f));

    sealed class Observer : Batsman.Observer
    {
        public readonly List<(Vector3 V, float Q)> Hits = new();
        public void OnBallHittingBat(Vector3 velocity, float quality) => Hits.Add((velocity, quality));
        public void OnUserStrokePlayed() { }
    }

    /// <summary>
    /// The mode is set before `Reset`, so whatever the batsman reads on resetting already sees it.
    /// </summary>
    static BattingRig Rig(GameMode mode, string settings = "{}")
    {
        var rig = new BattingRig(settings);
        Globals.SetGameMode(mode);
        rig.Batsman.Reset();
        return rig;
    }

    /// The ball meets the face with the stroke of `name` selected; the bat moving at `bat` where it touches.
    static Vector3 Deflect(BattingRig rig, Vector3 bat, int direction = 1, int index = 0)
    {
        // The shot is selected before the contact, because its name and kind decide the scale and
        // restitution used. The ball comes in at 30 m/s along -z, and the first redirect is the
        // velocity off the bat.
        var b = rig.Batsman;
        rig.Ball.Start(new Vector3(0f, 0.6f, 3f), new Vector3(0f, 0f, -30f));
        b.SelectShot(direction, 0);
        b.SetBatContact(bat, Vector3.Zero, Sweet);
        b.DeflectBall(new Vector3(0f, 0.6f, 2.5f), Face, 0f);
        return rig.Ball.Redirects[0];
    }

    [Theory]
    [InlineData("""{ "BattingSettings": { "animOffBatVelScale": [["StraightDrive", 2.0]] } }""", 2.4f)]   // 1.2 x 2
    [InlineData("""{ "BattingSettings": { "animOffBatVelScale": [["SomeOtherStroke", 2.0]] } }""", 1.2f)] // an unknown name: unscaled
    [InlineData("""{ "BattingSettings": { "BatVelSpeedF": 1.5 } }""", 1.5f)]
    public void The_bats_push_is_scaled_by_the_stroke_and_the_players_bat_speed(string settings, float factor)
    {
        using var rig = Rig(GameMode.HighScore, settings);
        var bat = new Vector3(0f, 2f, 10f);
        var v = Deflect(rig, bat);
        // Only the bat's velocity carries the factor; the ball's own 30 m/s goes in unscaled. A
        // `BatVelSpeedF` of 1.5 replaces the usual 1.2, while a stroke's scale multiplies it.
        var expected = BatResponse.LeaveVelocity(new Vector3(0f, 0f, -30f), Face, bat * factor, Sweet, 1f, false);
        Assert.Equal(expected.Z, v.Z, 3);
        Assert.Equal(expected.Y, v.Y, 3);
        Assert.Equal(expected, rig.Batsman.Record.LaunchVelocity);
    }

    /// A limited-overs match of five overs in which the computer bats.
    sealed class ComputerBats : Ravelle.Game.Match.IStatsService
    {
        readonly LOMatchStats match = new();
        public ComputerBats() => match.SetMaxOvers(5);
        /// <summary>
        /// Marks the batting side as the computer's. The other answers are neutral, such as a scale
        /// of 1 or null, so that they do not bend the result.
        /// </summary>
        public bool IsPlayerBatting() => false;
        public LOMatchStats? GetCurrentLOMatchStats() => match;
        public bool IsKnownShotFail(string key) => false;
        public float GetTargetScaleFactor(string key) => 1f;
        public int GetInningsPowerupLimit(int formatIndex) => 0;
        public LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings) => null;
        public void RevertDeliveryStats(ScoreTally record) { }
        public float[]? GetContinueRunsCostEq() => null;
        public float[]? GetDiamondsToVideoViewsCostEq() => null;
    }

    [Fact]
    public void The_computer_swings_its_bat_at_its_own_speed_factor()
    {
        using var rig = Rig(GameMode.QuickMatch);
        Ravelle.Game.Match.IStatsService.Register(new ComputerBats());
        // Resets again because `Rig` did so before this service was registered; the factor must
        // now be the computer's 1.3, not the player's 1.2.
        rig.Batsman.Reset();
        Assert.Equal(1.3f, rig.Batsman.GetBatSpeedFactor());
        var bat = new Vector3(0f, 2f, 10f);
        var v = Deflect(rig, bat);
        Assert.Equal(BatResponse.LeaveVelocity(new Vector3(0f, 0f, -30f), Face, bat * 1.3f, Sweet, 1f, false).Z, v.Z, 3);
    }

    [Fact]
    public void A_block_takes_restitution_a_third()
    {
        using var rig = Rig(GameMode.HighScore);
        // With the bat at rest the launch is the rebound alone, so the 0.3 in place of 1 is all
        // that sets a block apart here.
        var v = Deflect(rig, Vector3.Zero, direction: BatsmanShotIndex.Block);
        var expected = BatResponse.LeaveVelocity(new Vector3(0f, 0f, -30f), Face, Vector3.Zero, Sweet, 0.3f, false);
        Assert.Equal(expected, v);
    }

    [Theory]
    [InlineData(0f, false)]    // the rebound alone, 30 m/s, is a normal hit
    [InlineData(15f, true)]    // 45 m/s is loud
    public void The_hit_is_loud_from_40_metres_a_second_and_the_observer_hears_its_quality(float push, bool loud)
    {
        // A bat speed factor of 1 lets `push` reach the ball unscaled.
        using var rig = Rig(GameMode.HighScore, """{ "BattingSettings": { "BatVelSpeedF": 1.0 } }""");
        var told = new Observer();
        rig.Batsman.BatsmanObserver = told;
        var v = Deflect(rig, Face * push);
        Assert.Equal(loud, v.Length() >= 40f);
        var (heard, quality) = Assert.Single(told.Hits);
        Assert.Equal(v, heard);
        // Quality is speed over 40 and is not capped: 30 m/s gives 0.75 and 45 m/s about 1.12.
        Assert.Equal(v.Length() / 40f, quality, 4);
        Assert.Equal(loud ? 1 : 0, rig.Links.LoudHits);
        Assert.Equal(loud ? 0 : 1, rig.Links.NormalHits);
    }

    const string AlwaysInside = """{ "BattingSettings": { "LandInsideRopeProbConstants": { "HSMatch": [100, 0, 100, 100] } } }""";

    [Theory]
    [InlineData(GameMode.HighScore, true)]
    [InlineData(GameMode.Practice, false)]   // never in practice
    public void A_hit_bound_170_out_lands_152_out_on_its_heading_when_the_chance_says_so(GameMode mode, bool kept)
    {
        using var rig = Rig(mode, AlwaysInside);
        var b = rig.Batsman;
        // A ball at rest pushed along the face's normal: (0, 26.45, 30) from a metre up carries 170 m.
        rig.Ball.Start(new Vector3(0f, 1f, 2f), Vector3.Zero);
        b.SelectShot(1, 0);
        var launch = new Vector3(0f, 26.45f, 30f);
        var n = Vector3.Normalize(launch);
        // Dividing by 1.2 cancels the player's bat speed factor, so the resting ball leaves with
        // exactly `launch`.
        b.SetBatContact(n * (launch.Length() / 1.2f), Vector3.Zero, Sweet);
        // The face point lies a radius and 5 mm behind the ball's centre along the launch, and
        // that centre, (0, 1, 2), is where `Reach` measures from.
        b.DeflectBall(new Vector3(0f, 1f, 2f) - n * (BatGeometry.BallRadius + 0.005f), n, 0f);

        var first = rig.Ball.Redirects[0];
        Assert.Equal(170f, Reach(new Vector3(0f, 1f, 2f), first), 0);
        // The shortened launch is a second redirect on top of the first, so a hit left alone shows
        // just one.
        Assert.Equal(kept ? 2 : 1, rig.Ball.Redirects.Count);
        Assert.Equal(kept, b.Record.GetKeptInsideRope());
        if (!kept) return;
        var second = rig.Ball.Redirects[1];
        // The 152 counts from the origin and the ball starts at z = 2, so it has 150 m left to
        // carry.
        Assert.Equal(152f - 2f, Reach(new Vector3(0f, 1f, 2f), second), 1);
        Assert.Equal(Vector3.Normalize(first).X, Vector3.Normalize(second).X, 4);
    }

    [Fact]
    public void A_replay_uses_the_recorded_launch_and_computes_the_contact_when_none_was_kept()
    {
        using var rig = Rig(GameMode.HighScore);
        var view = new RecordingMatchView { Replaying = true };
        MatchView.Set(view);
        view.Record.Version = 1;
        view.Record.LaunchPoint = new Vector3(0.1f, 0.7f, 2.6f);
        view.Record.LaunchVelocity = new Vector3(1f, 5f, 30f);
        rig.Ball.Start(new Vector3(0f, 0.6f, 3f), new Vector3(0f, 0f, -30f));
        rig.Batsman.DeflectBall(new Vector3(0f, 0.6f, 2.5f), Face, 0.01f);
        Assert.Equal(new Vector3(1f, 5f, 30f), rig.Ball.Redirects.Single());
        // The last argument of `DeflectBall` is time already spent since the touch: 0.01 s at (1,
        // 5, 30) moves the ball on from the recorded point to (0.11, 0.75, 2.9).
        Assert.Equal(new Vector3(0.1f, 0.7f, 2.6f) + new Vector3(1f, 5f, 30f) * 0.01f, rig.Ball.Moves.Single());

        // A launch point and velocity of zero stand for none recorded, so the contact set below is
        // used instead. The redirects from the first half stay in the list, hence index 1.
        view.Record.LaunchPoint = view.Record.LaunchVelocity = Vector3.Zero;
        rig.Ball.Start(new Vector3(0f, 0.6f, 3f), new Vector3(0f, 0f, -30f));
        rig.Batsman.SetBatContact(Vector3.Zero, Vector3.Zero, Sweet);
        rig.Batsman.DeflectBall(new Vector3(0f, 0.6f, 2.5f), Face, 0f);
        Assert.Equal(2, rig.Ball.Redirects.Count);
        Assert.Equal(BatResponse.LeaveVelocity(new Vector3(0f, 0f, -30f), Face, Vector3.Zero, Sweet, 1f, false), rig.Ball.Redirects[1]);
    }

    static float Reach(Vector3 p, Vector3 v)
    {
        // The later root of p.Y + v.Y t - 4.7 t² = 0, when the ball comes down to height zero. For
        // (0, 26.45, 30) from 1 m up that is 5.67 s, and 30 m/s over it gives 170 m.
        var t = (v.Y + MathF.Sqrt(v.Y * v.Y + 2f * 9.4f * p.Y)) / 9.4f;
        return new Vector2(v.X, v.Z).Length() * t;
    }

    [Fact]
    public void The_built_in_settings_carry_the_rope_lines_and_a_bat_speed_for_every_authored_stroke()
    {
        using var host = new HeadlessHost();
        using (host.Engine.MakeCurrent())
        {
            // The settings service has to be initialised, with the host's engine current, before
            // `Read` can find the built-in values.
            AppSettingsService.Initialize();
            var s = new BattingSettings();
            s.Read(null);
            Assert.NotNull(s.HighScoreRopeLine);
            Assert.NotNull(s.MatchRopeLine);
            // A stroke added to the generator needs an entry in the built-in scales too; the
            // failure message names the one missing.
            foreach (var stroke in StrokeGenerator.Strokes) Assert.True(s.BatVelocityScales.ContainsKey(stroke.Name), stroke.Name);
            // These seven lists run parallel to the thresholds, one entry for each band, so adding
            // a band means extending them all.
            var bands = PerfectWindowBand.ReadThresholds(null).Length;
            foreach (var key in new[] { "InitDelay", "DelayMin", "DelayMax", "ListLength", "Thresh1_delta", "Thresh2_delta", "NearMilestoneEnterDelta" })
                Assert.Equal(bands, AppSettingsService.GetArray(PerfectWindowBand.Node + "." + key)!.Count);
        }
    }
}
