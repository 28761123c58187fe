/*
 * Lets the player pick a country and a stage in a tournament and start the match. The caller sets
 * tournament, then calls Open; Show either forwards to a match or toss already in progress or
 * builds the opponent list. Picking a row runs SelectOpponent, which writes the choice into the
 * tournament and then refreshes the stages and skill bars from it, so the tournament object holds
 * the choice and the widgets follow. Showing the screen stops game time and Hide starts it again.
 * Play hides the screen first and then hands the match state to TossScreen.
 */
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
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Tournaments;

/// One format's ladder: the ranked countries from 31 up to 1 (the player's own left out), the beaten ones ticked,
/// those above the next opponent locked; the chosen opponent's four stages with their ticks, the skill bars
/// against its strength and the win's coins and diamonds. Play opens the toss. A tournament match already under
/// way resumes instead, and one whose toss went against the player reopens the toss at its result.
public sealed class TournamentMatchScreen : BaseScreen, MessageResponseReceiver
{
    public const string SceneName = "TournamentMatchScreen";
    /// <summary>
    /// Passed to CountryList.SpringTo along with the chosen row.
    /// </summary>
    public const float SpringOffset = 35f;
    /// <summary>
    /// BadgeName picks from this by index, and ShowBadge compares the result with the names of the
    /// badge's children, so both the order and the spelling matter.
    /// </summary>
    public static readonly string[] BadgeNames = { "5Over", "10Over", "T20", "ODI" };

    /// <summary>
    /// Holds the tournament as a system of the engine and not in a static field, so each engine has
    /// its own.
    /// </summary>
    sealed class Shared
    {
        public TournamentStats? Tournament;
    }

    /// The tournament the screen shows; its caller sets it before opening the screen.
    public static TournamentStats? tournament
    {
        // Null when no engine is current or none has been set yet; reading does not create the
        // holder.
        get => Engine.Current?.FindSystem<Shared>()?.Tournament;
        // Needs a current engine, unlike reading, and creates the holder on the first write.
        set => Engine.Require().GetSystem(_ => new Shared()).Tournament = value;
    }

    /// <summary>
    /// Index 0 to 3 is the stage number used by the tournament; the scene objects are named one
    /// higher, chk1 to chk4.
    /// </summary>
    readonly Toggle?[] stageBoxes = new Toggle?[4];
    GameObject? badge, spare1, spare2;
    CountryList? opponents;
    Label? vsLabel, coinsLabel, diamondsLabel;
    ProgressBar? battingBar, bowlingBar, fieldingBar;
    Button? playButton;
    Toggle? selectedRow;
    int radioGroup;
    /// <summary>
    /// Zero-based index into the ranked countries, so 20 means rank 21. It stays -1 until the list
    /// has been built for a tournament.
    /// </summary>
    int nextOpponent = -1;

    public static TournamentMatchScreen? Instance => ScreenOpener<TournamentMatchScreen>.Instance;

    public static void Open(GameObject? caller)
    {
        GameUtils.StartActivityIndicator();
        ScreenOpener<TournamentMatchScreen>.Open(SceneName, caller);
    }

    public static void Preload() => ScreenOpener<TournamentMatchScreen>.Preload(SceneName);

    public static bool IsOpen() => ScreenOpener<TournamentMatchScreen>.IsOpen();

    /// The opponent rows in list order (rank 31 first).
    public IEnumerable<Toggle> OpponentBoxes => opponents?.Boxes ?? Enumerable.Empty<Toggle>();

    public CountryList? Opponents => opponents;

    public Toggle? SelectedRow => selectedRow;

    public Toggle? StageBox(int stage) => stage is >= 0 and < 4 ? stageBoxes[stage] : null;

    public Button? PlayButton => playButton;

    public int NextOpponent => nextOpponent;

    LOMatchStats? State => tournament?.GetLOMatchStats();

