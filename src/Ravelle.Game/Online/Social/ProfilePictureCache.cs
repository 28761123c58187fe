using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Online.Social;

/// Profile pictures by user id for the run. An entry without a texture (a failed request) is asked again; of two
/// requests for one id that cross, the first answer is kept.
public sealed class ProfilePictureCache(int capacity)
{
    readonly Dictionary<string, Texture2D?> pictures = new(capacity, StringComparer.Ordinal);

    public int Count => pictures.Count;

    /// The cached texture, or null (a failed entry is dropped then, so the caller asks again).
    public Texture2D? Find(string userId)
    {
        if (!pictures.TryGetValue(userId, out var texture)) return null;
        if (texture is null) pictures.Remove(userId);
        return texture;
    }

    /// Stores the answer unless the id is present by then.
    public void Store(string userId, Texture2D? texture) => pictures.TryAdd(userId, texture);
}
