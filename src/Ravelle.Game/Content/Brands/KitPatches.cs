using System.Numerics;
using Ravelle.Game.Match.Driver;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Brands;

/// Where a figure wears a brand's kit materials: our figures draw one material a part, so the body's material slot n
/// shows on the patches named "KitPatch{n}", hidden until a brand fills the slot.
public static class KitPatches
{
    public static void Add(Transform parent, int slot, Vector3 at, float yawDegrees, Vector2 size)
    {
        var go = new GameObject(MatchBrandPlacements.KitPatchPrefix + slot, parent) { Layer = parent.GameObject.Layer };
        go.Transform.LocalPosition = at;
        go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yawDegrees * MathF.PI / 180f);
        go.Transform.LocalScale = new Vector3(size.X, size.Y, 1f);
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = MeshFactory.TexturedQuad(go.Name);
        r.Material = new Material { Name = go.Name };
        go.SetActive(false);
    }
}
