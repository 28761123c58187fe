/*
 * Drives the country selection through real clicks and key taps, from the filter letters and rows
 * to the confirmation box and the stored country. Every test starts a menu with empty progress,
 * which opens the screen as a first selection; change mode is opened by hand where needed. The two
 * modes differ in their rules: a first selection cannot be left without a country and does not
 * overwrite one already set, while change mode can be closed freely and replaces it. Results are
 * read back from the progress service.
 */
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Menus;
using Ravelle.Platform.Core;
using Ravelle.Platform.Input;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Tests.Menus;

/// The country selection: its filters and rows, the confirmation, first selection versus change mode.
public sealed class CountrySelectTests : IDisposable
{
    /// <summary>
    /// xUnit creates the test class anew for each test case, so each has its own game, and Dispose
    /// ends it before the next.
    /// </summary>
    readonly MenuGame game = new(progress: "{}");

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Reading this runs the game until the screen is open, for 5 seconds at most, so tests read it
    /// once and keep the result.
    /// </summary>
    UICountrySelect Screen
    {
        get
        {
            Assert.True(game.Host.Host.RunUntil(UICountrySelect.IsOpen, 5f));
            return UICountrySelect.Instance!;
        }
    }

    static string[] RowNames(UICountrySelect s) => s.Rows.Select(r => r.Name).ToArray();

    /// <summary>
    /// Gives null for a name that is not in the database, so an unknown row fails the comparison of
    /// codes instead of throwing.
    /// </summary>
    static string? Code(string name) => CountryNames.Get().Database.Countries.Values.FirstOrDefault(c => c.GetName() == name)?.GetCode();

    /// <summary>
    /// Presses a button of the open box by its path, then runs 20 frames so that the answer takes
    /// effect before the caller checks. If the press fails, the reason it reports becomes the
    /// assertion message.
    /// </summary>
    void Answer(string button)
    {
        var box = game.Box;
        Assert.NotNull(box);
        Assert.True(Ravelle.Game.Presentation.Screens.AutoplayAnswerer.Press(box!.Transform.Find(button)!.GameObject, out var why), why);
        game.RunFrames(20);
    }

    const string Yes = "Buttons/Buttons_two/Btn1";
    const string No = "Buttons/Buttons_two/Btn2";

    [Fact]
    public void A_new_player_meets_the_first_selection_with_top_ticked_and_no_way_out_but_a_choice()
    {
        var s = Screen;
        Assert.Equal("CountrySelect", MenuReport.Popups[0]);
        Assert.False(game.Menu.GameObject.ActiveSelf);
        Assert.False(s.closeButton!.ActiveSelf);
        Assert.Equal(UICountrySelect.Filters.Split(','), s.FilterBoxes.Select(b => b.Data));
        Assert.Equal(["top"], s.FilterBoxes.Where(b => b.Value).Select(b => b.Data));
        // The top list's countries, in the table's order (which is not the top list's).
        Assert.Equal(["IN", "AU", "GB", "ZA", "NZ", "PK", "LK", "BD", "ZW", "AE", "US", "CA", "SA"], RowNames(s).Select(Code));
        Assert.All(s.Rows, r => Assert.Equal(60f, r.Transform.Find("tFlag")!.GameObject.GetComponent<TextureWidget>()!.Width));

        // The back key must not close a first selection, as the player would then be left without
        // a country.
        game.Host.Engine.Input.InjectKeyTap(Key.Escape);
        game.RunFrames(5);
        Assert.True(UICountrySelect.IsOpen());
    }

    /// <summary>
    /// X has no match and must give an empty list, not the previous rows or an error.
    /// </summary>
    public static TheoryData<string, string[]> FilterCases => new()
    {
        { "B", ["Bangladesh", "Bermuda", "Brazil"] },
        { "Z", ["Zimbabwe"] },
        { "X", [] },
    };

    [Theory]
    [MemberData(nameof(FilterCases))]
    public void A_letter_lists_the_names_beginning_with_it(string letter, string[] names)
    {
        var s = Screen;
        MetaScreens.Click(game, s.FilterBoxes.Single(b => b.Data == letter).GameObject);
        Assert.Equal(letter, s.Filter);
        Assert.Equal(names, RowNames(s));
        MetaScreens.Click(game, s.FilterBoxes.Single(b => b.Data == "all").GameObject);
        Assert.Equal(CountryNames.Get().Database.Lines.Count, s.Rows.Count());
        // Rows are replaced with each filter, but this one has to survive under the table through
        // every change.
        Assert.True(s.listTable!.Transform.Find(UICountrySelect.KeptRow) is not null);
    }

