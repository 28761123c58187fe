/*
 * Drives the leaderboard tabs from the tick of a box to the finished rows. A tab handler sets
 * CurrentTab, PrepareList empties the table and decides whether fetching is allowed, and a fetch
 * method is then invoked by name after a short delay. The service answers through the OnFetch
 * callbacks, which lead to BuildList or ShowFetchFailed. BuildList merges the player's own row
 * through LeaderboardList, adds header, rows and ad views, and starts SettleList for the final
 * layout. CurrentTab ties it together: an answer for a tab no longer chosen is dropped.
 */
using System.Collections;
using System.Globalization;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Boards;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Leaderboards;

/// The tabs: choosing one, fetching its list, refreshing, and building the rows from what the service answers.
public sealed partial class UILeaderboards
{
    public const string RefreshFailedText = "Refreshing failed. Please try again in sometime.";
    public const string FetchFailedTitle = "Leaderboard Fetch";
    public const string FetchFailedText =
        "Failed loading Leaderboard. Possible reasons:\n\n1. Internet connectivity issue.\n\n2. Credentials issue: did you log out of FB on this device or are using a different FB login or have removed FB permissions for this app?";
    public const string ProcessingText =
        "Processing Results. Available again in {0}.\n\nYou can get a new weekly best score in the meantime, it will be submitted once the weekly leaderboard is live again.";
    public const string TimeLeftText = "Time left: {0}.\nTo claim your medal, visit the weekly results after end of week.";
    public const string LoginTitle = "Connect to Facebook";
    public const string LoginText =
        "To see your friends top scores, you need to log into Facebook first.\n\nNote: if your Facebook account has Ravelle Cricket progress linked to it, your current progress will be overwritten.\n\nLogin now?";

    public void OnChkLeaderboardGlobal() => ChooseTab(LeaderboardTab.Global, FetchGlobal);

    public void OnChkLeaderboardCountry() => ChooseTab(LeaderboardTab.Country, FetchCountry);

    public void OnChkLeaderboardCurrWeek() => ChooseTab(LeaderboardTab.CurrentWeek, FetchCurrWeek);

    public void OnChkLeaderboardPrevWeek() => ChooseTab(LeaderboardTab.PreviousWeek, FetchPrevWeek);

    /// <summary>
    /// Friends does not go through ChooseTab because it needs a login first. Without one the tab is
    /// still chosen, but its list stays empty while the dialog asks, and Yes or No is reported
    /// under the name FbLogin.
    /// </summary>
    public void OnChkLeaderboardFriends()
    {
        // Without this check the box being unticked would set CurrentTab back to the tab the
        // player is leaving.
        if (IsTurnOff()) return;
        CurrentTab = LeaderboardTab.Friends;
        SoundList.PlayButtonClick();
        if (!IsLoggedIn())
        {
            DialogService.Get().ShowMessage(LoginTitle, LoginText, MessageBoxType.YesNo, "FbLogin", this);
            ClearList();
            return;
        }
        if (PrepareList(false)) Invoke(FetchFriends, 0.1f);
    }

    void ChooseTab(LeaderboardTab tab, string fetch)
    {
        if (IsTurnOff()) return;
        // Set before the list is prepared, since PrepareList reads it for the refresh button and
        // BuildList compares answers with it.
        CurrentTab = tab;
        SelectTab(fetch);
    }

    /// The event of a box being turned off (another tab of the group was ticked).
    static bool IsTurnOff() => Toggle.Current is { Value: false };

    public void SelectTab(string fetch)
    {
        if (IsTurnOff()) return;
        // The name of the fetch method tells whether the tab is weekly, so a weekly fetch must
        // keep "Week" in its name to be held back while the week is processed.
        if (!PrepareList(fetch.Contains("Week", StringComparison.Ordinal))) return;
        // PrepareList has already closed the views and moved them to their holder; here they are
        // switched off until BuildList places them.
        HideAdViews();
        SoundList.PlayButtonClick();
        Invoke(fetch, 0.1f);
    }

