using System.Text.Json.Nodes;

namespace Ravelle.Platform.Services.Social;

/// Where the stand-in keeps what the player posts: photos, tags, invitations and feed shares.
public interface ISocialRecorder
{
    /// Stores an uploaded image and returns its new photo id.
    string SavePhoto(string userId, byte[] image, string? caption);

    bool PhotoExists(string photoId);

    /// The photo saved last, or null.
    string? LastPhotoId { get; }

    /// One entry of a kind ("photos", "tags", "requests", "feed").
    void Record(string kind, JsonObject entry);
}
