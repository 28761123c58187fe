/*
 * Checks DataFolders.Prepare directly, and then the whole game as a child process, with folder
 * options that cannot work. The constructor makes a temporary folder holding an ordinary file, and
 * that file is what the options wrongly name. Prepare returns null when the folders are ready and
 * a message otherwise; the process test checks that such a message reaches standard error with the
 * exit code.
 */
using System.Diagnostics;

namespace Ravelle.Desktop.Tests;

/// A data or cloud folder that cannot be one ends the run with a message and exit code 2, before any engine starts.
public sealed class DataFolderTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-folders-" + Guid.NewGuid().ToString("N"));
    readonly string file;

    public DataFolderTests()
    {
        Directory.CreateDirectory(dir);
        file = Path.Combine(dir, "a-file");
        File.WriteAllText(file, "not a folder");
    }

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>
    /// Arguments are split at single spaces, so a path put into them must not contain one.
    /// </summary>
    static DesktopOptions Options(string args) => DesktopOptions.Parse(args.Split(' '), out _, out _)!;

    /// <summary>
    /// In the rows @ stands for the file and # for a usable folder. Messages that stop at "(" go on
    /// with a reason the test leaves open, hence the StartsWith.
    /// </summary>
    [Theory]
    [InlineData("--data-dir @", "The data folder @ is a file. Give a folder with --data-dir DIR.")]
    [InlineData("--data-dir @/data", "The data folder @/data cannot be made (")]
    [InlineData("--data-dir # --cloud-dir @", "The cloud folder @ is a file. Give a folder with --cloud-dir DIR.")]
    [InlineData("--data-dir @/x --cloud-dir #", "The data folder @/x cannot be made (")]
    public void A_folder_option_naming_a_file_or_a_path_through_one_is_refused_with_a_message(string args, string message)
    {
        var folder = Path.Combine(dir, "good");
        var options = Options(args.Replace("@", file).Replace("#", folder));

        // The default folder's delegate throws, which proves it is not called when --data-dir is
        // given.
        var error = DataFolders.Prepare(options, () => throw new InvalidOperationException("not asked"));

        Assert.StartsWith(message.Replace("@", file), error);
    }

    [Fact]
    public void Good_folders_are_made_and_the_default_is_used_without_the_option()
    {
        // Neither "xdg" nor the folder below it exists yet, so Prepare has to make the whole path,
        // with Cloud inside it.
        var data = Path.Combine(dir, "xdg", "RavelleCricket");
        Assert.Null(DataFolders.Prepare(Options("--headless"), () => data));
        Assert.True(Directory.Exists(Path.Combine(data, "Cloud")));
        // An exception from the delegate must come back as a message, not escape to the caller.
        Assert.StartsWith("The data folder cannot be made under XDG_DATA_HOME (",
            DataFolders.Prepare(Options("--headless"), () => throw new DirectoryNotFoundException("Could not find a part of the path")));
    }

    [Theory]
    [InlineData("@", "", "Set XDG_DATA_HOME to a folder, or give one with --data-dir DIR.")]
    [InlineData("@/below", "", "Set XDG_DATA_HOME to a folder, or give one with --data-dir DIR.")]
    [InlineData("", "--data-dir @", "Give a folder with --data-dir DIR.")]
    public void The_game_given_a_file_for_its_data_folder_says_so_and_exits_with_2(string xdg, string args, string hint)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(typeof(Program).Assembly.Location);
        // Without the Trim, empty args would leave a trailing space and Split would pass the game
        // an empty argument.
        foreach (var a in ("--headless --frames 1 " + args.Replace("@", file)).Trim().Split(' ')) start.ArgumentList.Add(a);
        // An empty xdg leaves the inherited variable alone; in that row --data-dir names the file
        // instead.
        if (xdg.Length > 0) start.Environment["XDG_DATA_HOME"] = xdg.Replace("@", file);
        using var process = Process.Start(start)!;
        // Standard error is read in the background while standard output is drained, since a child
        // blocked on a full pipe would never exit.
        var stderr = process.StandardError.ReadToEndAsync();
        _ = process.StandardOutput.ReadToEnd();
        process.WaitForExit();

        Assert.Equal(2, process.ExitCode);
        Assert.StartsWith("The data folder ", stderr.Result);
        Assert.Contains(file, stderr.Result);
        Assert.Contains(hint, stderr.Result);
        Assert.DoesNotContain("Unhandled exception", stderr.Result);
    }
}
