using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Game.Progression.Tutorial;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// The player's batting controls of a delivery: the pad of eight directions, then the controls (the aerial toggle,
/// the way back to the pad, the two batting powerups), Strike, the swipe area, the high-score game's head start and
/// milestone rows. Presses come out as the three events of its observer, the batting controller. It sits on
/// "/Game/HUDBatting"; its panels are set by the scene.
public sealed class BattingHUD : Behaviour, IBattingDisplay
{
    public const string ArrowPath = "ControlsBatting/btnShotDir/Arrow";
    public const string AerialIconPath = "ControlsBatting/btnShotAerial/IconBallArrow";
    public const string BoostTimingPath = "PowerupsBatting/btnBoostTiming";
    public const string BoostGapsPath = "PowerupsBatting/btnBoostGaps";
    public const string DirPadPath = "Anchor - Bottom/DirPad";
    const string ControlsAnchor = "Anchor - Bottom";

    /// The angle of each pad index, bottom row first, left to right.
    static readonly float[] Angles = { 45f, 90f, 135f, 0f, -1f, 180f, 315f, 270f, 225f };

    public Panel? pnlDirPad { get; set; }
    public Panel? pnlControls { get; set; }
    public Panel? pnlSwipe { get; set; }
    public Panel? pnlMilestones { get; set; }
    public Panel? pnlPlayerBatting { get; set; }
    public List<UISaveMeMilestoneRewardItem> milestoneItems { get; } = new(3);
    public GameObject? btnHeadStart { get; set; }

    IBattingDisplay.Observer? observer;
    GameObject? shotDirArrow;
    GameObject? aerialIcon;
    BtnBoostHelper? btnBoostTiming;
    BtnBoostHelper? btnBoostGaps;
    Table? tblBoosts;
    int shotDirection = 1;
    int aerial;
    SwipeController? swipe;

    public bool MilestonesVisible => pnlMilestones is { Enabled: true };
    public bool PlayerBattingEnabled => pnlPlayerBatting is { Enabled: true };

    /// A counted Strike this delivery: the controls wait for the next reset.
    public bool Struck { get; private set; }

    public BtnBoostHelper? BoostTiming => btnBoostTiming;
    public BtnBoostHelper? BoostGaps => btnBoostGaps;
    public GameObject? ShotDirArrow => shotDirArrow;
    public GameObject? AerialIcon => aerialIcon;

    protected override void Awake()
    {
        var controls = pnlControls?.Transform.Find(ControlsAnchor);
        shotDirArrow = controls?.Find(ArrowPath)?.GameObject;
        aerialIcon = controls?.Find(AerialIconPath)?.GameObject;
        btnBoostTiming = controls?.Find(BoostTimingPath)?.GameObject.GetComponent<BtnBoostHelper>();
        btnBoostGaps = controls?.Find(BoostGapsPath)?.GameObject.GetComponent<BtnBoostHelper>();
        if (pnlControls is not null && (shotDirArrow is null || aerialIcon is null || btnBoostTiming is null || btnBoostGaps is null))
            Log.Error("BattingHUD: the controls lack the direction arrow, the aerial icon or a powerup button");
        btnBoostTiming?.SetKey(UpgradableKeys.BattingPowerupTiming);
        btnBoostGaps?.SetKey(UpgradableKeys.BattingPowerupGaps);
        tblBoosts = btnBoostTiming?.GameObject.GetComponentInParent<Table>();
        swipe = pnlSwipe?.GameObject.GetComponentInChildren<SwipeController>(includeInactive: true);
        pnlDirPad?.Transform.Find(DirPadPath)?.GameObject.SetActive(true);
        Reset(false);
    }

    public void SetObserver(IBattingDisplay.Observer? o) => observer = o;

    public int GetShotDirection() => shotDirection;

    public int GetAerial() => aerial;

    public SwipeController? GetSwipeController() => swipe;

    /// The angle of pad index `index` in degrees; -1 for the centre and outside the pad.
    public static float GetShotAngle(int index) => index is >= 0 and <= 8 ? Angles[index] : -1f;

