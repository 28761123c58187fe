/*
 * Checks that a sponsor's bundle already in the cache is put on the ground board, the bat sticker
 * and the players' kits when a match is set up. Start builds the state for both tests: a scene, a
 * log sink, a primed cache and the running placement service. One test follows a full placement
 * and then a second Setup, which may only show or hide what stands. The other makes Setup fail
 * half way and looks at what was placed and reported.
 */
using Ravelle.Game.Content.Brands;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.Services.Analytics;
using Ravelle.Platform.Storage;
using Ravelle.Platform.Web;

namespace Ravelle.Game.Tests.Match;

public sealed class BrandPlacementMatchTests
{
    const string BaseUrl = "https://brands.test/";
    const string Address = BaseUrl + "android/brand_placement_Demo";

    /// The "Game" scene with the demo brand's bundle in the bundle cache as the last active brand, and the
    /// placement service started over it (so it holds the bundle, as after a start with the brand cached).
    static (GameSceneRig Rig, FakeAnalytics Sink) Start()
    {
        var rig = new GameSceneRig();
        var sink = rig.Game.StartLogging();
        var bytes = DemoBrandBundle.Build();
        // The fake client answers this address from memory, and must be installed before the cache
        // asks for the bundle.
        var net = new FakeWebClient(rig.Game.Engine).Respond(Address, bytes);
        rig.Game.Engine.SetSystem<IWebClient>(net);
        var priming = AssetBundleCache.Current.LoadFromCacheOrDownload(Address, 1, BundleHash.Of(bytes));
        rig.Game.Host.RunUntil(() => priming.IsDone, 3f);
        // Lets go of the bundle opened for priming; the cached copy stays, and the service opens
        // it for itself below.
        priming.AssetBundle!.Unload(false);
        // Name, version and hash must agree with the priming call above: the same "Demo" address,
        // version 1 and the hash of the same bytes. They have to be stored before Create, which
        // starts from them.
        Prefs.SetString(BrandPlacementService.ActiveBrandNameKey, "Demo");
        Prefs.SetInt(BrandPlacementService.ActiveBrandVersionKey, 1);
        Prefs.SetString(BrandPlacementService.ActiveBrandHashKey, BundleHash.Of(bytes));
        BrandPlacementService.Create(BaseUrl, null);
        rig.Game.Host.RunUntil(BrandPlacementService.IsBundleDownloaded, 3f);
        return (rig, sink);
    }

    /// <summary>
    /// Gives null when the transform is missing or has no mesh renderer beneath it.
    /// </summary>
    static Texture2D? Picture(Transform? t) => t?.GetComponentInChildren<MeshRenderer>()?.Material.MainTexture;

    [Fact]
    public void A_held_bundle_replaces_the_ground_board_and_the_bat_sticker_and_dresses_the_kits_once()
    {
        var (rig, sink) = Start();
        using var _ = rig;
        // The old board and sticker are fetched before Setup, because afterwards the same path and
        // name lead to their replacements.
        var oldGround = Globals.GameRoot!.Find(MatchBrandPlacements.GroundPath)!;
        var groundParent = oldGround.Parent;
        var oldSticker = Globals.Batsman!.Transform.FindDeep("Brand_P03")!;
        var placements = new MatchBrandPlacements();

        placements.Setup(Globals.GameRoot, MatchScene.Find("test")!);
        rig.Game.RunFrames(1);

        var ground = Globals.GameRoot.Find(MatchBrandPlacements.GroundPath)!;
        var sticker = Globals.Batsman.Transform.FindDeep("Brand_P03")!;
        Assert.True(oldGround.GameObject.IsDestroyed && oldSticker.GameObject.IsDestroyed);
        Assert.Equal(("Brand_Ground", "Brand_P03"), (Picture(ground)!.Name, Picture(sticker)!.Name));
        Assert.Equal((groundParent, System.Numerics.Vector3.Zero), (ground.Parent, ground.LocalPosition));
        var bowler = Globals.Bowler!.GetBodyRenderer()!.Materials;
        Assert.Equal("Brand_Material_0", Globals.Batsman.GetBodyRenderer()!.Materials[1].MainTexture!.Name);
        // Slot 1 of the bowler ends with the cut scenes' material: the cut scenes borrow the match's bowler.
        Assert.Equal(("Brand_Material_2", "Brand_Material_1"), (bowler[1].MainTexture!.Name, bowler[2].MainTexture!.Name));
        // The list keeps the order of placing: ground, sticker, then kits. The failure test below
        // relies on that order.
        Assert.Equal(new[] { "Brand_Ground", "Brand_P03", "Brand_Material_Holder" }, BrandPlacementService.Get()!.Placed);
        // The figures show the slots on their patches: the batsman's shirt slot 1, the bowler's 1 and 2.
        var patches = Globals.Batsman.GetComponentsInChildren<MeshRenderer>(true).Concat(Globals.Bowler.GetComponentsInChildren<MeshRenderer>(true))
            .Where(r => r.Name.StartsWith(MatchBrandPlacements.KitPatchPrefix, StringComparison.Ordinal))
            .Select(r => (r.Name, r.GameObject.ActiveSelf, r.Material.MainTexture?.Name)).ToArray();
        // The batsman's patches come first through Concat. Inactive children are searched too, so
        // a patch left hidden would appear here with false instead of dropping out of the list.
        Assert.Equal(new[] { ("KitPatch1", true, "Brand_Material_0"), ("KitPatch1", true, "Brand_Material_0"),
            ("KitPatch1", true, "Brand_Material_2"), ("KitPatch2", true, "Brand_Material_1") }, patches);
        // Placing uses up the held bundle, so the service no longer reports one; that is what
        // keeps the second Setup from placing again.
        Assert.False(BrandPlacementService.IsBundleDownloaded());
        Assert.Single(sink.Events("BrandPlacement"), e => (string?)e["params"]!["action"] == "Setup" && (string?)e["params"]!["label1"] == "QX_Demo");

        // Not pending any more: the next game only follows the ads setting.
        UserSettings.AdsOn = false;
        // With ads off this call hides the board already placed, and the event count below stays
        // at one because nothing new is set up.
        placements.Setup(Globals.GameRoot, MatchScene.Find("test")!);
        Assert.False(ground.GameObject.ActiveSelf);
        Assert.Single(sink.Events("BrandPlacement"));
    }

    [Fact]
    public void A_failure_while_placing_is_reported_and_the_rest_is_skipped()
    {
        var (rig, sink) = Start();
        using var _ = rig;
        // The null scene does no harm to the ground board but stops the work before the sticker,
        // so "Brand_Ground" is the only name recorded. Setup itself must not throw: the error has
        // to arrive as an "Exception" event.
        new MatchBrandPlacements().Setup(Globals.GameRoot, null!);
        Assert.Equal(new[] { "Brand_Ground" }, BrandPlacementService.Get()!.Placed);
        Assert.Contains(sink.Events("Exception"), e => ((string?)e["params"]!["description1"] ?? "").StartsWith("SetupBrandPlacements failed. exc: ", StringComparison.Ordinal));
    }
}
