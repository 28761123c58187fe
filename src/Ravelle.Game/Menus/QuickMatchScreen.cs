using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Scoring;
using Ravelle.Game.Presentation.Screens.Play;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The set-up of a quick match: its length (5, 10, 20 or 50 overs), the opposing country, the coins and diamonds
/// a win pays and three bars comparing the player's batting, bowling and fielding with the opponent's; Play opens
/// the toss. A quick match already under way resumes instead, and one whose toss went against the player reopens
/// the toss at its result. The overs and the opponent live in the quick match's state.
public sealed class QuickMatchScreen : BaseScreen, MessageResponseReceiver
{
    public const string SceneName = "QuickMatchScreen";
    public static readonly int[] OversChoices = { 5, 10, 20, 50 };

    readonly Toggle?[] oversBoxes = new Toggle?[4];
    CountryList? countries;
    Label? vsLabel, coinsLabel, diamondsLabel;
    ProgressBar? battingBar, bowlingBar, fieldingBar;
    Toggle? selectedCountry;
    LOMatchStats? state;
    int radioGroup;

    public static QuickMatchScreen? Instance => ScreenOpener<QuickMatchScreen>.Instance;

    public static void Open(GameObject? caller)
    {
        GameUtils.StartActivityIndicator();
        ScreenOpener<QuickMatchScreen>.Open(SceneName, caller);
    }

    public static void Preload() => ScreenOpener<QuickMatchScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<QuickMatchScreen>.IsOpen();

    /// The country rows, in list order.
    public IEnumerable<Toggle> CountryBoxes => countries?.Boxes ?? Enumerable.Empty<Toggle>();

    public CountryList? Countries => countries;

    public Toggle? SelectedCountry => selectedCountry;

    public Toggle? OversBox(int overs) => Array.IndexOf(OversChoices, overs) is var i and >= 0 ? oversBoxes[i] : null;

    protected override void Setup()
    {
        screenName = "QuickMatchScreen";
        var card = Transform.Find("Card");
        for (var i = 0; i < OversChoices.Length; i++)
            oversBoxes[i] = card?.Find($"Overs/chk{OversChoices[i]}Overs")?.GameObject.GetComponent<Toggle>();
        countries = new CountryList(card?.Find("Countries"));
        vsLabel = card?.Find("LblVs")?.GameObject.GetComponent<Label>();
        coinsLabel = card?.Find("Rewards/Coins/Lbl")?.GameObject.GetComponent<Label>();
        diamondsLabel = card?.Find("Rewards/Diamonds/Lbl")?.GameObject.GetComponent<Label>();
        battingBar = card?.Find("Skills/Batting/Bar")?.GameObject.GetComponent<ProgressBar>();
        bowlingBar = card?.Find("Skills/Bowling/Bar")?.GameObject.GetComponent<ProgressBar>();
        fieldingBar = card?.Find("Skills/Fielding/Bar")?.GameObject.GetComponent<ProgressBar>();
        radioGroup = oversBoxes[0]?.Group + 1 ?? 2;
        if (!countries.IsComplete) Log.Error("QuickMatchScreen: the scene has no country table or row template");
        ScreenOpener<QuickMatchScreen>.Register(this);
        base.Setup();
        ScreenOpener<QuickMatchScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        state = StatsService.Get()?.GetQuickMatchStats();
        if (state is null)
        {
            GameUtils.StopActivityIndicator();
            return;
        }
        if (state.IsFirstInningsStarted())
        {
            GameUtils.StopActivityIndicator();
            MenuScreen.Get()?.Play(GameMode.QuickMatch);
            return;
        }
        if (state.IsTossLost())
        {
            GameUtils.StopActivityIndicator();
            OpenToss(TossPhase.Lost);
            return;
        }
        state.SetMaxOvers(5);
        oversBoxes[0]?.Set(true, false);
        for (var i = 1; i < oversBoxes.Length; i++) oversBoxes[i]?.Set(false, false);
        base.Show(previous);
        BuildCountryList();
        UpdateRewards();
        TimerService.SetTimeScale(0f);
    }

