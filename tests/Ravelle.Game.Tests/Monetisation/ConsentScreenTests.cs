/*
 * Checks the personalised-ads answer and the two screens that ask for it, `GDPRScreen2` over a
 * caller and `GDPRScreen` on its own. Both go by one stored preference, which also decides whether
 * ad requests are personalised. Opening the menu's screen starts a scene load, so tests run a few
 * frames before they use `GDPRScreen2.Instance`; an answer then stores the preference, hides the
 * screen and shows the caller again.
 */
using Ravelle.Game.Content.Scenes;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Monetisation;

/// The personalised-ads answer and its two screens: the menu's, opened over a caller and loaded once, and the
/// stand-alone one that leads on to the splash.
public sealed class ConsentScreenTests
{
    static GameTestHost Host(IReadOnlyDictionary<string, string>? extras = null)
    {
        var game = new GameTestHost(extras: extras);
        ConsentSceneBuilder.Register(game.Engine.Scenes);
        game.Engine.Scenes.Register(GDPRScreen.NextScene, _ => new GameObject("SplashStandIn"));
        return game;
    }

    /// <summary>
    /// Only the exact text "No" refuses: "no" still counts as consent. An empty stored text counts
    /// as set, because what matters there is that something was stored, not what it says.
    /// </summary>
    [Theory]
    [InlineData(null, true, false)]
    [InlineData("Yes", true, true)]
    [InlineData("no", true, true)]
    [InlineData("", true, true)]
    [InlineData("No", false, true)]
    public void Consent_is_given_unless_the_answer_is_No_and_the_answer_counts_as_set_once_stored(string? stored, bool consent, bool set)
    {
        using var game = new GameTestHost();
        if (stored is not null) Prefs.SetString(GDPRScreen2.PreferenceKey, stored);

        Assert.Equal(consent, GDPRScreen2.HasConsent());
        Assert.Equal(consent, GDPRScreen.HasConsent());
        Assert.Equal(set, GDPRScreen2.GDPRSet());
        // The refusal reaches the ad request, where it turns into the non-personalised flag.
        Assert.Equal(!consent, AdsService.BuildAdRequest().NonPersonalised);
    }

    [Fact]
    public void Two_opens_before_the_scene_exists_load_it_once_and_show_it_once_over_the_last_caller()
    {
        using var game = Host();
        var first = new GameObject("First");
        var second = new GameObject("Second");

        // No frame runs between the two calls, so the second arrives while the first load is still
        // pending and must not start another.
        GDPRScreen2.Open(first);
        GDPRScreen2.Open(second);
        game.RunFrames(3);

        Assert.Single(game.Engine.Scenes.History, s => s.Name == GDPRScreen2.SceneName);
        var screen = GDPRScreen2.Instance!;
        Assert.True(GDPRScreen2.IsOpen());
        Assert.Same(second, screen.previousScreen);
        // Only the caller that will be returned to is hidden. Had the first one been hidden too,
        // nothing would bring it back.
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);
        Assert.Single(BaseScreen.OpenScreens, s => s == screen);
    }

    [Theory]
    [InlineData("BtnYes", "Yes")]
    [InlineData("BtnNo", "No")]
    public void A_button_stores_the_answer_hides_the_screen_and_brings_the_caller_back(string button, string stored)
    {
        using var game = Host();
        var caller = new GameObject("Caller");
        GDPRScreen2.Open(caller);
        game.RunFrames(3);
        var screen = GDPRScreen2.Instance!;

        // The press goes through the button's own message component rather than the screen's
        // method, so the scene's wiring is tested as well. The asserts follow without a frame, so
        // the answer must take effect at once.
        screen.Transform.Find("Card/" + button)!.GameObject.GetComponent<ButtonMessage>()!.Send();

        Assert.Equal(stored, Prefs.GetString(GDPRScreen2.PreferenceKey));
        Assert.False(GDPRScreen2.IsOpen());
        Assert.True(caller.ActiveSelf);

        // Opened again from the settings: the scene is not loaded twice.
        GDPRScreen2.Open(caller);
        game.RunFrames(2);
        Assert.True(GDPRScreen2.IsOpen());
        Assert.Single(game.Engine.Scenes.History, s => s.Name == GDPRScreen2.SceneName);
    }

    [Theory]
    [InlineData("https://www.ravelle.invalid/cricket/privacy", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    public void Learn_more_opens_only_a_web_page(string url, bool opened)
    {
        using var game = Host();
        // A null caller is allowed: the screen opens with nothing to hide or bring back.
        GDPRScreen2.Open(null);
        game.RunFrames(3);
        var screen = GDPRScreen2.Instance!;
        Assert.Equal(ConsentSceneBuilder.LearnMoreUrl, screen.LearnMoreUrl);
        // The address is replaced on the live screen, after the check that the scene builder set
        // its own, so the filter has to act at the moment of the click.
        screen.LearnMoreUrl = url;

        screen.OnBtnLearnMore();

        Assert.Equal(opened ? new[] { url } : Array.Empty<string>(), game.Engine.App.OpenedUrls);
        Assert.True(GDPRScreen2.IsOpen());
    }

    [Fact]
    public void Autoplay_answers_the_menus_consent_screen_with_Yes_through_the_input()
    {
        using var game = Host(new Dictionary<string, string> { ["autoplay"] = "1" });
        AutoplayAnswerer.Install(game.Engine);
        GDPRScreen2.Open(null);
        // The extra six frames leave room for the scene to load and for the press to travel
        // through the input.
        game.RunFrames(AutoplayAnswerer.WaitFrames + 6);

        Assert.Equal("Yes", Prefs.GetString(GDPRScreen2.PreferenceKey));
        Assert.Contains("GDPRScreen2/BtnYes", AutoplayAnswerer.Pressed);
        Assert.Equal(0, AutoplayAnswerer.Misses);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_stand_alone_screen_goes_to_the_splash_at_once_when_answered_before_else_after_the_answer(bool answered, bool atOnce)
    {
        using var game = Host();
        // The answer is stored through the other screen's class and still skips this one, since
        // the two share the preference.
        if (answered) GDPRScreen2.StoreAnswer(false);
        game.Engine.Scenes.Load(GDPRScreen.SceneName);
        game.RunFrames(2);

        Assert.Equal(atOnce, game.Engine.Scenes.History.Any(s => s.Name == GDPRScreen.NextScene));
        // An answered run has already moved on, so there is no screen left to press.
        if (atOnce) return;
        var screen = GameObject.Find("/GDPRScreen Root/GDPRScreen")!.GetComponent<GDPRScreen>()!;
        screen.OnBtnYes();
        // The scene change asked for by the answer needs a frame to show up in the history.
        game.RunFrames(1);
        Assert.Equal("Yes", Prefs.GetString(GDPRScreen2.PreferenceKey));
        Assert.Contains(game.Engine.Scenes.History, s => s.Name == GDPRScreen.NextScene);
    }
}
