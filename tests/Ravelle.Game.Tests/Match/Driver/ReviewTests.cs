/*
 * Checks the leg-before review from its parts to its whole. Tables first pin the static verdict
 * functions of MatchDriver, which turn a zone into a text, a colour and a cheer; the later tests
 * run appeals through DriverRig. Appeal stages the delivery, and Review goes on from there through
 * ball tracking, the skip and the cut scenes to a settled result. The tests then read the innings'
 * counts, the scenes and screens shown, the cheers and the state of the colliders.
 */
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;
using MatchDriver = Ravelle.Game.Match.Match;

namespace Ravelle.Game.Tests.Match.Driver;

public sealed class ReviewTests
{
    /// <summary>
    /// The verdict tuples are compared as a whole, so these shades must match exactly; green and
    /// yellow are dimmed, red is not.
    /// </summary>
    static readonly Color Red = Color.Red, Green = Color.Green * 0.7f, Yellow = Color.Yellow * 0.9f;

    /// <summary>
    /// Of these zones only BeyondMin favours the batsman, so it is the one row in green with a
    /// cheer of 1.
    /// </summary>
    public static TheoryData<LbwZone, string, Color, float> Pitching => new()
    {
        { LbwZone.BeyondMax, "Outside-OFF", Red, 0f },
        { LbwZone.BeyondMin, "Outside-Leg", Green, 1f },
        { LbwZone.Middle, "In-Line", Red, 0f },
        { LbwZone.None, "In-Line", Red, 0f },           // a full toss has no pitching zone
    };

    /// <summary>
    /// Both beyond zones cheer at 1 here, unlike pitching, where only BeyondMin does. The two edge
    /// zones are umpire's call and give no cheer.
    /// </summary>
    public static TheoryData<LbwZone, string, Color, float> Impact => new()
    {
        { LbwZone.BeyondMax, "Not In-Line", Green, 1f },
        { LbwZone.BeyondMin, "Not In-Line", Green, 1f },
        { LbwZone.EdgeMax, "Umpire's Call", Yellow, 0f },
        { LbwZone.EdgeMin, "Umpire's Call", Yellow, 0f },
        { LbwZone.Middle, "In-Line", Red, 0f },
    };

    [Theory]
    [MemberData(nameof(Pitching))]
    public void The_pitching_verdict_by_zone(LbwZone zone, string text, Color colour, float cheer) =>
        Assert.Equal((text, colour, cheer), MatchDriver.PitchingVerdict(zone));

    [Theory]
    [MemberData(nameof(Impact))]
    public void The_impact_verdict_by_zone(LbwZone zone, string text, Color colour, float cheer) =>
        Assert.Equal((text, colour, cheer), MatchDriver.ImpactVerdict(zone));

    /// <summary>
    /// The cheer depends on whether the verdict helps the player's side: missing gives 1 when he
    /// bats and 0 when he bowls, hitting the reverse. On umpire's call the umpire's decision counts
    /// too: a not out gives the batting player 0.5, an out call 0.
    /// </summary>
    [Theory]
    [InlineData(LbwZone.BeyondMin, false, false, true, "Missing", 1f)]
    [InlineData(LbwZone.AboveTop, false, false, false, "Missing", 0f)]
    [InlineData(LbwZone.ClipsTop, false, false, true, "Umpire's Call", 0.5f)]   // not out stands: the batting side's half cheer
    [InlineData(LbwZone.EdgeMin, true, true, true, "Umpire's Call", 0f)]
    [InlineData(LbwZone.Middle, true, true, false, "Hitting", 1f)]             // the player's bowling hit
    [InlineData(LbwZone.Middle, true, true, true, "Hitting", 0f)]
    public void The_wickets_verdict_and_whose_cheer_it_is(LbwZone zone, bool umpireOut, bool reviewOut, bool playerBats, string text, float cheer)
    {
        var flags = new DeliveryEventFlags { WicketsZone = zone, UmpireOut = umpireOut, ReviewOut = reviewOut };
        var (t, _, c) = MatchDriver.WicketsVerdict(flags, playerBats);
        Assert.Equal((text, cheer), (t, c));
    }

    /// <summary>
    /// Stages an appeal without a real flight: the record goes on the ball first, the collision
    /// then reports the same flags to the match, and EndAndRoute carries the delivery on to
    /// whatever follows it. Both must get the same flags, or ball and match would hold different
    /// calls.
    /// </summary>
    static void Appeal(DriverRig rig, DeliveryEventFlags flags)
    {
        Globals.Ball!.SetLbwRecord(flags);
        rig.Match.OnCollidedWithBatsman(flags);
        rig.EndAndRoute();
    }