    [Fact]
    public void No_keeps_the_screen_and_filter_and_Yes_stores_the_whole_line_then_closes_and_Play_works()
    {
        var s = Screen;
        MetaScreens.Click(game, s.FilterBoxes.Single(b => b.Data == "I").GameObject);
        MetaScreens.Click(game, s.Rows.Single(r => r.Name == "India"));
        Assert.Equal("Country Selected", game.Box!.TitleLabel!.Text);
        Assert.Equal("Once set, changing is not allowed. Are you sure you wish to set country to: India ?", game.Box!.BodyLabel!.Text);
        Answer(No);
        Assert.True(UICountrySelect.IsOpen());
        Assert.Equal("I", s.Filter);
        // Null and empty both count as no country chosen, so the check does not depend on which
        // one the service returns.
        Assert.Equal("", PlayerProgressService.Get()!.GetSelectedCountryCode() ?? "");

        // After a No the same row can be clicked again and asks anew.
        MetaScreens.Click(game, s.Rows.Single(r => r.Name == "India"));
        Answer(Yes);
        Assert.False(UICountrySelect.IsOpen());
        Assert.True(game.Menu.IsPlayEnabled);
        Assert.True(game.Menu.GameObject.ActiveSelf);
        Assert.Equal(("IN", "India"), (PlayerProgressService.Get()!.GetSelectedCountryCode(), PlayerProgressService.Get()!.GetSelectedCountryName()));
    }

    /// <summary>
    /// Counts the closings, so a missed or doubled call shows up as a wrong number.
    /// </summary>
    sealed class Ear : UICountrySelect.Observer
    {
        public int Closed;
        public void OnClosed() => Closed++;
    }

    [Fact]
    public void A_first_selection_keeps_a_country_already_set_while_change_mode_replaces_it_and_the_observer_hears_every_close()
    {
        var s = Screen;
        var progress = PlayerProgressService.Get()!;
        // A country arrived meanwhile (another device's sync): Yes closes without storing the clicked one.
        progress.SetCountrySelection("PK,Pakistan,PK");
        MetaScreens.Click(game, s.Rows.Single(r => r.Name == "India"));
        Answer(Yes);
        Assert.Equal("PK", progress.GetSelectedCountryCode());

        var ear = new Ear();
        UICountrySelect.Open(null, ear, changeMode: true);
        game.RunFrames(3);
        Assert.True(s.closeButton!.ActiveSelf);
        MetaScreens.Click(game, s.Rows.Single(r => r.Name == "India"));
        Answer(Yes);
        Assert.Equal("IN", progress.GetSelectedCountryCode());
        // The observer was passed only to the second opening, so closing the first selection is
        // not in the count.
        Assert.Equal(1, ear.Closed);

        // Change mode closes on the back key without a change.
        UICountrySelect.Open(null, ear, changeMode: true);
        game.RunFrames(3);
        game.Host.Engine.Input.InjectKeyTap(Key.Escape);
        game.RunFrames(3);
        Assert.False(UICountrySelect.IsOpen());
        Assert.Equal("IN", progress.GetSelectedCountryCode());
        // Leaving by the back key is reported just like a choice, though the country stays as it
        // was.
        Assert.Equal(2, ear.Closed);
    }

    [Fact]
    public void A_sync_that_brings_a_country_closes_a_first_selection()
    {
        var s = Screen;
        PlayerProgressService.Get()!.SetCountrySelection("GB,England,GB");
        // The object passed in is empty, so the screen can learn of the country only from the
        // progress service, which already holds it.
        s.OnJsonUpdatedFromDataset(new System.Text.Json.Nodes.JsonObject());
        game.RunFrames(3);
        Assert.False(UICountrySelect.IsOpen());
        Assert.True(game.Menu.IsPlayEnabled);
    }

    [Fact]
    public void A_click_in_a_stalled_frame_is_ignored()
    {
        var s = Screen;
        var row = s.Rows.Single(r => r.Name == "India");
        Assert.True(Ravelle.Game.Presentation.Screens.AutoplayAnswerer.WhereToPress(row, out var pixel, out var why), why);
        // Press and release go into separate frames, and the release falls into one of 0.25
        // seconds, the stall. The click would otherwise open the confirmation box, as it does in
        // the tests above.
        game.Host.Engine.Input.InjectPointer(pixel, true);
        game.Host.RunFrame(0.05f);
        game.Host.Engine.Input.InjectPointer(pixel, false);
        game.Host.RunFrame(0.25f);
        // A few normal frames give a box time to appear, so finding none means the click was
        // dropped and not merely late.
        game.RunFrames(3);
        Assert.Null(game.Box);
    }
}
