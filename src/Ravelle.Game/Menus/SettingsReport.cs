/*
 * Adds a "settings" object to an engine's run report, holding the notification badge count and the
 * player's settings. Attach registers a contributor on the engine, and that contributor calls
 * Describe each time it runs, so the values are those at reporting time and not at attach time.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Settings;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Menus;

/// The run report's "settings": the settings button's count and the player's stored choices.
public static class SettingsReport
{
    sealed class Attached;

    public static void Attach(Engine engine)
    {
        // The marker system stored on the engine makes a second Attach return here, which keeps
        // the contributor from being added twice.
        if (engine.FindSystem<Attached>() is not null) return;
        engine.SetSystem(new Attached());
        engine.ReportContributors.Add(r =>
        {
            // Describe takes no engine argument, so this engine is made current for the length of
            // the call.
            using var scope = engine.MakeCurrent();
            r["settings"] = Describe();
        });
    }

    public static JsonObject Describe() => new()
    {
        ["badge"] = UISettings.GetNotificationCount(),
        ["values"] = new JsonObject
        {
            ["music"] = UserSettings.Music,
            ["sound"] = UserSettings.Sound,
            ["hint"] = UserSettings.TimingHint,
            ["fpsCheck"] = UserSettings.LowFpsCheck,
            ["tillBoundary"] = UserSettings.WatchTillBoundary,
            ["graphics"] = UserSettings.GetGraphics(),
            ["playSpeed"] = UserSettings.GetPlaySpeed(),
            ["swipeSpeed"] = UserSettings.GetSwipeSpeed(),
            ["speedUnits"] = UserSettings.GetSpeedUnits().ToString(),
            ["runRate"] = UserSettings.GetRunRateType(),
            ["ads"] = UserSettings.AdsOn,
            ["fieldMapSize"] = UserSettings.GetFieldMapSize(),
            ["milestonesSize"] = UserSettings.GetMilestonesSize(),
            ["ballSpeedSize"] = UserSettings.GetBallSpeedSize(),
            ["undoDeliverySize"] = UserSettings.GetUndoDeliverySize(),
            ["controlsAlpha"] = UserSettings.GetControlsAlpha(),
        },
    };
}