    protected override void Setup()
    {
        screenName = "TournamentMatchScreen";
        var card = Transform.Find("Card");
        for (var i = 0; i < stageBoxes.Length; i++)
            stageBoxes[i] = card?.Find($"Stages/chk{i + 1}")?.GameObject.GetComponent<Toggle>();
        opponents = new CountryList(card?.Find("Opponents"));
        vsLabel = card?.Find("LblVs")?.GameObject.GetComponent<Label>();
        coinsLabel = card?.Find("Rewards/Coins/Lbl")?.GameObject.GetComponent<Label>();
        diamondsLabel = card?.Find("Rewards/Diamonds/Lbl")?.GameObject.GetComponent<Label>();
        battingBar = card?.Find("Skills/Batting/Bar")?.GameObject.GetComponent<ProgressBar>();
        bowlingBar = card?.Find("Skills/Bowling/Bar")?.GameObject.GetComponent<ProgressBar>();
        fieldingBar = card?.Find("Skills/Fielding/Bar")?.GameObject.GetComponent<ProgressBar>();
        badge = card?.Find("Badge")?.GameObject;
        playButton = card?.Find("btnPlay")?.GameObject.GetComponent<Button>();
        spare1 = card?.Find("btnSpare1")?.GameObject;
        spare2 = card?.Find("btnSpare2")?.GameObject;
        // One above the stage boxes' group, so that choosing a country does not switch off the
        // chosen stage. Without a first stage box the value is 40 + 1 = 41.
        radioGroup = (stageBoxes[0]?.Group ?? 40) + 1;
        if (!opponents.IsComplete) Log.Error("TournamentMatchScreen: the scene has no opponent table or row template");
        ScreenOpener<TournamentMatchScreen>.Register(this);
        base.Setup();
        // Comes last because Show needs the widgets and the opponent list made above.
        ScreenOpener<TournamentMatchScreen>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        // Open has started the activity indicator, and the early exits in this method do not reach
        // base.Show, so each stops the indicator itself. They also leave the time scale untouched.
        if (State is not { } s)
        {
            GameUtils.StopActivityIndicator();
            return;
        }
        // Tested before the toss, so a match whose innings has begun goes straight back to play
        // whatever its toss state.
        if (s.IsFirstInningsStarted())
        {
            GameUtils.StopActivityIndicator();
            MenuScreen.Get()?.Play(s.GetGameMode());
            return;
        }
        if (s.IsTossLost())
        {
            GameUtils.StopActivityIndicator();
            OpenToss(TossPhase.Lost);
            return;
        }
        // A starting choice only: when an opponent is selected, UpdateStages replaces it with that
        // opponent's own stage.
        stageBoxes[0]?.Set(true, false);
        base.Show(previous);
        BuildOpponentList();
        UpdateRewards();
        ShowFormatBadge(s.GetGameMode());
        // Game time stands still while the screen is up; Hide sets it back to 1.
        TimerService.SetTimeScale(0f);
        spare1?.SetActive(false);
        spare2?.SetActive(false);
    }