    /// <summary>
    /// The side the call went against may ask. The player is shown the review screen when he bats
    /// and is given out, or bowls and gets a not out. The computer answers with a scene instead: 28
    /// against an out call unless the ball is clearly hitting, 27 against a not out only if it
    /// would hit the stumps.
    /// </summary>
    [Theory]
    // player bats first, umpire out, clearly hitting, would hit: what follows the delivery's scene
    [InlineData(true, true, false, true, MatchScreens.Review, null)]
    [InlineData(false, true, false, true, null, "28:Review:0")]
    [InlineData(false, true, true, true, null, "12:Out:0")]
    [InlineData(false, false, false, true, MatchScreens.Review, null)]
    [InlineData(true, false, false, true, null, "27:Review:3")]
    [InlineData(true, false, false, false, null, null)]
    public void Who_may_review_an_appeal(bool playerBats, bool umpireOut, bool clearlyHitting, bool wouldHit, string? screen, string? scene)
    {
        // Without autoplay the review screen is declined, so only the question itself shows.
        using var rig = new DriverRig(autoplay: false);
        rig.StartQuickMatch(playerBatsFirst: playerBats);
        // Scenes from the start of the match are dropped, so only those that follow the appeal
        // count.
        rig.Cuts.Played.Clear();
        Appeal(rig, new DeliveryEventFlags { UmpireOut = umpireOut, ClearlyHitting = clearlyHitting, WouldHitStumps = wouldHit });
        // Checked both ways: a row without a screen fails if the review screen is shown.
        Assert.Equal(screen is not null, MatchScreens.Shown.Contains(MatchScreens.Review));
        if (scene is not null) Assert.Contains(scene, rig.Cuts.Played);
        else Assert.DoesNotContain(rig.Cuts.Played, p => p.StartsWith("27") || p.StartsWith("28"));
    }

    /// The player's review of an out call, run to its end with the given ball-tracking verdict.
    static DriverRig Review(DeliveryEventFlags flags, int wicketsBefore = 0)
    {
        // The caller owns the returned rig and must dispose of it, as the tests do with using.
        var rig = new DriverRig();
        var lo = rig.StartQuickMatch(overs: 2);
        // Ten runs, the given wickets and five deliveries: the appeal is the sixth ball, so it
        // also completes the over.
        DriverRig.SetInnings(lo.GetCurrentInningsStats(), 10, wicketsBefore, 5);
        rig.Cuts.Played.Clear();
        Appeal(rig, flags);
        // Ball tracking is under way; a tap skips it and the camera's flight, and the outcome follows in full.
        Assert.True(rig.Match.IsReplayingForReview());
        rig.Match.OnSkip();
        // The order matters: a few frames let the skip take effect, the cut scenes it leads to
        // then run out, and ten more frames let the match move on before the caller looks.
        rig.Frames(3);
        rig.RunCutScenes();
        rig.Frames(10);
        return rig;
    }

    [Fact]
    public void A_reversed_out_call_revokes_corrects_the_innings_and_counts_in_the_players_favour()
    {
        // UmpireOut with ReviewOut false is a call to be overturned. The pitch and impact zones
        // stay unset, and both of their labels then read In-Line.
        var flags = new DeliveryEventFlags { UmpireOut = true, ReviewOut = false, WouldHitStumps = true, WicketsZone = LbwZone.BeyondMin };
        using var rig = Review(flags);
        var innings = rig.Stats.GetCurrentInningsStats()!;
        // The queued result plays under the caption already up.
        Assert.Equal(new[] { "21:Revoke:0", "25:Revoke:0" }, rig.Cuts.Played.SkipWhile(p => !p.StartsWith("21")).Take(2));
        // One review taken, one in the player's favour, and no wicket left in the innings.
        Assert.Equal((1, 1, 0), (innings.GetReviewsTaken(), innings.GetReviewsInFavour(), innings.GetDismissals()));
        Assert.Equal("LOMatchDRSWon", RateMeService.Get()!.LastEngagementKey);
        Assert.Single(rig.Sink.Events("DRSWonByPlayer"));
        Assert.False(Globals.Ball!.GetLbwRecord().UmpireOut);
        Assert.False(rig.Match.IsReplaying);
        Assert.Equal(0, rig.Match.Counts.Lbw);
        // The skip still gave every verdict.
        var m = rig.Match;
        // The decision label keeps the umpire's first call, OUT, although the ball's record now
        // says not out. A label that isn't shown would come out as a dash and fail the comparison.
        Assert.Equal(new[] { "OUT", "In-Line", "In-Line", "Missing" },
            new[] { m.DecisionLabel, m.PitchingLabel, m.ImpactLabel, m.WicketsLabel }.Cast<DRSLabel>().Select(l => l.IsShown ? l.Text : "-"));
    }

    [Fact]
    public void An_out_call_on_umpires_call_stands_and_counts_a_review_lost_that_way()
    {
        var flags = new DeliveryEventFlags { UmpireOut = true, ReviewOut = true, WouldHitStumps = true, WicketsZone = LbwZone.ClipsTop, ImpactZone = LbwZone.Middle };
        using var rig = Review(flags);
        var innings = rig.Stats.GetCurrentInningsStats()!;
        Assert.Contains("2:Out:0", rig.Cuts.Played);
        Assert.DoesNotContain(rig.Cuts.Played, p => p.StartsWith("21"));
        // One review taken, none in favour, one lost on umpire's call, and the dismissal stands.
        Assert.Equal((1, 0, 1, 1), (innings.GetReviewsTaken(), innings.GetReviewsInFavour(), innings.GetReviewsLostUmpiresCall(), innings.GetDismissals()));
        Assert.Equal("LOMatchDRSLost", RateMeService.Get()!.LastEngagementKey);
        Assert.Single(rig.Sink.Events("DRSLostByPlayer"));
    }

