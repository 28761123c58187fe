/*
 * Runs the built game as a separate process with --compress-file and checks what a caller would
 * see: the exit code, the console text and the compressed file beside the source. The test makes
 * its own temporary folder and deletes it even when an assertion fails.
 */
using System.Diagnostics;
using System.Text;
using Ravelle.Platform.Storage;

namespace Ravelle.Platform.Tests.Hosting;

public class CompressFileToolTests
{
    static (int Exit, string Stdout, string Stderr) RunGame(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "RavelleCricket.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both streams are redirected, so stderr is drained in the background while stdout is
        // read; a full pipe nobody reads would stall the child and the test with it.
        var stderr = p.StandardError.ReadToEndAsync();
        var stdout = p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(60_000));
        stderr.Wait();
        return (p.ExitCode, stdout, stderr.Result);
    }

    [Fact]
    public void The_game_compresses_a_settings_file_for_the_host_and_exits()
    {
        var dir = Directory.CreateTempSubdirectory("ravelle-compress-");
        try
        {
            var path = Path.Combine(dir.FullName, "AppSettings.json");
            var text = Encoding.UTF8.GetBytes(string.Concat(Enumerable.Repeat("{\"appsettings_pull_freq_mins\":1440},", 50)));
            File.WriteAllBytes(path, text);

            var ok = RunGame("--compress-file", path);
            Assert.Equal(0, ok.Exit);
            Assert.Contains("Compressing: " + path, ok.Stdout);
            // The output adds .gz to the full name, giving AppSettings.json.gz, yet its content is
            // read back with Lzf and must match the source byte for byte.
            Assert.Equal(text, Lzf.Decompress(File.ReadAllBytes(path + ".gz")));

            // A missing source ends with exit code 1 and is named on stderr.
            var missing = RunGame("--compress-file", Path.Combine(dir.FullName, "absent.json"));
            Assert.Equal(1, missing.Exit);
            Assert.Contains("absent.json", missing.Stderr);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
