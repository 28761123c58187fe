using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// Anything a 3D camera draws.
public abstract class Renderer : Behaviour
{
    Material[] materials = { new Material() };

    public Material Material
    {
        get => materials[0];
        set => materials[0] = value;
    }

    public Material[] Materials
    {
        get => materials;
        set => materials = value.Length > 0 ? value : new[] { new Material() };
    }

    /// Set by the renderer when a camera drew this object in the last frame.
    public bool IsVisible { get; internal set; }

    public abstract Bounds WorldBounds { get; }

    protected internal override void OnCloned() => materials = materials.Select(m => m.Clone()).ToArray();
}
