/*
 * Runs the operator tool in-process against the cloud folder of a game that a CrmRig keeps
 * running, then checks both ends: the exit code and printed text on the tool's side, the pending
 * commands, prefs, progress and scores on the game's side. The Tool helper captures the output and
 * adds the rig's cloud folder and game id, or passes the arguments untouched when no rig is given.
 * Exit code 0 stands for success, 1 for a well-formed request that is refused, and 2 for a bad
 * command line. Commands reach the game only once the rig has run far enough to fetch them.
 */
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Commands;
using Ravelle.Game.Tests.Online;
using Ravelle.Operator;
using Ravelle.Platform.Services.Cloud;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Tests.Tools;

/// The operator's tool on the cloud folder of a running game: what it writes the game fetches and applies;
/// without a cloud or with a missing, loose or wrong key it writes nothing; the week rolls over for the medals.
public sealed class OperatorToolTests
{
    /// <summary>
    /// With a rig, the cloud folder and game id go in front of the arguments, so a test names just
    /// the command. With null the arguments are passed as they stand, which lets a test leave the
    /// options out or choose its own. Blank output lines are dropped, so the line count equals the
    /// number of items printed.
    /// </summary>
    static (int Code, string[] Lines, string Errors) Tool(CrmRig? rig, params string[] args)
    {
        var output = new StringWriter();
        var errors = new StringWriter();
        var all = rig is null ? args : new[] { "--cloud-dir", rig.Engine.CloudDirectory, "--game-id", BoardsRig.GameId }.Concat(args).ToArray();
        var code = OperatorTool.Run(all, output, errors);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries), errors.ToString());
    }

    [Fact]
    public void Every_command_the_tool_writes_is_fetched_deleted_and_applied_by_the_game()
    {
        using var rig = new CrmRig();
        var id = CrmRig.Id;
        // Read before any command is written, because the add-progress below is checked as this
        // balance plus 5, not as a fixed amount.
        var diamonds = CommodityAccounts.GetDiamonds();
        Assert.Equal(0, Tool(rig, "message", id, "Your gift is on its way").Code);
        Assert.Equal(0, Tool(rig, "set-pref", id, "AppSettings.promo", "string", "spring").Code);
        Assert.Equal(0, Tool(rig, "add-pref", id, "Ops.Count", "int", "2").Code);
        Assert.Equal(0, Tool(rig, "set-progress", id, "Ops.Gift.Code", "string", "X1").Code);
        Assert.Equal(0, Tool(rig, "add-progress", id, "Commodities.Diamonds", "int", "5").Code);
        Assert.Equal(0, Tool(rig, "backup", id).Code);
        var pending = Tool(rig, "pending", id);
        // Six commands were written above. The listing runs newest first, so its last line is the
        // message, which was written first.
        Assert.Equal(6, pending.Lines.Length);
        // One item each, newest first, in the form the game reads.
        var first = JsonNode.Parse(pending.Lines[^1])!;
        Assert.Equal("Message", (string?)first["cmds"]![0]!["cmdType"]);
        Assert.Equal("Your gift is on its way", (string?)first["cmds"]![0]!["cmdData"]!["val"]);
        Assert.Equal(6, rig.Pending().Distinct().Count());     // six writes in about a second: six stamps

        // The rig must run until the game has fetched, and then until the sixth command is
        // applied; the 10 bounds that wait.
        rig.UntilFetches(1);
        rig.RunUntil(() => CrmRig.Crm.Applied.Count == 6, 10f);
        // The expected order is the reverse of the writes: the backup, written last, is applied
        // first and the message last. Commands that depended on one another would have to allow
        // for this.
        Assert.Equal(new[] { "SaveProgressToS3", "AddPlayerProgress", "SetPlayerProgress", "AddPlayerPrefs", "SetPlayerPrefs", "Message" },
            CrmRig.Crm.Applied.Select(c => c.Type.ToString()));
        Assert.Equal(("Customer Support", "Your gift is on its way"), (rig.Boards.Device.MessageTitle(), rig.Boards.Device.MessageText()));
        // A pref name with dots is one flat key, while in the progress record the dots of
        // Ops.Gift.Code lead through nested objects.
        Assert.Equal("spring", Prefs.GetString("AppSettings.promo"));
        Assert.Equal(2, Prefs.GetInt("Ops.Count"));
        Assert.Equal("X1", (string?)CrmRig.Progress["Ops"]!["Gift"]!["Code"]);
        Assert.Equal(diamonds + 5, CommodityAccounts.GetDiamonds());
        // Fetching deletes the items, so the tool finds nothing left to list.
        Assert.Empty(Tool(rig, "pending", id).Lines);
    }

    [Fact]
    public void The_identities_are_listed_with_their_social_ids_and_a_command_for_an_unknown_one_is_refused()
    {
        using var rig = new CrmRig();
        // The login has to come before the listing, which is expected to show the player's social
        // id beside the identity.
        rig.Boards.LogIn();
        var listed = Tool(rig, "identities");
        Assert.Equal(0, listed.Code);
        var line = JsonNode.Parse(Assert.Single(listed.Lines))!;
        Assert.Equal(CrmRig.Id, (string?)line["identity"]);
        Assert.Equal(BoardsRig.Player, (string?)line["socialIds"]![0]);

        // The command line is well formed and only the identity is unknown, hence exit code 1 and
        // not 2.
        Assert.Equal(1, Tool(rig, "message", "local-1:nobody", "hello").Code);
        Assert.Empty(rig.Pending("local-1:nobody"));
    }

    /// <summary>
    /// NoCloud is an empty folder, and MissingKey names a key file that was not created. The two
    /// loose cases hold the right key but let others or the group read it. WrongKey has owner-only
    /// access but different content.
    /// </summary>
    public enum KeyCase { NoCloud, MissingKey, LooseKey, LooseOwnKey, WrongKey }

    [Theory]
    [InlineData(KeyCase.NoCloud)]
    [InlineData(KeyCase.MissingKey)]
    [InlineData(KeyCase.LooseKey)]
    [InlineData(KeyCase.LooseOwnKey)]
    [InlineData(KeyCase.WrongKey)]
    public void Without_a_cloud_or_with_a_missing_loose_or_wrong_key_nothing_is_written_and_the_tool_exits_1(KeyCase keyCase)
    {
        using var rig = new CrmRig();
        var scratch = Directory.CreateTempSubdirectory("ravelle-operator-test-").FullName;
        var cloudDir = rig.Engine.CloudDirectory;
        var ownKey = Path.Combine(cloudDir, OperatorCredentials.KeyFileName);
        // Kept for three uses: as the right key in the LooseKey case, to check that the errors do
        // not print it, and to check that the tool left the key file unchanged.
        var keyBefore = File.ReadAllText(ownKey);
        var keyFile = Path.Combine(scratch, "key");
        try
        {
            string[] where;
            switch (keyCase)
            {
                case KeyCase.NoCloud:
                    where = new[] { "--cloud-dir", scratch };
                    break;
                case KeyCase.MissingKey:
                    where = new[] { "--cloud-dir", cloudDir, "--key-file", keyFile };
                    break;
                case KeyCase.LooseKey:
                    // The content is the right key, so only the file mode can cause the refusal.
                    File.WriteAllText(keyFile, keyBefore);
                    File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.OtherRead);
                    where = new[] { "--cloud-dir", cloudDir, "--key-file", keyFile };
                    break;
                case KeyCase.LooseOwnKey:
                    File.SetUnixFileMode(ownKey, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead);
                    where = new[] { "--cloud-dir", cloudDir };
                    break;
                default:
                    File.WriteAllText(keyFile, "0123456789ABCDEF");
                    // Owner-only access rules out the mode as the cause, leaving the content as
                    // the reason to refuse.
                    File.SetUnixFileMode(keyFile, UnixFileMode.UserRead | UnixFileMode.UserWrite);
                    where = new[] { "--cloud-dir", cloudDir, "--key-file", keyFile };
                    break;
            }
            // No rig is passed, since each case brings its own cloud folder. The game id and a
            // known identity are still given, so that neither can be what fails.
            var run = Tool(null, where.Concat(new[] { "--game-id", BoardsRig.GameId, "message", CrmRig.Id, "hello" }).ToArray());

            Assert.Equal(1, run.Code);
            Assert.Empty(run.Lines);
            Assert.DoesNotContain(keyBefore, run.Errors);
            // Checked for NoCloud only, as the LooseKey and WrongKey cases put a key file of their
            // own into this folder.
            if (keyCase == KeyCase.NoCloud) Assert.Empty(Directory.GetFiles(scratch));
            File.SetUnixFileMode(ownKey, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Assert.Equal(keyBefore, File.ReadAllText(ownKey));
            Assert.Empty(rig.Pending());
        }
        finally
        {
            // Repeats the mode change for the case where an assertion failed before the one above.
            // File.SetUnixFileMode works only on Unix-like systems, and this line runs in every
            // case.
            File.SetUnixFileMode(ownKey, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(scratch, true);
        }
    }

    /// <summary>
    /// The cases cover a missing command, an unknown one, too few and too many arguments, a value
    /// that does not fit its type, an empty part in a dotted name, types a command does not take,
    /// and an unknown option. The word ID is replaced by the rig's identity, and the split at
    /// spaces means no argument can contain one.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("frobnicate")]
    [InlineData("message ID")]
    [InlineData("message ID hello extra")]
    [InlineData("set-pref ID Ops.Count int lots")]
    [InlineData("set-pref ID Ops..Count int 1")]
    [InlineData("set-pref ID Ops.Flag bool True")]
    [InlineData("add-pref ID Ops.Flag bool true")]
    [InlineData("add-progress ID Stats.Runs string 5")]
    [InlineData("set-progress ID Stats.Runs date 5")]
    [InlineData("--frames 3 identities")]
    public void A_bad_command_line_exits_2_before_the_cloud_is_opened(string line)
    {
        using var rig = new CrmRig();
        var args = line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(a => a == "ID" ? CrmRig.Id : a).ToArray();
        var run = Tool(rig, args);
        Assert.Equal(2, run.Code);
        Assert.Contains("--help", run.Errors);
        Assert.Empty(rig.Pending());
        Assert.Equal(2, Tool(null, "identities").Code);     // no --cloud-dir
        Assert.Equal(0, Tool(null, "--help").Code);
    }

    [Fact]
    public void Seeded_weekly_rows_rolled_over_reach_the_medal_check_through_the_previous_weeks_fetch()
    {
        using var rig = new CrmRig();
        rig.Boards.LogIn();
        var seed = Path.Combine(Path.GetTempPath(), "ravelle-seed-" + Guid.NewGuid().ToString("N") + ".json");
        // The player's 850 lies between 900 and 700, which makes second place. The row already in
        // the previous week must disappear when the week rolls.
        File.WriteAllText(seed, $$"""
            { "TopScores_CurrWeek": [
                { "gID": "G", "fbID": "p1", "TpSc": 900, "Nm": "Ava" },
                { "gID": "G", "fbID": "{{BoardsRig.Player}}", "TpSc": 850, "Nm": "Sam" },
                { "gID": "G", "fbID": "p3", "TpSc": 700, "Nm": "Ben" } ],
              "TopScores_PrevWeek": [ { "gID": "G", "fbID": "old", "TpSc": 990, "Nm": "Old" } ] }
            """);
        try
        {
            Assert.Equal(0, Tool(rig, "seed-scores", seed).Code);
            Assert.Equal(0, Tool(rig, "roll-week").Code);
        }
        finally { File.Delete(seed); }
        Assert.Null(rig.Boards.Item("TopScores_CurrWeek", "p1"));
        Assert.Null(rig.Boards.Item("TopScores_PrevWeek", "old"));

        // Settling first and then clearing leaves only what the fetch below causes in the heard
        // list.
        rig.Boards.Settle();
        rig.Boards.Heard.Heard.Clear();
        BoardsRig.Boards.FetchPrevWeekTopScores();
        rig.Boards.Settle();
        Assert.Contains("prevWeek:3", rig.Boards.Heard.Heard);
        Assert.Contains("medal:2", rig.Boards.Heard.Heard);
        Assert.Equal($"900-p1,850-{BoardsRig.Player},700-p3", BoardsRig.Boards.GetTop3Text());
    }

    /// <summary>
    /// The file names the command table instead of a score table, so seeding must fail with 1 and
    /// leave no command pending for that identity.
    /// </summary>
    [Fact]
    public void Seed_rows_outside_the_score_tables_are_refused()
    {
        using var rig = new CrmRig();
        var seed = Path.Combine(Path.GetTempPath(), "ravelle-seed-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(seed, """{ "CRMCommands": [ { "gID_awsID": "G_x", "tStmp": 1, "cmds": "[]" } ] }""");
        try { Assert.Equal(1, Tool(rig, "seed-scores", seed).Code); }
        finally { File.Delete(seed); }
        Assert.Empty(rig.Pending("x"));
    }
}
