namespace Ravelle.Platform.Services.Share;

/// How a share ended; the completion is called in every case.
public sealed record ShareResult(bool Completed, string? TextPath, string? ImagePath, string? Error);
