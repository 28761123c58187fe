/*
 * Covers the desktop command line from text to effect. Parse turns the arguments into options, or
 * into null with an exact error sentence, and Describe flattens good options into one string so
 * that a case can state its whole outcome. Further tests pass parsed options through
 * RunSession.EngineOptionsFor and look at the string extras handed to the engine. One theory
 * starts the built program itself, to check its exit code, which stream it writes to, and that it
 * stops before the game starts.
 */
using System.Diagnostics;
using Ravelle.Desktop;

namespace Ravelle.Platform.Tests.Hosting;

public class DesktopOptionsTests
{
    /// <summary>
    /// An empty line shows the defaults: seed 1 and 1280x720, with unset values left blank. A
    /// repeated option takes its last value, so --frames 10 --frames 20 gives 20. The words after
    /// --nets and --autoplay are optional: "--nets bowl" adds bowl, while in "--nets --seconds 30"
    /// the next option is left alone. Overs becomes 1 when a match is named without it, country
    /// codes are put in capitals, and --utc may leave out the seconds.
    /// </summary>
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
    [InlineData("--autoplay touch --match QuickMatch", "headless=False frames= seconds= seed=1 size=1280x720 autoplay touch match=QuickMatch overs=1")]
    [InlineData("--headless --match QuickMatch --overs 2", "headless=True frames= seconds= seed=1 size=1280x720 match=QuickMatch overs=2")]
    [InlineData("--match Practice", "headless=False frames= seconds= seed=1 size=1280x720 match=Practice overs=1")]
    [InlineData("--login --headless", "headless=True frames= seconds= seed=1 size=1280x720 login")]
    [InlineData("--compress-file AppSettings.json", "headless=False frames= seconds= seed=1 size=1280x720 compress=AppSettings.json")]
    [InlineData("--settings-url file:///srv/host", "headless=False frames= seconds= seed=1 size=1280x720 settings=file:///srv/host")]
    [InlineData("--headless --utc 2026-06-05T10:00", "headless=True frames= seconds= seed=1 size=1280x720 utc=2026-06-05T10:00:00Z")]
    [InlineData("--utc 2026-12-31T23:59:30 --headless", "headless=True frames= seconds= seed=1 size=1280x720 utc=2026-12-31T23:59:30Z")]
    [InlineData("--country in --scene affiliate-lab", "headless=False frames= seconds= seed=1 size=1280x720 scene=affiliate-lab country=IN")]
    public void Good_command_lines_parse_into_options(string line, string expected)
    {
        var o = DesktopOptions.Parse(Split(line), out var error, out var help);
        Assert.Null(error);
        Assert.False(help);
        Assert.NotNull(o);
        // Comparing the whole description also catches an option that sets something it shouldn't,
        // not just one that fails to set its own value.
        Assert.Equal(expected, Describe(o));
    }

    /// <summary>
    /// These sentences are compared exactly, so a change of wording in the parser has to be made
    /// here too. The first two leave out the option name because several options share them.
    /// </summary>
    const string Whole = "must be a whole number of at least 1.";
    const string Seconds = "must be a number of seconds above 0, for example 2.5.";
    const string Seed = "--seed must be a whole number from 0 to 18446744073709551615.";
    const string Size = "--size takes the window's width and height as WxH, for example 1280x720.";
    const string Utc = "--utc takes a time in UTC as yyyy-MM-ddTHH:mm, for example 2026-06-05T10:00.";
    /// <summary>
    /// The list is part of the expected message, so adding, renaming or reordering a mode in it
    /// breaks the mode cases below.
    /// </summary>
    const string Modes = "The modes are Practice, HighScore, QuickMatch, Tournament5Over, Tournament10Over, TournamentT20, TournamentODI.";

