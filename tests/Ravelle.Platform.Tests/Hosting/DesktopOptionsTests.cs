using System.Diagnostics;
using Ravelle.Desktop;

namespace Ravelle.Platform.Tests.Hosting;

public class DesktopOptionsTests
{
    [Theory]
    [InlineData("", "headless=False frames= seconds= seed=1 size=1280x720")]
    [InlineData("--headless --frames 600 --report r.json", "headless=True frames=600 seconds= seed=1 size=1280x720 report=r.json")]
    [InlineData("--seed 18446744073709551615", "headless=False frames= seconds= seed=18446744073709551615 size=1280x720")]
    [InlineData("--size 720x1280 --msaa", "headless=False frames= seconds= seed=1 size=720x1280 msaa")]
    [InlineData("--seconds 2.5 --screenshot-dir shots --screenshot-every 0.5", "headless=False frames= seconds=2.5 seed=1 size=1280x720 shots=shots every=0.5")]
    [InlineData("--frames 10 --frames 20", "headless=False frames=20 seconds= seed=1 size=1280x720")]
    [InlineData("--data-dir /d --cloud-dir /c --autoplay --offline --debug --scene Nets",
        "headless=False frames= seconds= seed=1 size=1280x720 data=/d cloud=/c autoplay offline debug scene=Nets")]
    [InlineData("--headless --nets --seconds 30", "headless=True frames= seconds=30 seed=1 size=1280x720 nets")]
    [InlineData("--nets bowl --seconds 30", "headless=False frames= seconds=30 seed=1 size=1280x720 nets bowl")]
    [InlineData("--nets --autoplay", "headless=False frames= seconds= seed=1 size=1280x720 autoplay nets")]
    [InlineData("--headless --match QuickMatch --overs 2", "headless=True frames= seconds= seed=1 size=1280x720 match=QuickMatch overs=2")]
    [InlineData("--match Practice", "headless=False frames= seconds= seed=1 size=1280x720 match=Practice overs=1")]
    [InlineData("--login --headless", "headless=True frames= seconds= seed=1 size=1280x720 login")]
    [InlineData("--compress-file AppSettings.json", "headless=False frames= seconds= seed=1 size=1280x720 compress=AppSettings.json")]
    [InlineData("--settings-url file:///srv/host", "headless=False frames= seconds= seed=1 size=1280x720 settings=file:///srv/host")]
    public void Good_command_lines_parse_into_options(string line, string expected)
    {
        var o = DesktopOptions.Parse(Split(line), out var error, out var help);
        Assert.Null(error);
        Assert.False(help);
        Assert.NotNull(o);
        Assert.Equal(expected, Describe(o));
    }

    [Theory]
    [InlineData("--frobnicate", "Unknown option: --frobnicate")]
    [InlineData("headless", "Unknown option: headless")]
    [InlineData("-x", "Unknown option: -x")]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames --headless", "--frames needs a value.")]
    [InlineData("--frames 0", "--frames must be positive.")]
    [InlineData("--overs 0", "--overs must be positive.")]
    [InlineData("--match", "--match needs a value.")]
    [InlineData("--frames -5", "--frames")]
    [InlineData("--frames 1e3", "--frames")]
    [InlineData("--frames 99999999999", "--frames: value out of range.")]
    [InlineData("--seed -1", "--seed")]
    [InlineData("--seed 18446744073709551616", "--seed: value out of range.")]
    [InlineData("--seconds NaN", "--seconds")]
    [InlineData("--seconds Infinity", "--seconds")]
    [InlineData("--screenshot-every 0", "--screenshot-every must be positive.")]
    [InlineData("--size 1280", "--size takes WxH")]
    [InlineData("--size 1280x", "--size")]
    [InlineData("--size 0x720", "--size must be positive.")]
    [InlineData("--report", "--report needs a value.")]
    [InlineData("--compress-file", "--compress-file needs a value.")]
    public void Bad_command_lines_are_refused_with_a_reason(string line, string reason)
    {
        var o = DesktopOptions.Parse(Split(line), out var error, out _);
        Assert.Null(o);
        Assert.NotNull(error);
        Assert.StartsWith(reason, error);
    }

    [Fact]
    public void Help_wins_over_what_follows_it()
    {
        var o = DesktopOptions.Parse(new[] { "--help", "--frobnicate" }, out var error, out var help);
        Assert.True(help);
        Assert.NotNull(o);
        Assert.Null(error);
    }

    [Theory]
    [InlineData("--frobnicate", 2, "stderr")]
    [InlineData("--frames", 2, "stderr")]
    [InlineData("--help", 0, "stdout")]
    public void The_program_prints_the_usage_and_exits_2_on_a_bad_command_line(string arg, int exitCode, string stream)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RavelleCricket.dll"));
        psi.ArgumentList.Add(arg);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(exitCode, p.ExitCode);
        Assert.Contains("Usage: play.sh [options]", stream == "stdout" ? stdout : stderr.Result);
    }

    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("--settings-url file:///srv/host", "file:///srv/host/")]
    [InlineData("--settings-url http://127.0.0.1:8555/", "http://127.0.0.1:8555/")]
    [InlineData("", null)]
    public void The_settings_host_reaches_the_game_as_a_folder_address(string line, string? expected)
    {
        var o = DesktopOptions.Parse(Split(line), out _, out _)!;
        Assert.Equal(expected, RunSession.EngineOptionsFor(o).Extras.GetValueOrDefault("settings-url"));
    }

    [Theory]
    [InlineData("--nets bowl", "bowl")]
    [InlineData("--nets", null)]
    public void Bowling_nets_reach_the_game_as_an_engine_extra(string args, string? expected)
    {
        var o = DesktopOptions.Parse(Split(args), out _, out _)!;
        Assert.Equal(expected, RunSession.EngineOptionsFor(o).Extras.GetValueOrDefault("nets"));
    }

    static string Describe(DesktopOptions o)
    {
        var parts = new List<string>
        {
            $"headless={o.Headless}", $"frames={o.Frames}",
            $"seconds={o.Seconds?.ToString(System.Globalization.CultureInfo.InvariantCulture)}", $"seed={o.Seed}", $"size={o.Width}x{o.Height}",
        };
        if (o.ReportPath is not null) parts.Add($"report={o.ReportPath}");
        if (o.ScreenshotDir is not null) parts.Add($"shots={o.ScreenshotDir}");
        if (o.ScreenshotEvery is not null) parts.Add($"every={o.ScreenshotEvery.Value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
        if (o.DataDir is not null) parts.Add($"data={o.DataDir}");
        if (o.CloudDir is not null) parts.Add($"cloud={o.CloudDir}");
        if (o.Autoplay) parts.Add("autoplay");
        if (o.Offline) parts.Add("offline");
        if (o.Debug) parts.Add("debug");
        if (o.Login) parts.Add("login");
        if (o.Msaa) parts.Add("msaa");
        if (o.Scene is not null) parts.Add($"scene={o.Scene}");
        if (o.Nets) parts.Add("nets");
        if (o.NetsBowl) parts.Add("bowl");
        if (o.MatchMode is not null) parts.Add($"match={o.MatchMode} overs={o.Overs}");
        if (o.CompressFile is not null) parts.Add($"compress={o.CompressFile}");
        if (o.SettingsUrl is not null) parts.Add($"settings={o.SettingsUrl}");
        return string.Join(" ", parts);
    }
}
