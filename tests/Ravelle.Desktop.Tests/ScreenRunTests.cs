/*
 * Starts complete runs through ReportRuns and judges them only by the JSON report each leaves
 * behind. The run name picks the data folder: the lab test reuses one name so that the second run
 * inherits the first one's play time, while the determinism tests use two names so that neither
 * run sees what the other saved. Dispose removes the folders after each test.
 */
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// Whole headless runs of the screen lab and of matches, as the command line starts them.
public sealed class ScreenRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-screens-");

    public void Dispose() => runs.Dispose();

    JsonNode Run(string args, string name) => runs.Run(args, name);

    [Fact]
    public void The_autoplayed_screen_lab_works_every_button_in_order_and_reports_what_each_did()
    {
        // The ads start after 900 s of play, kept across runs: a first run plays them (about 4 s), the lab runs on
        // the same data folder.
        Run("--consent yes --seconds 905", "lab");
        var report = Run("--autoplay --scene screen-lab --seconds 60", "lab");

        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        var lab = report["screenLab"]!;
        Assert.Equal(3, (int)lab["samplesShown"]!);
        // Zero counted videos pass as well as one.
        Assert.True((int)lab["videosCounted"]! <= 1);
        Assert.True((bool)lab["banner"]!["PauseScreen"]!);
        Assert.False((bool)lab["banner"]!["LabPlainScreen"]!);
        Assert.Equal(1, (int)lab["fadeOuts"]!);
        Assert.Equal(1, (int)lab["fadeIns"]!);
        Assert.True((bool)lab["mirrored"]!);
        var autoplay = report["autoplay"]!;
        Assert.Equal(0, (int)autoplay["misses"]!);
        Assert.Equal(10, (int)autoplay["presses"]!);
        Assert.Equal("ScreenLab/BtnPlain", (string?)autoplay["pressed"]![0]);
        var trail = (string)report["screenTrail"]!;
        Assert.Contains("| +LabPlainScreen", trail);
        Assert.Contains("| -LabPlainScreen", trail);
    }

    [Fact]
    public void Every_delivery_of_a_match_fades_out_through_the_drawn_fade_and_the_same_seed_plays_the_same_match_twice()
    {
        // Seed and arguments are equal and only the folder differs, so a difference in the matches
        // can't come from saved data.
        var first = Run("--match QuickMatch --overs 2 --seed 7 --seconds 900", "a");
        var second = Run("--match QuickMatch --overs 2 --seed 7 --seconds 900", "b");

        Assert.Equal(first["matches"]!.ToJsonString(), second["matches"]!.ToJsonString());
        var match = first["matches"]![0]!;
        var counts = match["counts"]!;
        // Wides and no-balls are added to the innings' balls, since each is a delivery too: 12 and
        // 12 balls with one wide make 25, which needs at least 25 fades out and 24 in.
        var bowled = (int)match["inns1"]!["balls"]! + (int)match["inns2"]!["balls"]! + (int)counts["wides"]! + (int)counts["noBalls"]!;
        Assert.True((int)first["fade"]!["outs"]! >= bowled);
        Assert.True((int)first["fade"]!["ins"]! >= bowled - 1);
    }

    [Fact]
    public void A_tour_needs_autoplay_and_a_toured_match_is_as_deterministic_as_a_plain_one()
    {
        // A refused command line gives null options and a message, which is why the valid parse
        // below checks that the error is null again.
        Assert.Null(DesktopOptions.Parse(["--tour"], out var error, out _));
        Assert.Equal("--tour needs --autoplay.", error);
        var o = DesktopOptions.Parse(["--autoplay", "--tour"], out error, out _)!;
        Assert.Null(error);
        Assert.Equal("1", RunSession.EngineOptionsFor(o).Extras["tour"]);

        var first = Run("--autoplay --tour --match QuickMatch --overs 1 --seed 5 --seconds 900", "t1");
        var second = Run("--autoplay --tour --match QuickMatch --overs 1 --seed 5 --seconds 900", "t2");
        Assert.Equal(first["matches"]!.ToJsonString(), second["matches"]!.ToJsonString());
        Assert.Equal(0, (int)first["autoplay"]!["misses"]!);
    }
}
