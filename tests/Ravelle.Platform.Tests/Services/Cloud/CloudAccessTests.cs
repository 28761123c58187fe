/*
 * Tests the access rules of the simulated cloud: synced datasets, tables, stored objects and login
 * tokens. Each test makes its own set of devices sharing one cloud directory, usually x and y with
 * different identities. One of them stores something, the other tries to reach it, and the refusal
 * is checked by its error code. Most tests then read the data back through its owner, because an
 * error code alone would not show that nothing was changed. Answer takes a function that starts a
 * call with a callback and returns what that callback received.
 */
using System.Text;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Platform.Tests.Services.Cloud;

/// The cloud, not the game, decides who reads and writes what; a refused request changes nothing.
public class CloudAccessTests
{
    const string Key = CloudDevices.ProgressKey;

    /// <summary>
    /// Builds a score row keyed by gID and fbID. The owner's awsID is added only when an identity
    /// is given, so a test can also send a row that names no owner.
    /// </summary>
    static Dictionary<string, AttributeValue> Score(string user, long score, string? identity = null)
    {
        var item = new Dictionary<string, AttributeValue>
        {
            ["gID"] = AttributeValue.Text("G"), ["fbID"] = AttributeValue.Text(user), ["TpSc"] = AttributeValue.Number(score),
        };
        if (identity is not null) item["awsID"] = AttributeValue.Text(identity);
        return item;
    }

    static Dictionary<string, AttributeValue> ScoreKey(string user) => new() { ["gID"] = AttributeValue.Text("G"), ["fbID"] = AttributeValue.Text(user) };

    [Fact]
    public void An_identity_cannot_read_or_write_another_identitys_dataset()
    {
        using var devices = new CloudDevices();
        var x = devices.Add("1001");
        var y = devices.Add("2002");
        y.Progress.Put(Key, "Y's");
        // Puts the value into the cloud; Put alone would leave the cloud with nothing for x to be
        // refused.
        y.SyncNow();
        var service = x.Cloud.Service;
        var asX = x.Credentials.Caller();

        var read = service.PullDataset(asX, y.Id, "progress", 0);
        var write = service.PushDataset(asX, y.Id, "progress", 1, new[] { (Key, (string?)"X was here") });
        var delete = service.DeleteDataset(asX, y.Id, "progress");
        // Pairs y's id with x's secret: knowing an id is not enough, the secret has to belong to
        // it.
        var forged = service.PullDataset(new CloudCaller(y.Id, asX.Secret), y.Id, "progress", 0);

        Assert.Equal(CloudErrorCode.AccessDenied, read.Error?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, write.Error?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, delete?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, forged.Error?.Code);
        // A further device with the same user reads the dataset from the cloud, so y's own local
        // copy cannot hide a change. The value must have survived both the refused push and the
        // refused delete.
        var other = devices.Add("2002");
        other.SyncNow();
        Assert.Equal("Y's", other.Progress.Get(Key));
    }

