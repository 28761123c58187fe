/*
 * Turns a command line into one operation on the local cloud and an exit status. Run reads the
 * options, checks the argument count and builds the CRMCommand or reads the seed file, so bad
 * input is refused before OperatorCloud opens the folder. It then hands over to one method per
 * operation, which waits for the cloud's answers through cloud.Await. These methods share QueryAll
 * for paged reads and WriteAll for batched writes. ListIdentities, QueryAll and WriteAll print the
 * reason before they give null or false, so their callers only return 1.
 */
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Ravelle.Game.Online.Commands;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Operator;

/// The operator's command line: writes commands for one player into the local cloud's command table, lists
/// the identities and what waits for one, seeds score rows and rolls the week over. Exit 0 on success, 1 on a
/// refusal or error, 2 on a bad command line.
public static class OperatorTool
{
    /// The game identifier the game's start-up gives the leaderboards: the partition of its score rows and the
    /// prefix of its command items.
    public const string DefaultGameId = "RavelleCricket";

    const string CommandTable = "CRMCommands";
    /// <summary>
    /// Queried by gID_awsID, whose value is the game id, an underscore and the player's identity;
    /// Pending and Write must build it the same way or they would look in different partitions.
    /// </summary>
    const string CommandIndex = "gID_awsID-tStmp-index";
    const string CurrWeekTable = "TopScores_CurrWeek";
    const string PrevWeekTable = "TopScores_PrevWeek";
    const string ScoreIndex = "gID-TpSc-index";
    /// <summary>
    /// WriteAll splits by this: 60 writes go out as 25, 25 and 10.
    /// </summary>
    const int MostWritesABatch = 25;
    /// <summary>
    /// The widest unit comes first and each field has a fixed width, so comparing stamps as numbers
    /// compares them as times. The 14 digits do not fit an int, hence the long wherever a stamp is
    /// parsed.
    /// </summary>
    const string StampFormat = "yyyyMMddHHmmss";

    /// <summary>
    /// The tables ReadSeed accepts; a seed file that names another is refused as a whole.
    /// </summary>
    static readonly string[] ScoreTables = { "TopScores", CurrWeekTable, PrevWeekTable, "TopScores_Country" };

    /// <summary>
    /// The argument counts in Run's switch and the types MakeCommand allows must stay in step with
    /// this text.
    /// </summary>
    public const string Usage = """
        Usage: tools/operator.sh --cloud-dir DIR [--key-file FILE] [--game-id ID] COMMAND [ARGS]

        Writes operator commands for one player into the local cloud in DIR (the folder a game runs with
        --cloud-dir, by default its data folder's Cloud/). The game fetches its commands 30 s after it starts and
        then every 120 minutes (the settings' CRMService.CommandsFetchPeriodMins), deletes them on the cloud, then
        applies them. The operator key is the cloud's own DIR/operator.key (owner-only) unless --key-file names
        another; it is never printed.

        Commands:
          identities                            each identity, one JSON line: its id and linked social ids
          message ID TEXT                       show TEXT in a "Customer Support" box (the game pauses)
          set-pref ID KEY.PARTS TYPE VALUE      set a preference; TYPE int, bool (true/false), float or string
          add-pref ID KEY.PARTS TYPE VALUE      add VALUE to a preference; TYPE int or float
          set-progress ID PATH TYPE VALUE       set a value of the progress document (PATH a.b.c, made where missing)
          add-progress ID PATH TYPE VALUE       add VALUE to a value of the progress document; TYPE int or float
          backup ID                             have the game upload its progress backup
          pending ID                            the command items waiting for ID, one JSON line each
          seed-scores FILE                      store score rows: FILE is {"TopScores_CurrWeek": [{"gID": ..., "fbID": ..., "TpSc": 350}], ...}
          roll-week                             the current week's rows become the previous week's, the current week empties

        ID is the player's cloud identity (`identities`, or the game's run report "cloud"."identity").
        Exit status: 0 done, 1 refused or failed (nothing written), 2 bad command line.
        """;

