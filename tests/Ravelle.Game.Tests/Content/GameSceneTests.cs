/*
 * Loads the game scene into a fresh test host and checks what the builder leaves behind: the
 * static Globals registry, the debug bats, the places of ground, bowler and cameras, and the
 * boundary. Each test registers the scenes, loads the game scene and runs one frame before it
 * looks, since the registry and displays are read in their woken state. Globals is static, so the
 * values read belong to the host that the test has just created.
 */
using Ravelle.Game.Frame.Helpers;
using System.Numerics;
using Ravelle.Game.Content;
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Bowling;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Match.Flight;
using Ravelle.Game.Presentation.CutScenes;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Content;

public sealed class GameSceneTests
{
    [Fact]
    public void Loading_the_game_scene_fills_every_registry_entry()
    {
        // One field layout: without any, choosing the first one is an error by design.
        using var game = new GameTestHost("""{ "FieldingSettings": [[[10, 60]]] }""");
        // The match scene opens over the splash's screen, the bottom of the analytics stack.
        GameUtils.ReplaceScreen("Splash");
        // Scenes have to be registered before Load can find one by name.
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);

        // Names go with the values so that a failure lists the missing entries together instead of
        // stopping at the first.
        var entries = new (string Name, object? Found)[]
        {
            ("timer pool", Globals.TimerPool), ("game root", Globals.GameRoot), ("heads-up root", Globals.HeadsUpRoot),
            ("scene root", Globals.SceneRoot), ("match", Globals.Match), ("practice", Globals.Practice),
            ("batsman", Globals.Batsman), ("ball", Globals.Ball), ("bowler", Globals.Bowler),
            ("batting controller", Globals.BattingController), ("bowling controller", Globals.BowlingController),
            ("fielding", Globals.Fielding), ("slow motion", Globals.SlowMoManager),
            ("cut scenes", Globals.CutSceneManager), ("fade", Globals.FadeEffect), ("tap to skip", Globals.TapToSkip),
            ("heads-up display", Globals.HUD), ("replay cameras", Globals.ReplayCams), ("2D camera", Globals.Camera2D),
            ("light", Globals.Light), ("debug sphere", Globals.DebugSphere), ("debug bat", Globals.DebugBat),
            ("debug bat 2", Globals.DebugBat2), ("debug plane", Globals.DebugPlane),
            ("main panel object", Globals.MainPanelObject), ("replay panel object", Globals.ReplayPanelObject),
            ("text style", Globals.TextStyle), ("behaviours object", Globals.BehavioursObject),
            ("main panel", Globals.MainPanel), ("cut-scene panel", Globals.CutScenePanel),
            ("review panel", Globals.ReviewPanel), ("camera parent", Globals.CameraParent),
        };
        // An engine object can be destroyed while a reference to it remains, so a non-null entry
        // must also be alive. Entries of other types need only be non-null.
        Assert.Empty(entries.Where(e => e.Found is null || e.Found is EngineObject o && !EngineObject.IsAlive(o)).Select(e => e.Name));
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
        Assert.Equal(0, game.Engine.Log.ErrorCount);

