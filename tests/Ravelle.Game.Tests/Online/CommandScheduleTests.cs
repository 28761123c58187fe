/*
 * Checks at which second of the command service's clock each fetch happens. Each test makes a
 * CrmRig, which creates the service and sets the zero of that clock, then skips or runs frames and
 * reads the service's Fetches and FetchFailures. Time passes only while the rig runs frames, so
 * whatever holds or fails a request has to be set up before the fetch falls due. UntilFetches adds
 * both counters, so its number includes failed fetches.
 */
using Ravelle.Game.Online;
using Ravelle.Game.Online.Commands;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Tests.Online;

/// When the command service asks the command table: 30 s after start, then every fetch period; a refused fetch
/// again 30 s later; failed ones after a growing wait that a success resets; never during a delivery.
public sealed class CommandScheduleTests
{
    static CRMService Crm => CrmRig.Crm;

    [Fact]
    public void The_first_fetch_comes_30_s_after_start_then_one_each_period_the_settings_give_and_no_delete_without_items()
    {
        using var rig = new CrmRig("""{ "CRMService": { "CommandsFetchPeriodMins": 3 } }""");
        // The setting is in minutes and the service counts in seconds: 3 × 60 = 180.
        Assert.Equal(180, CRMService.FetchPeriodSeconds);

        var first = rig.UntilFetches(1);
        Assert.InRange(first, 30, 30.5);
        // One long frame covers the 178 s and the two ordinary frames after it let due timers
        // fire, so an unchanged count shows that nothing comes early.
        rig.SkipTo(first + 178);
        Assert.Equal(1, Crm.Fetches);
        var second = rig.UntilFetches(2, 5f);
        Assert.InRange(second - first, 180, 180.5);
        Assert.Empty(rig.Events("ClearCRMCommand"));
        Assert.Equal(0, Crm.FetchFailures);
    }

    public enum Refusal { Offline, ListFetchRunning, SubmissionRunning }

    [Theory]
    [InlineData(Refusal.Offline)]
    [InlineData(Refusal.ListFetchRunning)]
    [InlineData(Refusal.SubmissionRunning)]
    public void A_fetch_that_cannot_start_is_tried_again_30_s_later(Refusal refusal)
    {
        using var rig = new CrmRig();
        CrmRig.Write(CrmRig.Item(20260601090000, CrmRig.Command(eCRMCommandType.SetPlayerPrefs, "x", "string", "Ops", "Flag")));
        rig.SkipTo(24);
        // Whatever holds the fetch back ends at about 40 s.
        var holdFrames = (int)((40 - rig.Now) * 60);
        switch (refusal)
        {
            case Refusal.Offline:
                rig.Boards.Device.Net.Offline = true;
                rig.SkipTo(29);
                break;
            case Refusal.ListFetchRunning:
                // The long latency is for the one query started next; it drops to 1 frame straight
                // after, so that the later command fetch is answered quickly.
                BoardsRig.Cloud.Script.SetLatency(CloudOperation.Query, holdFrames);
                Assert.True(BoardsRig.Boards.FetchTopScores(true));
                BoardsRig.Cloud.Script.SetLatency(CloudOperation.Query, 1);
                break;
            case Refusal.SubmissionRunning:
                BoardsRig.Cloud.Script.SetLatency(CloudOperation.BatchWrite, holdFrames);
                // A running delete counts as a submission and holds the fetch back; its old
                // timestamp does not match the item written above, which stays to be fetched.
                BoardsRig.Boards.ClearCRMCommands(CrmRig.Id, new() { "20200101000000" }, () => { }, () => { });
                BoardsRig.Cloud.Script.SetLatency(CloudOperation.BatchWrite, 1);
                break;
        }
        rig.RunUntil(() => rig.Now >= 31);
        Assert.Equal(0, Crm.Fetches);
        if (refusal == Refusal.Offline)
        {
            rig.RunUntil(() => rig.Now >= 40);
            rig.Boards.Device.Net.Offline = false;
        }

        rig.RunUntil(() => rig.Now >= 58);
        Assert.Equal(0, Crm.Fetches);
        // A refusal adds to neither counter: had the one at 30 s counted as a failure, this would
        // return at once at 58 s.
        var fetched = rig.UntilFetches(1, 5f);
        Assert.InRange(fetched, 60, 60.6);
        rig.RunUntil(() => rig.Pending().Count == 0);
    }

    [Fact]
    public void Failed_fetches_wait_30_35_45_65_s_plus_up_to_2_s_and_a_success_starts_the_count_again()
    {
        using var rig = new CrmRig("""{ "CRMService": { "CommandsFetchPeriodMins": 1 } }""");
        // Fetches 1 to 4 fail and the fifth succeeds, so the waits measured below follow failures
        // one to four: 30 s plus 0, 5, 15 and 35.
        BoardsRig.Cloud.Script.FailNext(CloudOperation.Query, "throttled", 4);
        var times = new List<double> { rig.UntilFetches(1) };
        for (var n = 2; n <= 5; n++) times.Add(rig.UntilFetches(n, 80f));
        var waits = times.Zip(times.Skip(1), (a, b) => b - a).ToArray();
        double[] expected = { 30, 35, 45, 65 };
        for (var i = 0; i < 4; i++) Assert.InRange(waits[i], expected[i], expected[i] + 2.2);
        Assert.Equal(4, Crm.FetchFailures);
        Assert.Equal(1, Crm.Fetches);
        Assert.Equal(0, Crm.ConsecutiveFailures);
        Assert.Equal(4, rig.Boards.Device.Sink.Events("FetchCRMCommandsFail").Count(e => (string?)e["params"]!["label1"] == "throttled"));

        // After the success the next failure waits 30 s again.
        BoardsRig.Cloud.Script.FailNext(CloudOperation.Query, "throttled");
        // This one comes a full 60 s period after the success, hence the 70 s limit; only the gap
        // after it is a failure wait.
        var failed = rig.UntilFetches(6, 70f);
        var again = rig.UntilFetches(7, 40f);
        Assert.InRange(again - failed, 30, 32.2);
    }

    [Fact]
    public void The_fetch_the_delete_and_the_apply_each_wait_for_a_live_delivery_to_end()
    {
        using var rig = new CrmRig();
        CrmRig.Write(CrmRig.Item(20260601090000, CrmRig.Command(eCRMCommandType.Message, "Hello from support")));
        rig.SkipTo(29);
        rig.Meter.BeginActionPhase();
        rig.RunUntil(() => rig.Now >= 40);
        Assert.Equal(0, Crm.Fetches);

        rig.Meter.EndActionPhase();
        // The 2 s limit shows that a fetch held by the action phase goes soon after it ends, not
        // 30 s later like a refused one.
        rig.UntilFetches(1, 2f);
        // The phase begins again once the fetch is counted, while its item is neither deleted nor
        // applied, so both steps must wait.
        rig.Meter.BeginActionPhase();
        rig.RunUntil(() => rig.Now >= 50);
        Assert.Single(rig.Pending());
        Assert.Null(rig.Boards.Device.MessageTitle());

        rig.Meter.EndActionPhase();
        rig.RunUntil(() => rig.Boards.Device.MessageTitle() is not null, 2f);
        Assert.Equal(("Customer Support", "Hello from support"), (rig.Boards.Device.MessageTitle(), rig.Boards.Device.MessageText()));
        Assert.Empty(rig.Pending());
    }
}
