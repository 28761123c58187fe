/*
 * Collects the tint, texture placement, queue number and named vectors for a mesh. Settings can be
 * changed at any time, so an object that needs its own variation should take a Clone first.
 */
using System.Numerics;

namespace Ravelle.Platform.Rendering;

/// How a renderer tints and textures its mesh.
public sealed class Material
{
    public Material(Color? color = null) => Color = color ?? Color.White;

    public string Name { get; set; } = "Material";
    public string ShaderName { get; set; } = "Unlit/VertexColor";
    public Color Color { get; set; }
    public Texture2D? MainTexture { get; set; }
    public Vector2 MainTextureOffset { get; set; } = Vector2.Zero;
    public Vector2 MainTextureScale { get; set; } = Vector2.One;

    /// Below 3000 draws opaque, from 3000 transparent (after opaque, without depth writes).
    public int RenderQueue { get; set; } = 2000;

    readonly Dictionary<string, Vector4> vectors = new();

    public void SetVector(string name, Vector4 v) => vectors[name] = v;
    /// <summary>
    /// A name that was never set reads as zero, with no error.
    /// </summary>
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>
    /// The copy gets its own vector table but shares the texture object, so changes to the texture
    /// itself show in both. A new property must be added here too, or clones will fall back to its
    /// default.
    /// </summary>
    public Material Clone()
    {
        var m = new Material(Color)
        {
            Name = Name, ShaderName = ShaderName, MainTexture = MainTexture,
            MainTextureOffset = MainTextureOffset, MainTextureScale = MainTextureScale, RenderQueue = RenderQueue,
        };
        foreach (var (k, v) in vectors) m.vectors[k] = v;
        return m;
    }
}
