/*
 * Checks analytics in two ways: through the default sink, which writes each record as one JSON
 * line to a local file, and through a scripted fake that answers after a set number of frames. The
 * first test sets user, property and screen before logging, since an event carries whatever is set
 * at that moment. It then reads the file back and checks both the order of records and the types
 * of values.
 */
using System.Text.Json.Nodes;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Tests.Support;

namespace Ravelle.Platform.Tests.Services.Analytics;

public class AnalyticsTests
{
    [Fact]
    public void Events_are_written_as_json_lines_with_typed_parameters_user_and_screen()
    {
        using var t = new TestEngine();
        IAnalyticsSink sink;
        DependencyStatus? status = null;
        using (t.Use())
        {
            sink = Ravelle.Platform.Services.Analytics.Analytics.Current;
            sink.CheckAndFixDependencies(s => status = s);
        }
        // The dependency answer comes through a callback, so a frame is run before the status is
        // read.
        t.RunFrames(1);
        Assert.Equal(DependencyStatus.Available, status);

        sink.SetUserId("us-east-1:abc");
        sink.SetUserProperty("favourite_team", "Hawks");
        sink.SetCurrentScreen("MainMenu", "MainMenuScreen");
        sink.LogEvent("match_won", new AnalyticsParameter("overs", 20L), new AnalyticsParameter("run_rate", 8.25),
            new AnalyticsParameter("team", "Hawks"), new AnalyticsParameter(AnalyticsParameter.ParameterValue, 150L));
        sink.SetAnalyticsCollectionEnabled(false);
        // Logged while collection is off, and the one below has a name with a space and an
        // exclamation mark. Neither may reach the file, so exactly four records remain.
        sink.LogEvent("hidden_event");
        sink.SetAnalyticsCollectionEnabled(true);
        sink.LogEvent("bad name!");

        var lines = File.ReadAllLines(((LocalAnalytics)sink).FilePath).Select(l => JsonNode.Parse(l)!).ToArray();
        Assert.Equal(new[] { "user_id", "user_property", "screen_view", "event" }, lines.Select(l => (string)l["type"]!));
        // The event is the last record, and it must repeat the user id, screen and property that
        // were set in earlier calls.
        var e = lines[^1];
        Assert.Equal("match_won", (string?)e["name"]);
        Assert.Equal(20L, (long)e["params"]!["overs"]!);
        Assert.Equal(8.25, (double)e["params"]!["run_rate"]!);
        Assert.Equal("Hawks", (string?)e["params"]!["team"]);
        // The parameter was named through the constant ParameterValue, which appears in the file
        // as "value".
        Assert.Equal(150L, (long)e["params"]!["value"]!);
        Assert.Equal("us-east-1:abc", (string?)e["userId"]);
        Assert.Equal("MainMenu", (string?)e["screen"]);
        Assert.Equal("Hawks", (string?)e["userProperties"]!["favourite_team"]);
    }

    [Fact]
    public void The_fake_answers_dependencies_and_the_privacy_page_as_scripted()
    {
        using var t = new TestEngine();
        var fake = new FakeAnalytics(t.Engine) { Dependencies = DependencyStatus.UnavailableMissing, PrivacyUrlError = "No network", LatencyFrames = 3 };
        t.Engine.SetSystem<IAnalyticsSink>(fake);
        var answers = new List<string>();
        using (t.Use())
        {
            var sink = Ravelle.Platform.Services.Analytics.Analytics.Current;
            sink.CheckAndFixDependencies(s => answers.Add(s.ToString()));
            sink.RequestDataPrivacyUrl(u => answers.Add("url " + u), err => answers.Add("error " + err));
            sink.LogEvent("tutorial_done");
        }
        // Two frames are one short of the latency of 3, so neither callback may have run. The next
        // frame delivers both, in the order they were asked.
        t.RunFrames(2);
        Assert.Empty(answers);
        t.RunFrames(1);
        Assert.Equal(new[] { "UnavailableMissing", "error No network" }, answers);
        Assert.Single(fake.Events("tutorial_done"));
    }
}
