/*
 * Keeps each photo as a PNG and appends a JSON line for every entry to the file of its kind. Photo
 * ids are derived from the files already present, so numbering carries on after a restart.
 */
using System.Globalization;
using System.Text.Json.Nodes;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Social;

/// Records posts as files in {cloud}/Social: photos/{id}.png and one JSON-lines file per kind.
public sealed class FileSocialRecorder(string folder) : ISocialRecorder
{
    public string Folder { get; } = folder;
    string PhotoDir => Path.Combine(Folder, "photos");

    public string SavePhoto(string userId, byte[] image, string? caption)
    {
        Directory.CreateDirectory(PhotoDir);
        // The count is only a first guess, since files may have been removed: with photos 1 and 3
        // left it gives 3, which is taken, so the loop moves on to 4.
        var n = Directory.GetFiles(PhotoDir, "*.png").Length + 1;
        var id = "9" + n.ToString("D10", CultureInfo.InvariantCulture);
        while (PhotoExists(id)) id = "9" + (++n).ToString("D10", CultureInfo.InvariantCulture);
        StandInFiles.WriteAllBytes(Path.Combine(PhotoDir, id + ".png"), image);
        Record("photos", new JsonObject { ["id"] = id, ["from"] = userId, ["caption"] = caption, ["bytes"] = image.Length });
        LastPhotoId = id;
        return id;
    }

    public string? LastPhotoId { get; private set; }

    /// <summary>
    /// Digits only, so an id cannot carry path separators; the length test is needed because All is
    /// true for empty text.
    /// </summary>
    public bool PhotoExists(string photoId) =>
        photoId.All(char.IsAsciiDigit) && photoId.Length > 0 && File.Exists(Path.Combine(PhotoDir, photoId + ".png"));

    public void Record(string kind, JsonObject entry) =>
        StandInFiles.AppendLine(Path.Combine(Folder, StandInFiles.SafeName(kind) + ".jsonl"), entry.ToJsonString());
}
