using System.Text.Json.Nodes;
using Ravelle.Platform.Services.Notifications;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Notifications;

public class NotificationTests
{
    static LocalNotification Energy(int id, double delay) =>
        new(id, "Energy full", "Your batters are rested.", "Energy", "default", "icon_small", delay, "default", "default");

    [Fact]
    public void Scheduled_notifications_survive_a_restart_and_show_when_the_clock_reaches_them()
    {
        using var t = new TestEngine();
        INotificationCenter centre;
        using (t.Use())
        {
            centre = Ravelle.Platform.Services.Notifications.Notifications.Current;
            centre.Schedule(Energy(1, 60));
            centre.Schedule(Energy(2, 3600));
            centre.Schedule(Energy(2, 7200));   // same id: replaces
        }
        Assert.Equal(2, centre.Scheduled.Count);
        // Three calls leave two entries, in memory and on disk, because the second use of id 2
        // took the place of the first.
        var saved = JsonNode.Parse(File.ReadAllText(((LocalNotificationCenter)centre).FilePath))!["scheduled"]!.AsArray();
        Assert.Equal(2, saved.Count);

        // The same data folder read afresh (the game restarted).
        var reread = new LocalNotificationCenter(t.Engine);
        Assert.Equal(centre.Scheduled, reread.Scheduled);

        t.Clock.Advance(TimeSpan.FromSeconds(59));
        t.RunFrames(2);
        Assert.Empty(centre.Shown);
        t.Clock.Advance(TimeSpan.FromSeconds(2));
        // The clock is now 61 seconds on, past the 60 of id 1 and far short of the 7200 of id 2.
        t.RunFrames(70);
        Assert.Equal(new[] { 1 }, centre.Shown.Select(n => n.Id));
        Assert.Equal(new[] { 2 }, centre.Scheduled.Select(s => s.Notification.Id));

        centre.CancelAllScheduled();
        centre.ClearAllShown();
        Assert.Empty(centre.Scheduled);
        Assert.Empty(centre.Shown);
        Assert.Empty(JsonNode.Parse(File.ReadAllText(((LocalNotificationCenter)centre).FilePath))!["scheduled"]!.AsArray());
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Notify_send_is_found_only_as_an_executable_in_an_absolute_path_folder()
    {
        using var t = new TestEngine();
        var bin = Path.Combine(t.DataDir, "bin");
        var plain = Path.Combine(t.DataDir, "plain");
        Directory.CreateDirectory(bin);
        Directory.CreateDirectory(plain);
        // A newly written text file has no execute bit, so the right name alone must not be
        // enough.
        File.WriteAllText(Path.Combine(plain, NotifySend.ProgramName), "not executable");
        var exe = Path.Combine(bin, NotifySend.ProgramName);
        File.WriteAllText(exe, "#!/bin/sh\n");
        File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The search has to go on past the unusable folders to reach the last one.
        Assert.Equal(exe, NotifySend.Find(string.Join(Path.PathSeparator, plain, "relative/bin", bin)));
        Assert.Null(NotifySend.Find(plain));
        Assert.Null(NotifySend.Find(""));
    }

    [Fact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void Notification_texts_reach_notify_send_as_literal_arguments()
    {
        using var t = new TestEngine();
        var record = Path.Combine(t.DataDir, "args.txt");
        var exe = Path.Combine(t.DataDir, NotifySend.ProgramName);
        // The script appends its arguments one per line, and printf with %s writes them as they
        // are, backslashes and leading dashes included.
        File.WriteAllText(exe, $"#!/bin/sh\nfor a in \"$@\"; do printf '%s\\n' \"$a\" >> '{record}'; done\n");
        File.SetUnixFileMode(exe, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);

        // The title starts like an option and holds a command substitution and quotes; the body
        // holds backticks, a semicolon and an ampersand. A shell on the way would act on them.
        var n = new LocalNotification(7, "-rf $(touch pwned) \"x\"", "Come back; `id` & play", DelaySeconds: 0);
        using var p = NotifySend.Show(exe, "Ravelle Cricket", n)!;
        // The record is complete only once the script has ended, so it is read after this wait.
        Assert.True(p.WaitForExit(10_000));

        // The "--" ends the options, so a title that begins with a dash is still taken as text.
        Assert.Equal(new[] { "--app-name=Ravelle Cricket", "--icon=icon_small", "--", n.Title, n.Body }, File.ReadAllLines(record));
        Assert.False(File.Exists(Path.Combine(t.DataDir, "pwned")));
        Assert.False(File.Exists("pwned"));
    }
}
