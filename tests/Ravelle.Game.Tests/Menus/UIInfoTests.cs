using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Menus;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Tests.Support;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

public class UIInfoTests
{
    const string Played = "{" + MenuGame.ChosenCountry + ", \"Stats\": {\"TotalDeliveriesFaced\": 12, \"TotalRuns\": 20}}";
    /// <summary>
    /// Begins at question 11 on purpose: it holds two questions, yet the additions must start at
    /// 13, so the number has to come from the last heading and not from a count.
    /// </summary>
    const string FaqEndingAt12 = "11. Question:\nQ eleven\n\nAnswer:\nA eleven\n\n12. Question:\nQ twelve\n\nAnswer:\nA twelve\n";
    const string TwoAdditions = """{ "FAQ_Add": [ { "Q": "Can I play offline?", "A": "Yes." }, { "Q": "Where are the tips?", "A": "On Tips." } ] }""";

    /// <summary>
    /// The expected text is only what gets appended, not the whole FAQ. It is empty when the
    /// settings have no FAQ_Add or when its value is not a list.
    /// </summary>
    public static TheoryData<string, string, string> FaqCases => new()
    {
        // resource, settings, additions
        { FaqEndingAt12, TwoAdditions,
            "\n\n13. Question:\nCan I play offline?\n\nAnswer:\nYes.\n\n\n14. Question:\nWhere are the tips?\n\nAnswer:\nOn Tips.\n" },
        { "Just some text without questions.\n", TwoAdditions,
            "\n\n1. Question:\nCan I play offline?\n\nAnswer:\nYes.\n\n\n2. Question:\nWhere are the tips?\n\nAnswer:\nOn Tips.\n" },
        { FaqEndingAt12, "{}", "" },
        { FaqEndingAt12, """{ "FAQ_Add": "not a list" }""", "" },
        // A last question line holding more than its number cannot be numbered on from: the additions start at 1.
        { "7b. Question:\nQ\n\nAnswer:\nA\n", """{ "FAQ_Add": [ { "Q": "Q", "A": "A" } ] }""", "\n\n1. Question:\nQ\n\nAnswer:\nA\n" },
    };

    [Theory]
    [MemberData(nameof(FaqCases))]
    public void The_settings_questions_are_numbered_on_from_the_last_question_of_the_resource(string faq, string settings, string expected) =>
        Assert.Equal(expected, UIInfo.BuildFaqAdditions(faq, JsonNode.Parse(settings)));

    /// <summary>
    /// The second case loses two lines with energy off, one naming energy and one stamina, and the
    /// tips left are numbered 1 and 2 without a gap. The others show a repeated tip dropped, and
    /// Windows line ends and blank lines leaving no trace.
    /// </summary>
    public static TheoryData<string, bool, string, int> TipCases => new()
    {
        // resource, energy on, text, lines
        { "Time it.\nAerial shots fly.\nTime it.\n", true, "1:\nTime it.\n\n2:\nAerial shots fly.\n\n", 2 },
        { "Time it.\nEvery delivery spends ENERGY.\nOut of Stamina? Wait.\nAerial shots fly.\n", false, "1:\nTime it.\n\n2:\nAerial shots fly.\n\n", 2 },
        { "Time it.\r\nEvery delivery spends ENERGY.\r\n\r\n", true, "1:\nTime it.\n\n2:\nEvery delivery spends ENERGY.\n\n", 2 },
        { "", true, "", 0 },
    };

    [Theory]
    [MemberData(nameof(TipCases))]
    public void Tips_are_numbered_once_each_without_gaps_and_without_energy_while_it_is_off(string resource, bool energyOn, string text, int lines)
    {
        Assert.Equal(text, UIInfo.BuildTips(resource, energyOn, out var n));
        // The count must be that of the tips kept, not of the lines read: three lines with one
        // repeat give 2.
        Assert.Equal(lines, n);
    }

    static UIInfo Open(MenuGame game)
    {
        Assert.True(AutoplayAnswerer.Press(game.Find("Anchor - Bottom/btnInformation"), out var why), why);
        // Opening may take a varying number of frames, so it waits for the screen; on failure the
        // trail shows where the game got to.
        Assert.True(game.Host.Host.RunUntil(UIInfo.IsOpen, 2f), GameUtils.GetScreenTrail());
        return UIInfo.Instance!;
    }

    static void Press(MenuGame game, GameObject button)
    {
        Assert.True(AutoplayAnswerer.Press(button, out var why), why);
        game.RunFrames(2);
    }

