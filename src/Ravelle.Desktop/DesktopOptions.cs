using System.Globalization;

namespace Ravelle.Desktop;

/// The command line of the desktop game.
public sealed record DesktopOptions
{
    public bool Headless { get; init; }
    public bool Autoplay { get; init; }
    public bool Debug { get; init; }
    public bool Offline { get; init; }
    public bool Login { get; init; }
    public ulong Seed { get; init; } = 1;
    public string? DataDir { get; init; }
    public string? CloudDir { get; init; }
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? ScreenshotDir { get; init; }
    public double? ScreenshotEvery { get; init; }
    public string? ReportPath { get; init; }
    public string? Scene { get; init; }
    public bool Nets { get; init; }
    /// "--nets bowl": the player's side bowls (by the computer's logic) to the computer's batting.
    public bool NetsBowl { get; init; }
    public string? MatchMode { get; init; }
    public int Overs { get; init; } = 1;
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public bool Msaa { get; init; }
    public string? CompressFile { get; init; }
    public string? SettingsUrl { get; init; }

    public const string Usage = """
        Usage: play.sh [options]
          --headless              no window: fixed frame step, as fast as possible
          --autoplay              the computer plays the player's side and answers screens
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
          --match MODE            after start-up, play a match of MODE (QuickMatch, HighScore, Practice,
                                  Tournament5Over ...) and exit when it ends; headless it implies --autoplay
          --overs N               overs of that match (default 1); practice stops after N x 6 deliveries
          --size WxH              window size (default 1280x720)
          --msaa                  4x multisampling in the window
          --offline               behave as if no network were reachable
          --login                 log in to the local social profile once the progress is loaded
          --debug                 development keys and tools
          --compress-file FILE    write FILE.gz (LZF, as the settings host serves it) and exit
          --settings-url URL      settings host folder (default: file:// of SettingsHost/ beside the executable)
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
            string Value()
            {
                if (i + 1 >= args.Length || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{a} needs a value.");
                return args[++i];
            }
            try
            {
                switch (a)
                {
                    case "--help" or "-h": help = true; return o;
                    case "--headless": o = o with { Headless = true }; break;
                    case "--autoplay": o = o with { Autoplay = true }; break;
                    case "--debug": o = o with { Debug = true }; break;
                    case "--offline": o = o with { Offline = true }; break;
                    case "--nets":
                        o = o with { Nets = true };
                        if (i + 1 < args.Length && args[i + 1] == "bowl")
                        {
                            i++;
                            o = o with { NetsBowl = true };
                        }
                        break;
                    case "--login": o = o with { Login = true }; break;
                    case "--msaa": o = o with { Msaa = true }; break;
                    case "--seed": o = o with { Seed = ulong.Parse(Value(), NumberStyles.None, CultureInfo.InvariantCulture) }; break;
                    case "--data-dir": o = o with { DataDir = Value() }; break;
                    case "--cloud-dir": o = o with { CloudDir = Value() }; break;
                    case "--frames": o = o with { Frames = Positive(int.Parse(Value(), NumberStyles.None, CultureInfo.InvariantCulture), a) }; break;
                    case "--seconds": o = o with { Seconds = Positive(double.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture), a) }; break;
                    case "--screenshot-dir": o = o with { ScreenshotDir = Value() }; break;
                    case "--screenshot-every": o = o with { ScreenshotEvery = Positive(double.Parse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture), a) }; break;
                    case "--report": o = o with { ReportPath = Value() }; break;
                    case "--scene": o = o with { Scene = Value() }; break;
                    case "--match": o = o with { MatchMode = Value() }; break;
                    case "--overs": o = o with { Overs = Positive(int.Parse(Value(), NumberStyles.None, CultureInfo.InvariantCulture), a) }; break;
                    case "--compress-file": o = o with { CompressFile = Value() }; break;
                    case "--settings-url": o = o with { SettingsUrl = Value() }; break;
                    case "--size":
                        var parts = Value().Split('x');
                        if (parts.Length != 2) throw new FormatException("--size takes WxH, for example 720x1280.");
                        o = o with
                        {
                            Width = Positive(int.Parse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture), a),
                            Height = Positive(int.Parse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture), a),
                        };
                        break;
                    default:
                        error = $"Unknown option: {a}";
                        return null;
                }
            }
            catch (Exception e) when (e is FormatException or OverflowException)
            {
                error = e is OverflowException ? $"{a}: value out of range." : e.Message.StartsWith("--", StringComparison.Ordinal) ? e.Message : $"{a}: {e.Message}";
                return null;
            }
        }
        return o;
    }

    // Finite too: an endless --seconds would let a headless run go on for ever.
    static T Positive<T>(T v, string name) where T : System.Numerics.INumber<T> =>
        v > T.Zero && T.IsFinite(v) ? v : throw new FormatException($"{name} must be positive.");
}
