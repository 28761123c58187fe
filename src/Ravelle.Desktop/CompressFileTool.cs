using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Web;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;

namespace Ravelle.Desktop;

/// `--compress-file PATH`: writes PATH.gz, the LZF form the settings host serves, and exits.
public static class CompressFileTool
{
    public static int Run(string path)
    {
        // An engine only for its log (echoed) and clock: nothing is read from or written to a data folder.
        using var engine = new Engine(new EngineOptions { InMemoryPrefs = true, EchoLog = true }, new SystemClock());
        using var scope = engine.MakeCurrent();
        try
        {
            CompressionUtils.CompressFile(path);
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or LzfUnavailableException or InvalidDataException)
        {
            Console.Error.WriteLine($"--compress-file {path}: {e.Message}");
            return 1;
        }
    }
}
