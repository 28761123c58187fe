/*
 * Checks how player progress is backed up to the cloud: the key a backup is stored under, its byte
 * format, when an upload has to wait, and the refusal of a foreign key. The tests share one
 * ProgressDevice whose cloud is a temporary folder, so a finished upload can be read back as a
 * plain file. Calls into the game go inside a device.Use() scope; frames are then run until the
 * analytics events show how far the work has come.
 */
using System.Text;
using Ravelle.Game.Content.Prefabs;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Game.Frame.Screens;

namespace Ravelle.Game.Tests.Frame;

public sealed class ProgressBackupTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own empty
    /// cloud.
    /// </summary>
    readonly string cloud = Path.Combine(Path.GetTempPath(), "ravelle-backup-test-" + Guid.NewGuid().ToString("N"));
    readonly ProgressDevice device;

    public ProgressBackupTests() => device = new ProgressDevice(cloud);

    public void Dispose()
    {
        // The device goes first so that it no longer works in the folder being deleted. An
        // IOException, which covers a missing folder, is ignored so that cleanup cannot fail a
        // test.
        device.Dispose();
        try { Directory.Delete(cloud, true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Looked up again on each read; the tests read it only inside a Use scope, so that it belongs
    /// to the device under test.
    /// </summary>
    static PlayerProgressService Progress => PlayerProgressService.Get()!;

    string BackupFile(string identity) => Ravelle.Platform.Services.Cloud.ObjectFiles.PathOf(cloud, "test-progress", PlayerProgressService.BackupKeyFor(identity));

    /// <summary>
    /// The second identity already holds dashes, which stay as they are, so an identity cannot be
    /// read back from its key.
    /// </summary>
    [Theory]
    [InlineData("eu:abc", "ProgressSaves/eu-abc.txt")]
    [InlineData("local-1:0f1e-22", "ProgressSaves/local-1-0f1e-22.txt")]
    public void The_backup_key_is_the_identity_with_its_colon_made_a_dash(string identity, string key) =>
        Assert.Equal(key, PlayerProgressService.BackupKeyFor(identity));

    [Fact]
    public void A_backup_is_the_document_as_utf16_little_endian_without_a_byte_order_mark()
    {
        string identity, json;
        using (device.Use())
        {
            identity = PlayerProgressService.GetIdentityId()!;
            // Taken just before the backup is requested, so the file is compared with the document
            // as it stood then.
            json = Progress.Document.ToJsonString();
            Progress.StartBackup();
        }
        device.RunUntil(() => device.Events("SaveProgressToS3").Length > 0);

        var bytes = File.ReadAllBytes(BackupFile(identity));
        // GetString keeps a byte order mark as a leading U+FEFF instead of dropping it; checking
        // the first two bytes names that failure directly.
        Assert.NotEqual([0xFF, 0xFE], bytes.Take(2));
        Assert.Equal(json, Encoding.Unicode.GetString(bytes));
        Assert.Equal([("Start", "test-progress/" + PlayerProgressService.BackupKeyFor(identity)), ("Success", "")], device.Events("UploadToS3"));
        using (device.Use()) Assert.StartsWith("file://", Progress.GetUploadedUrl());
    }

    [Theory]
    [InlineData("offline")]
    [InlineData("action phase")]
    public void A_backup_waits_while_offline_or_a_delivery_is_live(string blocker)
    {
        HUDFPS? meter = null;
        using (device.Use())
        {
            if (blocker == "offline") device.Net.Offline = true;
            else
            {
                HUDFPSPrefab.Register(device.Engine.Templates);
                meter = Templates.Instantiate(HUDFPSPrefab.Path)!.GetComponentInChildren<HUDFPS>()!;
                device.RunFrames(1);
                meter.BeginActionPhase();
            }
            // Six seconds outlasts the five for which GameUtils reuses a reachability answer.
            device.Game.RunFrame(6f);      // the reachability answer from before is stale
            Progress.StartBackup();
        }
        device.RunFrames(60 * 10);
        // Not even a Start event is logged, so the upload is held back rather than tried and
        // failed.
        Assert.Empty(device.Events("UploadToS3"));

        using (device.Use())
        {
            device.Net.Offline = false;
            meter?.EndActionPhase();
        }
        // StartBackup is not called again: the request made while blocked must be remembered and
        // carried out once the blocker is gone.
        device.RunUntil(() => device.Events("UploadToS3").Length > 0, 5.6f);
    }

    [Fact]
    public void The_cloud_refuses_an_upload_under_another_identitys_backup_key()
    {
        bool? ok = null;
        // Calls UploadStream directly, because StartBackup would use the player's own key.
        using (device.Use())
            Progress.UploadStream(new MemoryStream([1, 2, 3]), "test-progress", PlayerProgressService.BackupKeyFor("local-1:someone-else"), r => ok = r);
        device.RunUntil(() => ok is not null);

        // A null still means no answer, which is why the loop above waits for any value before
        // this check.
        Assert.False(ok);
        var fail = Assert.Single(device.Events("UploadToS3"), e => e.Action == "Fail");
        Assert.Contains("only its own progress backup", fail.Label);
        using (device.Use()) Assert.Equal("", Progress.GetUploadedUrl());
        // The refusal must also leave nothing stored, not merely report a failure.
        Assert.False(File.Exists(BackupFile("local-1:someone-else")));
    }
}
