/*
 * Checks how CRMService takes operator commands from the cloud to their effect on preferences,
 * progress and dialogs. In the full path a test writes items with CrmRig.Write, UntilFetches runs
 * until the service has read them, and the outcome shows in Crm.Applied, Crm.Dropped, the pending
 * items and the recorded events. Tests of a single command's effect skip the cloud and call
 * Crm.Apply directly. The service, the cloud script and the preferences are static, so the rig
 * must exist before any of them is used.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Commands;
using Ravelle.Platform.Core;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Online;

/// The fetched items are deleted first and applied only once the delete went through; what each kind of
/// command does; malformed ones and others' are dropped without holding the rest back.
public sealed class CommandApplyTests
{
    static CRMService Crm => CrmRig.Crm;

    /// <summary>
    /// Splits a dotted name into the key path a command carries, "Ops.Order" into "Ops" and
    /// "Order"; the service joins them with dots again for the preference.
    /// </summary>
    static CRMCommand Pref(string key, string value) => CrmRig.Command(eCRMCommandType.SetPlayerPrefs, value, "string", key.Split('.'));

    [Fact]
    public void Two_items_go_in_one_delete_and_then_apply_newest_first_with_items_the_cloud_left_unprocessed_sent_again()
    {
        using var rig = new CrmRig();
        CrmRig.Write(CrmRig.Item(20260601090000, Pref("Ops.Order", "older")),
            CrmRig.Item(20260601100000, Pref("Ops.Order", "newer"), Pref("Ops.Second", "yes")));
        // One item of the batch comes back undeleted, so the delete needs a second send before
        // anything may apply.
        BoardsRig.Cloud.Script.LeaveItemsUnprocessed(1);
        rig.UntilFetches(1);
        Assert.Equal(new[] { "20260601100000", "20260601090000" }, Crm.Timestamps);
        rig.RunUntil(() => Crm.Applied.Count == 3, 5f);

        // The second send belongs to the same clear: there is one Start and one Success, not a
        // pair for each send.
        Assert.Equal(new[] { ("Start", ""), ("Success", "awsID: " + CrmRig.Id) }, rig.Events("ClearCRMCommand"));
        Assert.Empty(rig.Pending());
        // The older item's command came last.
        Assert.Equal("older", Prefs.GetString("Ops.Order"));
        // Items run newest first, while commands inside an item keep their written order: the
        // newer Order, Second, then the older Order, which therefore has the last word.
        Assert.Equal(new[] { "Order", "Second", "Order" }, Crm.Applied.Select(c => c.Keys[1]));
        Assert.Equal(new[] { "SetPlayerPrefs", "SetPlayerPrefs", "SetPlayerPrefs" }, rig.Events("CRMApplyCommand").Select(e => e.Action));
    }

    [Fact]
    public void A_failed_delete_applies_nothing_and_is_tried_again_60_s_later_with_the_same_timestamps()
    {
        using var rig = new CrmRig();
        CrmRig.Write(CrmRig.Item(20260601090000, Pref("Ops.Gift", "sent")));
        // Only the next batch write fails, so the retry goes through without further scripting.
        BoardsRig.Cloud.Script.FailNext(CloudOperation.BatchWrite, "busy");
        var fetched = rig.UntilFetches(1);
        rig.RunUntil(() => rig.Events("ClearCRMCommand").Length == 2, 5f);
        // Entry 0 is the Start event, so the outcome is entry 1.
        Assert.Equal(("Fail", $"awsID: {CrmRig.Id}, busy"), rig.Events("ClearCRMCommand")[1]);
        // Stops just short of the 60 s retry, to show that neither the command nor the delete has
        // slipped through early.
        rig.RunUntil(() => rig.Now >= fetched + 58);
        Assert.False(Prefs.HasKey("Ops.Gift"));
        Assert.Single(rig.Pending());

        rig.RunUntil(() => Prefs.HasKey("Ops.Gift"), 5f);
        Assert.InRange(rig.Now - fetched, 60, 61);
        Assert.Equal("sent", Prefs.GetString("Ops.Gift"));
        Assert.Empty(rig.Pending());
        // The retry works from the timestamps it already holds and needs no second fetch.
        Assert.Equal(1, Crm.Fetches);
    }

    [Fact]
    public void A_delete_refused_for_want_of_the_command_tables_handle_loads_the_tables_so_the_retry_goes_through()
    {
        // Failing the table description leaves the boards without loaded tables, and the delete
        // needs one of their handles.
        using var rig = new CrmRig(beforeStart: _ => BoardsRig.Cloud.Script.FailNext(CloudOperation.DescribeTable, "down"));
        Assert.False(BoardsRig.Boards.AreTablesLoaded());
        CrmRig.Write(CrmRig.Item(20260601090000, Pref("Ops.Gift", "sent")));
        var fetched = rig.UntilFetches(1);
        // The first delete is refused with this report, and it is also what sets the table load
        // going.
        rig.RunUntil(() => rig.Exceptions().Any(e => e.StartsWith("e:The command table is not loaded.", StringComparison.Ordinal)), 5f);
        Assert.False(Prefs.HasKey("Ops.Gift"));

        rig.RunUntil(() => Prefs.HasKey("Ops.Gift"), 70f);
        // The refusal costs one ordinary retry interval; the command is not lost and does not wait
        // for another fetch.
        Assert.InRange(rig.Now - fetched, 60, 61);
        Assert.True(BoardsRig.Boards.AreTablesLoaded());
        Assert.Empty(rig.Pending());
    }

    [Fact]
    public void A_malformed_item_or_command_or_one_for_another_identity_is_reported_dropped_and_deleted_and_the_rest_applies()
    {
        using var rig = new CrmRig();
        var foreign = new CRMCommand { Identity = "local-1:someone-else", Type = eCRMCommandType.SetPlayerPrefs, Keys = new[] { "Ops", "Foreign" }, Value = "x", ValueType = "string" };
        // Three kinds of fault: an item that is not JSON, an unknown command type next to a good
        // command, and another identity's command next to a good one. The Teleport command is
        // written as raw text because the command enum has no such type.
        CrmRig.Write(
            CrmRig.Item(20260601080000, "not json at all"),
            CrmRig.Item(20260601090000, "[{\"awsID\":\"" + CrmRig.Id + "\",\"cmdType\":\"Teleport\",\"cmdData\":{\"keys\":[\"Ops\",\"Bad\"],\"val\":\"1\",\"valType\":\"int\"}}," +
                CrmRig.Command(eCRMCommandType.SetPlayerPrefs, "1", "int", "Ops", "Good").ToJson().ToJsonString() + "]"),
            CrmRig.Item(20260601100000, Pref("Ops.Also", "yes"), foreign));
        rig.UntilFetches(1);
        rig.RunUntil(() => Crm.Applied.Count == 2, 5f);

        Assert.Equal(1, Prefs.GetInt("Ops.Good"));
        Assert.Equal("yes", Prefs.GetString("Ops.Also"));
        Assert.False(Prefs.HasKey("Ops.Bad"));
        Assert.False(Prefs.HasKey("Ops.Foreign"));
        Assert.Empty(rig.Pending());
        // One unreadable item and two bad commands make three drops; the good neighbours in the
        // same items are not counted.
        Assert.Equal(3, Crm.Dropped);
        var fails = rig.Events("CRMApplyCommand_Fail");
        Assert.Equal(3, fails.Length);
        Assert.Contains(fails, f => f.Label.Contains("not json at all", StringComparison.Ordinal));
        // An unknown type is named in the event's action, while the unreadable text and the
        // foreign identity are looked for in its label.
        Assert.Contains(fails, f => f.Action == "unknown cmdType Teleport");
        Assert.Contains(fails, f => f.Label.Contains("someone-else", StringComparison.Ordinal));

        // Nothing waits for the next fetch.
        rig.SkipTo(rig.Now + 7200);
        // The deleted items are not read a second time, so the drop count stays at 3.
        rig.UntilFetches(2, 5f);
        rig.RunFrames(10);
        Assert.Equal(3, Crm.Dropped);
    }

    /// <summary>
    /// Tells the test which preference getter to read the result with; Absent expects that no key
    /// was written.
    /// </summary>
    public enum Read { Text, Int, Float, Absent }

    /// <summary>
    /// Set replaces the old value (3 becomes 7) and add sums with it (3 + 4 = 7), a missing value
    /// counting as zero. For bool only the lower-case "true" gives 1. A date, or adding a string,
    /// writes nothing. The digits sent as a string stay text and are not read as a number.
    /// </summary>
    [Theory]
    [InlineData(eCRMCommandType.SetPlayerPrefs, "string", "20270101000000", null, Read.Text, "20270101000000")]
    [InlineData(eCRMCommandType.SetPlayerPrefs, "bool", "True", null, Read.Int, "0")]
    [InlineData(eCRMCommandType.SetPlayerPrefs, "bool", "true", null, Read.Int, "1")]
    [InlineData(eCRMCommandType.SetPlayerPrefs, "int", "7", "3", Read.Int, "7")]
    [InlineData(eCRMCommandType.SetPlayerPrefs, "float", "1.5", null, Read.Float, "1.5")]
    [InlineData(eCRMCommandType.SetPlayerPrefs, "date", "x", null, Read.Absent, "")]
    [InlineData(eCRMCommandType.AddPlayerPrefs, "int", "4", null, Read.Int, "4")]
    [InlineData(eCRMCommandType.AddPlayerPrefs, "int", "4", "3", Read.Int, "7")]
    [InlineData(eCRMCommandType.AddPlayerPrefs, "float", "0.25", "1", Read.Float, "1.25")]
    [InlineData(eCRMCommandType.AddPlayerPrefs, "string", "x", null, Read.Absent, "")]
    public void Preference_commands_set_or_add_by_value_type_under_the_keys_joined_with_dots(eCRMCommandType type, string valueType,
        string value, string? before, Read read, string expected)
    {
        using var rig = new CrmRig();
        const string key = "AppSettings.nextpulltime";
        // Seeds the old value with the type that is read back later, so the add finds a number of
        // its own kind.
        if (before is not null)
        {
            if (read == Read.Float) Prefs.SetFloat(key, float.Parse(before, System.Globalization.CultureInfo.InvariantCulture));
            else Prefs.SetInt(key, int.Parse(before, System.Globalization.CultureInfo.InvariantCulture));
        }
        Crm.Apply(CrmRig.Command(type, value, valueType, "AppSettings", "nextpulltime"));

        // The default of -1 keeps a missing key from passing as the 0 that "True" is expected to
        // store.
        var stored = read switch
        {
            Read.Text => Prefs.GetString(key),
            Read.Int => Prefs.GetInt(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            Read.Float => Prefs.GetFloat(key, -1).ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => Prefs.HasKey(key) ? "present" : "",
        };
        Assert.Equal(expected, stored);
        // The event is sent even for a type that changes nothing, so it does not prove that a
        // value was written.
        Assert.Equal(new[] { (type.ToString(), "") }, rig.Events("CRMApplyCommand"));
    }

    [Fact]
    public void Progress_commands_change_the_document_every_service_then_reads_and_make_missing_nodes()
    {
        using var rig = new CrmRig();
        // Read first, so the test does not depend on the opening balance.
        var diamonds = CommodityAccounts.GetDiamonds();
        Crm.Apply(CrmRig.Command(eCRMCommandType.AddPlayerProgress, "5", "int", "Commodities", "Diamonds"));
        Assert.Equal(diamonds + 5, CommodityAccounts.GetDiamonds());

        // Neither Ops nor Gift is there yet; the command creates the nodes on the way to Code.
        Crm.Apply(CrmRig.Command(eCRMCommandType.SetPlayerProgress, "X1", "string", "Ops", "Gift", "Code"));
        Assert.Equal("X1", (string?)CrmRig.Progress["Ops"]!["Gift"]!["Code"]);

        // A type that cannot be added leaves the value as it was.
        Crm.Apply(CrmRig.Command(eCRMCommandType.AddPlayerProgress, "true", "bool", "Commodities", "Diamonds"));
        Assert.Equal(diamonds + 5, CommodityAccounts.GetDiamonds());
        // Stored: the change outlives the run.
        Assert.Equal("X1", (string?)rig.Boards.Device.CloudRecord()?["Ops"]?["Gift"]?["Code"]);
    }

    [Fact]
    public void A_message_shows_the_support_box_with_one_OK_paused_and_nothing_while_a_box_is_up()
    {
        using var rig = new CrmRig();
        // Both messages are applied before a frame runs. The first box keeps its text, and after
        // the answer no other box appears, so the second message is dropped and not queued.
        Crm.Apply(CrmRig.Command(eCRMCommandType.Message, "Your gift is on its way"));
        Crm.Apply(CrmRig.Command(eCRMCommandType.Message, "A second one"));
        rig.RunFrames(2);

        var box = DialogService.Get().GetMessageDialog()!;
        Assert.Equal(("Customer Support", "Your gift is on its way"), (rig.Boards.Device.MessageTitle(), rig.Boards.Device.MessageText()));
        Assert.Equal(MessageBoxType.Ok, box.Layout);
        // The box stops game time while it is up, and the answer must set it going again.
        Assert.Equal(0f, Time.TimeScale);
        rig.Boards.Device.Answer(MessageResponse.Ok);
        rig.RunFrames(2);
        Assert.Null(rig.Boards.Device.MessageTitle());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void A_backup_command_uploads_the_progress_and_a_command_that_throws_is_reported_and_the_next_still_applies()
    {
        using var rig = new CrmRig();
        // "lots" cannot be read as an int, so applying it throws inside the service. Apply reports
        // the exception and returns, which lets the next call run.
        var bad = CrmRig.Command(eCRMCommandType.SetPlayerPrefs, "lots", "int", "Ops", "Count");
        Crm.Apply(bad);
        Crm.Apply(CrmRig.Command(eCRMCommandType.SaveProgressToS3));
        // The upload finishes some frames after Apply returns, so the test waits for its event.
        rig.RunUntil(() => rig.Events("SaveProgressToS3").Length > 0, 10f);

        Assert.Equal(("Success", ""), rig.Events("SaveProgressToS3")[0]);
        Assert.Contains("CRMSerice.ApplyCommands fail. cmd:" + bad.ToJson().ToJsonString(), rig.Exceptions());
        Assert.False(Prefs.HasKey("Ops.Count"));
        // Applied lists only commands that ran to their end, so the one that threw is missing.
        Assert.Equal(new[] { "SaveProgressToS3" }, Crm.Applied.Select(c => c.Type.ToString()));
    }
}
