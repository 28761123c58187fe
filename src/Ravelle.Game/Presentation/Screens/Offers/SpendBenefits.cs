using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Offers;

/// The free powerups a diamond purchase brings (the save-me continue, the undo): a settings array of tiers, each
/// with the least price it applies at and a count per powerup key. The tier of a price is the last entry whose
/// price is at most it (the entries stand in ascending order).
public static class SpendBenefits
{
    /// The settings array at `path`, the tier for `price`; none without the array or below its first entry.
    public static JsonObject? FindTier(string path, int price, JsonNode? root = null)
    {
        JsonObject? tier = null;
        if (AppSettingsService.GetArray(path, root) is not { } entries) return null;
        foreach (var entry in entries)
        {
            if (entry is not JsonObject o) continue;
            if (AppSettingsService.GetInt("diamonds", int.MaxValue, o) <= price) tier = o;
        }
        return tier;
    }

    public static int CountOf(JsonObject? tier, string key) => tier is null ? 0 : Math.Max(0, AppSettingsService.GetInt(key, 0, tier));

    /// Shows the row (the label's grandparent) of each key with a count, and whether any showed.
    public static bool ShowRows(JsonObject? tier, IReadOnlyList<(string Key, Label? Label)> rows)
    {
        var any = false;
        foreach (var (key, label) in rows)
        {
            var n = CountOf(tier, key);
            var row = label?.Transform.Parent?.Parent?.GameObject;
            row?.SetActive(n > 0);
            if (n <= 0) continue;
            any = true;
            if (label is not null) label.Text = n.ToString(CultureInfo.InvariantCulture);
        }
        return any;
    }

    /// Each key's count of powerups goes into its stock and is switched on at once.
    public static void Grant(JsonObject? tier, IEnumerable<string> keys, string reason)
    {
        foreach (var key in keys)
        {
            var n = CountOf(tier, key);
            if (n <= 0 || UpgradesService.GetUpgradable(key) is not { } u) continue;
            u.AddPowerups(n, reason);
            for (var i = 0; i < n; i++) u.ActivatePowerup(reason);
        }
    }

    /// The tool tip of a benefit row: what the powerup is, and that `countText` of them come with the purchase.
    public static void ShowPowerupTip(string key, string countText)
    {
        if (UpgradesService.GetUpgradable(key) is not { } u) return;
        int.TryParse(countText, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n);
        var text = string.Format(CultureInfo.InvariantCulture, "Powerup: {0}, level: {1}\n{2}\nImprove by upgrading.\n\n{3}", u.GetName(),
            u.GetLevel(), u.GetValueDetails(),
            string.Format(CultureInfo.InvariantCulture, "{0} powerup{1} will be added and activated.", countText, n > 1 ? "s" : ""));
        UIToolTip.Show(text, ButtonMessage.goLastButtonClicked, true);
    }
}