    /// <summary>
    /// Many cases sit just past a limit: 99999999999 is too big for an int, and
    /// 18446744073709551616 is one above the largest seed. NaN and Infinity are values a double can
    /// hold but not usable durations. In "--frames --headless" the second word is an option, so it
    /// isn't taken as the value. "Yes" fails because the consent answer is case-sensitive, a UTC
    /// offset is refused, and ZZ has the right shape but isn't in the country table.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", "Unknown option: --frobnicate")]
    [InlineData("headless", "Unknown option: headless")]
    [InlineData("-x", "Unknown option: -x")]
    [InlineData("--frames", "--frames needs a value.")]
    [InlineData("--frames --headless", "--frames needs a value.")]
    [InlineData("--frames 0", "--frames " + Whole)]
    [InlineData("--frames -5", "--frames " + Whole)]
    [InlineData("--frames 1e3", "--frames " + Whole)]
    [InlineData("--frames 99999999999", "--frames " + Whole)]
    [InlineData("--overs 0", "--overs " + Whole)]
    [InlineData("--overs -3", "--overs " + Whole)]
    [InlineData("--overs abc", "--overs " + Whole)]
    [InlineData("--overs 2.5", "--overs " + Whole)]
    [InlineData("--match", "--match needs a value.")]
    [InlineData("--match NoSuchMode", "--match: there is no mode \"NoSuchMode\". " + Modes)]
    [InlineData("--match None", "--match: there is no mode \"None\". " + Modes)]
    [InlineData("--seed abc", Seed)]
    [InlineData("--seed -1", Seed)]
    [InlineData("--seed 18446744073709551616", Seed)]
    [InlineData("--seconds NaN", "--seconds " + Seconds)]
    [InlineData("--seconds Infinity", "--seconds " + Seconds)]
    [InlineData("--seconds -2", "--seconds " + Seconds)]
    [InlineData("--seconds soon", "--seconds " + Seconds)]
    [InlineData("--screenshot-every 0", "--screenshot-every " + Seconds)]
    [InlineData("--size 1280", Size)]
    [InlineData("--size 1280x", Size)]
    [InlineData("--size 0x720", Size)]
    [InlineData("--size widexhigh", Size)]
    [InlineData("--report", "--report needs a value.")]
    [InlineData("--compress-file", "--compress-file needs a value.")]
    [InlineData("--headless --utc 2026-06-05", Utc)]
    [InlineData("--headless --utc 2026-06-05T10:00+02:00", Utc)]
    [InlineData("--headless --utc tomorrow", Utc)]
    [InlineData("--utc 2026-06-05T10:00", "--utc needs --headless: a window runs on the real clock.")]
    [InlineData("--consent maybe", "--consent takes yes or no.")]
    [InlineData("--consent Yes", "--consent takes yes or no.")]
    [InlineData("--show-ad banner", "--show-ad takes rewarded, interstitial or native.")]
    [InlineData("--country India", "--country takes a two-letter country code, for example IN.")]
    [InlineData("--country I1", "--country takes a two-letter country code, for example IN.")]
    [InlineData("--show-ad", "--show-ad needs a value.")]
    [InlineData("--buy", "--buy needs a value.")]
    [InlineData("--energy -1", "--energy must be a whole number of at least 0.")]
    [InlineData("--energy lots", "--energy must be a whole number of at least 0.")]
    [InlineData("--country ZZ", "--country: there is no country \"ZZ\" in the country table (codes such as IN, AU, GB).")]
    public void Bad_command_lines_are_refused_in_the_games_words(string line, string reason)
    {
        var o = DesktopOptions.Parse(Split(line), out var error, out _);
        // A refusal gives no options at all, so a caller can't go on with half-parsed ones.
        Assert.Null(o);
        Assert.Equal(reason, error);
    }

    /// <summary>
    /// Mode names match without regard to case, but MatchMode keeps the spelling typed: quickmatch
    /// stays in lower case.
    /// </summary>
    [Theory]
    [InlineData("quickmatch")]
    [InlineData("TournamentT20")]
    [InlineData("Practice")]
    public void Every_mode_the_match_knows_is_taken(string mode) =>
        Assert.Equal(mode, DesktopOptions.Parse(new[] { "--match", mode }, out _, out _)!.MatchMode);

    [Fact]
    public void Help_wins_over_what_follows_it()
    {
        // The unknown option after --help would be an error by itself. Here it must be ignored,
        // with options still returned and the help flag set.
        var o = DesktopOptions.Parse(new[] { "--help", "--frobnicate" }, out var error, out var help);
        Assert.True(help);
        Assert.NotNull(o);
        Assert.Null(error);
    }