    public override void Hide()
    {
        base.Hide();
        if (!IsHidingAtCreation()) TimerService.SetTimeScale(1f);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    void BuildCountryList()
    {
        countries?.Clear();
        selectedCountry = null;
        if (countries is not { IsComplete: true } list || state is null) return;
        var own = PlayerProgressService.Get()?.GetSelectedCountryCode() ?? "";
        var opponent = state.GetOpponent();
        Toggle? remembered = null;
        foreach (var country in CountryNames.Get().Database.TournamentCountries)
        {
            var code = country.GetCode();
            if (code == own) continue;
            if (list.AddRow(country, radioGroup, GameObject, nameof(OnChkCountry))?.GetComponent<Toggle>() is { } box && code == opponent)
                remembered = box;
        }
        list.Choose(remembered, SelectCountry);
        Invoke(nameof(ScrollToSelectedCountry), 0f);
    }

    /// Springs the list so that the chosen row comes to its top (the list's own start for the first row).
    public void ScrollToSelectedCountry() => countries?.SpringTo(selectedCountry, 0f);

    /// A country's box changed: it becomes the opponent (whatever its new state, as the toolkit reports it).
    public void OnChkCountry()
    {
        if (Toggle.Current is { } box) SelectCountry(box);
        SoundList.PlayButtonClick();
    }

    void SelectCountry(Toggle box)
    {
        selectedCountry = box;
        var country = CountryNames.Get().Database.GetCountry(box.GameObject.Name);
        if (vsLabel is not null) vsLabel.Text = "vs " + country.GetName();
        var ratios = SkillRatios(country.GetTeamProfile());
        if (battingBar is not null) battingBar.Value = ratios.X;
        if (bowlingBar is not null) bowlingBar.Value = ratios.Y;
        if (fieldingBar is not null) fieldingBar.Value = ratios.Z;
        state?.SetOpponent(box.GameObject.Name);
    }

    /// The player's share of each skill against an opponent's profile: both vectors normalised, the player's even.
    public static Vector3 SkillRatios(Vector3 opponentProfile)
    {
        var player = Vector3.Normalize(Vector3.One);
        var other = opponentProfile.LengthSquared() > 0f ? Vector3.Normalize(opponentProfile) : player;
        static float Share(float a, float b) => a + b > 0f ? a / (a + b) : 0.5f;
        return new Vector3(Share(player.X, other.X), Share(player.Y, other.Y), Share(player.Z, other.Z));
    }

    public void OnChk5Overs() => SetOvers(5);

    public void OnChk10Overs() => SetOvers(10);

    public void OnChk20Overs() => SetOvers(20);

    public void OnChk50Overs() => SetOvers(50);

    void SetOvers(int overs)
    {
        // Only the box that turned on sets the length.
        if (Toggle.Current is { Value: false }) return;
        state?.SetMaxOvers(overs);
        UpdateRewards();
        SoundList.PlayButtonClick();
    }

    void UpdateRewards()
    {
        if (StatsService.Get() is not { } stats || state is null) return;
        stats.GetQuickMatchRewards(out var coins, out var diamonds);
        if (coinsLabel is not null) coinsLabel.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (diamondsLabel is not null) diamondsLabel.Text = diamonds.ToString(CultureInfo.InvariantCulture);
        MenuReport.QuickMatchRewards(state.GetMaxOvers(), coins, diamonds);
    }

    /// "You vs {name}, {skill} skill ratio is {a}:{100 - a}." with the bar's share cut to a whole percent.
    public static string SkillRatioTipText(string vsText, float barValue, string skill)
    {
        var a = (int)(barValue * 100f);
        return string.Format(CultureInfo.InvariantCulture, "You {0}, {3} skill ratio is {1}:{2}.\n\nImprove by upgrading {3} skills.",
            vsText, a, 100 - a, skill);
    }

    void ShowSkillRatioTip(ProgressBar? bar, string skill) =>
        UIToolTip.Show(SkillRatioTipText(vsLabel?.Text ?? "", bar?.Value ?? 0f, skill), ButtonMessage.goLastButtonClicked, false);

    public void OnBtnToolTipSkillBat() => ShowSkillRatioTip(battingBar, "batting");

    public void OnBtnToolTipSkillBall() => ShowSkillRatioTip(bowlingBar, "bowling");

    public void OnBtnToolTipSkillField() => ShowSkillRatioTip(fieldingBar, "fielding");

    public void OnBtnPlay()
    {
        OnBtnBack();
        OpenToss(TossPhase.Calling);
    }

    public void OnBtnBack()
    {
        Hide();
        SoundList.PlayButtonClick();
    }

    /// The toss for the quick match: at the call, or at a result already drawn.
    void OpenToss(TossPhase phase)
    {
        if (state is null) return;
        TossScreen.match = state;
        TossScreen.Open(null, phase);
    }

    public void OnMessageResponse(MessageResponse response, object? userData) { }
}
