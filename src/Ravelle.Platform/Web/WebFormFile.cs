namespace Ravelle.Platform.Web;

/// One file part of a multipart form.
public sealed record WebFormFile(string FieldName, string FileName, string ContentType, byte[] Data);
