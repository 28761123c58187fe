/*
 * Sends a stream or file to object storage and reports the outcome as an analytics event and
 * through the optional callback. A file is opened and passed on as a stream, so both share one
 * path. The address is set before the success callback runs, so that callback can read it.
 */
using Ravelle.Game.Frame.Helpers;
using Ravelle.Platform.Services.Cloud;

namespace Ravelle.Game.Frame.Progress;

/// Private uploads to object storage with their "UploadToS3" events, and the address of the last one that worked.
sealed class ObjectUploader(ObjectStorageClient? client)
{
    /// Empty while an upload runs or after a failure.
    public string LastUploadedUrl { get; private set; } = "";

    /// <summary>
    /// Takes ownership of the stream: it is disposed even without a client, and otherwise once
    /// PutObject returns or throws.
    /// </summary>
    public void UploadStream(Stream stream, string bucket, string key, Action<bool>? callback)
    {
        LastUploadedUrl = "";
        GameUtils.LogEvent("UploadToS3", "Start", bucket + "/" + key, 0);
        if (client is null)
        {
            stream.Dispose();
            Fail("The object storage is not set up.", callback);
            return;
        }
        using (stream)
            client.PutObject(new PutObjectRequest { BucketName = bucket, Key = key, InputStream = stream, IsPrivate = true }, error =>
            {
                if (error is not null)
                {
                    Fail(error.Message, callback);
                    return;
                }
                // A null address becomes empty text while the callback still hears true.
                LastUploadedUrl = client.GetPublicAddress(bucket, key) ?? "";
                GameUtils.LogEvent("UploadToS3", "Success", "", 0);
                callback?.Invoke(true);
            });
    }

    public void UploadFile(string path, string bucket, string key, Action<bool>? callback)
    {
        // Cleared here too, because a file that fails to open never reaches UploadStream and would
        // leave the previous address standing.
        LastUploadedUrl = "";
        Stream stream;
        try { stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e.Message, callback);
            return;
        }
        UploadStream(stream, bucket, key, callback);
    }

    static void Fail(string message, Action<bool>? callback)
    {
        GameUtils.LogEvent("UploadToS3", "Fail", message, 0, eventName: "UploadToS3Failed");
        callback?.Invoke(false);
    }
}
