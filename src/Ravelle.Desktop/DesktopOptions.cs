/*
 * Turns the argument array into one immutable record that the rest of the run reads. Parse starts
 * from the defaults, walks the arguments once from left to right and swaps the record for a
 * changed copy at each option. The converters below it check one value each and throw
 * FormatException, which Parse turns into its error text. Rules that join two options are checked
 * after the walk, so the order on the command line does not affect them. Program picks the host
 * from the result, and RunSession passes many of the values on as engine extras.
 */
using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Content.Dev;
using Ravelle.Game.Match.Driver;

namespace Ravelle.Desktop;

/// The command line of the desktop game.
public sealed record DesktopOptions
{
    public bool Headless { get; init; }
    /// <summary>
    /// False does not mean that nobody plays: RunSession.EngineOptionsFor also sets the autoplay
    /// extra for a headless run with MatchMode.
    /// </summary>
    public bool Autoplay { get; init; }
    /// "--autoplay touch": the player's side is played by pressing the displays' widgets through the pointer.
    public bool AutoplayTouch { get; init; }
    /// "--tour": autoplay also opens the side screens a person would look at, and closes them without spending.
    public bool Tour { get; init; }
    public bool Debug { get; init; }
    public bool Offline { get; init; }
    public bool Login { get; init; }
    public ulong Seed { get; init; } = 1;
    /// <summary>
    /// Null means the platform's default folder. DataFolders.Prepare and
    /// RunSession.EngineOptionsFor each apply that fallback, and they must agree, or the folder
    /// prepared would not be the one locked and used.
    /// </summary>
    public string? DataDir { get; init; }
    public string? CloudDir { get; init; }
    /// <summary>
    /// With Seconds also given, the run ends at whichever limit comes first. With both null a
    /// window has no limit, while HeadlessRunner fills this one in.
    /// </summary>
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    /// <summary>
    /// While this is null no screenshot is saved, even with ScreenshotEvery set.
    /// </summary>
    public string? ScreenshotDir { get; init; }
    public double? ScreenshotEvery { get; init; }
    public string? ReportPath { get; init; }
    /// <summary>
    /// Scene, Nets and MatchMode share one "requested" flag in RunSession.AfterFrame, so when
    /// several are given only the first in that order starts.
    /// </summary>
    public string? Scene { get; init; }
    public bool Nets { get; init; }
    /// "--nets bowl": the player's side bowls (by the computer's logic) to the computer's batting.
    public bool NetsBowl { get; init; }
    public string? MatchMode { get; init; }
    /// <summary>
    /// Also raises the headless frame limit of a match: 5 overs allow 36000 + 36000 x 5 = 216000
    /// frames. It reaches the engine's extras without --match too.
    /// </summary>
    public int Overs { get; init; } = 1;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Msaa { get; init; }
    public string? CompressFile { get; init; }
    /// <summary>
    /// Kept as typed; RunSession adds the closing slash if it is missing and leaves an empty text
    /// out.
    /// </summary>
    public string? SettingsUrl { get; init; }
    /// "--utc": where a headless run's wall clock starts.
    public DateTime? StartUtc { get; init; }
    /// "--consent yes|no": the personalised-ads answer, stored before the services start.
    public string? Consent { get; init; }
    /// "--show-ad rewarded|interstitial|native": once past the ads' start time, the ad is preloaded and shown.
    public string? ShowAd { get; init; }
    /// "--country CODE": the player's country selection, stored once the progress is loaded.
    public string? Country { get; init; }
    /// "--buy PACK": after start-up the shop opens over the menu and that pack's buy button is pressed.
    public string? Buy { get; init; }
    /// "--energy N": the stamina balance once the energy service has read the progress.
    public int? Energy { get; init; }