    public void SetShotDirection(int index)
    {
        shotDirection = index;
        if (shotDirArrow is not null) shotDirArrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, GetShotAngle(index));
    }

    public void SetAerial(bool on)
    {
        aerial = on ? 1 : 0;
        if (aerialIcon is not null) aerialIcon.Transform.LocalEulerAngles = new Vector3(0f, 0f, on ? -45f : 0f);
    }

    public void Reset(bool hideAll)
    {
        var playerBats = IStatsService.Get()?.IsPlayerBatting() ?? true;
        var highScore = Globals.GetGameMode() == GameMode.HighScore;
        pnlDirPad?.GameObject.SetActive(!hideAll);
        pnlControls?.GameObject.SetActive(!hideAll);
        pnlSwipe?.GameObject.SetActive(!hideAll);
        pnlMilestones?.GameObject.SetActive(!hideAll && highScore);
        pnlPlayerBatting?.GameObject.SetActive(playerBats);
        swipe?.Reset();
        SetEnabled(pnlDirPad, !hideAll);
        SetEnabled(pnlSwipe, !hideAll);
        SetEnabled(pnlControls, false);
        SetEnabled(pnlPlayerBatting, playerBats);
        ScaleHide.Set(btnHeadStart?.Transform, !hideAll && (IBoostOffers.Get()?.IsHeadStartActive() ?? false) ? 1f : 0f);
        Struck = false;
        ResetCount++;
        SetShotDirection(1);
        SetAerial(false);
        RefreshPowerupButtons();
        CancelInvoke();
    }

    static void SetEnabled(Panel? panel, bool on)
    {
        if (panel is not null) panel.Enabled = on;
    }

    public void RefreshPowerupButtons()
    {
        btnBoostTiming?.Refresh();
        btnBoostGaps?.Refresh();
        tblBoosts?.Reposition();
    }

    public bool SettlePowerups(int deliveryType, bool playerBats)
    {
        var timing = btnBoostTiming?.SettlePowerup(deliveryType, playerBats) ?? false;
        var gaps = btnBoostGaps?.SettlePowerup(deliveryType, playerBats) ?? false;
        return timing || gaps;
    }

    public void SetMilestonesVisible(bool shown)
    {
        SetEnabled(pnlMilestones, shown);
        if (shown && milestoneItems.Count > 0 && milestoneItems[0].Transform.Parent?.Parent is { } holder)
        {
            var s = HUD.SizeSetting(UserSettings.GetMilestonesSize());
            holder.LocalScale = new Vector3(s, s, s);
        }
    }

    /// Only while the timing hint is off does the panel of the player's batting show.
    public void SetPlayerBattingEnabled(bool on) => SetEnabled(pnlPlayerBatting, on);

    public void RefreshMilestones()
    {
        if (Globals.GetGameMode() != GameMode.HighScore || StatsService.Get() is not { } stats) return;
        var i = 0;
        foreach (var milestone in stats.GetMilestoneRewards())
        {
            if (i >= 3 || i >= milestoneItems.Count) break;
            milestoneItems[i++].SetReward(milestone);
        }
    }

    /// The settings document carries nothing for this display.
    public void ApplySettings(JsonNode? root) { }

    // ---- the pad ----

    /// A direction chosen on the pad: the controls take its place.
    public void SelectDirection(int index)
    {
        SetShotDirection(index);
        SetEnabled(pnlDirPad, false);
        SetEnabled(pnlControls, true);
        TutorialService.OnBattingHUDSwitched();
        observer?.OnDirSelected();
    }

    public void OnBtnDirLB() => SelectDirection(0);
    public void OnBtnDirCB() => SelectDirection(1);
    public void OnBtnDirRB() => SelectDirection(2);
    public void OnBtnDirLC() => SelectDirection(3);
    /// The centre of the pad is no direction.
    public void OnBtnDirCC() { }
    public void OnBtnDirRC() => SelectDirection(5);
    public void OnBtnDirLT() => SelectDirection(6);
    public void OnBtnDirCT() => SelectDirection(7);
    public void OnBtnDirRT() => SelectDirection(8);

    // ---- the controls ----

    /// Back to the pad.
    public void OnBtnShotDir()
    {
        SetEnabled(pnlDirPad, true);
        SetEnabled(pnlControls, false);
    }

    public void OnBtnShotAerial()
    {
        SetAerial(aerial == 0);
        observer?.OnAerialToggled();
    }

    public void OnBtnStrike()
    {
        if (observer is null || !observer.OnStrike()) return;
        Struck = true;
        SetEnabled(pnlSwipe, false);
        SetEnabled(pnlControls, false);
        ScaleHide.Set(btnHeadStart?.Transform, 0f);
    }

    public void OnBtnBoostTiming()
    {
        btnBoostTiming?.ActivateBoost();
        Globals.Batsman?.ComputeAssist();
        Globals.HUD?.RefreshBattingMeter();
    }

    public void OnBtnBoostGaps() => btnBoostGaps?.ActivateBoost();

    public void OnBtnHeadStart()
    {
        SoundList.PlayButtonClick();
        HeadStartScreen.Open(null);
    }

    // ---- what tests and the touch player look at ----

    /// How many times the display has been reset: a new count is a new ball.
    public int ResetCount { get; private set; }

    /// The pad's button of index 0 to 8.
    public GameObject? DirButton(int index) =>
        index is >= 0 and <= 8 ? pnlDirPad?.Transform.Find(DirPadPath + "/btnDir" + PadNames[index])?.GameObject : null;

    static readonly string[] PadNames = { "LB", "CB", "RB", "LC", "CC", "RC", "LT", "CT", "RT" };

    public GameObject? AerialButton() => aerialIcon?.Transform.Parent?.GameObject;

    public GameObject? ShotDirButton() => shotDirArrow?.Transform.Parent?.GameObject;

    public GameObject? StrikeButton() => pnlSwipe?.Transform.Find("Anchor - Bottom/btnStrike")?.GameObject;

    public bool IsDirPadEnabled() => pnlDirPad is { Enabled: true } p && p.GameObject.ActiveInHierarchy;

    public bool IsDirectionSelectorEnabled() => IsDirPadEnabled();
    public bool IsControlsEnabled() => pnlControls is { Enabled: true } p && p.GameObject.ActiveInHierarchy;
    public bool IsSwipeEnabled() => pnlSwipe is { Enabled: true } p && p.GameObject.ActiveInHierarchy;
}
