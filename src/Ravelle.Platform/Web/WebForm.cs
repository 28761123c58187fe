namespace Ravelle.Platform.Web;

/// Form fields and files for a POST, sent as multipart/form-data.
public sealed class WebForm
{
    readonly List<KeyValuePair<string, string>> fields = new();
    readonly List<WebFormFile> files = new();

    public IReadOnlyList<KeyValuePair<string, string>> Fields => fields;
    public IReadOnlyList<WebFormFile> Files => files;

    public WebForm AddField(string name, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        fields.Add(new(name, value ?? ""));
        return this;
    }

    public WebForm AddBinaryData(string fieldName, byte[] data, string fileName = "file.bin", string contentType = "application/octet-stream")
    {
        ArgumentException.ThrowIfNullOrEmpty(fieldName);
        ArgumentNullException.ThrowIfNull(data);
        files.Add(new WebFormFile(fieldName, fileName, contentType, data));
        return this;
    }

    public string? GetField(string name) => fields.LastOrDefault(f => f.Key == name).Value;

    public WebFormFile? GetFile(string fieldName) => files.LastOrDefault(f => f.FieldName == fieldName);
}
