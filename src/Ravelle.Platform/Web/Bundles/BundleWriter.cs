using System.IO.Compression;
using System.Text;
using System.Text.Json.Nodes;
using Ravelle.Platform.Data;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.StandIn;

namespace Ravelle.Platform.Web;

/// Makes a bundle: a zip archive with a "bundle.json" manifest (name, version, main asset, assets with their
/// kind) and one "assets/{name}" entry per asset. Textures are PNG or JPEG bytes, text is UTF-8.
public sealed class BundleWriter
{
    static readonly DateTimeOffset FixedStamp = new(2000, 1, 1, 0, 0, 0, TimeSpan.Zero);
    readonly List<(string Name, BundleAssetKind Kind, byte[] Data)> assets = new();

    public BundleWriter(string name, int version)
    {
        Check(name, nameof(name));
        if (version < 0) throw new ArgumentOutOfRangeException(nameof(version), BundleErrors.BadVersion);
        Name = name;
        Version = version;
    }

    public string Name { get; }
    public int Version { get; }

    /// The asset the bundle's MainAsset gives; null for none.
    public string? MainAsset { get; private set; }

    public BundleWriter AddTexture(string name, byte[] encodedImage)
    {
        ArgumentNullException.ThrowIfNull(encodedImage);
        if (!ImageCodec.IsPng(encodedImage) && !ImageCodec.IsJpeg(encodedImage))
            throw new ArgumentException("A texture is stored as PNG or JPEG bytes.", nameof(encodedImage));
        return Add(name, BundleAssetKind.Texture, encodedImage);
    }

    public BundleWriter AddTexture(string name, Texture2D texture) => Add(name, BundleAssetKind.Texture, texture.EncodeToPNG());

    public BundleWriter AddText(string name, string text) => Add(name, BundleAssetKind.Text, Encoding.UTF8.GetBytes(text));

    public BundleWriter AddBytes(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(data);
        return Add(name, BundleAssetKind.Bytes, (byte[])data.Clone());
    }

    public BundleWriter SetMainAsset(string name)
    {
        if (!assets.Any(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)))
            throw new ArgumentException($"No asset \"{name}\" has been added.", nameof(name));
        MainAsset = name;
        return this;
    }

    public byte[] ToBytes()
    {
        var manifest = new JsonObject();
        Json.Set(manifest, "format", BundleManifest.Format);
        Json.Set(manifest, "name", Name);
        Json.Set(manifest, "version", Version);
        if (MainAsset is not null) Json.Set(manifest, "main", MainAsset);
        var list = new JsonArray();
        foreach (var a in assets)
        {
            var item = new JsonObject();
            Json.Set(item, "name", a.Name);
            Json.Set(item, "kind", BundleManifest.KindText(a.Kind));
            list.Add(item);
        }
        manifest["assets"] = list;

        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            Put(zip, BundleNames.Manifest, Encoding.UTF8.GetBytes(Json.Serialise(manifest)), CompressionLevel.Optimal);
            // Pictures are compressed already.
            foreach (var a in assets)
                Put(zip, BundleNames.EntryFor(a.Name), a.Data, a.Kind == BundleAssetKind.Texture ? CompressionLevel.NoCompression : CompressionLevel.Optimal);
        }
        return buffer.ToArray();
    }

    /// Writes the bundle whole (temporary file, then rename), so a reader never sees half of it.
    public void WriteTo(string path) => StandInFiles.WriteAllBytes(path, ToBytes());

    BundleWriter Add(string name, BundleAssetKind kind, byte[] data)
    {
        Check(name, nameof(name));
        if (assets.Any(a => string.Equals(a.Name, name, StringComparison.OrdinalIgnoreCase)))
            throw new ArgumentException($"The asset \"{name}\" is already in the bundle.", nameof(name));
        assets.Add((name, kind, data));
        return this;
    }

    static void Put(ZipArchive zip, string entryName, byte[] data, CompressionLevel level)
    {
        var entry = zip.CreateEntry(entryName, level);
        // A fixed stamp, so the same assets always make the same bytes.
        entry.LastWriteTime = FixedStamp;
        using var s = entry.Open();
        s.Write(data);
    }

    static void Check(string name, string argument)
    {
        if (BundleNames.Problem(name) is { } problem) throw new ArgumentException($"The name \"{name}\" has {problem}.", argument);
    }
}