    /// <summary>
    /// Kept by hand beside the switch in Parse, so a new option has to be added in both. The
    /// indentation of the closing quotes is cut from each line.
    /// </summary>
    public const string Usage = """
        Usage: play.sh [options]
          --headless              no window: fixed frame step, as fast as possible
          --autoplay              the computer plays the player's side and answers screens
          --autoplay touch        the same, but the player's side is played by pressing the batting and bowling
                                  displays' buttons through the pointer, as a person would
          --tour                  with --autoplay: also open the side screens (statistics, undo, pause, fast
                                  forward) from their buttons and close them without spending
          --seed N                seed of the game's random numbers (default 1)
          --data-dir DIR          where progress and preferences are kept
          --cloud-dir DIR         folder of the local cloud (default DIR/Cloud)
          --frames N              stop after N frames
          --seconds S             stop after S seconds of (unscaled) game time
          --screenshot-dir DIR    write screenshots there (one at the last frame unless --screenshot-every)
          --screenshot-every S    a screenshot every S unscaled seconds
          --report FILE           write a JSON report of the run on exit
          --scene NAME            after start-up, load a registered scene (development scenes)
          --nets                  after start-up, the computer bowls in the match scene, delivery after delivery
          --nets bowl             the same with the sides swapped: the bowling is yours (played by the computer's
                                  logic) and the computer bats a chase against it
          --match MODE            after start-up, play a match of MODE (Practice, HighScore, QuickMatch,
                                  Tournament5Over, Tournament10Over, TournamentT20, TournamentODI) and exit
                                  when it ends; headless it implies --autoplay
          --overs N               overs of that match (default 1); practice stops after N x 6 deliveries
          --size WxH              window size (default 1280x720)
          --msaa                  4x multisampling in the window
          --offline               behave as if no network were reachable
          --login                 log in to the local social profile once the progress is loaded
          --debug                 development keys and tools
          --compress-file FILE    write FILE.gz (LZF, as the settings host serves it) and exit
          --settings-url URL      settings host folder (default: file:// of SettingsHost/ beside the executable)
          --utc TIME              headless only: the wall clock starts at TIME, UTC, for example 2026-06-05T10:00
                                  (default 2026-06-01T09:00)
          --consent yes|no        answer the personalised-ads question before the game starts, as its screen would
          --show-ad KIND          rewarded, interstitial or native: once past the ads' start play time (900 s of
                                  play, kept across runs), load that ad, wait up to 60 s of game time for it and
                                  show it as the menu's free-diamonds button or the end-of-over screen would (native:
                                  the native interstitial, whose Close is pressed once it is enabled)
          --country CODE          once the progress is loaded, make CODE (IN, AU, GB, ...) the player's country, as
                                  the country screen's Yes would; the brand placement chooses its brand again
          --buy PACK              after start-up, open the shop over the menu as its shop button does, wait for
                                  the store and press PACK's buy button (diamonds_100, combo_starter, ...);
                                  headless the local store's confirmation answers Buy by itself
          --energy N              once the progress is loaded, set the stamina balance to N (any whole number
                                  from 0, above the capacity too)
          --help                  this text
        """;

