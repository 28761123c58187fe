/*
 * Plays the autoplay tour once and checks what it did on the information and HUD customisation
 * screens, then starts the game again on the same data. Both runs are named "tour" and so share a
 * folder, which is how the second can show that the chosen sizes were saved. Sizes gathers the
 * five settings into one tuple so that both reports are held against the same values.
 */
using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// The tour's visits to the information screen and the HUD customisation, and the sizes it chose read back by the
/// next start of the same folder.
public sealed class InfoRunTests : IDisposable
{
    readonly ReportRuns runs = new("ravelle-info-run-");

    public void Dispose() => runs.Dispose();

    static (string, string, string, string, string) Sizes(JsonNode report)
    {
        var v = report["settings"]!["values"]!;
        return ((string)v["fieldMapSize"]!, (string)v["milestonesSize"]!, (string)v["ballSpeedSize"]!, (string)v["undoDeliverySize"]!,
            (string)v["controlsAlpha"]!);
    }

    [Fact]
    public void The_tour_reads_every_tab_taps_out_the_diagnostics_steps_each_size_once_and_the_next_start_keeps_them()
    {
        var report = runs.Run("--autoplay --tour --seed 7 --seconds 3600", "tour");
        Assert.Equal(0, (int)report["exceptions"]!["count"]!);
        Assert.Equal(0, (int)report["autoplay"]!["misses"]!);
        var info = report["info"]!;
        Assert.True((bool)info["diagnosticsShown"]!);
        Assert.True((int)info["faqQuestions"]! >= 12);
        Assert.Equal(10, (int)info["tipLines"]!);
        // Help comes twice because the tour returns to it from FAQ before opening About, which the
        // trail's "-Info_Help +Info_About" confirms.
        Assert.Equal(["Help", "Tips", "FAQ", "Help", "About"], info["tabsShown"]!.AsArray().Select(t => (string)t!).ToArray());
        var trail = (string)report["screenTrail"]!;
        Assert.Contains("| +Info_Help", trail);
        // Leaving one tab and entering the next stand in a single trail entry, so the two must
        // happen together.
        Assert.Contains("| -Info_Help +Info_Tips", trail);
        Assert.Contains("| -Info_Tips +Info_FAQ", trail);
        Assert.Contains("| -Info_Help +Info_About", trail);
        Assert.Contains("| +Settings", trail);
        Assert.Contains("| +CustomizeHUD", trail);
        Assert.Contains(report["dialogs"]!.AsArray(), d => (string?)d!["title"] == "Info");
        Assert.Equal(("1.2", "0", "0", "0", "0.2"), Sizes(report));
        Assert.Equal(720, (int)report["fonts"]!["screenHeight"]!);
        // The scale is the screen height over 600, raised to 0.9: 720 / 600 = 1.2, giving about
        // 1.1783, compared to four decimals.
        Assert.Equal(Math.Pow(720 / 600.0, 0.9), (double)report["fonts"]!["scale"]!, 4);

        // Without autoplay or the tour nothing here picks sizes again, so equal values must have
        // been read from the folder.
        var next = runs.Run("--seconds 15", "tour");
        Assert.Equal(("1.2", "0", "0", "0", "0.2"), Sizes(next));
    }
}