    /// <summary>
    /// Single throws when no panel or more than one is active, so each use also checks that exactly
    /// one tab shows. The order is 0 help, 1 about, 2 tips, 3 FAQ.
    /// </summary>
    static int Shown(UIInfo s) => Enumerable.Range(0, 4).Single(i => s.TabPanel(i)!.ActiveSelf);

    [Fact]
    public void The_information_button_opens_help_and_the_tabs_replace_the_screen_name_without_turn_off_events()
    {
        using var game = new MenuGame(Played);
        var screen = Open(game);
        Assert.False(game.Menu.GameObject.ActiveSelf);
        Assert.Equal(0, Shown(screen));
        Assert.True(screen.Tab(0)!.Value);
        Assert.Contains("| +Info_Help", GameUtils.GetScreenTrail());
        Assert.Equal("Info_Help", GameUtils.GetCurrentScreen());
        // Taken after opening, so the press on the information button is not counted.
        var clicks = SoundList.ButtonClicksPlayed;

        Press(game, screen.Tab(2)!.GameObject);
        Assert.Equal(2, Shown(screen));
        // The help tab turning off raised no choice of its own: one click, one replacement.
        Assert.Equal(1, SoundList.ButtonClicksPlayed - clicks);
        Press(game, screen.Tab(3)!.GameObject);
        Press(game, screen.Tab(1)!.GameObject);
        Assert.Equal(1, Shown(screen));
        Assert.Equal("Info_About", GameUtils.GetCurrentScreen());
        // Each change is one entry that closes the old name and opens the new one together, and
        // the entries must follow each other with nothing in between.
        Assert.Contains("| -Info_Help +Info_Tips| -Info_Tips +Info_FAQ| -Info_FAQ +Info_About", GameUtils.GetScreenTrail());
        Assert.Equal(3, SoundList.ButtonClicksPlayed - clicks);

        // Back, and the next opening starts on help again.
        game.Host.Engine.Input.InjectKeyTap(Ravelle.Platform.Input.Key.Escape);
        game.RunFrames(3);
        Assert.False(UIInfo.IsOpen());
        Assert.True(game.Menu.GameObject.ActiveSelf);
        Assert.Equal("Menu", GameUtils.GetCurrentScreen());
        // The same menu button is about to be pressed again, so the click filter has to run out
        // first.
        game.RunFrames(ButtonMessage.onlyOneClickFramesN);
        screen = Open(game);
        Assert.Equal(0, Shown(screen));
        Assert.Equal("Info_Help", GameUtils.GetCurrentScreen());
        // The report goes on across both openings, hence five entries with help at both ends.
        Assert.Equal(["Help", "Tips", "FAQ", "About", "Help"], InfoReport.Current.TabsShown);
    }

    [Fact]
    public void About_Tips_and_FAQ_fill_their_labels_from_the_formats_the_resources_and_the_settings()
    {
        using var game = new MenuGame(Played);
        var screen = Open(game);
        // The text laid out in the scene is kept as a format, so filling the label must not
        // overwrite the pattern.
        Assert.Equal("v{0}", screen.Formats["lblVersion"]);
        // The document is set while the screen is already open, so the handlers must read the
        // settings when a tab is chosen and not when the screen opens.
        AppSettingsService.Get()!.SetDocument(JsonNode.Parse("""
            { "URLs": { "HomePage": "http://www.ravelle.invalid/cricket" }, "Videos": { "Tutorials": "https://video.ravelle.invalid/t" }, "FAQ_Add": [ { "Q": "Extra?", "A": "Yes." }, { "Q": "More?", "A": "No." } ] }
            """));

        screen.OnChkAbout();
        // The link is shown without its scheme, though the setting contains it.
        Assert.Equal("www.ravelle.invalid/cricket", screen.WebsiteLabel!.Text);
        Assert.Equal($"Ravelle Cricket\n© {Clock.UtcNow.Year} Ravelle Games", screen.AboutLabel!.Text);
        // No settings document was downloaded: no "data:" line.
        Assert.Equal("v" + GameUtils.GetAppVersion(), screen.VersionLabel!.Text);
        Assert.Equal("Player id: " + PlayerProgressService.GetIdentityId(), screen.PlayerIdLabel!.Text);
        Assert.Contains(':', PlayerProgressService.GetIdentityId()!);

        screen.OnChkTips();
        // The expected tips come from the shipped resource, with repeats and empty lines removed,
        // so editing that file does not break the test.
        var tips = GameUtils.Distinct(File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Resources/Text/LoadingTips_Config.txt"))
            .Where(l => l.Length > 0));
        Assert.StartsWith("1:\n" + tips[0] + "\n\n2:\n", screen.TipsLabel!.Text);
        Assert.Equal(tips.Count, InfoReport.Current.TipLines);
        AssertColliderFits(screen.TipsLabel);

        screen.OnChkFAQ();
        var faq = screen.FaqLabel!.Text;
        Assert.StartsWith("1. Question:\n", faq);
        // The shipped FAQ ends at question 12, so the two additions become 13 and 14. A question
        // added to the resource means changing these numbers and the total below.
        Assert.EndsWith("\n\n13. Question:\nExtra?\n\nAnswer:\nYes.\n\n\n14. Question:\nMore?\n\nAnswer:\nNo.\n", faq);
        Assert.Equal(14, InfoReport.Current.FaqQuestions);
        AssertColliderFits(screen.FaqLabel);
        // Far taller than the panel it scrolls in, and still drawn.
        game.RunFrames(2);
        Assert.True(screen.FaqLabel.IsVisible);

        screen.OnBtnVideos();
        Assert.Equal("https://video.ravelle.invalid/t", game.Host.Engine.App.OpenedUrls[^1]);
    }

