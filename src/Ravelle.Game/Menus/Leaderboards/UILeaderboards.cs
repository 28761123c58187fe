using System.Numerics;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Seams;
using Ravelle.Game.Frame.Seams.MenuScreens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Online.Boards;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Leaderboards;

/// The score tables of the high-score mode in five tabs (all-time global and country, the friends, the current
/// and the previous week), each fetched through the leaderboards service with the player's own row put in and
/// marked, native ads between the rows, a paid country change, friends' invitations and pokes. Made once from the
/// service's template and then shown and hidden by the service.
public sealed partial class UILeaderboards : Behaviour, ILeaderboardsScreen, LeaderboardsService.Observer, FacebookService.Observer,
    MessageResponseReceiver, UICountrySelect.Observer, INeedMoreDiamondsDialog.Observer
{
    public const string FetchGlobal = "FetchTopScoresGlobal";
    public const string FetchCountry = "FetchTopScoresCountry";
    public const string FetchCurrWeek = "FetchTopScoresCurrWeek";
    public const string FetchPrevWeek = "FetchTopScoresPrevWeek";
    public const string FetchFriends = "FetchTopScoresFriends";

    /// The check box of each tab, by the name the template gives it.
    public static readonly (LeaderboardTab Tab, string Name)[] TabBoxes =
    {
        (LeaderboardTab.CurrentWeek, "chkCurrWeek"), (LeaderboardTab.PreviousWeek, "chkPrevWeek"), (LeaderboardTab.Global, "chkGlobal"),
        (LeaderboardTab.Country, "chkCountry"), (LeaderboardTab.Friends, "chkFriends"),
    };

    public Table? table;
    public ScrollView? scroll;
    public GameObject? itemTemplate, friendItemTemplate, inviteHeaderTemplate, timeLeftHeaderTemplate, countryHeaderTemplate;
    public GameObject? refreshButton;
    public Label? noticeLabel;
    public Color highlightColour = Palette.Gold;
    /// Where the native ad views wait while the list does not hold them.
    public Transform? adHolder;
    public readonly List<NativeAdView> nativeAdViews = new();

    readonly Dictionary<LeaderboardTab, Toggle> tabs = new();
    readonly Dictionary<GameObject, string> pokeIds = new(ReferenceEqualityComparer.Instance);
    readonly List<UILeaderboardsItem> items = new();
    TextureWidget? countryTabFlag;
    Vector2 countryTabFlagBox;
    Vector3 scrollStart;
    bool observing;

    public LeaderboardTab CurrentTab { get; private set; } = LeaderboardTab.CurrentWeek;

    /// How many lists were built so far.
    public int BuildCount { get; private set; }

    /// The rows of the list as last built, in order.
    public IReadOnlyList<UILeaderboardsItem> Items => items;

    public static UILeaderboards? Instance =>
        Engine.Current?.FindSystem<Holder>()?.Screen is { } s && IsAlive(s) ? s : null;

    sealed class Holder
    {
        public UILeaderboards? Screen;
    }

    public Toggle? TabBox(LeaderboardTab tab) => tabs.GetValueOrDefault(tab);

    public bool IsShown => GameObject.ActiveInHierarchy;

    protected override void Awake()
    {
        Engine.GetSystem(_ => new Holder()).Screen = this;
        foreach (var (tab, name) in TabBoxes)
            if (Transform.FindDeep(name)?.GameObject.GetComponent<Toggle>() is { } box) tabs[tab] = box;
            else Log.Error("UILeaderboards: no tab check box " + name);
        if (table is null || itemTemplate is null || friendItemTemplate is null) Log.Error("UILeaderboards: the template lacks the table or a row template");
        if (scroll?.Content is { } content) scrollStart = content.LocalPosition;
        countryTabFlag = tabs.GetValueOrDefault(LeaderboardTab.Country)?.Transform.FindDeep("tFlag")?.GameObject.GetComponent<TextureWidget>();
        countryTabFlagBox = countryTabFlag?.Size ?? new Vector2(60f, 40f);
        foreach (var view in nativeAdViews) view.SetAdLookupFlag(false);
        Activate();
    }

    protected override void OnDestroy() => StopObserving();

    /// Shown (again): observers joined and the first tab chosen.
    public void Activate()
    {
        GameObject.SetActive(true);
        foreach (var view in nativeAdViews) view.GameObject.SetActive(false);
        if (!observing)
        {
            FacebookService.Get()?.AddObserver(this);
            LeaderboardsService.Get()?.AddObserver(this);
            observing = true;
        }
        if (!EnsureCountrySelected())
        {
            tabs.GetValueOrDefault(LeaderboardTab.Country)?.Set(true, notify: false);
            CurrentTab = LeaderboardTab.Country;
            return;
        }
        if (IsLoggedIn() && AppSettingsService.GetBool("LeaderboardsService.ShowSocialLBOnOpen", false)) Tick(LeaderboardTab.Friends);
        else Tick(LeaderboardTab.CurrentWeek);
        UpdateCountryFlag();
    }

    /// Ticks the tab's box with its event; a box already ticked runs its handler itself.
    public void Tick(LeaderboardTab tab)
    {
        if (tabs.GetValueOrDefault(tab) is not { } box) return;
        if (!box.Value) box.Set(true);
        else RunTabHandler(tab);
    }

    void RunTabHandler(LeaderboardTab tab)
    {
        switch (tab)
        {
            case LeaderboardTab.Global: OnChkLeaderboardGlobal(); break;
            case LeaderboardTab.Country: OnChkLeaderboardCountry(); break;
            case LeaderboardTab.CurrentWeek: OnChkLeaderboardCurrWeek(); break;
            case LeaderboardTab.PreviousWeek: OnChkLeaderboardPrevWeek(); break;
            default: OnChkLeaderboardFriends(); break;
        }
    }

    /// False, with the country selection opened for a first choice, when the player has none.
    bool EnsureCountrySelected()
    {
        if (!string.IsNullOrEmpty(PlayerProgressService.Get()?.GetSelectedCountryName())) return true;
        UICountrySelect.Open(GameObject, this, changeMode: false);
        return false;
    }

    protected override void Update()
    {
        if (!GameObject.ActiveInHierarchy) return;
        if (Engine.Input.GetKeyUp(Ravelle.Platform.Input.Key.R)) OnBtnRefresh();
        if (GlobalsBase.IsBackPressed() && !DialogService.IsDialogOpen())
        {
            GlobalsBase.ConsumeBackPress();
            OnBtnBack();
        }
    }

    public void OnBtnBack()
    {
        StopObserving();
        LeaderboardsService.Get()?.CloseScreen();
        SoundList.PlayButtonClick();
        ReleaseAdViews();
        GameUtils.FreeMemory(true);
        GameUtils.StopActivityIndicator();
    }

    void StopObserving()
    {
        if (!observing) return;
        FacebookService.Get()?.RemoveObserver(this);
        LeaderboardsService.Get()?.RemoveObserver(this);
        observing = false;
    }

    static bool IsLoggedIn() => FacebookService.Get()?.IsLoggedIn ?? false;

    // ---- the country selection's and the dialogs' answers ----

    public void OnClosed()
    {
        GameUtils.StartActivityIndicator();
        UpdateCountryFlag();
        ClearList();
        OnBtnRefresh();
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        if (response != MessageResponse.Yes) return;
        if (userData as string == "FbLogin") Invoke(nameof(DoSocialLogin), 0.1f);
        else if (userData as string == "DoCountryChange") Invoke(nameof(DoCountryChange), 0.1f);
    }

    /// The diamonds bought in the dialog now cover the change: it goes on where it stopped.
    public void OnResourcesBought() => ContinueCountryChange();

    public void OnCancelled() { }

    // ---- the social network ----

    void ISocialLogin.Observer.OnInit() { }
    void ISocialLogin.Observer.OnLoggedIn() { }
    void ISocialLogin.Observer.OnLoggedOut() { }
    void ISocialLogin.Observer.OnAccessTokenRefreshed(string token) { }
    void FacebookService.Observer.OnLogginFailed() => GameUtils.StopActivityIndicator();
    void FacebookService.Observer.OnLogoutFailed() { }
    void FacebookService.Observer.OnFetchFriendsFailed() { }
    void FacebookService.Observer.OnInvitationsSent(int count) { }

    void FacebookService.Observer.OnFetchFriendsSucceeded(IReadOnlyList<string> ids)
    {
        if (tabs.GetValueOrDefault(LeaderboardTab.Friends) is { } box)
        {
            if (!box.Value) box.Set(true);
            else OnChkLeaderboardFriends();
        }
    }
}
