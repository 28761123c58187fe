namespace Ravelle.Bench;

/// Runs one named benchmark: `dotnet run --project bench/Ravelle.Bench -c Release -- NAME`.
public static class Program
{
    public static int Main(string[] args)
    {
        Console.Error.WriteLine("usage: Ravelle.Bench NAME (no benchmarks yet)");
        return 2;
    }
}