    static void AssertColliderFits(Label label)
    {
        // The collider sits on the label's parent. It has to grow with the text, since it covers
        // the area that can be dragged to scroll.
        var box = label.Transform.Parent!.GameObject.GetComponent<BoxCollider>();
        Assert.NotNull(box);
        Assert.Equal(GameUtils.CalculateBounds(label.Transform.Parent.GameObject, false).Size.Y, box!.Size.Y, 1);
        // Equal heights alone would also pass if both stayed tiny, so a minimum shows that the
        // text was really measured.
        Assert.True(box.Size.Y > 200f, $"the text's collider is {box.Size.Y} high");
    }

    [Fact]
    public void The_fifth_tap_on_the_notice_shows_the_diagnostics_and_closing_starts_the_count_again()
    {
        using var game = new MenuGame(Played);
        var screen = Open(game);
        Press(game, screen.Tab(1)!.GameObject);
        // Found by its path in the scene, so moving or renaming the button breaks this test.
        var notice = screen.Transform.Find("Scroll/Content/pnlAbout/btnCopyright")!.GameObject;
        // Clicks of one button closer than the toolkit's filter allows are dropped: the taps are a person's.
        void Tap()
        {
            Press(game, notice);
            game.RunFrames(ButtonMessage.onlyOneClickFramesN);
        }
        // Four taps must show nothing; the fifth, made apart, opens the box.
        for (var i = 0; i < 4; i++) Tap();
        Assert.Null(game.Box);
        Tap();
        Assert.Equal("Info", game.Box!.TitleLabel!.Text);
        var text = game.Box.BodyLabel!.Text;
        // Fixes the order and shape of the fields but not their values, which depend on the
        // running game. The country may be empty, and one number must have exactly one decimal.
        Assert.Matches(@"^nS24H:\d+, gptm24H:[^,]+, gptm:[^,]+, ttsfl:[^,]+, cntGeoIP:[^,]*, tIAPSp:\d+\.\d, PT:\w+$", text);
        // The count is already back at zero while the box shows, so closing it is not what resets
        // it.
        Assert.Equal(0, screen.CopyrightTaps);
        Assert.True(InfoReport.Current.DiagnosticsShown);
        game.Box.OnBtnsOneBtn1();

        game.RunFrames(5);
        Tap();
        Tap();
        // Two new taps give 2 and not 7, and leaving the screen clears even an unfinished count.
        Assert.Equal(2, screen.CopyrightTaps);
        screen.OnBtnBack();
        Assert.Equal(0, screen.CopyrightTaps);
    }

    [Fact]
    public void The_diagnostics_leave_the_country_and_spend_out_with_one_progress_index_or_fewer()
    {
        // Only the bare host runs here, without a menu or player progress. The builder must then
        // fall back to zeros, an empty country and Unknown instead of failing on the missing
        // service.
        using var game = new GameTestHost();
        Assert.Null(PlayerProgressService.Get());
        Assert.Equal("nS24H:0, gptm24H:0s, gptm:0s, ttsfl:0s, cntGeoIP:, tIAPSp:0.0, PT:Unknown", UIInfo.BuildDiagnostics());
    }
}
