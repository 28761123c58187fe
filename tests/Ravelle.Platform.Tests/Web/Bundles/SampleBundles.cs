using System.IO.Compression;
using System.Text;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Web;

namespace Ravelle.Platform.Tests.Web.Bundles;

/// Bundles for the tests: a brand placement with every kind of asset, and raw archives for the damaged cases.
static class SampleBundles
{
    public static readonly Color32 BoardRed = new(200, 20, 30, 255);

    public static Texture2D Solid(int w, int h, Color32 c)
    {
        var t = new Texture2D(w, h);
        t.SetPixels32(Enumerable.Repeat(c, w * h).ToArray());
        t.Apply();
        return t;
    }

    /// "Brand_Ground" (a 4x2 red PNG, the main asset), "Textures/Board_Jpeg", "Config" (text) and "Blob" (bytes).
    public static BundleWriter Brand(string name = "brand_placement_Acme", int version = 1, string config = "{\"boards\":3}") =>
        new BundleWriter(name, version)
            .AddTexture("Brand_Ground", Solid(4, 2, BoardRed))
            .AddTexture("Textures/Board_Jpeg", Solid(8, 8, new Color32(10, 120, 240, 255)).EncodeToJPG(90))
            .AddText("Config", config)
            .AddBytes("Blob", [1, 2, 3, 250])
            .SetMainAsset("Brand_Ground");

    /// An archive with exactly these entries, for cases our writer would never make.
    public static byte[] Zip(params (string Name, byte[] Data)[] entries)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, data) in entries)
            {
                using var s = zip.CreateEntry(name, CompressionLevel.NoCompression).Open();
                s.Write(data);
            }
        return buffer.ToArray();
    }

    public static byte[] Utf8(string s) => Encoding.UTF8.GetBytes(s);

    /// A manifest naming one text asset "A" (and whatever else the case adds).
    public static byte[] Manifest(string assets = """[{"name":"A","kind":"text"}]""", string extra = "") =>
        Utf8($$"""{"format":1,"name":"b","version":1{{extra}},"assets":{{assets}}}""");
}
