/*
 * Takes a run from its arguments to its exit code: options, folders, the lock on the data folder,
 * stop signals, then the headless or window host.
 */
namespace Ravelle.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        var options = DesktopOptions.Parse(args, out var error, out var help);
        if (help)
        {
            Console.WriteLine(DesktopOptions.Usage);
            return 0;
        }
        if (options is null)
        {
            Console.Error.WriteLine(error);
            Console.Error.WriteLine(DesktopOptions.Usage);
            return 2;
        }
        // Comes before the folder steps, so it works while a running game holds the data folder.
        if (options.CompressFile is { } path) return CompressFileTool.Run(path);
        if (DataFolders.Prepare(options) is { } folderError)
        {
            Console.Error.WriteLine(folderError);
            return 2;
        }
        // Held until Main returns, by which time the host has disposed its engine.
        using var dataFolder = DataFolderGuard.Take(options, Console.Error, out var refused);
        if (dataFolder is null) return refused;
        using var stop = StopSignals.Listen();
        return options.Headless ? HeadlessRunner.Run(options) : WindowRunner.Run(options);
    }
}
