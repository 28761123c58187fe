/*
 * Builds the upgradables from the settings and moves their changing state to and from the progress
 * document. LoadCatalogue fills the dictionary and the ordered list together, taking each entry's
 * levels from ParseLevels. What it makes holds only initial state, so LoadFromProgress has to
 * follow before saved levels and uses show. A settings update therefore runs SaveToProgress,
 * LoadCatalogue and LoadFromProgress on one document, in that order.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;

namespace Ravelle.Game.Progression.Upgrades;

// The catalogue from the settings, and the upgradables' state in the progress document.
public sealed partial class UpgradesService
{
    /// Makes the catalogue anew from "Upgradables" of `settings`. An entry without a key, or repeating one, ends
    /// the reading there: the entries before it stay.
    public void LoadCatalogue(JsonNode? settings)
    {
        // The running and completed lists are not touched here; they hold the former objects until
        // LoadFromProgress clears them.
        upgradables.Clear();
        catalogue.Clear();
        if (AppSettingsService.GetArray("Upgradables", settings) is not { } entries) return;
        for (var i = 0; i < entries.Count; i++)
        {
            var entry = entries[i];
            var key = AppSettingsService.GetString("Key", "", entry);
            if (key.Length == 0 || upgradables.ContainsKey(key))
            {
                Log.Error(string.Format(CultureInfo.InvariantCulture,
                    "Upgradables: entry {0} {1}; the catalogue ends before it", i, key.Length == 0 ? "has no key" : "repeats the key " + key));
                return;
            }
            // The constructor already registers the stock account, with InitBalance. An entry
            // without ValueIncrAddToProgressIndx gets 0, which GetKind takes for a skill; a
            // powerup or energy entry has to give -1.
            var u = new Upgradable(key,
                AppSettingsService.GetString("Name", "", entry),
                AppSettingsService.GetString("ValueDesc", "", entry),
                AppSettingsService.GetString("ValueDetails", "", entry),
                ParseLevels(Json.Member(entry, "Upgrades") as JsonArray, key),
                AppSettingsService.GetFloat("InitValue", 0f, entry),
                AppSettingsService.GetInt("InitPurchaseCost", 0, entry),
                AppSettingsService.GetInt("UnlockAtXP", 0, entry),
                AppSettingsService.GetInt("InitBalance", 0, entry),
                AppSettingsService.GetInt("MaxBalance", 0, entry),
                AppSettingsService.GetInt("LastsForDeliveries", 0, entry),
                AppSettingsService.GetInt("ValueIncrAddToProgressIndx", 0, entry));
            u.SetObserver(this);
            upgradables.Add(key, u);
            catalogue.Add(u);
        }
    }

    /// One level for each inner array of six numbers; a missing number reads 0. A duration below 1 s is read as
    /// 1 s: an upgrade of no time would complete inside its own start, before its coach is taken, and keep the
    /// coach busy for good.
    public static List<UpgradeLevel> ParseLevels(JsonArray? array, string key = "")
    {
        var levels = new List<UpgradeLevel>(16);
        if (array is null) return levels;
        var raised = new List<int>();
        foreach (var item in array)
        {
            // Text that does not parse as an integer also gives 0.
            int Int(int i) => SettingsText.TryParseInt(Json.Text(Json.Item(item, i)), out var v) ? v : 0;
            var duration = Int(1);
            if (duration < 1)
            {
                // The level is not added yet, so Count + 1 is its position from 1: the third inner
                // array is reported as 3.
                raised.Add(levels.Count + 1);
                duration = 1;
            }
            // For example, [2, 0, 500, 10, 1.5, 40] needs experience level 2, takes 1 s, costs 500
            // coins, pays 10 experience, adds 1.5 and sets the powerup price to 40.
            levels.Add(new UpgradeLevel(Int(0), duration, Int(2), Int(3), SettingsText.TryParseFloat(Json.Text(Json.Item(item, 4)), out var incr) ? incr : 0f, Int(5)));
        }
        if (raised.Count > 0)
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Upgradable {0}: a duration below 1 s is read as 1 s (levels {1})",
                key, string.Join(", ", raised)));
        return levels;
    }

    /// <summary>
    /// An exception ends the loop: upgradables already read keep their new state, later ones the
    /// state they had.
    /// </summary>
    public void LoadFromProgress(JsonObject document)
    {
        adsTogglePurchased = false;
        upgradablesUpgrading.Clear();
        upgradablesCompleted.Clear();
        try
        {
            var node = document["Upgradables"];
            foreach (var u in catalogue)
            {
                // No saved object for the key means the catalogue's start, not the state held
                // until now.
                if (Json.Member(node, u.GetKey()) is not JsonObject entry)
                {
                    u.ResetState();
                    continue;
                }
                // With -1, LoadState finds the level from the value: initial 10, increments 5 and
                // 5, value 15 gives level 2.
                var level = Json.HasMember(entry, "level") ? ProgressJson.ReadInt(entry, "level") : -1;
                u.LoadState(level, ProgressJson.ReadFloat(entry, "value"), ProgressJson.ReadInt(entry, "timeUpgradeStarted"),
                    ProgressJson.ReadInt(entry, "balance"), ProgressJson.ReadInt(entry, "nActivated"));
                // Tested after LoadState, which drops the start time at the maximum level. Time
                // away counts at the next Tick: start 1000, duration 60, clock 1100 leaves -40 s,
                // so the upgrade completes then.
                if (u.IsUpgrading()) upgradablesUpgrading.Add(u);
            }
            if (document.ContainsKey("AdsTogglePurchased")) adsTogglePurchased = ProgressJson.ReadBool(document, "AdsTogglePurchased");
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(UpgradesService));
        }
    }

    /// Members of keys no longer in the catalogue stay as they are.
    public void SaveToProgress(JsonObject document)
    {
        try
        {
            if (document["Upgradables"] is not JsonObject node)
            {
                node = new JsonObject();
                document["Upgradables"] = node;
            }
            foreach (var u in catalogue)
            {
                // A fresh object replaces the whole entry, so other members inside the old one are
                // dropped.
                var entry = new JsonObject();
                ProgressJson.WriteInt(entry, "level", u.GetLevel());
                // Read back only when "level" is missing; otherwise LoadState recomputes the value
                // from the level.
                ProgressJson.WriteFloat(entry, "value", u.GetPowerupValue());
                ProgressJson.WriteInt(entry, "timeUpgradeStarted", u.GetUpgradeStartTime());
                // The stock lives in the commodity account, so it is read from there at each save.
                ProgressJson.WriteInt(entry, "balance", u.GetPowerupStock());
                ProgressJson.WriteInt(entry, "nActivated", u.GetPowerupUses());
                node[u.GetKey()] = entry;
            }
            ProgressJson.WriteBool(document, "AdsTogglePurchased", adsTogglePurchased);
        }
        catch (Exception e)
        {
            Log.Exception(e, nameof(UpgradesService));
        }
    }
}