    /// <summary>
    /// Returns the exit status instead of ending the process. Answers go to the output writer and
    /// reasons for a refusal to the errors writer.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter errors)
    {
        string? cloudDir = null, keyFile = null;
        var gameId = DefaultGameId;
        var words = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // Takes the word after the option and moves i onto it, so the loop does not read it
            // again as a command word; null when the option is the last word.
            string? Value() => i + 1 < args.Length ? args[++i] : null;
            switch (args[i])
            {
                case "-h":
                case "--help":
                    output.WriteLine(Usage);
                    return 0;
                case "--cloud-dir":
                    cloudDir = Value();
                    if (cloudDir is null) return Bad(errors, "--cloud-dir needs a folder.");
                    break;
                case "--key-file":
                    keyFile = Value();
                    if (keyFile is null) return Bad(errors, "--key-file needs a file.");
                    break;
                case "--game-id":
                    // A missing value becomes an empty one, so a single length check refuses both.
                    gameId = Value() ?? "";
                    if (gameId.Length == 0) return Bad(errors, "--game-id needs a value.");
                    break;
                default:
                    // Only a double dash marks an option, so a negative value such as -5 stays a
                    // command word.
                    if (args[i].StartsWith("--", StringComparison.Ordinal)) return Bad(errors, "Unknown option " + args[i] + ".");
                    words.Add(args[i]);
                    break;
            }
        }
        if (words.Count == 0) return Bad(errors, "No command given.");
        if (cloudDir is null) return Bad(errors, "--cloud-dir DIR is needed.");
        var command = words[0];
        var rest = words.Skip(1).ToList();
        // The number of words that must follow the command. MakeCommand and the calls below index
        // into rest without checking, relying on the exact match enforced here; -1 marks an
        // unknown command.
        var expected = command switch
        {
            "identities" or "roll-week" => 0,
            "backup" or "pending" or "seed-scores" => 1,
            "message" => 2,
            "set-pref" or "add-pref" or "set-progress" or "add-progress" => 4,
            _ => -1,
        };
        if (expected < 0) return Bad(errors, "Unknown command " + command + ".");
        if (rest.Count != expected) return Bad(errors, $"{command} takes {expected} argument(s), not {rest.Count}.");

        CRMCommand? toWrite = null;
        // These six commands end in Write, through the default arm of the switch further down,
        // which relies on toWrite being set here.
        if (command is "message" or "backup" or "set-pref" or "add-pref" or "set-progress" or "add-progress")
        {
            toWrite = MakeCommand(command, rest, out var why);
            if (toWrite is null) return Bad(errors, why);
        }
        JsonObject? seed = null;
        if (command == "seed-scores")
        {
            // A seed file that cannot be used is a refusal with status 1, while a malformed
            // command line gives 2.
            seed = ReadSeed(rest[0], out var why);
            if (seed is null)
            {
                errors.WriteLine("seed-scores: " + why);
                return 1;
            }
        }

