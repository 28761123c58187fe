namespace Ravelle.Platform.Services.Cloud;

public sealed class PutObjectRequest
{
    public string BucketName { get; set; } = "";
    public string Key { get; set; } = "";
    /// Read in full when the request is made, so the caller may close it afterwards.
    public Stream? InputStream { get; set; }
    public bool IsPrivate { get; set; } = true;
}
