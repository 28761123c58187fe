using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

public sealed class NetsRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-nets-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    JsonNode Run(double seconds, int seed = 1, string extra = "")
    {
        var report = Path.Combine(dir, "report.json");
        var o = DesktopOptions.Parse($"--headless --nets {extra}--seconds {seconds} --seed {seed} --data-dir {dir} --report {report}".Split(' '), out var error, out _)!;
        Assert.Null(error);
        Assert.Equal(0, HeadlessRunner.Run(o));
        return JsonNode.Parse(File.ReadAllText(report))!;
    }

    [Fact]
    public void A_headless_nets_run_bowls_deliveries_in_the_game_scene_and_reports_them()
    {
        var json = Run(30);
        Assert.Equal(0, (int)json["exceptions"]!["count"]!);
        Assert.Contains(json["scenes"]!.AsArray(), s => (string?)s!["name"] == "Game");
        var nets = json["nets"]!;
        Assert.InRange((int)nets["released"]!, 3, 6);
        foreach (var d in nets["deliveries"]!.AsArray())
        {
            Assert.Matches("^[1-9]/[1-9]$", (string)d!["cells"]!);
            Assert.InRange((double)d["kmh"]!, 108.0, 137.7);   // 30 to 38.25 a second
            Assert.NotNull((string?)d["line"]);
            Assert.NotNull((string?)d["length"]);
        }
    }

    [Fact]
    public void Quitting_mid_delivery_and_starting_again_bowls_the_same_delivery()
    {
        // Stopped while the ball is still in the bowler's hand, once the meters have stopped at the delivery's values.
        var first = Run(10.0)["nets"]!;
        var cut = first["current"]!;
        var second = Run(20, seed: 7)["nets"]!;   // another seed: only the stored choice can repeat it
        var again = second["deliveries"]![0]!;
        foreach (var key in new[] { "cells", "swingLeft", "swingMeter", "speedMeter", "bowlerType", "field" })
            Assert.Equal(cut[key]!.ToJsonString(), again[key]!.ToJsonString());
        Assert.Equal((int)first["released"]!, (int)first["started"]! - 1);
        Assert.NotEqual(again["cells"]!.ToJsonString() + again["speedMeter"], second["deliveries"]![1]!["cells"]!.ToJsonString() + second["deliveries"]![1]!["speedMeter"]);
    }

    [Theory]
    [InlineData("--autoplay ", "computer")]
    [InlineData("bowl ", "computer")]
    [InlineData("", "person")]
    public void The_report_gives_each_release_time_and_counts_the_strokes_of_whoever_bats(string extra, string batting)
    {
        // Long enough for four deliveries with the arrows' stops and a slow-motion stroke among them.
        var json = Run(55, extra: extra);
        var deliveries = json["nets"]!["deliveries"]!.AsArray();
        Assert.True(deliveries.Count >= 4);
        var times = deliveries.Select(d => (double)d!["releasedAt"]!).ToList();
        Assert.Equal(times.Order(), times);
        Assert.All(times.Zip(times.Skip(1)), p => Assert.InRange(p.Second - p.First, 3.0, 12.0));

        var bat = json["netsBatting"]!;
        Assert.Equal(batting, (string?)bat["batting"]);
        var strokes = deliveries.Count(d => d!["stroke"] is not null);
        // A delivery still in play when the run stops has its stroke (and its hit) counted but not yet listed with it.
        var nets = json["nets"]!;
        var inPlay = (int)nets["released"]! > (int)nets["ended"]! ? 1 : 0;
        Assert.InRange((int)bat["strokes"]!, strokes, strokes + inPlay);
        var hits = deliveries.Count(d => d!["stroke"]?["hit"]?.GetValue<bool>() == true);
        Assert.InRange((int)bat["hits"]!, hits, hits + inPlay);
        if (batting == "computer") Assert.True(strokes >= 2, $"{strokes} strokes of the computer");
        else Assert.Equal(0, strokes);   // nobody pressed Strike
        // The batting controls are named only to a person who bats.
        Assert.Equal(batting == "person", json.ToJsonString().Contains("a direction on the pad"));
    }
}
