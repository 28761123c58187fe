/*
 * Builds each scene registered with the engine in a headless host and lets it run, so a scene that
 * throws while building or updating fails under its own name. The scene names come from a
 * throwaway host, and each test then starts a fresh one. Tests that load a scene directly first
 * run the start-up to its end, then call LoadDevScene.
 */
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Hosting;

namespace Ravelle.Game.Tests.Content;

public class SceneCatalogueTests
{
    public static TheoryData<string> SceneNames()
    {
        using var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        var data = new TheoryData<string>();
        foreach (var name in host.Engine.Scenes.RegisteredNames.Order()) data.Add(name);
        return data;
    }

    /// Runs the start-up until the splash has handed over to the menu, as the desktop does before a --scene.
    static void RunStartUp(HeadlessHost host)
    {
        GameSetup.Install(host.Engine);
        // Completion is polled before each frame, up to 900 frames. The assert after the loop
        // tells a finished start-up from an exhausted limit.
        for (var i = 0; i < 60 * 15 && !GameSetup.IsStartupComplete(host.Engine); i++) host.RunFrames(1);
        Assert.True(GameSetup.IsStartupComplete(host.Engine));
    }

    [Theory]
    [MemberData(nameof(SceneNames))]
    public void Every_registered_scene_builds_and_runs_two_seconds_without_an_exception(string scene)
    {
        using var host = new HeadlessHost();
        RunStartUp(host);
        GameSetup.LoadDevScene(host.Engine, scene);
        host.RunSeconds(2f);
        Assert.Equal(0, host.ExceptionCount);
        Assert.Contains(host.Engine.Scenes.Loaded, s => s.Name == scene);
        Assert.NotEmpty(host.Engine.Scenes.ActiveScene.GetRootGameObjects());
    }

    [Fact]
    public void The_run_starts_in_the_splash()
    {
        using var host = new HeadlessHost();
        GameSetup.Install(host.Engine);
        host.RunFrames(1);
        // The whole list is compared, so a second scene loaded in the first frame would fail too.
        Assert.Equal(["Splash"], host.Engine.Scenes.Loaded.Select(s => s.Name));
    }

    [Fact]
    public void The_placeholder_ground_has_the_objects_the_match_looks_up()
    {
        using var host = new HeadlessHost();
        RunStartUp(host);
        GameSetup.LoadDevScene(host.Engine, "Placeholder");
        host.RunFrames(1);
        // Find takes no engine argument, so the host's engine is made current around the lookups.
        using (host.Engine.MakeCurrent())
        {
            Assert.NotNull(GameObject.Find("/Game/Ground/StumpSet01"));
            Assert.NotNull(GameObject.Find("/Game/Ground/StumpSet02"));
            Assert.NotNull(GameObject.Find("/Game/Camera"));
        }
    }
}