    public override void Hide()
    {
        base.Hide();
        // A hide during creation has no Show before it, so it must not change the time scale of
        // whatever is running.
        if (!IsHidingAtCreation()) TimerService.SetTimeScale(1f);
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    /// <summary>
    /// A mode other than the three listed gets the 5 Over name, so the result is usable for any
    /// mode.
    /// </summary>
    public static string BadgeName(GameMode mode) => mode switch
    {
        GameMode.Tournament10Over => BadgeNames[1],
        GameMode.TournamentT20 => BadgeNames[2],
        GameMode.TournamentODI => BadgeNames[3],
        _ => BadgeNames[0],
    };

    /// Shows only the badge's child named after the format.
    public static void ShowBadge(GameObject? badge, GameMode mode)
    {
        if (badge is null) return;
        var name = BadgeName(mode);
        foreach (var child in badge.Transform.Children) child.GameObject.SetActive(child.GameObject.Name == name);
    }

    void ShowFormatBadge(GameMode mode) => ShowBadge(badge, mode);

    void BuildOpponentList()
    {
        // Old rows go first, and the reference to the selected one with them, even if the method
        // then stops for want of a tournament or a complete list.
        opponents?.Clear();
        selectedRow = null;
        if (opponents is not { IsComplete: true } list || tournament is not { } t) return;
        nextOpponent = t.GetNextOpponentIndex();
        var own = PlayerProgressService.Get()?.GetSelectedCountryCode() ?? "";
        var ranked = CountryNames.Get().Database.RankedTournamentCountries;
        Toggle? remembered = null;
        // Walks from the weakest rank to the strongest. With nextOpponent at 20, index 25 (rank
        // 26) gets the tick, index 19 (rank 20) gets the lock, and index 20 (rank 21) gets neither
        // and is remembered for selection.
        for (var i = ranked.Count - 1; i >= 0; i--)
        {
            var country = ranked[i];
            // The player's own country is skipped without renumbering, so the list shows a gap at
            // its rank. A row that could not be added is skipped as well.
            if (country.GetCode() == own || list.AddRow(country, radioGroup, GameObject, nameof(OnChkCountry)) is not { } row) continue;
            var r = row.Transform;
            if (r.Find("lblRank")?.GameObject.GetComponent<Label>() is { } rank) rank.Text = (i + 1).ToString(CultureInfo.InvariantCulture);
            r.Find("sTick")?.GameObject.SetActive(i > nextOpponent);
            r.Find("sLock")?.GameObject.SetActive(i < nextOpponent);
            if (i == nextOpponent && row.GetComponent<Toggle>() is { } box) remembered = box;
        }
        list.Choose(remembered, SelectOpponent);
        // Requested after the choice, because the scroll goes to selectedRow.
        Invoke(nameof(ScrollToSelectedCountry), 0f);
    }

    /// Springs the list so that the chosen row comes near its top, the row above it peeking in.
    public void ScrollToSelectedCountry() => opponents?.SpringTo(selectedRow, SpringOffset);

    /// A row turned on: its country becomes the opponent.
    public void OnChkCountry()
    {
        // Reacts only to a row being turned on; the row turned off, or a call with no current
        // toggle, changes nothing.
        if (Toggle.Current is not { Value: true } box) return;
        SelectOpponent(box);
        UpdateRewards();
        SoundList.PlayButtonClick();
    }

    /// <summary>
    /// Relies on the row object's name being the country code. The tournament must get the opponent
    /// first, since both refreshes read it back from there, and UpdateStages must precede the bars
    /// because it sets the variation.
    /// </summary>
    void SelectOpponent(Toggle box)
    {
        selectedRow = box;
        tournament?.SetOpponentCountry(box.GameObject.Name);
        UpdateStages();
        UpdateSkillBars();
    }

    void UpdateStages()
    {
        if (tournament is not { } t) return;
        // Turns the rank into the same zero-based index as nextOpponent: rank 21 gives 20.
        var o = CountryNames.Get().Database.GetCountry(t.GetLOMatchStats().GetOpponent()).GetRank() - 1;
        var c = t.GetOpponentStage(o);
        t.SetVariation(c);
        // The stage is used directly as an array index, so it has to lie between 0 and 3.
        stageBoxes[c]?.Set(true, false);
        for (var k = 0; k < stageBoxes.Length; k++)
            stageBoxes[k]?.Transform.Find("sTick")?.GameObject.SetActive(t.HasResultBit(o, k));
        // Beaten opponents and the next one can be played, stronger ones cannot: with nextOpponent
        // at 20, indexes 20 and 25 enable the button and 19 disables it.
        if (playButton is not null) playButton.IsEnabled = o >= nextOpponent;
    }

    public void OnChk1() => OnStage(0);

    public void OnChk2() => OnStage(1);

    public void OnChk3() => OnStage(2);

    public void OnChk4() => OnStage(3);

    /// <summary>
    /// Stores the stage in the tournament before redrawing the bars, which take the opponent's
    /// strength from there. The box turned off is ignored.
    /// </summary>
    void OnStage(int stage)
    {
        if (Toggle.Current is not { Value: true }) return;
        tournament?.SetVariation(stage);
        UpdateSkillBars();
        SoundList.PlayButtonClick();
    }

    void UpdateSkillBars()
    {
        if (tournament is not { } t) return;
        if (vsLabel is not null) vsLabel.Text = "vs " + CountryNames.Get().Database.GetCountryName(t.GetLOMatchStats().GetOpponent());
        // X, Y and Z stand for batting, bowling and fielding in both vectors and in the result, so
        // PlayerSkills must keep that order.
        var ratios = SkillShares(PlayerSkills(), t.GetOpponentStrength());
        if (battingBar is not null) battingBar.Value = ratios.X;
        if (bowlingBar is not null) bowlingBar.Value = ratios.Y;
        if (fieldingBar is not null) fieldingBar.Value = ratios.Z;
    }

    static Vector3 PlayerSkills()
    {
        var p = PlayerProgressService.Get();
        // Without a progress service the player counts as zero in every skill, which gives bars of
        // 0 against an opponent with any strength.
        return p is null ? Vector3.Zero : new Vector3(p.GetProgressValue(1), p.GetProgressValue(2), p.GetProgressValue(3));
    }

    /// The player's part of each skill: player / (player + opponent); an even half when both are 0.
    public static Vector3 SkillShares(Vector3 player, Vector3 opponent)
    {
        // 30 against 10 gives 30 / 40 = 0.75. Testing the sum first avoids dividing zero by zero.
        static float Share(float a, float b) => a + b > 0f ? a / (a + b) : 0.5f;
        return new Vector3(Share(player.X, opponent.X), Share(player.Y, opponent.Y), Share(player.Z, opponent.Z));
    }

    /// <summary>
    /// Asks the tournament for the win's amounts, so it runs after the opponent has been set there.
    /// </summary>
    void UpdateRewards()
    {
        if (tournament is not { } t) return;
        t.GetWinRewards(out var coins, out var diamonds);
        if (coinsLabel is not null) coinsLabel.Text = coins.ToString(CultureInfo.InvariantCulture);
        if (diamondsLabel is not null) diamondsLabel.Text = diamonds.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Takes the name and share from the widgets as displayed, so the tip agrees with the screen; a
    /// missing bar counts as 0.
    /// </summary>
    void ShowSkillRatioTip(ProgressBar? bar, string skill) =>
        UIToolTip.Show(QuickMatchScreen.SkillRatioTipText(vsLabel?.Text ?? "", bar?.Value ?? 0f, skill), ButtonMessage.goLastButtonClicked, false);

    public void OnBtnToolTipSkillBat() => ShowSkillRatioTip(battingBar, "batting");

    public void OnBtnToolTipSkillBall() => ShowSkillRatioTip(bowlingBar, "bowling");

    public void OnBtnToolTipSkillField() => ShowSkillRatioTip(fieldingBar, "fielding");

    public void OnBtnPlay()
    {
        // Leaves through the back handler, which clears the list, restores the time scale and
        // plays the click. The tournament itself stays set, so OpenToss can still read its match
        // state.
        OnBtnBack();
        OpenToss(TossPhase.Calling);
    }

    public void OnBtnBack()
    {
        // The rows are removed before memory is freed, and selectedRow is dropped so it does not
        // point to a removed row.
        opponents?.Clear();
        selectedRow = null;
        GameUtils.FreeMemory(true);
        Hide();
        SoundList.PlayButtonClick();
    }

    void OpenToss(TossPhase phase)
    {
        if (State is not { } s) return;
        // Handed over before Open, in the same way as callers of this screen set tournament first.
        TossScreen.match = s;
        TossScreen.Open(null, phase);
    }

    /// <summary>
    /// Required by MessageResponseReceiver; responses have no effect on this screen.
    /// </summary>
    public void OnMessageResponse(MessageResponse response, object? userData) { }
}
