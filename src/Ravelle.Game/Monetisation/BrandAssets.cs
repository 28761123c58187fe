using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Platform.Core;
using Ravelle.Platform.Data;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Monetisation;

/// Builds a brand's objects from its bundle, which holds only pictures and text: the text asset "placements"
/// says, per object, its kind and size ({"Splash": {"kind": "widget", "size": [w, h]}, "Brand_Ground": {"kind":
/// "quad", "size": [w, h], "at": [x, y, z], "rotation": [x, y, z]}, "Brand_Material_Holder": {"kind": "materials",
/// "textures": [..]}}); a picture of the object's own name is its texture.
public static class BrandAssets
{
    public const string PlacementsAsset = "placements";
    public const string ClickMoreName = "clickmore";

    /// The object, or null when the bundle has neither a description nor a picture of that name.
    public static GameObject? Build(AssetBundle bundle, string name)
    {
        var placements = Json.ParseObject(bundle.LoadAsset<string>(PlacementsAsset), out _);
        var placement = Json.Member(placements, name);
        var texture = bundle.LoadAsset<Texture2D>(name);
        if (placement is null && texture is null) return null;
        return Json.Text(placement, "kind") switch
        {
            "widget" => Widget(name, texture, Size(placement, new Vector2(1000f, 1000f))),
            "materials" => Materials(bundle, name, Json.Member(placement, "textures") as JsonArray),
            _ => Quad(name, texture, Size(placement, Vector2.One), Vector(placement, "at", Vector3.Zero), Vector(placement, "rotation", Vector3.Zero)),
        };
    }

    /// A picture on the splash, with the "clickmore" line over its foot that the splash makes pulse.
    static GameObject Widget(string name, Texture2D? texture, Vector2 size)
    {
        var go = new GameObject(name);
        var picture = go.AddComponent<TextureWidget>();
        picture.MainTexture = texture;
        picture.Size = size;
        var more = new GameObject(ClickMoreName, go.Transform);
        more.Transform.LocalPosition = new Vector3(0f, -size.Y * 0.32f, 0f);
        var label = more.AddComponent<Label>();
        label.Text = "click for more";
        label.FontSize = 32f;
        label.Width = 600f;
        label.Height = 42f;
        label.Depth = 1;
        return go;
    }

    /// A textured quad placed inside its object, so the object itself can stand where the one it replaces stood.
    static GameObject Quad(string name, Texture2D? texture, Vector2 size, Vector3 at, Vector3 rotationDegrees)
    {
        var go = new GameObject(name);
        var paint = new GameObject("Paint", go.Transform);
        paint.Transform.LocalPosition = at;
        paint.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(
            rotationDegrees.Y * MathF.PI / 180f, rotationDegrees.X * MathF.PI / 180f, rotationDegrees.Z * MathF.PI / 180f);
        paint.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        var r = paint.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.TexturedQuad(name);
        r.Material = new Material { Name = name, MainTexture = texture };
        return go;
    }

    /// An object whose renderer carries one material per listed picture, for others to take their materials from.
    static GameObject Materials(AssetBundle bundle, string name, JsonArray? textures)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.Enabled = false;
        var list = new List<Material>();
        foreach (var item in textures ?? new JsonArray())
        {
            var texture = Json.Text(item);
            list.Add(new Material { Name = texture, MainTexture = bundle.LoadAsset<Texture2D>(texture) });
        }
        if (list.Count > 0) r.Materials = list.ToArray();
        return go;
    }

    static Vector2 Size(JsonNode? placement, Vector2 fallback) =>
        Json.Member(placement, "size") is JsonArray { Count: >= 2 } a ? new Vector2(Number(a[0]), Number(a[1])) : fallback;

    static Vector3 Vector(JsonNode? placement, string key, Vector3 fallback) =>
        Json.Member(placement, key) is JsonArray { Count: >= 3 } a ? new Vector3(Number(a[0]), Number(a[1]), Number(a[2])) : fallback;

    static float Number(JsonNode? node) =>
        float.TryParse(Json.Text(node), System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v)
        && float.IsFinite(v) ? v : 0f;
}