    /// An empty list, and whether the tab may fetch: not offline, and a weekly tab not while the week is processed.
    public bool PrepareList(bool weekly)
    {
        GameUtils.FreeMemory(true);
        GameObject.SetActive(true);
        ClearList();
        // The previous week cannot be refreshed: OnBtnRefresh has no case for it either.
        refreshButton?.SetActive(CurrentTab != LeaderboardTab.PreviousWeek);
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return false;
        if (!weekly || LeaderboardsService.Get() is not { } boards) return true;
        // The week's state is brought up to date before it is asked about, so that a week that has
        // just ended is noticed.
        boards.UpdateWeekState();
        if (!boards.IsWeeklyProcessing()) return true;
        // The notice needs a positive time left. At zero or below the list stays empty without a
        // notice, and the fetch is still refused.
        var seconds = boards.GetSecondsToNewWeek();
        if (seconds > 0 && noticeLabel is not null)
        {
            noticeLabel.Text = string.Format(CultureInfo.InvariantCulture, ProcessingText, GameUtils.FormatDuration(seconds, false, false, 2));
            noticeLabel.GameObject.SetActive(true);
        }
        return false;
    }

    public void ClearList()
    {
        // The ad views go back to their holder before the children are destroyed, because they are
        // reused from one list to the next.
        ReleaseAdViews();
        if (table is not null)
            foreach (var child in table.Transform.Children.ToArray())
            {
                // A view can still be in the table when there is no holder to take it, and it must
                // survive the clearing.
                if (child.GameObject.GetComponent<NativeAdView>() is not null) continue;
                // Out of the layout at once; the object goes at the end of the frame.
                child.GameObject.SetActive(false);
                GameObject.Destroy(child.GameObject);
            }
        // The row components belong to objects that are about to go, so none may be kept.
        items.Clear();
        noticeLabel?.GameObject.SetActive(false);
    }

    // ---- fetches, called by name a moment after the tab was chosen ----

    public void FetchTopScoresGlobal() => Fetch(b => b.FetchTopScores(false));

    public void FetchTopScoresCountry() => Fetch(b => b.FetchCountryTopScores(false));

    public void FetchTopScoresCurrWeek() => Fetch(b => b.FetchCurrWeekTopScores(false));

    /// <summary>
    /// This fetch takes no refresh flag; the others pass false here and true from OnBtnRefresh.
    /// </summary>
    public void FetchTopScoresPrevWeek() => Fetch(b => b.FetchPrevWeekTopScores());

    public void FetchTopScoresFriends() => Fetch(b => b.FetchFriendScores(false));

    /// <summary>
    /// The indicator started here is stopped by BuildList once the rows stand, or by
    /// ShowFetchFailed.
    /// </summary>
    static void Fetch(Action<LeaderboardsService> fetch)
    {
        GameUtils.StartActivityIndicator();
        if (LeaderboardsService.Get() is { } boards) fetch(boards);
    }

    /// Fetches the current tab's list again; a refresh that starts nothing says so.
    public void OnBtnRefresh()
    {
        if (!GameUtils.CheckInternetOrShowDialog(GameObject, false)) return;
        var boards = LeaderboardsService.Get();
        var started = false;
        switch (CurrentTab)
        {
            case LeaderboardTab.Global:
                started = boards?.FetchTopScores(true) ?? false;
                break;
            case LeaderboardTab.Friends:
                started = boards?.FetchFriendScores(true) ?? false;
                break;
            // While the week is being processed nothing is started, so the player gets the same
            // message as for a failed refresh.
            case LeaderboardTab.CurrentWeek when boards is not null:
                boards.UpdateWeekState();
                if (!boards.IsWeeklyProcessing()) started = boards.FetchCurrWeekTopScores(true);
                break;
            case LeaderboardTab.Country:
                started = boards?.FetchCountryTopScores(true) ?? false;
                break;
        }
        // When a fetch has started, its result arrives through the same callbacks as a first fetch
        // and rebuilds the list.
        if (started) GameUtils.StartActivityIndicator();
        else
        {
            GameUtils.StopActivityIndicator();
            DialogService.Get().ShowMessage("Leaderboard", RefreshFailedText, MessageBoxType.Ok);
        }
    }

    public void ShowFetchFailed()
    {
        GameUtils.StopActivityIndicator();
        DialogService.Get().ShowMessage(FetchFailedTitle, FetchFailedText, MessageBoxType.Ok);
    }

    // ---- the list ----

