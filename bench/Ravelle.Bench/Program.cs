namespace Ravelle.Bench;

/// Runs one named benchmark: `dotnet run --project bench/Ravelle.Bench -c Release -- NAME`.
public static class Program
{
    static readonly Dictionary<string, (string About, Func<string[], int> Run)> benchmarks = new()
    {
        ["frame"] = ("the placeholder scene in a window through the engine, against the same draws straight to raylib (needs a display)", FrameBenchmark.Run),
        ["match"] = ("an autoplayed one-over quick match in a window, against its scene drawn straight to raylib (needs a display)", MatchBenchmark.Run),
        ["sim"] = ("the same match headless: game seconds per wall second and bytes allocated per frame", SimBenchmark.Run),
    };

    public static int Main(string[] args)
    {
        if (args.Length > 0 && benchmarks.TryGetValue(args[0], out var b)) return b.Run(args[1..]);
        Console.Error.WriteLine("usage: Ravelle.Bench NAME");
        foreach (var (name, (about, _)) in benchmarks) Console.Error.WriteLine($"  {name,-8} {about}");
        return 2;
    }
}