        // Loading the scene alone must not start a match or practice.
        Assert.Equal(GameMode.None, Globals.GetGameMode());
        // The instance seen through the base class and the component on the behaviours object must
        // be one object, not two copies.
        Assert.Same(GlobalsBase.Instance, Globals.BehavioursObject!.GetComponent<Globals>());
        // Woken by the registry, it took stock of its clips and waits switched off for the first one.
        Assert.False(((CutSceneManager)Globals.CutSceneManager!).IsPlaying());
        Assert.NotEmpty(((CutSceneManager)Globals.CutSceneManager!).AnimatorsOf(CutSceneType.Four));
        Assert.Same(Globals.HeadsUpRoot!.GameObject.GetComponent<Panel>(), Globals.MainPanel);
        Assert.Same(Globals.GameRoot, Globals.CameraParent);
        var camera = GameObject.Find("/Game/Camera")!.Transform;
        // The home pose is kept in local coordinates and must equal the camera's pose after
        // loading.
        Assert.Equal(camera.LocalPosition, Globals.CameraHomePosition);
        Assert.Equal(camera.LocalRotation, Globals.CameraHomeRotation);
    }

    [Fact]
    public void The_debug_bats_are_collider_free_copies_of_the_bat_under_the_game_screen()
    {
        using var game = new GameTestHost();
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);

        var bat = GameObject.Find("/Game/Batsman/d_Bat")!;
        // The source bat must have its collider on; otherwise the copies' disabled colliders would
        // prove nothing about the copying.
        Assert.True(bat.GetComponent<BoxCollider>()!.Enabled);
        foreach (var (copy, name) in new[] { (Globals.DebugBat!, "debugBat"), (Globals.DebugBat2!, "debugBat2") })
        {
            Assert.Equal(name, copy.Name);
            Assert.False(copy.GetComponent<BoxCollider>()!.Enabled);
            // The copies hang under the game screen, not beside the bat they were copied from.
            Assert.Same(GameScreen.Instance!.Transform, copy.Transform.Parent);
        }
    }

    [Fact]
    public void The_ground_bowler_and_cameras_stand_where_the_match_looks_for_them()
    {
        using var game = new GameTestHost();
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);

        // These objects are looked up by path, so renaming or moving one breaks the lookup at run
        // time, not at compile time. Find also returns inactive objects here: StumpSet01_Phy is on
        // the list and is shown below to be switched off.
        var paths = new[]
        {
            "/Game/Ground/StumpSet01", "/Game/Ground/StumpSet02", "/Game/Ground/StumpSet01_Phy", "/Game/Ground/StumpSet02_Phy",
            "/Game/Ground/d_BallShadow", "/Game/Ground/PitchMap", "/Game/Ground/PitchPoint", "/Game/Ground/WicketsMarker",
            "/Game/d_Ball", "/Game/d_PhyBall", "/Game/d_PhyBallShadow", "/Game/Bowler/Bip01", "/Game/Camera", "/Game/CameraFar",
            "/Game/cam_clear", "/Game/Light", "/Game/HUDBowling", "/Game/HUDRoot/Main/GameScreen",
        };
        Assert.Empty(paths.Where(p => GameObject.Find(p) is null));

        var set1 = GameObject.Find("/Game/Ground/StumpSet01")!;
        // The first set stands at the origin and the second 40 units along Z, which gives the
        // scale for the release points further down.
        Assert.Equal(Vector3.Zero, set1.Transform.Position);
        Assert.Equal(40f, GameObject.Find("/Game/Ground/StumpSet02")!.Transform.Position.Z);
        Assert.Equal(GameLayers.Stumps, set1.Layer);
        Assert.True(set1.GetComponent<BoxCollider>()!.Enabled);
        Assert.Equal(2, set1.Transform.Children.Count(c => c.GameObject.Name.StartsWith("Bail", StringComparison.Ordinal)));
        var twin = GameObject.Find("/Game/Ground/StumpSet01_Phy")!;
        Assert.False(twin.ActiveSelf);
        // The twin is inactive, so the search has to be told to include inactive objects. Its five
        // bodies must be asleep, or they would not be counted.
        Assert.Equal(5, twin.GetComponentsInChildren<Rigidbody>(true).Count(b => b.IsSleeping));

        // The display has read the pitch map's corners and the outline is gone.
        Assert.Null(GameObject.Find("/Game/Ground/PitchMapSpline"));
        // Equal corners show that the display took them over from the outline before the outline
        // was removed.
        Assert.Equal(GameGroundBuilder.PitchMapCorners, ((BowlingHUD)Globals.BowlingController!.GetHUD()!).PitchCorners);

        var bowler = Globals.Bowler!;
        Assert.Equal(GameLayers.Bowler, GameObject.Find("/Game/Bowler/Bip01/Collider")!.Layer);
        Assert.All(bowler.Parts, p => Assert.NotNull(p));
        // The ball starts as a child of the bowler's holder, so it moves with him until something
        // detaches it.
        Assert.Same(bowler.BallHolder, Globals.Ball!.Transform.Parent);
        // The order matters: the last check of this test reads index 0 as the over delivery and
        // index 1 as the around one.
        Assert.Equal(new[] { eBowlerType.FastRightOver, eBowlerType.FastRightAround }, bowler.TypeData.Select(d => d.type));
        // Releases come over the bowler's popping crease, well above the ground, on either side of the stumps.
        foreach (var d in bowler.TypeData)
        {
            // With the far stumps at Z 40, this range puts the release 1 to 3.5 units in front of
            // them.
            Assert.InRange(d.ballReleaseLoc.Z, 36.5f, 39f);
            Assert.InRange(d.ballReleaseLoc.Y, 4f, 5f);
        }
        // The two deliveries must leave from different sides: over the wicket has the greater X.
        Assert.True(bowler.TypeData[0].ballReleaseLoc.X > bowler.TypeData[1].ballReleaseLoc.X);
    }

    [Fact]
    public void The_drawn_rope_the_batting_and_the_fielding_share_one_boundary()
    {
        using var game = new GameTestHost();
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);

        // The pitch centre, not the world origin, is the middle of the boundary, so distances are
        // taken from it on the ground plane.
        var centre = BattingLinks.PitchCentre();
        var flat = new Vector2(centre.X, centre.Z);
        // These headings have length 1, so the time to the boundary equals the distance and can be
        // compared with the rope's radius, to two decimals. The three directions would show a
        // boundary that is not centred along Z.
        foreach (var heading in new[] { new Vector2(1f, 0f), new Vector2(0f, 1f), new Vector2(0f, -1f) })
            Assert.Equal(GameGroundBuilder.RopeRadius, Fielding.TimeToBoundary(flat, heading), 2);

        // The rope is the ring drawn 0.03 above the turf.
        var field = GameObject.Find("/Game/Ground")!.GetComponent<Ravelle.Platform.Rendering.MeshRenderer>()!.Mesh!;
        // The rope has no object of its own to look up; its vertices are picked out of the ground
        // mesh by height, with a tolerance for rounding.
        var rope = field.Vertices.Where(v => MathF.Abs(v.Y - 0.03f) < 0.001f).ToList();
        // Were the ring drawn at another height, the list would be empty and the check below would
        // pass without testing anything.
        Assert.NotEmpty(rope);
        // The ring may reach 0.81 inwards from the boundary but just 0.01 beyond it, so the drawn
        // rope lies on the inner side of the radius that the fielding uses.
        Assert.All(rope, v => Assert.InRange(Vector2.Distance(new Vector2(v.X, v.Z), flat), GameGroundBuilder.RopeRadius - 0.81f, GameGroundBuilder.RopeRadius + 0.01f));
    }
}
