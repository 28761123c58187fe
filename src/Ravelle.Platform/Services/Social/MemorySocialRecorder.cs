/*
 * Holds photos by id and all entries in the order recorded, so tests can read both directly.
 * Saving a photo also adds a "photos" entry.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace Ravelle.Platform.Services.Social;

/// Keeps posts in memory (the fake social network).
public sealed class MemorySocialRecorder : ISocialRecorder
{
    public Dictionary<string, byte[]> Photos { get; } = new();
    public List<(string Kind, JsonObject Entry)> Entries { get; } = new();

    public string SavePhoto(string userId, byte[] image, string? caption)
    {
        // The first id is 90000000001. Numbering follows the dictionary's count, so ids stay
        // unique only while no photo is removed.
        var id = "9" + (Photos.Count + 1).ToString("D10", CultureInfo.InvariantCulture);
        Photos[id] = image;
        Record("photos", new JsonObject { ["id"] = id, ["from"] = userId, ["caption"] = caption });
        LastPhotoId = id;
        return id;
    }

    public bool PhotoExists(string photoId) => Photos.ContainsKey(photoId);

    public string? LastPhotoId { get; private set; }

    public void Record(string kind, JsonObject entry) => Entries.Add((kind, entry));
}