    [Fact]
    public void An_identity_writes_only_its_own_score_rows_and_everyone_reads_them()
    {
        using var devices = new CloudDevices();
        var x = devices.Add("1001");
        var y = devices.Add("2002");
        // Stores the row that the attempts below aim at. Its awsID names y as owner, and a null
        // error means the write was accepted.
        Assert.Null(y.Answer<CloudError?>(done => y.Tables.PutItem("TopScores", Score("2002", 80, y.Id), done)));

        // Sends no awsID, so the refusal must come from the owner of the stored row and not from a
        // mismatch in the new one.
        var overwrite = x.Answer<CloudError?>(done => x.Tables.PutItem("TopScores", Score("2002", 5), done));
        var update = x.Answer<CloudResult<UpdateItemResponse>>(done => x.Tables.UpdateItem(new UpdateItemRequest
        {
            TableName = "TopScores", Key = ScoreKey("2002"), AttributeUpdates = { ["TpSc"] = AttributeValue.Number(1) },
        }, done));
        var delete = x.Answer<CloudError?>(done => x.Tables.DeleteItem("TopScores", ScoreKey("2002"), done));
        // Mixes a put that would be allowed alone with a forbidden delete. The whole batch must be
        // refused, with no part carried out.
        var batch = x.Answer<CloudResult<BatchWriteResponse>>(done => x.Tables.BatchWriteItem(new BatchWriteRequest
        {
            RequestItems = { ["TopScores"] = new() { WriteRequest.Put(Score("1001", 9, x.Id)), WriteRequest.Delete(ScoreKey("2002")) } },
        }, done));
        // The key is x's own user but the row names y as owner, so a caller cannot write rows in
        // another identity's name.
        var ownRowUnderOtherIdentity = x.Answer<CloudError?>(done => x.Tables.PutItem("TopScores", Score("1001", 9, y.Id), done));

        Assert.Equal(CloudErrorCode.AccessDenied, overwrite?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, update.Error?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, delete?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, batch.Error?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, ownRowUnderOtherIdentity?.Code);
        // Asks as x for both keys, which shows that reading y's row is allowed. One result means
        // row 1001 was never written, and the score of 80 means neither the 5 nor the 1 got
        // through.
        var rows = x.Answer<CloudResult<BatchGetResponse>>(done => x.Tables.BatchGetItem(new BatchGetRequest
        {
            RequestItems = { ["TopScores"] = new KeysAndAttributes { Keys = { ScoreKey("2002"), ScoreKey("1001") } } },
        }, done));
        var only = Assert.Single(rows.Value!.Responses["TopScores"]);   // the batch's own put did not happen either
        Assert.Equal("80", only["TpSc"].N);
    }

    [Fact]
    public void Game_credentials_cannot_write_an_operator_table_but_read_and_delete_their_own_commands()
    {
        using var devices = new CloudDevices();
        var x = devices.Add("1001");
        var y = devices.Add("2002");
        // Builds a command row whose key joins the game id and the identity, as in "G_" followed
        // by the id, with a numeric time stamp as the second key part.
        Dictionary<string, AttributeValue> Command(string identity, long stamp) => new()
        {
            ["gID_awsID"] = AttributeValue.Text("G_" + identity), ["tStmp"] = AttributeValue.Number(stamp), ["cmds"] = AttributeValue.Text("[]"),
        };

        var byGame = x.Answer<CloudError?>(done => x.Tables.PutItem("CRMCommands", Command(x.Id, 20260601090000), done));
        // The row is x's own and carries its identity, yet it is refused because of the table it
        // is meant for.
        var weekly = x.Answer<CloudError?>(done => x.Tables.PutItem("TopScores_PrevWeek", Score("1001", 500, x.Id), done));
        Assert.Equal(CloudErrorCode.AccessDenied, byGame?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, weekly?.Code);

        TableClient op;
        // The same kind of client with operator credentials instead of a device's. It is created
        // inside the engine's Use scope, as the forged one below is.
        using (x.Engine.Use()) op = new TableClient(x.Cloud.OperatorCredentials);
        using (x.Engine.Use()) Assert.Null(x.Answer<CloudError?>(done => op.PutItem("CRMCommands", Command(x.Id, 20260601090000), done)));
        // A command for y as well, so the test can later show that x neither reads nor deletes it.
        Assert.Null(x.Answer<CloudError?>(done => op.PutItem("CRMCommands", Command(y.Id, 20260601090000), done)));
        TableClient forged;
        // Being of the operator type is not enough; the secret inside must match.
        using (x.Engine.Use()) forged = new TableClient(new OperatorCredentials("guessed"));
        Assert.Equal(CloudErrorCode.AccessDenied, x.Answer<CloudError?>(done => forged.PutItem("CRMCommands", Command(x.Id, 1), done))?.Code);

        // Queries one identity's commands through the index. The identity is part of the key
        // condition, so the cloud can judge the request by whom it asks about.
        QueryRequest Commands(string identity) => new()
        {
            TableName = "CRMCommands", IndexName = "gID_awsID-tStmp-index", KeyConditions = { ["gID_awsID"] = KeyCondition.Equal("G_" + identity) },
            ScanIndexForward = false, AttributesToGet = new() { "tStmp", "cmds" },
        };
        Assert.Single(x.Answer<CloudResult<QueryResponse>>(done => x.Tables.Query(Commands(x.Id), done)).Value!.Items);
        Assert.Equal(CloudErrorCode.AccessDenied, x.Answer<CloudResult<QueryResponse>>(done => x.Tables.Query(Commands(y.Id), done)).Error?.Code);
        // Delete keys need both parts, identity and time stamp, and the stamp must equal the one
        // the operator wrote.
        var key = (string identity) => new Dictionary<string, AttributeValue>
        {
            ["gID_awsID"] = AttributeValue.Text("G_" + identity), ["tStmp"] = AttributeValue.Number(20260601090000),
        };
        Assert.Equal(CloudErrorCode.AccessDenied, x.Answer<CloudResult<BatchWriteResponse>>(done => x.Tables.BatchWriteItem(new BatchWriteRequest
        {
            RequestItems = { ["CRMCommands"] = new() { WriteRequest.Delete(key(y.Id)) } },
        }, done)).Error?.Code);
        Assert.True(x.Answer<CloudResult<BatchWriteResponse>>(done => x.Tables.BatchWriteItem(new BatchWriteRequest
        {
            RequestItems = { ["CRMCommands"] = new() { WriteRequest.Delete(key(x.Id)) } },
        }, done)).Ok);
        Assert.Empty(x.Answer<CloudResult<QueryResponse>>(done => x.Tables.Query(Commands(x.Id), done)).Value!.Items);
        // y's command is still there, so x's refused batch removed nothing and its accepted one
        // touched only its own row.
        Assert.Single(y.Answer<CloudResult<QueryResponse>>(done => y.Tables.Query(Commands(y.Id), done)).Value!.Items);
    }

