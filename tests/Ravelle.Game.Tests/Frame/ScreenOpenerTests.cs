/*
 * Exercises ScreenOpener with a screen that lives in a scene of its own. The scene's builder
 * creates an OpenedScreen, whose Setup registers it with the opener and then collects any show
 * that was asked for before it existed. The tests ask for the screen by Open or Preload, run
 * frames until the scene is built, and read two records: the number of scene builds and the list
 * of previous objects passed to Show.
 */
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Tests.Frame;

public sealed class ScreenOpenerTests : IDisposable
{
    const string SceneName = "OpenedScreen";

    readonly GameTestHost game = new();
    int builds;

    public ScreenOpenerTests() => game.Engine.Scenes.Register(SceneName, _ =>
    {
        // Counts scene builds, so a repeated request that loaded the scene again would show up as
        // 2.
        builds++;
        new GameObject("OpenedScreen").AddComponent<OpenedScreen>();
    });

    public void Dispose() => game.Dispose();

    sealed class OpenedScreen : BaseScreen
    {
        public readonly List<GameObject?> ShownWith = new();

        protected override void Setup()
        {
            screenName = "OpenedScreen";
            // Registration makes Instance non-null. The pending show is asked for last, after
            // base.Setup, so that Show meets a screen that is set up.
            ScreenOpener<OpenedScreen>.Register(this);
            base.Setup();
            ScreenOpener<OpenedScreen>.ShowIfPending(this);
        }

        public override void Show(GameObject? previous)
        {
            base.Show(previous);
            ShownWith.Add(previous);
        }
    }

    static OpenedScreen? Screen => ScreenOpener<OpenedScreen>.Instance;

    [Fact]
    public void Two_opens_before_the_screen_exists_load_its_scene_once_and_show_it_once_over_the_last_previous()
    {
        var first = new GameObject("First");
        var second = new GameObject("Second");

        ScreenOpener<OpenedScreen>.Open(SceneName, first);
        ScreenOpener<OpenedScreen>.Open(SceneName, second);
        // Open has merely asked for the load; the instance appears when frames run.
        Assert.Null(Screen);
        game.RunFrames(2);

        Assert.Equal(1, builds);
        Assert.Equal(new GameObject?[] { second }, Screen!.ShownWith);
        Assert.True(ScreenOpener<OpenedScreen>.IsOpen());
        // The second request replaced the first, so `first` was not hidden and `second` alone was
        // switched off.
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        // Once it exists an open shows it straight away.
        Screen.Hide();
        ScreenOpener<OpenedScreen>.Open(SceneName, first);
        Assert.Equal(new GameObject?[] { second, first }, Screen.ShownWith);
        Assert.Equal(1, builds);
    }

    [Fact]
    public void A_preload_then_an_open_make_one_background_load_and_the_screen_shows_as_it_is_made()
    {
        ScreenOpener<OpenedScreen>.Preload(SceneName);
        ScreenOpener<OpenedScreen>.Preload(SceneName);
        ScreenOpener<OpenedScreen>.Open(SceneName, null);
        Assert.True(game.Host.RunUntil(() => Screen is not null, 5f));
        game.RunFrames(2);

        Assert.Equal(1, builds);
        Assert.Single(game.Engine.Scenes.History, s => s.Name == SceneName);
        Assert.Equal(new GameObject?[] { null }, Screen!.ShownWith);
        Assert.True(ScreenOpener<OpenedScreen>.IsOpen());
    }

    [Fact]
    public void A_preload_alone_makes_the_screen_hidden_and_its_destruction_leaves_it_closed_and_gone()
    {
        ScreenOpener<OpenedScreen>.Preload(SceneName);
        // A preload finishes after an unstated number of frames, so the test waits on the instance
        // with a limit.
        Assert.True(game.Host.RunUntil(() => Screen is not null, 5f));
        Assert.False(ScreenOpener<OpenedScreen>.IsOpen());
        Assert.Empty(Screen!.ShownWith);

        Screen.Show(null);
        Assert.True(ScreenOpener<OpenedScreen>.IsOpen());
        GameObject.Destroy(Screen.GameObject);
        game.RunFrames(1);

        Assert.Null(Screen);
        Assert.False(ScreenOpener<OpenedScreen>.IsOpen());
        // The load request stays on record although the screen is gone.
        Assert.True(ScreenOpener<OpenedScreen>.IsSceneLoadRequested);
    }
}
