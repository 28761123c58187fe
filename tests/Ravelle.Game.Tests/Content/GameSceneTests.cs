using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame;
using Ravelle.Game.Presentation;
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
        SceneCatalogue.RegisterAll(game.Engine.Scenes);
        game.Engine.Scenes.Load(GameSceneBuilder.SceneName);
        game.RunFrames(1);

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
        Assert.Empty(entries.Where(e => e.Found is null || e.Found is EngineObject o && !EngineObject.IsAlive(o)).Select(e => e.Name));
        Assert.Equal(0, game.Engine.Log.ExceptionCount);
        Assert.Equal(0, game.Engine.Log.ErrorCount);

        Assert.Equal(GameMode.None, Globals.GetGameMode());
        Assert.Same(GlobalsBase.Instance, Globals.BehavioursObject!.GetComponent<Globals>());
        Assert.True(Globals.CutSceneManager!.GameObject.ActiveSelf);
        Assert.Same(Globals.HeadsUpRoot!.GameObject.GetComponent<Panel>(), Globals.MainPanel);
        Assert.Same(Globals.GameRoot, Globals.CameraParent);
        var camera = GameObject.Find("/Game/Camera")!.Transform;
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
        Assert.True(bat.GetComponent<BoxCollider>()!.Enabled);
        foreach (var (copy, name) in new[] { (Globals.DebugBat!, "debugBat"), (Globals.DebugBat2!, "debugBat2") })
        {
            Assert.Equal(name, copy.Name);
            Assert.False(copy.GetComponent<BoxCollider>()!.Enabled);
            Assert.Same(GameScreen.Instance!.Transform, copy.Transform.Parent);
        }
    }
}
