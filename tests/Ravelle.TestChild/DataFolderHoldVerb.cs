using Ravelle.Platform.Hosting;

namespace Ravelle.TestChild;

/// `hold-data-folder DIR`: takes the data folder's lock as a game run does, prints "held" (or "refused" and exits 1
/// when another holds it), then keeps it until it is killed.
public sealed class DataFolderHoldVerb : IChildVerb
{
    public string Name => "hold-data-folder";

    public int Run(string[] args)
    {
        using var held = DataFolderLock.TryAcquire(args[0], out _);
        Console.Out.WriteLine(held is null ? "refused" : "held");
        Console.Out.Flush();
        if (held is null) return 1;
        Thread.Sleep(Timeout.Infinite);
        return 0;
    }
}