    /// The player's own values for `tab`: the weekly best on the current week, else the all-time best.
    public static LeaderboardOwnRow OwnRow(LeaderboardTab tab)
    {
        // Missing services are tolerated: without them the row gets the id "0", an empty name and
        // zero scores, and it counts as logged out.
        var fb = FacebookService.Get();
        var boards = LeaderboardsService.Get();
        var progress = PlayerProgressService.Get();
        var stats = ILeaderboardStats.Get();
        var weekly = tab == LeaderboardTab.CurrentWeek;
        // The level is the progress band at index 1, read only when at least two exist. Otherwise
        // it is 0, which LeaderboardLine.LevelText shows as "?".
        var level = progress is not null && progress.GetProgressIndexCount() > 1 ? progress.GetProgressBand(1) : 0;
        return new LeaderboardOwnRow(fb?.IsLoggedIn ?? false, fb?.GetUserId() ?? "0", fb?.GetUserName() ?? "",
            progress?.GetSelectedCountryCode() ?? "", level, GameUtils.GetAppVersion(), LeaderboardsService.PlatformCode,
            (weekly ? boards?.GetWeeklyBestScore() : boards?.GetBestScore()) ?? 0,
            (weekly ? boards?.GetWeeklyBestScoreDetail() : boards?.GetBestScoreDetail()) ?? 0,
            stats?.GetWeeklyGoldMedals() ?? 0, stats?.GetWeeklySilverMedals() ?? 0, stats?.GetWeeklyBronzeMedals() ?? 0);
    }