    /// <summary>
    /// Mistakes go to stderr with exit code 2, and requested help goes to stdout with 0. The empty
    /// first line in the help case means that line isn't compared.
    /// </summary>
    [Theory]
    [InlineData("--frobnicate", 2, "stderr", "Unknown option: --frobnicate")]
    [InlineData("--frames", 2, "stderr", "--frames needs a value.")]
    [InlineData("--headless --match NoSuchMode", 2, "stderr", "--match: there is no mode \"NoSuchMode\". " + Modes)]
    [InlineData("--headless --overs -3", 2, "stderr", "--overs " + Whole)]
    [InlineData("--headless --seed abc", 2, "stderr", Seed)]
    [InlineData("--utc 2026-06-05T10:00", 2, "stderr", "--utc needs --headless: a window runs on the real clock.")]
    [InlineData("--help", 0, "stdout", "")]
    public void The_program_says_what_is_wrong_prints_the_usage_and_exits_2_before_starting(string args, int exitCode, string stream, string firstLine)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RavelleCricket.dll"));
        foreach (var a in Split(args)) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading stderr in the background keeps the child from blocking on one full pipe while
        // the test waits on the other.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        Assert.Equal(exitCode, p.ExitCode);
        var text = stream == "stdout" ? stdout : stderr.Result;
        Assert.Contains("Usage: play.sh [options]", text);
        // The reason must come before the usage text, so that it is the first thing the player
        // reads.
        if (firstLine != "") Assert.Equal(firstLine, text.Split('\n')[0]);
        // Nothing of the game ran: the start-up's log would be on the other stream.
        Assert.Equal("", stream == "stdout" ? stderr.Result : stdout);
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty argument list rather than one blank argument.
    /// Quotes mean nothing here, so a case can't hold a value with a space in it.
    /// </summary>
    static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);

    [Theory]
    [InlineData("--consent no --show-ad rewarded", "no", "rewarded", null)]
    [InlineData("--show-ad interstitial --consent yes --buy combo_starter", "yes", "interstitial", "combo_starter")]
    [InlineData("", null, null, null)]
    public void The_consent_answer_the_ad_to_show_and_the_pack_to_buy_reach_the_game(string line, string? consent, string? ad, string? buy)
    {
        // An option that wasn't given leaves its key out of the extras, which GetValueOrDefault
        // shows as null. The options may come in any order.
        var extras = RunSession.EngineOptionsFor(DesktopOptions.Parse(Split(line), out _, out _)!).Extras;
        Assert.Equal((consent, ad, buy), (extras.GetValueOrDefault("consent"), extras.GetValueOrDefault("show-ad"), extras.GetValueOrDefault("buy")));
    }

    /// <summary>
    /// Zero is a real balance and must arrive as "0"; only leaving the option out gives no entry.
    /// </summary>
    [Theory]
    [InlineData("--energy 0", "0")]
    [InlineData("--energy 500", "500")]
    [InlineData("", null)]
    public void The_stamina_balance_asked_for_reaches_the_game(string line, string? energy) =>
        Assert.Equal(energy, RunSession.EngineOptionsFor(DesktopOptions.Parse(Split(line), out _, out _)!).Extras.GetValueOrDefault("energy"));

    [Fact]
    public void A_country_of_the_table_reaches_the_game() =>
        Assert.Equal("IN", RunSession.EngineOptionsFor(DesktopOptions.Parse(Split("--country IN"), out _, out _)!).Extras["country"]);

    /// <summary>
    /// A missing final slash is added and an existing one isn't doubled. By the usual URL rules, a
    /// relative name joined to an address without that slash would replace its last part instead of
    /// going beneath it.
    /// </summary>
    [Theory]
    [InlineData("--settings-url file:///srv/host", "file:///srv/host/")]
    [InlineData("--settings-url http://127.0.0.1:8555/", "http://127.0.0.1:8555/")]
    [InlineData("", null)]
    public void The_settings_host_reaches_the_game_as_a_folder_address(string line, string? expected)
    {
        var o = DesktopOptions.Parse(Split(line), out _, out _)!;
        Assert.Equal(expected, RunSession.EngineOptionsFor(o).Extras.GetValueOrDefault("settings-url"));
    }

    /// <summary>
    /// Only the longer forms leave an entry: "--nets bowl" gives nets=bowl and "--autoplay touch"
    /// gives touch=1. Plain --nets and --autoplay must leave these keys out.
    /// </summary>
    [Theory]
    [InlineData("--nets bowl", "nets", "bowl")]
    [InlineData("--nets", "nets", null)]
    [InlineData("--autoplay touch", "touch", "1")]
    [InlineData("--autoplay", "touch", null)]
    public void Bowling_nets_and_touch_play_reach_the_game_as_engine_extras(string args, string extra, string? expected)
    {
        var o = DesktopOptions.Parse(Split(args), out _, out _)!;
        Assert.Equal(expected, RunSession.EngineOptionsFor(o).Extras.GetValueOrDefault(extra));
    }

    /// <summary>
    /// Writes the parts in a fixed order, whatever the order on the command line. The first five
    /// are always there and the rest only when set, so a new option needs a line here before the
    /// cases above can see it.
    /// </summary>
    static string Describe(DesktopOptions o)
    {
        // Seconds are formatted with the invariant culture; a machine set to a decimal comma would
        // otherwise give 2,5 and fail the comparison.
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
        if (o.AutoplayTouch) parts.Add("touch");
        // Overs are shown only beside a match mode, so the cases without a match say nothing about
        // their value.
        if (o.MatchMode is not null) parts.Add($"match={o.MatchMode} overs={o.Overs}");
        if (o.CompressFile is not null) parts.Add($"compress={o.CompressFile}");
        if (o.SettingsUrl is not null) parts.Add($"settings={o.SettingsUrl}");
        if (o.Country is not null) parts.Add($"country={o.Country}");
        // The suffix shows the kind of the parsed time: Z for UTC, and ? for anything else, which
        // makes the case fail if the time comes back as local or unspecified.
        if (o.StartUtc is { } utc) parts.Add($"utc={utc.ToString("yyyy-MM-dd'T'HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture)}{(utc.Kind == DateTimeKind.Utc ? "Z" : "?")}");
        return string.Join(" ", parts);
    }
}