    [Fact]
    public void The_progress_backup_belongs_to_its_identity_alone()
    {
        using var devices = new CloudDevices();
        var x = devices.Add("1001");
        var y = devices.Add("2002");
        // The object's key is built from the owner's identity with colons turned into dashes, and
        // that name is what ties the backup to y.
        var yKey = "ProgressSaves/" + y.Id.Replace(':', '-') + ".txt";
        var content = Encoding.Unicode.GetBytes("""{"Stats":{}}""");
        Assert.Null(y.Answer<CloudError?>(done => y.Storage.PutObject(new PutObjectRequest { BucketName = "progress-bucket", Key = yKey, InputStream = new MemoryStream(content) }, done)));

        // A single byte, different from the stored content, so an overwrite that slipped through
        // would fail the comparison below.
        var write = x.Answer<CloudError?>(done => x.Storage.PutObject(new PutObjectRequest { BucketName = "progress-bucket", Key = yKey, InputStream = new MemoryStream(new byte[] { 1 }) }, done));
        var read = x.Answer<CloudResult<byte[]>>(done => x.Storage.GetObject("progress-bucket", yKey, done));

        Assert.Equal(CloudErrorCode.AccessDenied, write?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, read.Error?.Code);
        Assert.Equal(content, y.Answer<CloudResult<byte[]>>(done => y.Storage.GetObject("progress-bucket", yKey, done)).Value);
        // The public address parses as a URI whose local path is the stored file, so its bytes can
        // be compared directly, without a storage call.
        var address = new Uri(y.Storage.GetPublicAddress("progress-bucket", yKey)!);
        Assert.Equal(content, File.ReadAllBytes(address.LocalPath));
    }

    [Fact]
    public void A_diagnostics_object_takes_a_write_from_anyone_then_belongs_to_its_writer()
    {
        using var devices = new CloudDevices();
        var x = devices.Add();
        var y = devices.Add();
        // The byte marks who wrote: 1 for x, 2 for y. Each call makes a fresh stream, so no
        // request starts with one that was already read.
        PutObjectRequest Shot(byte b) => new() { BucketName = "diagnostics", Key = "dbgScreenShots/shot.jpg", InputStream = new MemoryStream(new[] { b }) };
        Assert.Null(x.Answer<CloudError?>(done => x.Storage.PutObject(Shot(1), done)));
        Assert.Equal(CloudErrorCode.AccessDenied, y.Answer<CloudError?>(done => y.Storage.PutObject(Shot(2), done))?.Code);
        Assert.Equal(CloudErrorCode.AccessDenied, y.Answer<CloudResult<byte[]>>(done => y.Storage.GetObject("diagnostics", "dbgScreenShots/shot.jpg", done)).Error?.Code);
        // The first write made x the owner. Reading back 1 shows that y's refused write did not
        // replace the content.
        Assert.Equal(new byte[] { 1 }, x.Answer<CloudResult<byte[]>>(done => x.Storage.GetObject("diagnostics", "dbgScreenShots/shot.jpg", done)).Value);
    }

