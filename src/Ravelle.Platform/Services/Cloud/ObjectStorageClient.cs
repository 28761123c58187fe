namespace Ravelle.Platform.Services.Cloud;

/// Object storage of an identity: puts with a completion, gets by the owner, and the objects' addresses.
public sealed class ObjectStorageClient
{
    readonly CloudSystem cloud;
    readonly CloudCredentials credentials;

    public ObjectStorageClient(CloudCredentials credentials, string region)
    {
        cloud = CloudSystem.Current;
        this.credentials = credentials;
        Region = region;
    }

    public string Region { get; }

    /// Stores the stream's bytes; `done` gets null or the error.
    public void PutObject(PutObjectRequest request, Action<CloudError?>? done)
    {
        byte[]? content = null;
        CloudError? readError = null;
        try
        {
            using var buffer = new MemoryStream();
            request.InputStream?.CopyTo(buffer);
            content = buffer.ToArray();
        }
        catch (Exception e) when (e is IOException or NotSupportedException or ObjectDisposedException)
        {
            readError = CloudError.Invalid("The content stream cannot be read: " + e.Message);
        }
        if (request.InputStream is null) readError = CloudError.Invalid("The request has no content stream.");
        var (bucket, key, isPrivate) = (request.BucketName, request.Key, request.IsPrivate);
        cloud.Request(CloudOperation.PutObject, () => readError ?? cloud.Service.PutObject(credentials.Caller(), bucket, key, content!, isPrivate), done);
    }

    public void GetObject(string bucket, string key, Action<CloudResult<byte[]>> done) =>
        cloud.Request(CloudOperation.GetObject, () => cloud.Service.GetObject(credentials.Caller(), bucket, key), done);

    /// The address of an object (a file:// address of the stored file); null for a malformed bucket or key.
    public string? GetPublicAddress(string bucket, string key) => cloud.Service.AddressOf(bucket, key);
}
