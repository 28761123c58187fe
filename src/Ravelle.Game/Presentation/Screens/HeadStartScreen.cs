using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Screens;

/// The head-start offer screen, so far only how many innings of a score unlock its boosts.
// STAND-IN: only the unlock count, no screen; the head-start offer screen replaces it.
public sealed class HeadStartScreen : Behaviour
{
    /// "HeadStart.Data.{runs}": the boost's runs, two costs and the unlock count, comma-separated.
    public static int GetUnlockCount(int runs, JsonNode? root = null)
    {
        var data = AppSettingsService.GetString("HeadStart.Data." + runs.ToString(System.Globalization.CultureInfo.InvariantCulture),
            runs == 50 ? "15,300,450,1" : "", root).Split(',');
        return data.Length >= 4 && SettingsText.TryParseInt(data[3].Trim(), out var count) ? count : 1;
    }

    public static int GetUnlockCountFor50(JsonNode? root = null) => GetUnlockCount(50, root);

    /// Opened from the batting display's head-start button.
    // STAND-IN: only logs the call; the boost purchase screens replace it.
    public static void Open(GameObject? previous) => BoostScreenCalls.Log(nameof(HeadStartScreen));
}
