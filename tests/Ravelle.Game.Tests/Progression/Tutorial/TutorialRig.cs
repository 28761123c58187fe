/*
 * Builds the device that tutorial tests run on. The constructor starts the upgrades rig on a small
 * catalogue and passes Install as its beforeLoad callback, which hands in the configuration,
 * creates the service and registers the fake overlay. Tests write a configuration with Config, Tut
 * and Step, raise game events on the service, call Settle to let frames run, then read View, Saved
 * or EventNames. A tutorial moves on when a test calls View.Close, because the fake reports the
 * step finished from there.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using static Ravelle.Game.Tests.Support.TestCatalogue;

namespace Ravelle.Game.Tests.Progression.Tutorial;

/// The upgrades device with the tutorial service on a scripted configuration and a fake overlay that records
/// what it was asked and, closed, ends the step at once as the real one does when its closing has run.
public sealed class TutorialRig : IDisposable
{
    public static readonly string[] Catalogue =
    [
        Entry("BattingSPPower", progressIndex: 1, initBalance: 0, name: "Power"),
        Entry("BattingSPTiming", levels: [Level(1, 60, 250, 10, 10f), Level(2, 300, 300, 15, 10f)], progressIndex: 1, initBalance: 0, name: "Timing"),
        Entry("BattingPowerupTiming", 10f, [Level(1, 120, 150, 10, 5f, 60)], initBalance: 2, maxBalance: 10, name: "Timing Boost"),
        Entry("EnergyCapacity", 200f, [Level(1, 600, 200, 10, 20f, 0)], initBalance: 0),
        Entry("EnergyRate", 1f, [Level(1, 600, 200, 10, 0.25f, 0)], initBalance: 0),
    ];

    public UpgradesRig Upgrades { get; }
    public FakeView View { get; } = new();
    readonly string config;

    public TutorialRig(string config, string? seed = null, string moreSettings = "")
    {
        // Must be set before the upgrades rig is built, because Install reads it when that rig
        // calls back.
        this.config = config;
        Upgrades = new UpgradesRig(Settings(Catalogue, moreSettings), seed, beforeLoad: Install);
    }

    void Install()
    {
        TutorialConfig.SetSource(config);
        TutorialService.Create();
        ITutorialView.Register(View);
    }

    public Engine Engine => Upgrades.Engine;
    public static TutorialService Service => TutorialService.Get()!;

    /// Runs the frames a step's start takes (five ends of frame) and a little more.
    public void Settle(int frames = 8) => Upgrades.Device.RunFrames(frames);

    /// <summary>
    /// Keeps the order of the sink's lines, so a test can compare a whole sequence; the prefix
    /// match is ordinal and so case-sensitive.
    /// </summary>
    public string[] EventNames(string prefix) =>
        Upgrades.Device.Sink.Lines.Where(l => (string?)l["type"] == "event" && ((string?)l["name"] ?? "").StartsWith(prefix, StringComparison.Ordinal))
            .Select(l => (string)l["name"]!).ToArray();

    public JsonObject Saved() => Upgrades.Stored();

    public void Restart() => Upgrades.Restart(2000);

    public void Dispose() => Upgrades.Dispose();

    /// A step as the configuration writes it.
    public static string Step(string message, string start = "AfterPreviousStep", string extra = "") =>
        $$"""{ "Message": "{{message}}", "StartCondition": "{{start}}"{{(extra.Length > 0 ? ", " + extra : "")}} }""";

    public static string Tut(string key, params string[] steps) => Tut(key, false, steps);

    /// <summary>
    /// The steps are pasted in as finished JSON objects, in running order. Nothing is escaped, so a
    /// key or message must not hold a quote or backslash.
    /// </summary>
    public static string Tut(string key, bool skipIfInterrupted, params string[] steps) =>
        $$"""{ "key": "{{key}}", "bSkipIfInterrupted": {{(skipIfInterrupted ? "true" : "false")}}, "msgs": [ {{string.Join(", ", steps)}} ] }""";

    public static string Config(params string[] tutorials) => $$"""{ "tutorials": [ {{string.Join(", ", tutorials)}} ] }""";

    public sealed class FakeView : ITutorialView
    {
        public readonly List<string> Shown = new();
        public int Hidden;
        public int WaitMasks;
        public bool Up;

        public void ShowMessage(TutorialMessage step)
        {
            Up = true;
            Shown.Add(step.Message);
        }

        public void ShowWaitMask()
        {
            Up = true;
            WaitMasks++;
        }

        public void Close(bool skipped)
        {
            // Lowered before FinishStep, so the service finds the overlay down if it asks IsShown
            // while moving to the next step.
            Up = false;
            TutorialService.Get()?.FinishStep();
        }

        public void HideImmediately()
        {
            // Unlike Close this does not finish the step, so a test can tell a forced hide from an
            // ordinary end by Hidden and StepIndex.
            Up = false;
            Hidden++;
        }

        public bool IsShown() => Up;
    }
}