    [Fact]
    public void An_overturned_last_wicket_no_longer_ends_the_innings()
    {
        var flags = new DeliveryEventFlags { UmpireOut = true, ReviewOut = false, WouldHitStumps = true, WicketsZone = LbwZone.BeyondMax };
        // With four down the out call makes it five, which would end the innings if it stood.
        using var rig = Review(flags, wicketsBefore: 4);
        Assert.Equal(4, rig.Stats.GetCurrentInningsStats()!.GetDismissals());
        Assert.DoesNotContain(MatchScreens.EndOfInnings, MatchScreens.Shown);
        // It was the over's last ball: the over it ended still ends.
        Assert.Contains(MatchScreens.EndOfOver, MatchScreens.Shown);
        Assert.Equal(DeliveryPhase.InPlay, rig.Match.GetPhase());
    }

    /// <summary>
    /// In the first row each of the three verdicts is worth a cheer of 1, yet one is played. In the
    /// second the wickets' 0.5 is the only cheer above zero.
    /// </summary>
    [Theory]
    // pitching, impact, wickets zones, umpire out, review out: the cheers of the whole review
    [InlineData(LbwZone.BeyondMin, LbwZone.BeyondMax, LbwZone.BeyondMin, true, false, new[] { 1f })]     // three verdicts for the batsman
    [InlineData(LbwZone.Middle, LbwZone.Middle, LbwZone.ClipsTop, false, false, new[] { 0.5f })]         // only the wickets' half cheer
    [InlineData(LbwZone.Middle, LbwZone.Middle, LbwZone.Middle, true, true, new float[0])]               // hitting: the bowlers' side
    public void A_review_run_to_its_end_cheers_once_at_most(LbwZone pitch, LbwZone impact, LbwZone wickets, bool umpireOut, bool reviewOut, float[] cheers)
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch(overs: 2);
        var flags = new DeliveryEventFlags
        {
            UmpireOut = umpireOut, ReviewOut = reviewOut, WouldHitStumps = true,
            PitchZone = pitch, ImpactZone = impact, WicketsZone = wickets,
        };
        // The list already holds whatever was played before, so only entries past this count
        // belong to the review.
        var before = SoundList.GoodStrikeCheersPlayed.Count;
        Appeal(rig, flags);
        Assert.True(rig.Match.IsReplayingForReview());
        // Replay and review are separate states, and both must be over before the cheers are
        // compared.
        Assert.True(rig.Host.Host.RunUntil(() => !rig.Match.IsReplaying && !rig.Match.IsInReview(), 60f));
        Assert.Equal(cheers, SoundList.GoodStrikeCheersPlayed.Skip(before));
        Assert.True(((DRSLabel)rig.Match.WicketsLabel!).IsShown);
    }

    /// <summary>
    /// An object without colliders fails whichever way it is asked, because All on an empty array
    /// would be true. A mix of enabled and disabled ones fails both ways too, so CollidersOn and
    /// CollidersOff are not each other's opposite.
    /// </summary>
    static bool CollidersAre(bool on, GameObject? root) =>
        root!.GetComponentsInChildren<Collider>(true) is { Length: > 0 } all && all.All(c => c.Enabled == on);

    static bool CollidersOn(GameObject? root) => CollidersAre(true, root);

    static bool CollidersOff(GameObject? root) => CollidersAre(false, root);

    [Fact]
    public void Ball_tracking_flies_through_the_batsman_and_the_stumps_and_they_stand_again_after_the_review()
    {
        using var rig = new DriverRig();
        rig.StartQuickMatch(overs: 2);
        var m = rig.Match;
        var ball = Globals.Ball!;
        var contacts = Globals.Batsman!.Contacts!;
        Appeal(rig, new DeliveryEventFlags { UmpireOut = true, ReviewOut = false, WouldHitStumps = true, WicketsZone = LbwZone.BeyondMin });
        Assert.True(m.IsReplayingForReview());
        // The batsman's colliders are still on when tracking has been set up; they are off by the
        // time the ball is moving.
        Assert.True(CollidersOn(Globals.Batsman.GameObject));
        Assert.True(rig.Host.Host.RunUntil(() => !ball.IsIdle(), 20f));
        Assert.True(CollidersOff(Globals.Batsman.GameObject));
        Assert.True(CollidersOff(contacts.StumpSet1));
        Assert.True(CollidersOff(contacts.StumpSet2));

        // Waits until the review has ended and the next delivery stands ready with an idle ball,
        // since a real ball must meet the batsman and stumps again.
        Assert.True(rig.Host.Host.RunUntil(() => !m.IsReplaying && !m.IsInReview() && m.GetPhase() == DeliveryPhase.InPlay && ball.IsIdle(), 60f));
        Assert.True(CollidersOn(Globals.Batsman.GameObject));
        Assert.True(CollidersOn(contacts.StumpSet1));
        Assert.True(CollidersOn(contacts.StumpSet2));
    }
}

