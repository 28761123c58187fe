/*
 * Writes the shared text and, if given, the encoded image under one common file stem, then queues
 * the outcome on the main thread. I/O and access errors become a failed result carrying the
 * exception's message.
 */
using System.Globalization;
using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Services.Share;

/// Saves what the player shares to {data}/Shared/: share-{time}-{n}.txt and .png. Reports done next frame,
/// with the error when the files could not be written.
public sealed class LocalShareSheet(Engine engine) : IShareSheet
{
    int count;

    public string Folder => Path.Combine(engine.App.PersistentDataPath, "Shared");

    public void Share(string text, Texture2D? image, Vector2 anchor, Action<ShareResult> completed)
    {
        ShareResult result;
        try
        {
            // The counter keeps apart shares this instance makes within the same second; the
            // invariant culture keeps the digits plain in every locale.
            var stem = $"share-{engine.Clock.UtcNow.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture)}-{(++count).ToString(CultureInfo.InvariantCulture)}";
            var textPath = Path.Combine(Folder, stem + ".txt");
            StandInFiles.WriteAllText(textPath, text ?? "");
            string? imagePath = null;
            if (image is not null)
            {
                imagePath = Path.Combine(Folder, stem + ".png");
                StandInFiles.WriteAllBytes(imagePath, image.EncodeToPNG());
            }
            result = new ShareResult(true, textPath, imagePath, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            result = new ShareResult(false, null, null, e.Message);
        }
        // Posted even though the work is done, so the caller's code after Share runs before the
        // completion.
        engine.MainThread.Post(() => completed(result));
    }
}
