using System.Numerics;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Monetisation;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match.Driver;

/// The brand's dress for the match: the ground board shows exactly while ads are on, and once a brand bundle is
/// held the ground board, the bat's sticker and the players' kit materials are swapped for the brand's. Held by
/// the match, which hears the placement service and sets it up at each game's start.
public sealed class MatchBrandPlacements
{
    public const string GroundPath = "Ground/Brand_Ground";
    public const string GroundAsset = "Brand_Ground";
    public const string BatAsset = "Brand_P03";
    public const string MaterialsAsset = "Brand_Material_Holder";

    /// A figure's body draws one material; its slot n shows on the figure's patches of this name and n.
    public const string KitPatchPrefix = "KitPatch";

    /// The brand must be set up at the next game start; true at first, so a bundle held before the match was
    /// made is used too.
    public bool SetupPending { get; private set; } = true;

    public void MarkPending() => SetupPending = true;

    /// The match joins the placement service; a bundle already held counts as loaded.
    public void Register(BrandPlacementService.Observer match)
    {
        if (BrandPlacementService.Get() is not { } brands) return;
        brands.AddPlacement(match);
        if (BrandPlacementService.IsBundleDownloaded()) SetupPending = true;
    }

    public void Unregister(BrandPlacementService.Observer match) => BrandPlacementService.Get()?.RemovePlacement(match);

    public void Setup(Transform? gameRoot, MatchScene scene)
    {
        try
        {
            gameRoot?.Find(GroundPath)?.GameObject.SetActive(UserSettings.AdsOn);
            if (!SetupPending) return;
            SetupPending = false;
            var brands = BrandPlacementService.Get();
            GameUtils.LogEvent("BrandPlacement", "Setup", brands?.GetBrandLabel() ?? "none", 0, toMobileAnalytics: true);
            if (brands is null || !BrandPlacementService.IsBundleDownloaded()) return;
            brands.LoadBundle();
            if (gameRoot?.Find(GroundPath) is { } ground && Replace(brands, GroundAsset, ground)) brands.Placed.Add(GroundAsset);
            if (scene.Batsman.Transform.FindDeep(BatAsset) is { } sticker && Replace(brands, BatAsset, sticker)) brands.Placed.Add(BatAsset);
            if (brands.InstantiateAsset(MaterialsAsset) is { } holder)
            {
                DressPlayers(holder, scene);
                brands.Placed.Add(MaterialsAsset);
                GameObject.Destroy(holder);
            }
            brands.ReleaseBundle();
            GameUtils.FreeMemory(true);
        }
        catch (Exception e)
        {
            GameUtils.LogException("SetupBrandPlacements failed. exc: " + e.Message, false);
        }
    }

    /// The brand's object takes the place of the old one, under the same parent, at its parent's origin.
    static bool Replace(BrandPlacementService brands, string asset, Transform old)
    {
        if (brands.InstantiateAsset(asset) is not { } made) return false;
        made.Name = asset;
        made.Transform.SetParent(old.Parent, false);
        GameObject.Destroy(old.GameObject);
        made.Transform.LocalPosition = Vector3.Zero;
        made.Transform.LocalRotation = Quaternion.Identity;
        made.Transform.LocalScale = Vector3.One;
        return true;
    }

    /// m0 to the batsman's slot 1 and the bowler's, m1 to the bowler's slot 2, m2 to the slot 1 of the figure the
    /// cut scenes show as the bowler, which is the match's bowler itself.
    static void DressPlayers(GameObject holder, MatchScene scene)
    {
        if (holder.GetComponent<MeshRenderer>()?.Materials is not { Length: >= 3 } m) return;
        SetSlot(scene.Batsman.GetBodyRenderer(), 1, m[0]);
        var bowler = scene.Bowler.GetBodyRenderer();
        SetSlot(bowler, 1, m[0]);
        SetSlot(bowler, 2, m[1]);
        SetSlot(bowler, 1, m[2]);
        ShowPatches(scene.Batsman.Transform, scene.Batsman.GetBodyRenderer());
        ShowPatches(scene.Bowler.Transform, bowler);
    }

    /// Each "KitPatch{n}" of the figure takes the body's slot n and shows.
    static void ShowPatches(Transform figure, Renderer? body)
    {
        if (body is null) return;
        foreach (var patch in figure.GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (!patch.Name.StartsWith(KitPatchPrefix, StringComparison.Ordinal)
                || !int.TryParse(patch.Name.AsSpan(KitPatchPrefix.Length), out var slot)
                || slot <= 0 || slot >= body.Materials.Length) continue;
            patch.Material = body.Materials[slot];
            patch.GameObject.SetActive(true);
        }
    }

    static void SetSlot(Renderer? renderer, int slot, Material material)
    {
        if (renderer is null) return;
        var list = renderer.Materials;
        if (list.Length <= slot)
        {
            var grown = new Material[slot + 1];
            for (var i = 0; i < grown.Length; i++) grown[i] = i < list.Length ? list[i] : list[^1].Clone();
            list = grown;
        }
        list[slot] = material;
        renderer.Materials = list;
    }
}