    /// Parses the arguments; on a bad one returns null and says why in `error`.
    public static DesktopOptions? Parse(string[] args, out string? error, out bool help)
    {
        error = null;
        help = false;
        var o = new DesktopOptions();
        for (var i = 0; i < args.Length; i++)
        {
            var a = args[i];
            // Moves the loop's own index on to the value, so each option that takes one must call
            // this exactly once. In "--frames 10 --debug" i goes from 0 to 1, and the loop carries
            // on at 2.
            string Value()
            {
                // A word starting with two dashes counts as the next option, so "--report --debug"
                // is refused rather than writing a file named --debug. One dash passes: "--frames
                // -5" gets the number check's message instead.
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            // Only FormatException becomes an error text here, so a converter must report a bad
            // value with that type.
            try
            {
                switch (a)
                {
                    // Ends the walk at once: later arguments are not read and the checks after the
                    // loop are skipped. A bad argument before it has already returned its error.
                    case "--help" or "-h": help = true; return o;
                    // A repeated option overwrites the earlier value, so "--seed 3 --seed 7" gives
                    // 7.
                    case "--headless": o = o with { Headless = true }; break;
                    case "--autoplay":
                        o = o with { Autoplay = true };
                        // The word is optional, so it is looked at without Value(), which would
                        // throw when none follows. Another word stays for the loop: "--autoplay
                        // fast" ends as "Unknown option: fast".
                        if (i + 1 < args.Length && args[i + 1] == "touch")
                        {
                            i++;
                            o = o with { AutoplayTouch = true };
                        }
                        break;
                    case "--tour": o = o with { Tour = true }; break;
                    case "--debug": o = o with { Debug = true }; break;
                    case "--offline": o = o with { Offline = true }; break;
                    case "--nets":
                        o = o with { Nets = true };
                        // Optional in the same way as "touch". A plain --nets later on the line
                        // leaves NetsBowl set.
                        if (i + 1 < args.Length && args[i + 1] == "bowl")
                        {
                            i++;
                            o = o with { NetsBowl = true };
                        }
                        break;
                    case "--login": o = o with { Login = true }; break;
                    case "--msaa": o = o with { Msaa = true }; break;
                    case "--seed": o = o with { Seed = SeedOf(Value(), a) }; break;
                    case "--data-dir": o = o with { DataDir = Value() }; break;
                    case "--cloud-dir": o = o with { CloudDir = Value() }; break;
                    case "--frames": o = o with { Frames = WholeOfAtLeastOne(Value(), a) }; break;
                    case "--seconds": o = o with { Seconds = SecondsOf(Value(), a) }; break;
                    case "--screenshot-dir": o = o with { ScreenshotDir = Value() }; break;
                    case "--screenshot-every": o = o with { ScreenshotEvery = SecondsOf(Value(), a) }; break;
                    case "--report": o = o with { ReportPath = Value() }; break;
                    case "--scene": o = o with { Scene = Value() }; break;
                    case "--match": o = o with { MatchMode = ModeOf(Value()) }; break;
                    case "--overs": o = o with { Overs = WholeOfAtLeastOne(Value(), a) }; break;
                    case "--compress-file": o = o with { CompressFile = Value() }; break;
                    case "--settings-url": o = o with { SettingsUrl = Value() }; break;
                    case "--utc": o = o with { StartUtc = UtcOf(Value(), a) }; break;
                    case "--consent": o = o with { Consent = OneOf(Value(), a, "yes", "no") }; break;
                    case "--country": o = o with { Country = CountryOf(Value(), a) }; break;
                    case "--show-ad": o = o with { ShowAd = OneOf(Value(), a, "rewarded", "interstitial", "native") }; break;
                    case "--buy": o = o with { Buy = Value() }; break;
                    case "--energy": o = o with { Energy = WholeOfAtLeastZero(Value(), a) }; break;
                    case "--size":
                        var parts = Value().Split('x');
                        // "1280" gives one part and "1280x720x2" three, and both are refused. The
                        // count is tested first because parts[1] may not exist.
                        if (parts.Length != 2 || !IsWholeOfAtLeastOne(parts[0], out var w) || !IsWholeOfAtLeastOne(parts[1], out var h))
                            throw new FormatException(SizeMessage);
                        o = o with { Width = w, Height = h };
                        break;
                    default:
                        // Stray words end here too, as no argument is taken by position alone.
                        error = $"Unknown option: {a}";
                        return null;
                }
            }
            catch (FormatException e)
            {
                error = e.Message;
                return null;
            }
        }
        if (o.Tour && !o.Autoplay)
        {
            error = "--tour needs --autoplay.";
            return null;
        }
        // Only HeadlessRunner reads StartUtc, so a window run would otherwise ignore the option
        // without a word.
        if (o.StartUtc is not null && !o.Headless)
        {
            error = "--utc needs --headless: a window runs on the real clock.";
            return null;
        }
        return o;
    }

    const string SizeMessage = "--size takes the window's width and height as WxH, for example 1280x720.";

    /// The modes `--match` takes, in the game's order.
    public static IReadOnlyList<string> MatchModes { get; } =
        Enum.GetNames<GameMode>().Where(n => MatchLauncher.TryParseMode(n, out _)).ToArray();

    /// <summary>
    /// Returns the text, not the parsed mode, because GameSetup.StartMatch takes the name. The
    /// message lists only names that this same parser accepts.
    /// </summary>
    static string ModeOf(string value) => MatchLauncher.TryParseMode(value, out _)
        ? value
        : throw new FormatException($"--match: there is no mode \"{value}\". The modes are {string.Join(", ", MatchModes)}.");

    /// <summary>
    /// NumberStyles.None takes digits only, so "+5", " 5" and "1,000" fail, as does a number above
    /// int.MaxValue. It returns false rather than throwing so that --size can give its own message.
    /// </summary>
    static bool IsWholeOfAtLeastOne(string value, out int n) =>
        int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out n) && n >= 1;