    [Theory]
    [InlineData("bucket", "../outside.txt")]
    [InlineData("bucket", "a/../../outside.txt")]
    [InlineData("bucket", "/etc/passwd")]
    [InlineData("bucket", "C:/windows")]
    [InlineData("bucket", "a\\b")]
    [InlineData("bucket", "a//b")]
    [InlineData("bucket", "line\nbreak")]
    [InlineData("bucket", "")]
    [InlineData("..", "key")]
    [InlineData("a/b", "key")]
    [InlineData("", "key")]
    public void Malformed_buckets_and_keys_are_refused_before_any_file_is_touched(string bucket, string key)
    {
        using var devices = new CloudDevices();
        var x = devices.Add();
        // Counts files and directories at every depth, so even an empty bucket directory created
        // before the refusal would change the number.
        var before = Directory.GetFileSystemEntries(devices.CloudDir, "*", SearchOption.AllDirectories).Length;
        var error = x.Answer<CloudError?>(done => x.Storage.PutObject(new PutObjectRequest { BucketName = bucket, Key = key, InputStream = new MemoryStream(new byte[] { 1 }) }, done));
        // The code must be Validation and not AccessDenied: the name itself is rejected, whoever
        // is asking.
        Assert.Equal(CloudErrorCode.Validation, error?.Code);
        Assert.Equal(before, Directory.GetFileSystemEntries(devices.CloudDir, "*", SearchOption.AllDirectories).Length);
        Assert.False(File.Exists(Path.Combine(devices.CloudDir, "outside.txt")));
    }

    /// <summary>
    /// Attribute arguments must be constants, and an issued token is known only at run time. The
    /// rows therefore name a case and the test builds the token from it.
    /// </summary>
    public enum TokenCase { Issued, Unknown, Expired, Revoked, Empty }

    [Theory]
    [InlineData(TokenCase.Issued, true)]
    [InlineData(TokenCase.Unknown, false)]     // made up, never issued
    [InlineData(TokenCase.Expired, false)]     // issued in May for a day; the clock says June
    [InlineData(TokenCase.Revoked, false)]     // logged out
    [InlineData(TokenCase.Empty, false)]
    public void Login_tokens_must_be_ones_the_social_network_issued_and_still_honours(TokenCase tokenCase, bool accepted)
    {
        using var devices = new CloudDevices();
        // No device has been added yet, so the directory is created here before tokens are issued
        // or revoked in it.
        Directory.CreateDirectory(devices.CloudDir);
        var token = tokenCase switch
        {
            TokenCase.Issued => devices.IssueToken("1001"),
            TokenCase.Unknown => "1001|made-up",
            TokenCase.Expired => devices.IssueToken("1001", new DateTime(2026, 5, 1, 0, 0, 0, DateTimeKind.Utc), TimeSpan.FromDays(1)),
            TokenCase.Revoked => devices.IssueToken("1001"),
            _ => "",
        };
        // Revokes the very token that was issued above, so it differs from the accepted case only
        // by this step.
        if (tokenCase == TokenCase.Revoked) Ravelle.Platform.Services.Social.SocialTokens.Revoke(devices.CloudDir, token);
        var x = devices.Add();
        var error = x.Credentials.AddLogin(CloudDevices.Provider, token);
        Assert.Equal(accepted, error is null);
        // The error and the stored logins must agree: a refused token leaves no login behind on
        // the credentials.
        Assert.Equal(accepted, x.Credentials.Logins.ContainsKey(CloudDevices.Provider));
    }
}
