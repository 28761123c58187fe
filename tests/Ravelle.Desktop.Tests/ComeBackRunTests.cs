using System.Text.Json.Nodes;

namespace Ravelle.Desktop.Tests;

/// A player who leaves and comes back days later, as two headless runs of one data folder with their start times.
public sealed class ComeBackRunTests : IDisposable
{
    readonly string dir = Path.Combine(Path.GetTempPath(), "ravelle-comeback-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(dir, true); }
        catch (DirectoryNotFoundException) { }
    }

    string Data => Path.Combine(dir, "data");

    JsonNode Run(string utc, string name)
    {
        var report = Path.Combine(dir, name + ".json");
        var o = DesktopOptions.Parse($"--headless --utc {utc} --seconds 20 --data-dir {Data} --report {report}".Split(' '), out var error, out _)!;
        Assert.Null(error);
        Assert.Null(DataFolders.Prepare(o));
        Assert.Equal(0, HeadlessRunner.Run(o));
        return JsonNode.Parse(File.ReadAllText(report))!;
    }

    JsonArray ScheduleFile() =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(Data, "Notifications", "scheduled.json")))!["scheduled"]!.AsArray();

    [Fact]
    public void Leaving_writes_the_come_back_reminders_and_back_four_days_later_the_gift_is_given()
    {
        var a = Run("2026-06-01T09:00", "a");
        Assert.Null((string?)a["notifications"]!["comeBack"]);
        Assert.Equal(2, (int)a["serverMessages"]!["count"]!);
        var left = ScheduleFile();
        var gift = left.Single(n => (double)n!["delay"]! == 259200);
        // Beside the two reminders, the new daily challenges' call at the end of the period.
        Assert.Single(left, n => (string?)n!["body"] == "New challenges are here.");
        var feedback = left.Single(n => n != gift && (string?)n!["body"] != "New challenges are here.")!;
        var due = DateTime.Parse((string)feedback["due"]!, null, System.Globalization.DateTimeStyles.RoundtripKind);
        // Seven days from a Monday morning is moved on to the Friday after, 04:00.
        Assert.Equal((DayOfWeek.Friday, 4), (due.DayOfWeek, due.Hour));
        Assert.True((double)feedback["delay"]! > 7 * 86400);

        var b = Run("2026-06-05T10:00", "b");

        Assert.Equal("gift", (string?)b["notifications"]!["comeBack"]);
        Assert.Contains(b["dialogs"]!.AsArray(), d => (string?)d!["title"] == "You received a gift");
        Assert.Equal((40, 2005), ((int)b["wallet"]!["Diamonds"]!, (int)b["wallet"]!["Lives"]!));
        Assert.Equal(2, (int)b["serverMessages"]!["count"]!);
        Assert.Equal(0, (int)b["exceptions"]!["count"]!);
        // Leaving again wrote the schedule anew, its ids from 0.
        Assert.Equal([0, 1, 2], ScheduleFile().Select(n => (int)n!["id"]!));
    }
}
