/*
 * Checks how the score the computer aims for comes out of the settings: a table of base scores by
 * overs, a scale moved by powerups and low engagement, and the factors for a chase. Each test
 * makes a StatsRig, which takes the settings text at the start and gives access to the stats
 * object and its logged events. A match is started before its target is asked for, while the
 * table, bands and scales are read without one.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Progression;
using Ravelle.Game.Tests.Support;

namespace Ravelle.Game.Tests.Progression;

public class TargetScoreTests
{
    /// <summary>
    /// Each targetScores row is read as overs and runs, so 20 overs has a base of 160 and 15 overs
    /// has none. The three career bands share two targetScaleMin values.
    /// </summary>
    const string Settings = """
        { "BattingSettings": { "AI": { "targetScores": ["5,60", "20,160", "50,300"],
            "chasingTarget": { "TournamentT20": { "k1": 1, "k2": 1.1 } } },
            "User": { "dptt": { "TotalRunsBand": [0, 500, 2000] } } },
          "LOMatch": { "targetScaleInit": 1.1, "targetScaleMin": [0.5, 0.6], "powerupActivationTargetScaleF": [["Timing", 1.05], ["Power", 0.9]] } }
        """;

    [Theory]
    [InlineData(false, 0, false, 176)]    // the computer bats first: trunc(1 × trunc(1.1 × 160) × 1)
    [InlineData(true, 0, false, 160)]     // the player bats first: the table, unscaled
    [InlineData(true, 180, true, 198)]    // the computer chases 180: max(176, 1.1 × 180)
    [InlineData(false, 143, true, 143)]   // the player chases the computer's 143
    public void The_computers_target_in_a_T20_match(bool playerBatsFirst, int firstInnings, bool secondStarted, int target)
    {
        using var rig = new StatsRig(Settings);
        var match = rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst);
        // The first innings' runs go in before the innings change, since a chase is worked out
        // from them; otherwise the target comes from the table.
        if (secondStarted)
        {
            StatsRig.Play(match.GetCurrentInningsStats(), firstInnings, 120);
            match.StartSecondInnings();
        }
        Assert.Equal(target, rig.Stats.GetAITargetScore(match));
        // The rate is runs per ball: 20 overs of six balls are 120, so a target of 176 gives about
        // 1.47.
        Assert.Equal(target / 120f, rig.Stats.GetAITargetRunRate(match));
    }

    [Fact]
    public void An_activated_powerup_scales_the_target_from_then_on_and_an_unlisted_key_is_1()
    {
        using var rig = new StatsRig(Settings);
        var match = rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst: false);
        // Applied to a match already started, the factor cuts the plain target of 176: 176 × 0.9
        // is 158.4, truncated to 158.
        match.ScalePowerupTarget("Power");
        Assert.Equal((int)(176 * 0.9f), rig.Stats.GetAITargetScore(match));
        Assert.Equal(1f, rig.Stats.GetTargetScaleFactor("Shield"));
        Assert.Equal(1.05f, rig.Stats.GetTargetScaleFactor("Timing"));
    }

    [Fact]
    public void An_unknown_length_targets_500_and_reports_it_every_time()
    {
        using var rig = new StatsRig(Settings);
        // No row has 15 overs, so both lookups below fall back to 500. Each makes its own report,
        // hence the two expected.
        var match = rig.StartMatch(GameMode.QuickMatch, 15, playerBatsFirst: true);
        Assert.Equal(500, rig.Stats.GetAITargetScore(match));
        Assert.Equal(500, rig.Stats.GetBaseTargetScore(15));
        var reports = rig.Sink.Events("Exception").Select(e => (string?)e["params"]!["description1"] ?? e.ToJsonString()).ToList();
        Assert.Equal(2, reports.Count);
        Assert.All(reports, r => Assert.Contains("GetLOMatchAITargetScore, unknown mS.maxOvers:15", r));
    }

    [Fact]
    public void A_duplicate_or_broken_row_ends_the_table_and_keeps_the_rows_before_it()
    {
        // Reading stops at the second row for 5 overs: 5 keeps its first value of 60, and the
        // sound row for 20 is lost.
        using var rig = new StatsRig("""{ "BattingSettings": { "AI": { "targetScores": ["5,60", "10,100", "5,70", "20,160"] } } }""");
        Assert.Equal(new Dictionary<int, int> { [5] = 60, [10] = 100 }, rig.Stats.GetAITargetTable());
        // A second load replaces the table instead of adding to it, so 5 and 10 are gone, and the
        // x stops it before the row for 50.
        rig.Stats.LoadAITargetTable(JsonNode.Parse("""{ "BattingSettings": { "AI": { "targetScores": ["2,30", "x", "50,300"] } } }"""));
        Assert.Equal(new Dictionary<int, int> { [2] = 30 }, rig.Stats.GetAITargetTable());
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(499, 0)]
    [InlineData(750, 1)]
    [InlineData(2000, 2)]
    [InlineData(90000, 2)]
    public void The_band_is_the_last_threshold_the_career_runs_reached(int runs, int band)
    {
        // Reaching a threshold exactly counts: with 0, 500 and 2000, 499 runs are still band 0 and
        // 2000 are already band 2, the highest there is.
        using var rig = new StatsRig(Settings);
        rig.Stats.ReadProgress(new JsonObject { ["Stats"] = new JsonObject { ["TotalRuns"] = runs.ToString() } });
        Assert.Equal(band, rig.Stats.GetTotalRunsBand());
        // A two-element array gives its last element from band 1 on.
        Assert.Equal(band == 0 ? 0.5f : 0.6f, rig.Stats.GetBandValues().Lower);
        Assert.Equal(2f, rig.Stats.GetBandValues().Upper);
    }

    [Theory]
    [InlineData("{}", 1f)]
    [InlineData("""{ "LOMatch": { "targetScaleInit": 0 } }""", 1f)]
    [InlineData("""{ "LOMatch": { "targetScaleInit": -2 } }""", 1f)]
    [InlineData("""{ "LOMatch": { "targetScaleInit": 0.9 } }""", 0.9f)]
    public void A_missing_or_non_positive_initial_scale_reads_1(string settings, float scale)
    {
        // A scale of zero or less is read like a missing one, while 0.9 shows that a scale below 1
        // is accepted.
        using var rig = new StatsRig(settings);
        Assert.Equal(scale, rig.Stats.GetInitialTargetScale());
        Assert.Equal(scale, rig.Stats.GetWinStatsODI().GetTargetScale());
    }

    [Fact]
    public void Without_band_arrays_a_scaling_stays_between_half_and_double()
    {
        using var rig = new StatsRig();
        var ws = rig.Stats.GetWinStats5Over();
        for (var i = 0; i < 10; i++) rig.Stats.ApplyLowEngagementEase(GameMode.Tournament5Over);
        // Ten factors of 0.9 multiply to about 0.35, so it is the lower limit that holds the scale
        // at 0.5. Calls made at the limit are still logged.
        Assert.Equal(0.5f, ws.GetTargetScale());
        var labels = rig.Actions("OnLowEngagement").ToList();
        Assert.Equal(10, labels.Count);
        Assert.Equal("MakingEasy. GM:Tournament5Over, winStats5Over, scl:0.9, ttss:0.90", labels[0]);
    }

    [Theory]
    [InlineData(5, "winStats5Over")]
    [InlineData(50, "winStatsODI")]
    [InlineData(15, null)]
    public void Low_engagement_in_a_quick_match_eases_the_format_of_its_length(int overs, string? name)
    {
        using var rig = new StatsRig();
        // The overs are set first because the ease goes to the format that has this length. No
        // format has 15, so nothing is logged.
        rig.Stats.GetQuickMatchStats().SetMaxOvers(overs);
        rig.Stats.ApplyLowEngagementEase(GameMode.QuickMatch);
        var action = rig.Actions("OnLowEngagement").SingleOrDefault();
        if (name is null) Assert.Null(action);
        else Assert.Contains(", " + name + ",", action);
    }

    [Fact]
    public void A_new_settings_document_moves_the_chase_bands_and_rewards_but_not_the_table_until_a_game_starts()
    {
        using var rig = new StatsRig(Settings);
        var text = $$"""
            { "build_version": "{{BuildInfo.Version}}",
              "BattingSettings": { "AI": { "targetScores": ["20,999"], "chasingTarget": { "TournamentT20": { "k1": 1.3 }, "TournamentODI": { "k2": 2 } } } },
              "LOMatch": { "targetScaleMin": [0.7] },
              "MilestoneRewards": [[80, 1, 40], [90, 0, 1]] }
            """;
        Assert.True(AppSettingsService.Get()!.ApplySettingsText(text, "test"));

        // A key left out of the new document goes back to 1: k2 for T20 was 1.1 and does not keep
        // that value.
        Assert.Equal((1.3f, 1f), (rig.Stats.GetWinStatsT20().GetChaseK1(), rig.Stats.GetWinStatsT20().GetChaseK2()));
        Assert.Equal((1f, 2f), (rig.Stats.GetWinStatsODI().GetChaseK1(), rig.Stats.GetWinStatsODI().GetChaseK2()));
        Assert.Equal(0.7f, rig.Stats.GetBandValues().Lower);
        Assert.Equal(80, rig.Stats.GetRewardMilestoneList()[0].Threshold);
        Assert.Equal(160, rig.Stats.GetAITargetTable()[20]);

        // The table is read again only after a match start and a refresh, so 999 replaces 160 here
        // and not when the document arrives.
        rig.StartMatch(GameMode.TournamentT20, 20, playerBatsFirst: true);
        rig.Stats.RefreshGameSettings();
        Assert.Equal(999, rig.Stats.GetAITargetTable()[20]);
    }
}
