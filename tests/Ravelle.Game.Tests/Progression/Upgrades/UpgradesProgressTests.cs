/*
 * Checks how upgrades are read from the catalogue and the saved document, written back and carried
 * over when new settings arrive. Tests seed an UpgradesRig with a document or play a few
 * purchases, then look at the stored JSON or restart the rig to load it again. Catalogue errors
 * are caught from the log, so those tests subscribe before the service is created. Loading trusts
 * the saved level over the saved value, and the live state over a document that is out of date.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Progression.Upgrades;

public sealed class UpgradesProgressTests
{
    // A powerup of three levels, the second adding nothing: 5, then 15, 15, 25; prices 50, then 60, 70, 80.
    static readonly string Catalogue = Settings([
        Entry("BattingSPPower", levels: [Level(1, 60, 100, 10, 10f)], progressIndex: 1, initBalance: 0, name: "Power"),
        Entry("BattingPowerupTiming", 5f, [Level(1, 60, 100, 10, 10f, 60), Level(1, 300, 300, 15, 0f, 70), Level(1, 600, 500, 20, 10f, 80)],
            name: "Timing Boost"),
    ]);

    static Upgradable Power => UpgradesRig.U("BattingSPPower");
    static Upgradable Timing => UpgradesRig.U("BattingPowerupTiming");

    /// <summary>
    /// Joined from pieces because the entry is itself JSON; the closing brace of the document is
    /// added here.
    /// </summary>
    static string Record(string upgradables) =>
        """{ "Commodities": { "Diamonds": "20", "Lives": "5" }, "ProgressIndices": { "XP": "1" }, "Upgradables": """ + upgradables + " }";

    /// <summary>
    /// A saved level wins over the value, so 999 is ignored and level 2 gives 15. Without a level
    /// the highest one whose value is reached counts: 15 fits levels 2 and 3 and gives 3, while 4.9
    /// is below the first and gives 1. Level 9 is cut to the last, 4, where a start time is
    /// dropped. Numbers load with or without quotes.
    /// </summary>
    [Theory]
    // the saved entry of the powerup (none: no "Upgradables" at all); level, value, upgrading, stock, powerup price after the load
    [InlineData("""{ "level": "2", "value": "999", "timeUpgradeStarted": "0", "balance": "7", "nActivated": "2" }""", 2, 15f, false, 7, 60)]
    [InlineData("""{ "value": "15", "balance": "7" }""", 3, 15f, false, 7, 70)]
    [InlineData("""{ "value": 4.9, "balance": 7 }""", 1, 5f, false, 7, 50)]
    [InlineData("""{ "level": "4", "value": "25", "timeUpgradeStarted": "900", "balance": "7" }""", 4, 25f, false, 7, 80)]
    [InlineData("""{ "level": "9", "timeUpgradeStarted": "900", "balance": "7" }""", 4, 25f, false, 7, 80)]
    [InlineData("""{ "level": "1", "timeUpgradeStarted": "990", "balance": "7" }""", 1, 5f, true, 7, 50)]
    [InlineData(null, 1, 5f, false, 3, 50)]
    public void A_saved_entry_loads_by_its_level_else_by_its_value(string? entry, int level, float value, bool upgrading, int stock, int price)
    {
        // Null leaves out the whole section, not just the entry, which is the case of a document
        // from before any upgrade.
        using var rig = new UpgradesRig(Catalogue, entry is null
            ? """{ "Commodities": { "Diamonds": "20", "Lives": "5" } }"""
            : Record("""{ "BattingPowerupTiming": """ + entry + " }"));

        Assert.Equal((level, value, upgrading, stock, price),
            (Timing.GetLevel(), Timing.GetPowerupValue(), Timing.IsUpgrading(), Timing.GetPowerupStock(), Timing.GetPowerupPrice()));
        Assert.Equal(entry?.Contains("nActivated") == true ? 2 : 0, Timing.GetPowerupUses());
        // The skill has no saved entry in any row and must open with its catalogue values,
        // whatever was loaded for the powerup.
        Assert.Equal((1, 0f, 0), (Power.GetLevel(), Power.GetPowerupValue(), Power.GetPowerupStock()));
    }

    [Fact]
    public void The_state_is_written_as_quoted_text_and_a_restart_reads_it_back()
    {
        using var rig = new UpgradesRig(Catalogue);
        UpgradesRig.Coaches.HireCoach();
        // Enough coins for the level (100) and the powerup (50), so no diamonds are involved.
        CommodityAccounts.CreditCoins(500, "test");
        Power.StartUpgrade();
        Timing.BuyPowerup();
        Timing.ActivatePowerup("Batting");

        var stored = rig.Stored();
        var timing = stored["Upgradables"]!["BattingPowerupTiming"]!.AsObject();
        // The stock reads 3 because one was bought and one used: 3 + 1 - 1. The text is compared
        // whole, so the order of the members counts as well as the quotes.
        Assert.Equal("""{"level":"1","value":"5","timeUpgradeStarted":"0","balance":"3","nActivated":"6"}""", timing.ToJsonString());
        Assert.Equal("1000", (string?)stored["Upgradables"]!["BattingSPPower"]!["timeUpgradeStarted"]);
        Assert.Equal("false", (string?)stored["AdsTogglePurchased"]);
        Assert.Equal("1", (string?)stored["Coaches"]!["Owned"]);

        // Ten seconds pass between the start at 1000 and the restart, which leaves 50 of the 60.
        rig.Restart(totalTime: 1010);

        Assert.Equal((true, 1000, 50), (Power.IsUpgrading(), Power.GetUpgradeStartTime(), Power.GetUpgradeSeconds()));
        Assert.Equal((3, 6), (Timing.GetPowerupStock(), Timing.GetPowerupUses()));
        // The running upgrade holds its coach again after the load, so one is owned and none is
        // free.
        Assert.Equal((1, 0), (UpgradesRig.Coaches.GetCoachCount(), UpgradesRig.Coaches.GetFreeCoachCount()));
    }

    /// <summary>
    /// A key that the catalogue no longer has gives no upgradable, but its saved members survive
    /// the next write, so progress is not lost if the key returns.
    /// </summary>
    [Fact]
    public void Members_of_keys_outside_the_catalogue_stay_in_the_document()
    {
        using var rig = new UpgradesRig(Catalogue, Record("""{ "OldPowerup": { "level": "3", "balance": "4" } }"""));
        Assert.Equal("""{"level":"3","balance":"4"}""", rig.Stored()["Upgradables"]!["OldPowerup"]!.ToJsonString());
        Assert.Null(UpgradesService.GetUpgradable("OldPowerup"));
        Assert.Contains("Upgradable not found: OldPowerup", rig.Errors);
    }

    /// <summary>
    /// Entries are counted from 0 in the messages. C is valid but comes after the bad entry, so it
    /// is dropped with it.
    /// </summary>
    [Theory]
    [InlineData("""[{ "Key": "A" }, { "Key": "B" }, { "Key": "A" }, { "Key": "C" }]""", "A,B", "Upgradables: entry 2 repeats the key A; the catalogue ends before it")]
    [InlineData("""[{ "Key": "A" }, { "Name": "no key" }, { "Key": "C" }]""", "A", "Upgradables: entry 1 has no key; the catalogue ends before it")]
    public void A_repeated_or_missing_key_ends_the_catalogue_there(string entries, string keys, string error)
    {
        using var game = new GameTestHost("""{ "Upgradables": """ + entries + " }");
        var errors = new List<string>();
        // Subscribed before Create, which reads the catalogue and reports its errors.
        game.Engine.Log.MessageLogged += (m, _, t) => { if (t >= LogType.Error) errors.Add(m); };

        UpgradesService.Create();

        Assert.Equal(keys, string.Join(",", UpgradesService.Get()!.GetAll().Select(u => u.GetKey())));
        Assert.Null(UpgradesService.GetUpgradable("C"));
        // The catalogue error comes first; the second message is from the lookup of C just above.
        Assert.Equal([error, "Upgradable not found: C"], errors);
    }

    [Fact]
    public void The_ads_toggle_is_open_after_any_purchase_and_once_bought_stays_bought()
    {
        using var rig = new UpgradesRig(Catalogue);
        var upgrades = UpgradesRig.Upgrades;
        Assert.False(upgrades.IsAdsToggleAvailable());
        // Any real spending opens the toggle, even 0.99, without the toggle itself being bought.
        UpgradesRig.Progress.AddPurchaseSpend(0.99f);
        Assert.True(upgrades.IsAdsToggleAvailable());

        using var second = new UpgradesRig(Catalogue);
        // 20 + 980 = 1000 diamonds, less the cost of 900, leave 100. This second rig has no
        // purchase spend, so what opens the toggle after the restart is the saved purchase.
        CommodityAccounts.CreditDiamonds(980, "test");
        Assert.Equal(900, UpgradesService.GetAdsTogglePurchaseCost());
        UpgradesRig.Upgrades.PurchaseAdsToggle();
        Assert.Equal(100, CommodityAccounts.GetDiamonds());
        second.Restart(totalTime: 2000);
        Assert.True(UpgradesRig.Upgrades.IsAdsToggleAvailable());
    }

    /// <summary>
    /// The document is stale while the store is held back, so rebuilding the upgradables from it
    /// would lose the stock, the active powerup and the running upgrade. They have to come from the
    /// live state instead.
    /// </summary>
    [Fact]
    public void A_new_catalogue_keeps_what_was_bought_since_the_document_was_last_written()
    {
        using var rig = new UpgradesRig(Catalogue);
        UpgradesRig.Coaches.HireCoach();
        // A held-back store: nothing the player does now reaches the document until the settings arrive.
        UpgradesRig.Progress.ConflictHold = true;
        CommodityAccounts.CreditCoins(500, "test");
        Timing.BuyPowerup();
        Timing.ActivatePowerup("Batting");
        Power.StartUpgrade();

        var settings = JsonNode.Parse(Settings([
            Entry("BattingSPPower", levels: [Level(1, 90, 100, 10, 10f)], progressIndex: 1, initBalance: 0, name: "Power"),
            Entry("BattingPowerupTiming", 5f, [Level(1, 60, 100, 10, 10f, 60)], name: "Timing Boost"),
        ]))!.AsObject();
        // The settings carry the running application's version, and the next line requires them to
        // be accepted.
        settings["build_version"] = Application.Version;
        Assert.True(AppSettingsService.Get()!.ApplySettingsText(settings.ToJsonString(), "test"));

        Assert.Equal((3, 6), (Timing.GetPowerupStock(), Timing.GetPowerupUses()));
        Assert.Equal((true, 1000), (Power.IsUpgrading(), Power.GetUpgradeStartTime()));
        // The remaining seconds are refreshed by the step, so the new duration of 90 s shows after
        // a frame; the start time of 1000 is kept.
        rig.RunFrames(1);
        Assert.Equal(90, Power.GetUpgradeSeconds());
        Assert.Equal(0, UpgradesRig.Coaches.GetFreeCoachCount());
    }

    /// <summary>
    /// Durations 0 and -5 both become 1, and one message names both levels instead of one message
    /// for each. An entry may also be cut short: the fields missing from [3, 60] read as 0.
    /// </summary>
    [Fact]
    public void A_duration_below_a_second_is_read_as_one_second_and_reported_once()
    {
        using var game = new GameTestHost();
        var errors = new List<string>();
        game.Engine.Log.MessageLogged += (m, _, t) => { if (t >= LogType.Error) errors.Add(m); };

        var levels = UpgradesService.ParseLevels(JsonNode.Parse("[[1, 0, 100, 10, 10, 0], [2, -5, 300, 15, 2.5, 7], [3, 60]]")!.AsArray(), "Key");

        Assert.Equal([1, 1, 60], levels.Select(l => l.durationSecs));
        Assert.Equal(new UpgradeLevel(2, 1, 300, 15, 2.5f, 7), levels[1]);
        Assert.Equal(new UpgradeLevel(3, 60, 0, 0, 0f, 0), levels[2]);
        Assert.Equal(["Upgradable Key: a duration below 1 s is read as 1 s (levels 1, 2)"], errors);
    }

    /// <summary>
    /// A duration of 0 is read as 1 s, so the upgrade goes through the normal start and completion.
    /// 70 frames are a little over that second, enough for the level to finish and the coach to
    /// come free.
    /// </summary>
    [Fact]
    public void An_upgrade_of_a_catalogue_without_time_still_takes_its_coach_and_frees_it()
    {
        using var rig = new UpgradesRig(Settings([Entry("BattingSPPower", levels: [Level(1, 0, 0, 10, 10f)], progressIndex: 1, name: "Power")]));
        UpgradesRig.Coaches.HireCoach();

        Power.StartUpgrade();
        Assert.Equal(0, UpgradesRig.Coaches.GetFreeCoachCount());
        rig.RunFrames(70);

        Assert.Equal((2, 1), (Power.GetLevel(), UpgradesRig.Coaches.GetFreeCoachCount()));
    }
}
