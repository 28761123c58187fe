using System.Diagnostics;

namespace Ravelle.Platform.Tests.Support;

/// Starts the test child (tests/Ravelle.TestChild) with a verb, for tests that kill a process mid-write.
public static class ChildProcess
{
    /// The child's dll, built beside this test assembly's output by the project reference.
    public static string ChildDll => Path.Combine(AppContext.BaseDirectory, "Ravelle.TestChild.dll");

    public static Process Start(string verb, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ChildDll);
        psi.ArgumentList.Add(verb);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi) ?? throw new InvalidOperationException("Could not start the test child.");
    }

    /// Reads lines from the child until one equals `line` (the child says when it is under way), or the timeout.
    public static bool WaitForLine(Process p, string line, TimeSpan timeout)
    {
        var task = Task.Run(() =>
        {
            string? l;
            while ((l = p.StandardOutput.ReadLine()) is not null)
                if (l == line) return true;
            return false;
        });
        return task.Wait(timeout) && task.Result;
    }
}
