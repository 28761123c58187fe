/*
 * Checks the powerup limits, shot fails, toss retries and earned rewards of a match, both with the
 * services they consult and without them. Tests of the fallback run before a service is
 * registered; the others register a recording one and look at what it was asked or what its answer
 * changed. Registration goes through static access points shared by the game code, so the order of
 * registering and asking matters within a test.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using static Ravelle.Game.Tests.Support.Booking;

namespace Ravelle.Game.Tests.Match;

public sealed class PowerupAndServiceFallbackTests : MatchFixture
{
    /// <summary>
    /// Reads the limit as it is saved, since GetPowerupLimit would work it out and hide the unset
    /// state. The value is written as a string, hence the parse.
    /// </summary>
    static int StoredLimit(InningsStats innings)
    {
        var node = new JsonObject();
        innings.WriteJson(node);
        return int.Parse((string)node["powerupLimit"]!);
    }

    [Fact]
    public void Without_a_statistics_service_the_limit_is_worked_out_on_first_use_as_16()
    {
        Assert.Null(IStatsService.Get());
        var innings = NewMatch(5).GetCurrentInningsStats();
        // -1 marks a limit not yet worked out; the first GetPowerupLimit replaces it with 16, and
        // Reset brings the mark back.
        Assert.Equal(-1, StoredLimit(innings));
        Assert.Equal(16, innings.GetPowerupLimit());
        Assert.Equal(16, StoredLimit(innings));

        innings.Reset();
        Assert.Equal(-1, StoredLimit(innings));
    }

    /// <summary>
    /// Overs of 5, 10, 20 and 50 map to formats 1 to 4; other lengths, such as 15 or 0, fall to
    /// format 0.
    /// </summary>
    [Theory]
    [InlineData(5, 1)]
    [InlineData(10, 2)]
    [InlineData(20, 3)]
    [InlineData(50, 4)]
    [InlineData(15, 0)]
    [InlineData(0, 0)]
    public void The_limit_comes_from_the_statistics_service_for_the_format_of_the_owning_match(int overs, int format)
    {
        var service = RecordingStatsService.Register();
        service.PowerupLimit = 7;
        var match = NewMatch(overs);
        // The format depends on the match that owns the innings, so the service has to know the
        // match before the limit is asked for.
        service.Own(match);
        var innings = match.GetCurrentInningsStats();

        Assert.Equal(7, innings.GetPowerupLimit());
        // The second read must come from the stored value: another question to the service would
        // add a second entry to the list.
        Assert.Equal(7, innings.GetPowerupLimit());
        Assert.Equal(new[] { format }, service.PowerupLimitFormats); // asked once
    }

    [Fact]
    public void An_innings_no_match_owns_asks_for_format_0()
    {
        var service = RecordingStatsService.Register();
        // The limit itself is of no interest here, just the format that was asked for.
        new PlayerMatchState(null).GetPowerupLimit();
        Assert.Equal(new[] { 0 }, service.PowerupLimitFormats);
    }

    [Theory]
    [InlineData(0, 50, false)] // 0 is no limit
    [InlineData(2, 1, false)]
    [InlineData(2, 2, true)]
    public void The_limit_is_reached_by_deliveries_with_a_powerup(int limit, int used, bool reached)
    {
        RecordingStatsService.Register().PowerupLimit = limit;
        var innings = new MatchInningsStats(null);
        // A delivery without a powerup must leave the count alone. With a limit of 2, one use is
        // below it and the second reaches it.
        innings.CountPowerupDelivery(false);
        for (var i = 0; i < used; i++) innings.CountPowerupDelivery(true);
        Assert.Equal(used, innings.GetPowerupUsedDeliveries());
        Assert.Equal(reached, innings.IsPowerupLimitReached());
    }

    [Fact]
    public void More_powerup_deliveries_add_to_the_worked_out_limit()
    {
        var innings = new MatchInningsStats(null);
        // The limit has to be worked out before the addition: 16 + 4 is 20, whereas adding to the
        // unset -1 would give 3.
        innings.AddPowerupLimit(4);
        Assert.Equal(20, innings.GetPowerupLimit());
    }

    [Fact]
    public void Shot_fails_of_this_match_are_known_and_the_statistics_service_knows_those_of_earlier_ones()
    {
        var match = NewMatch(5);
        match.AddShotFail("3_1_0");
        match.AddShotFail("3_1_0");
        Assert.True(match.IsKnownShotFail("3_1_0"));
        Assert.False(match.IsKnownShotFail("5_0_1"));
        Assert.Equal(2, match.GetShotFailCounts()["3_1_0"]);

        // Registered after the match was made, and the key is found at once, so the service is
        // consulted at the time of the question.
        RecordingStatsService.Register().KnownShotFails.Add("5_0_1");
        Assert.True(match.IsKnownShotFail("5_0_1"));
    }

    [Fact]
    public void The_powerup_target_scale_grows_by_the_services_factors_and_never_reads_below_a_tenth()
    {
        var match = NewMatch(5);
        // With no service the factor counts as 1 and the scale stays as it was.
        match.ScalePowerupTarget("BattingPowerupTiming");
        Assert.Equal(1f, match.GetPowerupTargetScale());

        var service = RecordingStatsService.Register();
        service.TargetScaleFactors["BattingPowerupTiming"] = 0.5f;
        match.ScalePowerupTarget("BattingPowerupTiming");
        // A key without a factor leaves the scale at 0.5.
        match.ScalePowerupTarget("other");
        Assert.Equal(0.5f, match.GetPowerupTargetScale());
        // Five more halvings would bring 0.5 down to about 0.016, which must read as 0.1.
        for (var i = 0; i < 5; i++) match.ScalePowerupTarget("BattingPowerupTiming");
        Assert.Equal(0.1f, match.GetPowerupTargetScale());
    }

    [Fact]
    public void A_registered_service_object_that_is_destroyed_is_no_longer_found()
    {
        var go = new GameObject("StatsService");
        var service = go.AddComponent<DestroyableStats>();
        IStatsService.Register(service);
        Assert.Same(service, IStatsService.Get());
        GameObject.Destroy(go);
        // Gives the engine a frame to carry out the destroy before the lookup.
        Game.RunFrames(1);
        Assert.Null(IStatsService.Get());
    }

    [Fact]
    public void The_toss_may_be_retried_once_with_a_video_while_videos_are_offered()
    {
        var match = NewMatch(5, TossState.An);
        Assert.True(match.CanRetryTossWithAd());
        match.AddTossRetry();
        match.SetRetriedTossWithAd();
        Assert.False(match.CanRetryTossWithAd());
        Assert.Equal(1, match.GetTossRetries());

        // Reset clears the used retry, so the offer stands again.
        match.Reset();
        Assert.True(match.CanRetryTossWithAd());
        match.RollRewardedAdAvailability();     // without the ads service every player type is offered videos
        Assert.True(match.CanRetryTossWithAd());

        // The chances are zero throughout, so the roll below has one possible outcome and the test
        // does not hang on luck.
        UseSettings("""{ "AdsService": { "PlayerTypeAdProb": { "RewardedAd": [0, 0, 0, 0, 0, 0, 0] } } }""");
        AdsService.Create(new AdsSericeConfig());
        match.RollRewardedAdAvailability();     // the service's chance for the player's type: none
        Assert.False(match.CanRetryTossWithAd());
    }

    [Fact]
    public void Earned_diamonds_and_coins_are_credited_with_their_reason_and_the_diamonds_count_for_the_rate_prompt()
    {
        // Both accounts start at zero, so the balances checked below are exactly what the innings
        // credited.
        CommodityAccounts.RegisterAccount(CommodityAccounts.DiamondsId, 0, new[] { 0 }, true);
        CommodityAccounts.RegisterAccount(CommodityAccounts.CoinsId, 0, new[] { 0 }, true);
        var rateMe = Services.Create<RateMeService>();
        rateMe.ApplySettings(EngagementMap.EveryKey());
        var innings = new PlayerMatchState(null);

        innings.AddEarnedDiamonds(3, "Milestone50");
        innings.AddEarnedCoins(40, "Milestone50");
        innings.AddEarnedDiamond(1);
        innings.AddEarnedCoin(1);

        // The innings counts both kinds of call, 3 + 1 and 40 + 1, but the accounts receive just
        // the amounts given with a reason, 3 and 40.
        Assert.Equal((4, 41), (innings.GetEarnedDiamonds(), innings.GetEarnedCoins()));
        Assert.Equal((3, 40), (CommodityAccounts.GetDiamonds(), CommodityAccounts.GetCoins()));
        Assert.Equal("HSMilestoneHCReward", rateMe.LastEngagementKey);
        // Two credit lines are expected, one for the diamonds and one for the coins; the calls
        // without a reason must log none. Lines without params are passed over by the null checks.
        var credits = Sink.Lines.Select(l => l["params"]).Where(p => (string?)p?["category"] == "Transaction_Credit");
        Assert.Equal(new[] { "src:Milestone50", "src:Milestone50" }, credits.Select(p => (string?)p!["label1"]));
    }

    /// <summary>
    /// A service that is also a component, so it goes when its object is destroyed. Its answers are
    /// neutral, as the test looks at nothing but whether it is found.
    /// </summary>
    sealed class DestroyableStats : Behaviour, IStatsService
    {
        public bool IsKnownShotFail(string key) => false;
        public float GetTargetScaleFactor(string key) => 1f;
        public int GetInningsPowerupLimit(int formatIndex) => 0;
        public LOMatchStats? FindLOMatchStatsOfInnings(InningsStats innings) => null;
        public void RevertDeliveryStats(ScoreTally record) { }
        public float[]? GetContinueRunsCostEq() => null;
        public float[]? GetDiamondsToVideoViewsCostEq() => null;
    }
}
