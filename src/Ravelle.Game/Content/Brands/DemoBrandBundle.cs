using System.Globalization;
using System.Numerics;
using Ravelle.Game.Match.Batting.Contact;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Content.Brands;

/// The demo sponsor "Demo": its bundle of generated pictures (a splash, the ground board, the bat sticker and three
/// kit patterns) with the "placements" text that says how each is built. The bundle is committed under
/// SettingsHost/android/, and the settings row names its SHA-256, so its bytes must not change unless both do.
public static class DemoBrandBundle
{
    public const string BrandName = "Demo";
    public const int Version = 1;
    public const string RelativePath = "SettingsHost/android/" + BrandPlacementService.BundlePrefix + BrandName;

    static readonly Color Magenta = new(0.78f, 0.10f, 0.46f);
    static readonly Color Teal = new(0.05f, 0.55f, 0.58f);
    static readonly Color Ink = new(0.98f, 0.97f, 0.92f);

    public static byte[] Build()
    {
        var writer = new BundleWriter(BrandPlacementService.BundlePrefix + BrandName, Version);
        writer.AddTexture("Splash", Picture(280, 200, Magenta, Teal, 10));
        writer.AddTexture("Brand_Ground", Picture(160, 80, Teal, Magenta, 6));
        writer.AddTexture("Brand_P03", Picture(96, 48, Magenta, Ink * 0.9f, 3));
        writer.AddTexture("Brand_Material_0", Picture(32, 32, Magenta, Teal, 1));
        writer.AddTexture("Brand_Material_1", Picture(32, 32, Teal, Magenta, 1));
        writer.AddTexture("Brand_Material_2", Picture(32, 32, Magenta, Ink * 0.8f, 1));
        writer.AddText(BrandAssets.PlacementsAsset, Placements());
        writer.SetMainAsset("Splash");
        return writer.ToBytes();
    }

    /// Flat on the ground beside the pitch where the game's own paint lies; along the bat's face, facing out.
    static string Placements()
    {
        string N(float v) => v.ToString("R", CultureInfo.InvariantCulture);
        var stickerAt = new Vector3(-0.004f, BatGeometry.FaceMidY, BatGeometry.BladeToe + 0.33f);
        return "{"
            + "\"Splash\":{\"kind\":\"widget\",\"size\":[1400,1000]},"
            + "\"Brand_Ground\":{\"kind\":\"quad\",\"size\":[4,2],\"at\":[9,0.03,-2],\"rotation\":[90,180,0]},"
            + $"\"Brand_P03\":{{\"kind\":\"quad\",\"size\":[0.36,0.2],\"at\":[{N(stickerAt.X)},{N(stickerAt.Y)},{N(stickerAt.Z)}],\"rotation\":[0,90,0]}},"
            + "\"Brand_Material_Holder\":{\"kind\":\"materials\",\"textures\":[\"Brand_Material_0\",\"Brand_Material_1\",\"Brand_Material_2\"]}"
            + "}";
    }

    /// Diagonal bands of two colours with the letters "QX" across the middle, drawn in blocks of `cell` pixels.
    static byte[] Picture(int width, int height, Color back, Color band, int cell)
    {
        var t = new Texture2D(width, height) { Name = BrandName };
        var pixels = new Color32[width * height];
        var stripe = Math.Max(4, width / 6);
        for (var y = 0; y < height; y++)
        for (var x = 0; x < width; x++)
            pixels[y * width + x] = (((x + y) / stripe) % 2 == 0 ? back : band).ToColor32();
        Letters(pixels, width, height, cell);
        t.SetPixels32(pixels);
        t.Apply();
        return t.EncodeToPNG();
    }

    static readonly string[] Q = { ".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#" };
    static readonly string[] X = { "#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#" };

    static void Letters(Color32[] pixels, int width, int height, int cell)
    {
        var glyphs = new[] { Q, X };
        var textWidth = (glyphs.Length * 6 - 1) * cell;
        var left = (width - textWidth) / 2;
        var top = (height - 7 * cell) / 2;
        var ink = Ink.ToColor32();
        for (var g = 0; g < glyphs.Length; g++)
        for (var row = 0; row < 7; row++)
        for (var col = 0; col < 5; col++)
        {
            if (glyphs[g][row][col] != '#') continue;
            for (var dy = 0; dy < cell; dy++)
            for (var dx = 0; dx < cell; dx++)
            {
                var x = left + (g * 6 + col) * cell + dx;
                var y = top + row * cell + dy;
                if (x >= 0 && x < width && y >= 0 && y < height) pixels[y * width + x] = ink;
            }
        }
    }
}