    /// <summary>
    /// Needs no comparison with 0, since a minus sign already fails to parse.
    /// </summary>
    static int WholeOfAtLeastZero(string value, string name) =>
        int.TryParse(value, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var n)
            ? n : throw new FormatException($"{name} must be a whole number of at least 0.");

    static int WholeOfAtLeastOne(string value, string name) =>
        IsWholeOfAtLeastOne(value, out var n) ? n : throw new FormatException($"{name} must be a whole number of at least 1.");

    /// <summary>
    /// Covers the whole ulong range; a larger number is refused, not wrapped round.
    /// </summary>
    static ulong SeedOf(string value, string name) =>
        ulong.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var seed)
            ? seed
            : throw new FormatException($"{name} must be a whole number from 0 to {ulong.MaxValue.ToString(CultureInfo.InvariantCulture)}.");

    /// <summary>
    /// The seconds may be left out, but a date alone or a closing "Z" does not match.
    /// </summary>
    static readonly string[] UtcFormats = { "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd'T'HH:mm:ss" };

    /// <summary>
    /// AssumeUniversal reads the text as UTC and AdjustToUniversal keeps it there. Without the
    /// second, 10:00 would come out as 12:00 local time on a machine two hours ahead.
    /// </summary>
    static DateTime UtcOf(string value, string name) =>
        DateTime.TryParseExact(value, UtcFormats, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var t)
            ? DateTime.SpecifyKind(t, DateTimeKind.Utc)
            : throw new FormatException($"{name} takes a time in UTC as yyyy-MM-ddTHH:mm, for example 2026-06-05T10:00.");

    // Two letters: the code is looked up in the country table once the game runs.
    /// Two letters, and a code of the country table beside the executable.
    static string CountryOf(string value, string name)
    {
        if (value.Length != 2 || !value.All(char.IsAsciiLetter))
            throw new FormatException($"{name} takes a two-letter country code, for example IN.");
        // Lets "in" find IN, and is the form stored. The invariant culture matters: Turkish rules
        // would turn "i" into a dotted capital.
        var code = value.ToUpperInvariant();
        // Found from the executable's folder, so the folder the game is started from makes no
        // difference.
        var table = Path.Combine(AppContext.BaseDirectory, "Resources", "Text", "CountryNames.txt");
        var text = File.Exists(table) ? File.ReadAllText(table) : "";
        return CountryOption.LineOf(text, code) is not null ? code
            : throw new FormatException($"{name}: there is no country \"{code}\" in the country table (codes such as IN, AU, GB).");
    }

    /// <summary>
    /// The match is exact, so "Yes" is refused. The message sets the last choice apart, as in
    /// "rewarded, interstitial or native", and so needs at least one allowed value.
    /// </summary>
    static string OneOf(string value, string name, params string[] allowed) =>
        Array.IndexOf(allowed, value) >= 0 ? value
            : throw new FormatException($"{name} takes {string.Join(", ", allowed[..^1])} or {allowed[^1]}.");

    // Finite too: an endless --seconds would let a headless run go on for ever.
    static double SecondsOf(string value, string name) =>
        double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s > 0 && double.IsFinite(s)
            ? s
            : throw new FormatException($"{name} must be a number of seconds above 0, for example 2.5.");
}
