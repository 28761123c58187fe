namespace Ravelle.Bench;

/// Runs one named benchmark: `dotnet run --project bench/Ravelle.Bench -c Release -- NAME [ARGS]`. The window
/// benchmarks take `--shots PREFIX` to save their last pictures; `sim` takes the overs and the seed.
public static class Program
{
    static readonly Dictionary<string, (string About, Func<string[], int> Run)> benchmarks = new()
    {
        ["frame"] = ("one still picture of the match scene in a window, through the engine and as the same raylib calls straight to the window (needs a display; --layers: what each part of the picture costs)", FrameBenchmark.Run),
        ["match"] = ("the autoplayed one-over quick match in a window, each turn of engine frames followed by its last frame drawn straight to raylib (needs a display)", MatchBenchmark.Run),
        ["sim"] = ("a whole match headless, a T20 unless told (sim [overs] [seed]): game seconds per wall second, bytes per frame, collections", SimBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && benchmarks.TryGetValue(args[0], out var b)) return b.Run(args[1..]);
        Console.Error.WriteLine("usage: Ravelle.Bench NAME");
        foreach (var (name, (about, _)) in benchmarks) Console.Error.WriteLine($"  {name,-8} {about}");
        return 2;
    }
}