    /// The rows of `tab` as fetched; a result for another tab than the one shown, or while hidden, is dropped.
    public void BuildList(IReadOnlyList<string> rows, LeaderboardTab tab)
    {
        // Fetches overlap when the player changes tabs quickly, so a late Global answer must not
        // fill the Country list.
        if (tab != CurrentTab || table is null || !table.GameObject.ActiveInHierarchy) return;
        var copy = rows.ToList();
        // The keys are the poke buttons of the old rows, which ClearList destroys next.
        pokeIds.Clear();
        ClearList();
        var own = OwnRow(tab);
        var fb = FacebookService.Get();
        var boards = LeaderboardsService.Get();
        // The list maximum decides whether a player in last place gets a rank; 50 stands in when
        // there is no service.
        var lines = LeaderboardList.Build(copy, tab, own, boards?.GetGlobalListMax() ?? 50,
            tab == LeaderboardTab.Friends ? fb?.GetFriendIds() : null, tab == LeaderboardTab.Friends ? fb?.GetFriendNames() : null);
        // Made before the rows, so that it comes ahead of them in the table.
        AddHeader(tab);

        var friendScores = tab == LeaderboardTab.Friends ? boards?.GetFriendScoreMap() : null;
        var countries = CountryNames.Get().Database;
        // With 20 rows, 3 views and draws of 2, 6 and 7, the views come before rows 2, 8 and 15.
        // There are never more positions than views, so nextView stays within the list.
        var adRows = LeaderboardList.AdPositions(lines.Count, nativeAdViews.Count, Rand.RangeInclusive);
        var nextView = 0;
        string? ownRank = null;
        for (var i = 0; i < lines.Count; i++)
        {
            // The next view is taken whether or not it shows an ad.
            if (adRows.Contains(i + 1))
            {
                var view = nativeAdViews[nextView++];
                // A view that cannot show leaves no gap: it is not moved into the table, and its
                // turn is used up.
                if (view.CanShow() && !view.IsInCooldown() && view.TryShow(""))
                {
                    view.Transform.SetParent(table.Transform);
                    view.Transform.LocalPosition = System.Numerics.Vector3.Zero;
                }
            }
            var line = lines[i];
            var item = MakeRow(tab == LeaderboardTab.Friends ? friendItemTemplate : itemTemplate);
            // Without a template, or without the row component on it, the line is skipped and the
            // rest of the list is still built.
            if (item is null) continue;
            string? weekly = null;
            // Only a whole number of at least 1 counts as a weekly score: "37" stays "37", while
            // "0", unreadable text or a missing friend becomes "-". Other tabs pass null.
            if (friendScores is not null)
                weekly = friendScores.TryGetValue(line.Id, out var w) && int.TryParse(w, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n >= 1
                    ? n.ToString(CultureInfo.InvariantCulture) : "-";
            item.Fill(line, weekly, highlightColour);
            // An empty rank means the player stands below the top list, while null means there is
            // no own row, as on the previous week. The report keeps the first and removes its
            // entry for the second.
            if (line.IsOwn) ownRank = line.Rank;
            if (tab == LeaderboardTab.Friends) SetUpFriendRow(item, line, own);
            else if (line.IsOwn) item.ShowNote(OwnNote(own));
            // Friend rows are left out because their picture is the profile picture that
            // SetUpFriendRow loads.
            if (item.picture is not null && tab != LeaderboardTab.Friends)
                FlagPicture.Show(item.picture, line.FlagName(countries), FlagPicture.RowBox);
        }
        // Short lists leave views over: 8 rows with positions 1 and 8 use two of three views, and
        // the third is switched off.
        for (var i = nextView; i < nativeAdViews.Count; i++) nativeAdViews[i].GameObject.SetActive(false);
        table.Reposition();
        StartRoutine(SettleList());
        GameUtils.StopActivityIndicator();
        BuildCount++;
        LeaderboardsReport.Shown(tab, lines.Count, ownRank);
    }

    /// <summary>
    /// Adds a copy of the template to the table and remembers its component in items. Position and
    /// scale are reset after parenting so that the row starts from plain local values, and it is
    /// switched on explicitly in case the template is inactive.
    /// </summary>
    UILeaderboardsItem? MakeRow(GameObject? template)
    {
        if (template is null || table is null) return null;
        var go = GameObject.Instantiate(template, table.Transform);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.SetActive(true);
        var item = go.GetComponent<UILeaderboardsItem>();
        if (item is not null) items.Add(item);
        return item;
    }

    /// <summary>
    /// Both notes need a best score that was not submitted. The update note comes first, so a
    /// logged-out player with an update available is asked to update, not to log in; null means
    /// neither applies.
    /// </summary>
    static string? OwnNote(LeaderboardOwnRow own)
    {
        var unsubmitted = LeaderboardsService.Get()?.HasUnsubmittedBestScore() ?? false;
        if (GameUtils.IsUpdateAvailable() && unsubmitted) return UILeaderboardsItem.NoteUpdateApp;
        return !own.LoggedIn && unsubmitted ? UILeaderboardsItem.NoteLogin : null;
    }

    void SetUpFriendRow(UILeaderboardsItem item, LeaderboardLine line, LeaderboardOwnRow own)
    {
        if (item.btnPoke is { } poke)
        {
            // Keyed by the button's object, because OnBtnPoke knows only which button was clicked
            // last.
            pokeIds[poke.GameObject] = line.Id;
            if (poke.GameObject.GetComponent<ButtonMessage>() is { } message)
            {
                message.Target = GameObject;
                message.FunctionName = nameof(OnBtnPoke);
            }
            // Compared by id and not by IsOwn, since a fetched friends row may carry the player's
            // id too, and nobody should poke themselves.
            poke.GameObject.SetActive(line.Id != own.UserId);
        }
        // Without an id there is no one whose picture could be asked for.
        if (line.Id.Length == 0 || FacebookService.Get() is not { } fb) return;
        fb.GetProfilePicture(line.Id, texture =>
        {
            // The picture can arrive after the list was rebuilt, when this row has already been
            // destroyed.
            if (texture is null || !IsAlive(item) || item.picture is null) return;
            GameUtils.ApplyTexture(texture);
            texture.WrapMode = Ravelle.Platform.Rendering.TextureWrapMode.Clamp;
            item.picture.MainTexture = texture;
        });
    }

    /// <summary>
    /// Global and the previous week have no header, and Friends has one only while invites are
    /// enabled in the settings.
    /// </summary>
    void AddHeader(LeaderboardTab tab)
    {
        switch (tab)
        {
            case LeaderboardTab.Friends when AppSettingsService.GetBool("LeaderboardsService.InvitesEnabled", true):
                if (Header(inviteHeaderTemplate) is { } invite)
                {
                    Target(invite, "btnInvite", nameof(OnBtnInvite));
                    // With the default setting the label reads "+10".
                    SetLabel(invite, "LblReward", "+" + AppSettingsService.GetInt("FacebookService.InviteReward", 10).ToString(CultureInfo.InvariantCulture));
                }
                break;
            case LeaderboardTab.CurrentWeek:
                if (Header(timeLeftHeaderTemplate) is { } left)
                    SetLabel(left, "Lbl", string.Format(CultureInfo.InvariantCulture, TimeLeftText,
                        GameUtils.FormatDuration(LeaderboardsService.Get()?.GetSecondsToWeekEnd() ?? 0, false, false, 2)));
                break;
            case LeaderboardTab.Country:
                if (Header(countryHeaderTemplate) is { } change)
                {
                    Target(change, "btn", nameof(OnBtnCountryChange));
                    SetLabel(change, "btn/tbl/amt/LblAmt", CountryChangeCost().ToString(CultureInfo.InvariantCulture));
                    // When no country selection is available, the flag is left as the template has
                    // it.
                    if (change.Transform.Find("btn/tbl/tFlag")?.GameObject.GetComponent<TextureWidget>() is { } flag
                        && PlayerProgressService.Get()?.GetCountrySelectionFields() is { } fields)
                        FlagPicture.Show(flag, fields[2], FlagPicture.RowBox);
                    // The amount and the flag were changed after the copy was made, so the
                    // button's inner table is laid out again.
                    change.Transform.Find("btn/tbl")?.GameObject.GetComponent<Table>()?.Reposition();
                }
                break;
        }
    }

    /// <summary>
    /// Returns null when the template or the table is missing, and AddHeader then leaves the header
    /// out.
    /// </summary>
    GameObject? Header(GameObject? template)
    {
        if (template is null || table is null) return null;
        var go = GameObject.Instantiate(template, table.Transform);
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.SetActive(true);
        return go;
    }

    /// <summary>
    /// Sends the button's click to this screen by method name, needed because the header is a fresh
    /// copy. A missing path or component is passed over silently.
    /// </summary>
    void Target(GameObject header, string path, string handler)
    {
        if (header.Transform.Find(path)?.GameObject.GetComponent<ButtonMessage>() is { } message)
        {
            message.Target = GameObject;
            message.FunctionName = handler;
        }
    }

    static void SetLabel(GameObject header, string path, string text)
    {
        if (header.Transform.Find(path)?.GameObject.GetComponent<Label>() is { } label) label.Text = text;
    }

    /// Two frames for the rows to settle, a layout, one more frame, then the panel springs back to its start.
    IEnumerator SettleList()
    {
        yield return Wait.EndOfFrame;
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        // The old rows, destroyed only at the end of their frame, are gone by now, so this layout
        // sees just the new ones.
        table?.Reposition();
        yield return Wait.NextFrame;
        yield return Wait.EndOfFrame;
        // The spring waits for the second layout, since the rows' final places are not settled
        // before it.
        if (scroll?.Content is not null) scroll.SpringTo(scrollStart, 8f);
    }

    // ---- the native ad views ----

    void HideAdViews()
    {
        foreach (var view in nativeAdViews) view.GameObject.SetActive(false);
    }

    /// Every view closed and back in its holder, out of the list.
    void ReleaseAdViews()
    {
        foreach (var view in nativeAdViews)
        {
            view.Close();
            // With no holder the view stays where it is, and ClearList then steps around it.
            if (adHolder is not null && view.Transform.Parent != adHolder) view.Transform.SetParent(adHolder);
        }
    }

    // ---- what the leaderboards service reports ----

    public void OnFetchTopScoresGlobalSucceded(List<string> rows) => BuildList(rows, LeaderboardTab.Global);
    /// <summary>
    /// Each success callback names its own tab, which lets BuildList recognise an answer that comes
    /// too late.
    /// </summary>
    public void OnFetchTopScoresSocialSucceded(List<string> rows) => BuildList(rows, LeaderboardTab.Friends);
    public void OnFetchCurrWeekTopScoresSucceded(List<string> rows) => BuildList(rows, LeaderboardTab.CurrentWeek);
    public void OnFetchPrevWeekTopScoresSucceded(List<string> rows) => BuildList(rows, LeaderboardTab.PreviousWeek);
    public void OnFetchCountryTopScoresSucceded(List<string> rows) => BuildList(rows, LeaderboardTab.Country);
    /// <summary>
    /// Failures are not matched against CurrentTab: the message appears even if the player has
    /// moved to another tab.
    /// </summary>
    public void OnFetchTopScoresGlobalFailed() => ShowFetchFailed();
    public void OnFetchTopScoresSocialFailed() => ShowFetchFailed();
    public void OnFetchCurrWeekTopScoresFailed() => ShowFetchFailed();
    public void OnFetchPrevWeekTopScoresFailed() => ShowFetchFailed();
    public void OnFetchCountryTopScoresFailed() => ShowFetchFailed();
    /// <summary>
    /// Nothing to do here: BuildList reads the friends' weekly scores from the service's map when
    /// it fills the rows.
    /// </summary>
    public void OnFetchTopScoresSocialWeeklySucceded(List<string> rows) { }
    public void OnFetchTopScoresSocialWeeklyFailed() { }
    /// <summary>
    /// The results of submitting a score do not rebuild the list; a new fetch is what updates it.
    /// </summary>
    public void OnSubmitTopScoreSucceeded() { }
    public void OnSubmitTopScoreFailed() { }
    public void OnSubmitWeeklyScoreSucceeded() { }
    public void OnSubmitWeeklyScoreFailed() { }
    public void OnSubmitCountryScoreSucceeded() { }
    public void OnSubmitCountryScoreFailed() { }
}
