using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Storage;

namespace Ravelle.Game.Frame.Helpers;

public static partial class GameUtils
{
    /// A PNG or JPEG picture stored as a binary resource ("Flags/IN.png"), decoded at its own size. A missing or
    /// unreadable resource is logged and gives the empty 2 x 2 texture, which the flag and brand slots then show.
    public static Texture2D LoadTextureFromResource(string path, TextureFormat format, bool noLongerReadable)
    {
        var bytes = Resources.LoadBytes(path);
        if (bytes is null)
        {
            Log.Error("Image Binary load failed: \n" + path);
            return Texture2D.CreateEmpty();
        }
        var texture = new Texture2D(2, 2, format, mipChain: false) { Name = path };
        if (texture.LoadImage(bytes, noLongerReadable)) return texture;
        Log.Error("Image Binary decode failed: \n" + path);
        return Texture2D.CreateEmpty();
    }

    /// Hands the texture's pixels over for upload as they are (no mipmap rebuild) and drops its readable copy.
    /// The backend uploads before the next draw and deals with its own failures there.
    public static void ApplyTexture(Texture2D? texture) => texture?.Apply(updateMipmaps: false, makeNoLongerReadable: true);

    /// Unloads unused assets when asked, then collects garbage. Resources are read on demand and not kept, so
    /// there is nothing to unload beyond what the collection frees. Asked to unload (entering a match, a screen
    /// change: moments of loading) it is a full collection, waiting for the finalizers. Between deliveries it
    /// collects only the youngest generation, what a delivery left behind, in well under a millisecond: a full
    /// blocking collection there cost a dropped frame at every delivery and promoted the match's garbage into
    /// the old generation, where it brought on more full collections.
    public static void FreeMemory(bool unloadAssets)
    {
        if (unloadAssets)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            return;
        }
        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
    }

    /// Gives a camera the screen-overlay marker when it has none.
    public static void EnsureGuiLayer(Camera? camera)
    {
        if (camera is not null && camera.GetComponent<GuiLayer>() is null) camera.GameObject.AddComponent<GuiLayer>();
    }
}
