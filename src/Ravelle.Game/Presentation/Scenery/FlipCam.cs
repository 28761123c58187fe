using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Presentation.Scenery;

/// A camera whose picture can be mirrored left to right, with materials mirrored along (a texture drawn the right
/// way round in the mirrored picture). Mirroring reverses every triangle's winding, so culling is inverted around
/// this camera's drawing while it is mirrored.
public sealed class FlipCam : Behaviour
{
    Camera? cam;
    Matrix4x4 matPrj;
    bool hadCustomProjection;
    bool bFlip;
    // What the materials held before the flip, so the unflip puts back exactly that.
    readonly List<(Material Material, Vector2 Offset, Vector2 Scale)> unflipped = new();

    /// Mirrored with the camera; may be absent.
    public List<Material>? matsToFlip { get; set; }

    public Camera? Camera => cam;

    public bool IsFlipped => bFlip;

    protected override void Awake()
    {
        cam = GetComponentInChildren<Camera>(includeInactive: true);
        if (cam is null)
        {
            Log.Error("FlipCam: no camera on or below " + GameObject.Name);
            return;
        }
        matPrj = cam.ProjectionMatrix;
        hadCustomProjection = cam.HasCustomProjection;
        cam.PreRender += OnPreRender;
        cam.PostRender += OnPostRender;
    }

    protected override void OnDestroy()
    {
        if (cam is null) return;
        cam.PreRender -= OnPreRender;
        cam.PostRender -= OnPostRender;
    }

    public void Flip()
    {
        if (cam is null) return;
        if (!bFlip)
        {
            unflipped.Clear();
            foreach (var m in matsToFlip ?? Enumerable.Empty<Material>()) unflipped.Add((m, m.MainTextureOffset, m.MainTextureScale));
        }
        cam.ProjectionMatrix = Matrix4x4.CreateScale(-1f, 1f, 1f) * matPrj;
        FlipMaterials();
        bFlip = true;
    }

    public void UnFlip()
    {
        if (!bFlip || cam is null) return;
        if (hadCustomProjection) cam.ProjectionMatrix = matPrj;
        else cam.ResetProjectionMatrix();
        foreach (var (m, offset, scale) in unflipped)
        {
            m.MainTextureOffset = offset;
            m.MainTextureScale = scale;
        }
        unflipped.Clear();
        bFlip = false;
    }

    /// Mirrors each listed material's texture across: offset x becomes 1 - x, scale x becomes -x.
    public void FlipMaterials()
    {
        if (matsToFlip is null) return;
        foreach (var m in matsToFlip)
        {
            m.MainTextureOffset = m.MainTextureOffset with { X = 1f - m.MainTextureOffset.X };
            m.MainTextureScale = m.MainTextureScale with { X = -m.MainTextureScale.X };
        }
    }

    void OnPreRender(Camera c)
    {
        if (bFlip) RenderState.For(Engine).InvertCulling = true;
    }

    void OnPostRender(Camera c) => RenderState.For(Engine).InvertCulling = false;
}
