/*
 * Get uploads a texture on first use, then returns the same native texture until the version or
 * size changes. Each Upload is reached from the texture's BackendHandle for lookup and from the
 * uploads list for freeing. EndFrame sweeps that list now and then for textures that were
 * collected or destroyed, and Dispose unloads what remains, so it must run while the window is
 * still open.
 */
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Raylib;

/// Our textures on the GPU, re-uploaded when their version or size changes; kept in Texture2D.BackendHandle.
internal sealed class TextureCache : IDisposable
{
    sealed class Upload
    {
        public Upload(object owner) => Owner = owner;
        public object Owner { get; }
        public Raylib_cs.Texture2D Native;
        public int Version = -1;
        public bool Loaded;
    }

    /// <summary>
    /// At the window's target of 60 frames a second, a sweep comes about every five seconds.
    /// </summary>
    const int SweepEveryFrames = 300;
    /// <summary>
    /// The weak reference lets an unused texture be collected, while the strong Upload keeps the
    /// native handle needed to free it afterwards.
    /// </summary>
    readonly List<(WeakReference<Texture2D> Texture, Upload Upload)> uploads = new();
    int framesSinceSweep;

    public unsafe Raylib_cs.Texture2D Get(Texture2D texture)
    {
        var up = texture.BackendHandle as Upload;
        // A handle left by another cache is replaced, not reused; that cache's own list still
        // unloads it.
        if (up is null || up.Owner != this)
        {
            up = new Upload(this);
            texture.BackendHandle = up;
            uploads.Add((new WeakReference<Texture2D>(texture), up));
        }
        if (up.Version == texture.Version && up.Loaded && up.Native.Width == texture.Width && up.Native.Height == texture.Height)
            return up.Native;

        // Rows from the top, as raylib's images are.
        fixed (Color32* pixels = texture.RawPixels)
        {
            if (up.Loaded && up.Native.Width == texture.Width && up.Native.Height == texture.Height)
            {
                RL.UpdateTexture(up.Native, pixels);
            }
            else
            {
                // An update in place needs unchanged dimensions, so a resize frees the old texture
                // first; on a first upload this does nothing.
                Unload(up);
                var image = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = texture.Width,
                    Height = texture.Height,
                    Mipmaps = 1,
                    Format = Raylib_cs.PixelFormat.UncompressedR8G8B8A8,
                };
                up.Native = RL.LoadTextureFromImage(image);
                RL.SetTextureFilter(up.Native, Raylib_cs.TextureFilter.Bilinear);
                // Clamped, so a smooth filter does not blend one edge into the opposite one.
                RL.SetTextureWrap(up.Native, Raylib_cs.TextureWrap.Clamp);
                up.Loaded = true;
            }
        }
        up.Version = texture.Version;
        return up.Native;
    }

    public void EndFrame()
    {
        if (++framesSinceSweep < SweepEveryFrames) return;
        framesSinceSweep = 0;
        // Backwards, so RemoveAt shifts only entries already visited.
        for (var i = uploads.Count - 1; i >= 0; i--)
        {
            if (uploads[i].Texture.TryGetTarget(out var texture) && !texture.IsDestroyed) continue;
            Unload(uploads[i].Upload);
            uploads.RemoveAt(i);
        }
    }

    static void Unload(Upload up)
    {
        if (!up.Loaded) return;
        RL.UnloadTexture(up.Native);
        // Keeps a repeated Unload from freeing the same texture twice.
        up.Loaded = false;
    }

    public void Dispose()
    {
        foreach (var (_, up) in uploads) Unload(up);
        uploads.Clear();
    }
}