        using var cloud = OperatorCloud.Open(cloudDir, keyFile, out var error);
        if (cloud is null)
        {
            errors.WriteLine(error);
            return 1;
        }
        // Await throws TimeoutException when no answer comes within its frame limit; that and a
        // file error end as a message and status 1. Other exceptions pass through to the caller.
        try
        {
            return command switch
            {
                "identities" => Identities(cloud, output, errors),
                "pending" => Pending(cloud, gameId, rest[0], output, errors),
                "seed-scores" => SeedScores(cloud, seed!, output, errors),
                "roll-week" => RollWeek(cloud, gameId, output, errors),
                _ => Write(cloud, gameId, toWrite!, output, errors),
            };
        }
        catch (Exception e) when (e is TimeoutException or IOException)
        {
            errors.WriteLine(e.Message);
            return 1;
        }
    }

    static int Bad(TextWriter errors, string message)
    {
        errors.WriteLine(message);
        errors.WriteLine("tools/operator.sh --help lists the commands.");
        return 2;
    }

    /// <summary>
    /// Builds the command from the words after its name, or gives null with the reason in why. It
    /// touches neither the cloud nor the writers; whether the identity exists is checked later, in
    /// Write.
    /// </summary>
    static CRMCommand? MakeCommand(string command, List<string> a, out string why)
    {
        why = "";
        var identity = a[0];
        if (identity.Length == 0)
        {
            why = "The identity is empty.";
            return null;
        }
        switch (command)
        {
            case "message":
                return new CRMCommand { Identity = identity, Type = eCRMCommandType.Message, Value = a[1], ValueType = "string" };
            case "backup":
                return new CRMCommand { Identity = identity, Type = eCRMCommandType.SaveProgressToS3 };
        }
        // Only the four set and add commands get this far, so the default arm can stand for
        // add-progress.
        var (type, add) = command switch
        {
            "set-pref" => (eCRMCommandType.SetPlayerPrefs, false),
            "add-pref" => (eCRMCommandType.AddPlayerPrefs, true),
            "set-progress" => (eCRMCommandType.SetPlayerProgress, false),
            _ => (eCRMCommandType.AddPlayerProgress, true),
        };
        // "a.b.c" gives three keys. "a..b", a dot at either end and an empty path all give an
        // empty part and are refused.
        var keys = a[1].Split('.');
        if (keys.Any(k => k.Length == 0))
        {
            why = $"'{a[1]}' has an empty part.";
            return null;
        }
        var valueType = a[2];
        var value = a[3];
        // An addition needs a number, so the add commands leave out bool and string.
        var allowed = add ? new[] { "int", "float" } : new[] { "int", "bool", "float", "string" };
        if (!allowed.Contains(valueType))
        {
            why = $"{command} takes the type {string.Join(", ", allowed)}, not '{valueType}'.";
            return null;
        }
        // The value is only tested here and travels on as the text that was typed. An int beyond
        // 32 bits fails to parse; NaN and infinity do parse as floats, so IsFinite turns them
        // away. Only lower-case true and false count as bool.
        var parses = valueType switch
        {
            "int" => int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _),
            "float" => float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f),
            "bool" => value is "true" or "false",
            _ => true,
        };
        if (!parses)
        {
            why = $"'{value}' is not a value of the type {valueType}.";
            return null;
        }
        return new CRMCommand { Identity = identity, Type = type, Keys = keys, Value = value, ValueType = valueType };
    }

    /// <summary>
    /// Null means the request failed and the reason is already printed; a cloud without identities
    /// gives an empty list.
    /// </summary>
    static List<IdentityListing>? ListIdentities(OperatorCloud cloud, TextWriter errors)
    {
        var result = cloud.Await<CloudResult<List<IdentityListing>>>(done => cloud.Cloud.ListIdentities(cloud.Credentials, done));
        if (result.Ok) return result.Value;
        errors.WriteLine(result.Error!.Message);
        return null;
    }

    /// <summary>
    /// Prints one JSON object per line; with no identities it prints nothing and still returns 0.
    /// </summary>
    static int Identities(OperatorCloud cloud, TextWriter output, TextWriter errors)
    {
        if (ListIdentities(cloud, errors) is not { } list) return 1;
        foreach (var identity in list)
            output.WriteLine(new JsonObject
            {
                ["identity"] = identity.IdentityId,
                ["socialIds"] = new JsonArray(identity.SocialUserIds.Select(s => (JsonNode?)JsonValue.Create(s)).ToArray()),
            }.ToJsonString());
        return 0;
    }

    /// Every item of a partition of `index`, in the index's order (newest or highest first).
    static List<Dictionary<string, AttributeValue>>? QueryAll(OperatorCloud cloud, string table, string index, string attribute, string value,
        TextWriter errors)
    {
        // Rows gather here over all pages and are returned only once the last page has arrived, so
        // a failure midway gives null and never a partial list that RollWeek might act on.
        var items = new List<Dictionary<string, AttributeValue>>();
        Dictionary<string, AttributeValue>? start = null;
        do
        {
            // The first request has no start key; each later one continues from the key where the
            // page before it stopped.
            var request = new QueryRequest
            {
                TableName = table, IndexName = index, KeyConditions = { [attribute] = KeyCondition.Equal(value) },
                ScanIndexForward = false, ConsistentRead = true, ExclusiveStartKey = start,
            };
            var result = cloud.Await<CloudResult<QueryResponse>>(done => cloud.Tables.Query(request, done));
            if (!result.Ok)
            {
                errors.WriteLine(result.Error!.Message);
                return null;
            }
            items.AddRange(result.Value!.Items);
            // An empty key counts as the end just as a missing one does; otherwise the loop would
            // ask again with a start key that holds nothing.
            start = result.Value.LastEvaluatedKey is { Count: > 0 } last ? last : null;
        } while (start is not null);
        return items;
    }

    /// <summary>
    /// Lists the player's waiting items without changing them, newest first, as QueryAll returns
    /// them.
    /// </summary>
    static int Pending(OperatorCloud cloud, string gameId, string identity, TextWriter output, TextWriter errors)
    {
        if (QueryAll(cloud, CommandTable, CommandIndex, "gID_awsID", gameId + "_" + identity, errors) is not { } items) return 1;
        foreach (var item in items)
        {
            var text = item.GetValueOrDefault("cmds")?.S ?? "";
            JsonNode? cmds;
            // Text that is not JSON, including the empty text used when cmds is missing, is shown
            // as a plain string, so one odd item does not hide the others.
            try { cmds = JsonNode.Parse(text); }
            catch (JsonException) { cmds = text; }
            output.WriteLine(new JsonObject
            {
                ["tStmp"] = JsonValue.Create(long.Parse(item["tStmp"].N!, CultureInfo.InvariantCulture)),
                ["cmds"] = cmds,
            }.ToJsonString());
        }
        return 0;
    }

    /// Writes the command as one item of the player's partition, stamped with the local time; a second later than
    /// the partition's newest item when that is not earlier, so two writes in one second keep both.
    static int Write(OperatorCloud cloud, string gameId, CRMCommand command, TextWriter output, TextWriter errors)
    {
        // An identity the cloud does not list is refused, so a mistyped one does not get a
        // partition of its own. All is true for an empty list, so a cloud without identities
        // refuses too.
        if (ListIdentities(cloud, errors) is not { } known) return 1;
        if (known.All(i => i.IdentityId != command.Identity))
        {
            errors.WriteLine($"The cloud knows no identity {command.Identity} (`identities` lists them).");
            return 1;
        }
        var partition = gameId + "_" + command.Identity;
        if (QueryAll(cloud, CommandTable, CommandIndex, "gID_awsID", partition, errors) is not { } waiting) return 1;
        var stamp = cloud.LocalNow;
        // Fractions of a second are dropped because stored stamps have none: 12:00:05.4 would
        // otherwise count as later than an item at 12:00:05 and end up with the same stamp.
        stamp = new DateTime(stamp.Year, stamp.Month, stamp.Day, stamp.Hour, stamp.Minute, stamp.Second);
        // With items at 12:00:05 and 12:00:06 and the clock at 12:00:05, the stamp becomes
        // 12:00:07. Adding to a DateTime rather than to the number carries 59 seconds over into
        // the next minute.
        foreach (var item in waiting)
            if (DateTime.TryParseExact(item["tStmp"].N, StampFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t) && t >= stamp)
                stamp = t.AddSeconds(1);
        var number = long.Parse(stamp.ToString(StampFormat, CultureInfo.InvariantCulture), CultureInfo.InvariantCulture);
        var written = new Dictionary<string, AttributeValue>
        {
            ["gID_awsID"] = AttributeValue.Text(partition),
            ["tStmp"] = AttributeValue.Number(number),
            ["cmds"] = AttributeValue.Text(CRMCommand.ToJsonArray(new[] { command })),
        };
        // PutItem answers with the error itself, or null when the item was stored.
        var error = cloud.Await<CloudError?>(done => cloud.Tables.PutItem(CommandTable, written, done));
        if (error is not null)
        {
            errors.WriteLine(error.Message);
            return 1;
        }
        output.WriteLine($"Wrote {command.Type} for {command.Identity} (tStmp {number}).");
        return 0;
    }

    /// <summary>
    /// Checks the whole file before anything is sent, so a bad table or row late in it stops the
    /// seeding before the first write. SeedScores and Item rely on the shapes proved here.
    /// </summary>
    static JsonObject? ReadSeed(string path, out string why)
    {
        why = "";
        JsonNode? root;
        try { root = JsonNode.Parse(File.ReadAllText(path)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            why = e.Message;
            return null;
        }
        // A file holding just the JSON word null parses to a null node and is refused here as
        // well.
        if (root is not JsonObject tables)
        {
            why = "the file must hold an object of tables.";
            return null;
        }
        foreach (var (table, rows) in tables)
        {
            if (!ScoreTables.Contains(table))
            {
                why = $"'{table}' is not a score table ({string.Join(", ", ScoreTables)}).";
                return null;
            }
            // A null attribute, a nested object and an array are not JsonValue and are refused; an
            // empty array of rows passes and stores nothing.
            if (rows is not JsonArray list || list.Any(r => r is not JsonObject o || o.Any(p => p.Value is not JsonValue)))
            {
                why = $"'{table}' must hold an array of rows whose attributes are texts or numbers.";
                return null;
            }
        }
        return tables;
    }

    /// <summary>
    /// A number is passed on as JSON text, so 350 goes as "350" without a detour through a
    /// floating-point type. Other values become text, the string "350" among them, so quotes in the
    /// seed file decide the attribute's type.
    /// </summary>
    static Dictionary<string, AttributeValue> Item(JsonObject row) => row.ToDictionary(p => p.Key, p =>
        p.Value!.GetValueKind() == JsonValueKind.Number ? AttributeValue.Number(p.Value.ToJsonString()) : AttributeValue.Text(p.Value.ToString()));

    /// <summary>
    /// Stores the tables in the file's order and counts a table's rows only after all of them are
    /// written.
    /// </summary>
    static int SeedScores(OperatorCloud cloud, JsonObject seed, TextWriter output, TextWriter errors)
    {
        var count = 0;
        foreach (var (table, rows) in seed)
        {
            var writes = rows!.AsArray().Select(r => WriteRequest.Put(Item(r!.AsObject()))).ToList();
            if (!WriteAll(cloud, table, writes, errors)) return 1;
            count += writes.Count;
        }
        output.WriteLine($"Stored {count} score row(s).");
        return 0;
    }

    /// <summary>
    /// Sends the writes in batches until none is left; an empty list makes no request and succeeds.
    /// False means a batch failed, and batches sent before it remain stored.
    /// </summary>
    static bool WriteAll(OperatorCloud cloud, string table, List<WriteRequest> writes, TextWriter errors)
    {
        var left = new Queue<WriteRequest>(writes);
        while (left.Count > 0)
        {
            var batch = new List<WriteRequest>();
            while (batch.Count < MostWritesABatch && left.Count > 0) batch.Add(left.Dequeue());
            var request = new BatchWriteRequest { RequestItems = { [table] = batch } };
            var result = cloud.Await<CloudResult<BatchWriteResponse>>(done => cloud.Tables.BatchWriteItem(request, done));
            if (!result.Ok)
            {
                errors.WriteLine(result.Error!.Message);
                return false;
            }
            // Writes the cloud did not process join the end of the queue. If 3 of 60 come back
            // from the first batch, the batches are 25, 25 and 13.
            foreach (var again in result.Value!.UnprocessedItems.GetValueOrDefault(table) ?? new()) left.Enqueue(again);
        }
        return true;
    }

    /// The week's end: last week's table is emptied and takes the current week's rows, and the current week
    /// empties. The copy is stored before anything is deleted, so a failure midway loses no row.
    static int RollWeek(OperatorCloud cloud, string gameId, TextWriter output, TextWriter errors)
    {
        // Both weeks are read in full before the first write, since the stale rows are worked out
        // by comparing them. Only rows of this game id are read and moved.
        if (QueryAll(cloud, PrevWeekTable, ScoreIndex, "gID", gameId, errors) is not { } previous) return 1;
        if (QueryAll(cloud, CurrWeekTable, ScoreIndex, "gID", gameId, errors) is not { } current) return 1;
        // A delete names its row by gID and fbID alone, so the score and other attributes are left
        // out.
        Dictionary<string, AttributeValue> Key(Dictionary<string, AttributeValue> item) => new() { ["gID"] = item["gID"], ["fbID"] = item["fbID"] };
        // With A and B in the previous week and B and C in the current one, only A is stale. B is
        // overwritten by the copy; deleting it as well would remove the row just stored.
        var currentKeys = current.Select(i => i["fbID"].AsText()).ToHashSet();
        var stale = previous.Where(i => !currentKeys.Contains(i["fbID"].AsText())).Select(i => WriteRequest.Delete(Key(i))).ToList();
        if (!WriteAll(cloud, PrevWeekTable, current.Select(WriteRequest.Put).ToList(), errors)) return 1;
        if (!WriteAll(cloud, PrevWeekTable, stale, errors)) return 1;
        // Emptying the current week comes last, once its rows are stored in the other table; a
        // failure in either step before this returns with the current week untouched.
        if (!WriteAll(cloud, CurrWeekTable, current.Select(i => WriteRequest.Delete(Key(i))).ToList(), errors)) return 1;
        output.WriteLine($"Rolled the week: {current.Count} row(s) are last week's now, {previous.Count} of the week before went.");
        return 0;
    }
}
