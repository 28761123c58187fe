/*
 * Walks one delivery through its bowling choices and keeps what was chosen until the next ball.
 * Awake finds the widgets below the panels, measures the pitch map and ends in Reset, which puts
 * the arrows, amounts and buttons back for a new ball. StartPitchSelection then opens the grid,
 * and two calls of SelectPitchCell narrow it through the shared pitchLevel and pitchOrigin.
 * ShowSwingDirChoice and SetSwingDirection follow for the swing. Pitch taps and the swing
 * direction are reported to the observer as they happen, while swing, speed and side of swing are
 * read back through the getters.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Game.Match.Seams;
using Ravelle.Game.Match.Seams.Display;
using Ravelle.Game.Presentation.Screens;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// The player's bowling choices of a delivery and the bowling meter of every delivery: the side (over or around
/// the wicket), the pitch point in two taps on a pad that zooms into the grid on the pitch, the swing direction,
/// the swing and the speed each stopped by a tap on a moving arrow, the bowling and fielding powerups, the
/// bad-shot chance and the fast forward. The choices go out through its observer, the bowling controller; when the
/// computer bowls, the arrows stop by themselves at its values. It sits on "/Game/HUDBowling"; its panels are set
/// by the scene.
public sealed partial class BowlingHUD : Behaviour, IBowlingDisplay
{
    public const string PitchMapPath = "/Game/Ground/PitchMap";
    public const string PitchPointPath = "/Game/Ground/PitchPoint";
    public const string PitchMapSplinePath = "/Game/Ground/PitchMapSpline";
    public const string MeterPath = "Anchor - Left/BowlingMeter";
    public const string PitchPadPath = "Anchor - Bottom/PitchPad";
    public const string SwingPath = "Anchor - Bottom/Swing";
    public const string SelectSwingPath = "Anchor - Bottom/goSelectSwing";
    public const string SelectSpeedPath = "Anchor - Bottom/goSelectSpeed";
    public const string PowerupsPath = "Anchor - Bottom/PowerupsBowling";
    public const string BadShotPath = "Anchor - Top Right/btnBadShotProbInfo/lblProb";
    public const string BoostLabelPath = "boostAmt/lblBoost";
    /// <summary>
    /// Added to Z, not to height: it shifts the point given to the observer and the zoomed map
    /// along the pitch, while the pitch point object stays on the exact cell centre.
    /// </summary>
    public const float PitchPointLift = 0.09636003f;
    public const string FeatureLockedTitle = "Feature locked";

    public Panel? pnlMeter { get; set; }
    public Panel? pnlPitchPad { get; set; }
    public Panel? pnlSwingSpeed { get; set; }
    public Panel? pnlInfo { get; set; }
    public Panel? pnlPowerups { get; set; }
    public GameObject? btnBowlSideA { get; set; }
    public GameObject? btnBowlSideB { get; set; }
    public GameObject? btnFastForward { get; set; }

    IBowlingDisplay.Observer? observer;
    GameObject? pitchMap;
    GameObject? pitchPoint;
    /// <summary>
    /// 1 while the whole map is shown, 2 after the first tap, 3 after the second. A cell's size is
    /// the map's size divided by 3 to this power.
    /// </summary>
    byte pitchLevel = 1;
    /// <summary>
    /// The corner of the grid now shown where cell 1 lies. Columns run from it along X, rows
    /// towards lower Z.
    /// </summary>
    Vector3 pitchOrigin;
    /// <summary>
    /// Position and scale as the scene set them. The first tap of a delivery moves and shrinks the
    /// map, so StartPitchSelection needs these to begin again at full size.
    /// </summary>
    TransformSnapshot pitchMapHome, pitchPointHome;
    /// <summary>
    /// World positions of the pitch map's corners: 0 is where cell 1 starts, 3 lies across the
    /// width from it and 1 along the depth. They stay zero if the scene has no usable spline mesh.
    /// </summary>
    readonly Vector3[] pitchCorners = new Vector3[4];
    float pitchWidth;
    float pitchDepth;
    GameObject? goSwing;
    GameObject? goSelectSwing;
    GameObject? goSelectSpeed;
    GameObject? swingDirIndicator;
    GameObject? noBallZone;
    GameObject? arrowSwing;
    GameObject? arrowSpeed;
    GameObject? goPowerups;
    TweenScale? twSwingDir;
    TweenPosition? twArrowSwing;
    TweenPosition? twArrowSpeed;
    /// <summary>
    /// Neither Reset nor StartPitchSelection clears this, so the first tap of a delivery reports
    /// the last cell of the delivery before as its previous one.
    /// </summary>
    byte lastPitchCell;
    bool swingLeft = true;
    float speedAmount;
    float swingAmount;
    float autoStopTarget = -1f;
    float autoStopPrev = -1f;
    float autoStopPrevRate;
    BtnBoostHelper? btnBoostSwing, btnBoostSpeed, btnBoostAgility, btnBoostSprint;
    Table? tblBoosts;
    Label? lblSpeedBoost, lblSwingBoost;
    Label? lblBadShotProb;
    Sprite? noBallSprite;
    /// <summary>
    /// Defaults until ApplySettings reads the settings. A factor above 1 lengthens the arrow's
    /// sweep, which makes it slower and easier to stop.
    /// </summary>
    float swingArrowDuration = 0.7f, speedArrowDuration = 0.7f;
    float swingArrowPowerupFactor = 1.4f, speedArrowPowerupFactor = 1.4f;

    /// <summary>
    /// Holds one observer at a time: a new one replaces the old, and with null the choices are
    /// still stored but reported to nobody.
    /// </summary>
    public void SetObserver(IBowlingDisplay.Observer? o) => observer = o;

    public IReadOnlyList<Vector3> PitchCorners => pitchCorners;

    protected override void Awake()
    {
        var swingSpeed = pnlSwingSpeed?.Transform;
        goSwing = swingSpeed?.Find(SwingPath)?.GameObject;
        goSelectSwing = swingSpeed?.Find(SelectSwingPath)?.GameObject;
        goSelectSpeed = swingSpeed?.Find(SelectSpeedPath)?.GameObject;
        var meter = pnlMeter?.Transform.Find(MeterPath);
        swingDirIndicator = meter?.Find("SwingDir")?.GameObject;
        noBallZone = meter?.Find("wide")?.GameObject;
        arrowSwing = meter?.Find("ArrowSwing")?.GameObject;
        arrowSpeed = meter?.Find("ArrowSpeed")?.GameObject;
        goPowerups = pnlPowerups?.Transform.Find(PowerupsPath)?.GameObject;
        pnlPitchPad?.Transform.Find(PitchPadPath)?.GameObject.SetActive(true);
        twSwingDir = swingDirIndicator?.GetComponent<TweenScale>();
        twArrowSwing = arrowSwing?.GetComponent<TweenPosition>();
        twArrowSpeed = arrowSpeed?.GetComponent<TweenPosition>();
        noBallSprite = noBallZone?.GetComponentInChildren<Sprite>(includeInactive: true);
        // The lookups above give null for a missing widget and the rest of the class tolerates
        // that, so this message is the only sign of an incomplete meter. A scene without a meter
        // panel is accepted silently.
        if (pnlMeter is not null && (twArrowSwing is null || twArrowSpeed is null || noBallSprite is null || swingDirIndicator is null))
            Log.Error("BowlingHUD: the meter lacks an arrow, its tween, the no-ball zone or the swing indicator");
        // Must come before the Reset at the end, which works out the arrows' durations from these
        // values.
        ApplySettings(AppSettingsService.GetJson());
        var table = goPowerups?.Transform.Find("table");
        tblBoosts = table?.GameObject.GetComponent<Table>();
        btnBoostSwing = Boost(table, "btnBoostSwing", UpgradableKeys.BowlingPowerupAero);
        btnBoostSpeed = Boost(table, "btnBoostSpeed", UpgradableKeys.BowlingPowerupSpeed);
        btnBoostAgility = Boost(table, "btnBoostAgility", UpgradableKeys.FieldingPowerupReflex);
        btnBoostSprint = Boost(table, "btnBoostSprint", UpgradableKeys.FieldingPowerupSprint);
        lblSpeedBoost = arrowSpeed?.Transform.Find(BoostLabelPath)?.GameObject.GetComponent<Label>();
        lblSwingBoost = arrowSwing?.Transform.Find(BoostLabelPath)?.GameObject.GetComponent<Label>();
        lblBadShotProb = pnlInfo?.Transform.Find(BadShotPath)?.GameObject.GetComponent<Label>();
        // From here on the first three are shown and hidden by scale, which could not bring back
        // an object the scene left inactive.
        goSwing?.SetActive(true);
        goSelectSwing?.SetActive(true);
        goSelectSpeed?.SetActive(true);
        goPowerups?.SetActive(true);
        SetUpPitchMap();
        Reset(false);
    }

    static BtnBoostHelper? Boost(Transform? table, string name, string key)
    {
        var button = table?.Find(name)?.GameObject.GetComponent<BtnBoostHelper>();
        // Setting the key also refreshes the button, so its stock and visibility are right as soon
        // as it is found.
        button?.SetKey(key);
        return button;
    }

    void SetUpPitchMap()
    {
        pitchMap = GameObject.Find(PitchMapPath);
        pitchPoint = GameObject.Find(PitchPointPath);
        if (pitchMap is not null) pitchMapHome.Capture(pitchMap.Transform);
        if (pitchPoint is not null) pitchPointHome.Capture(pitchPoint.Transform);
        pitchMap?.SetActive(false);
        pitchPoint?.SetActive(false);
        if (GameObject.Find(PitchMapSplinePath) is { } spline)
        {
            // Takes the first four vertices in mesh order, so that order decides which corner is
            // which. With fewer than four the corners stay zero, and width and depth come out as
            // 0.
            if (spline.GetComponent<MeshRenderer>()?.Mesh is { VertexCount: >= 4 } mesh)
                for (var i = 0; i < 4; i++) pitchCorners[i] = Vector3.Transform(mesh.Vertices[i], spline.Transform.LocalToWorldMatrix);
            // The spline serves only as a measure; its vertices are already copied into world
            // space, so it can go.
            GameObject.DestroyImmediate(spline);
        }
        // With corner 0 at X -1.5, Z 9, corner 3 at X 1.5 and corner 1 at Z 0, the width is 3 and
        // the depth 9.
        pitchWidth = pitchCorners[3].X - pitchCorners[0].X;
        pitchDepth = pitchCorners[0].Z - pitchCorners[1].Z;
    }

    /// <summary>
    /// Only stores the values: the running tweens keep their durations until the next Reset.
    /// </summary>
    public void ApplySettings(JsonNode? root)
    {
        swingArrowDuration = AppSettingsService.GetFloat("BowlingSettings.ArrowSwingDuration", 0.7f, root);
        speedArrowDuration = AppSettingsService.GetFloat("BowlingSettings.ArrowSpeedDuration", 0.7f, root);
        swingArrowPowerupFactor = AppSettingsService.GetFloat("BowlingSettings.ArrowSwingDurationPwrupF", 1.4f, root);
        speedArrowPowerupFactor = AppSettingsService.GetFloat("BowlingSettings.ArrowSpeedDurationPwrupF", 1.4f, root);
    }

    public void Reset(bool hideAll)
    {
        // Objects are made active here, but the panels are enabled one by one below: the pitch pad
        // is ready at once, while swing, speed and powerups wait for their turn.
        foreach (var p in new[] { pnlPitchPad, pnlSwingSpeed, pnlInfo, pnlPowerups }) p?.GameObject.SetActive(!hideAll);
        SetEnabled(pnlPitchPad, !hideAll);
        SetEnabled(pnlSwingSpeed, false);
        SetEnabled(pnlInfo, !hideAll);
        ScaleHide.Set(noBallZone?.Transform, 0f);
        pitchMap?.SetActive(false);
        pitchPoint?.SetActive(false);
        SetEnabled(pnlPowerups, false);
        SetBadShotInfoVisible(false);
        ScaleHide.Set(btnFastForward?.Transform, !hideAll && (IBoostOffers.Get()?.IsFastForwardAvailable() ?? false) ? 1f : 0f);
        SideGroup()?.SetActive(Globals.GetGameMode() != GameMode.HighScore);
        Rewind(twArrowSpeed);
        Rewind(twArrowSwing);
        if (swingDirIndicator is not null) swingDirIndicator.Transform.LocalEulerAngles = Vector3.Zero;
        SetSwingDirPulse(false);
        swingLeft = true;
        speedAmount = 0f;
        swingAmount = 0f;
        autoStopTarget = -1f;
        autoStopPrev = -1f;
        var fs = 1f;
        var fp = 1f;
        // Only a bowling player's boosts slow the arrows; without a stats service the player
        // counts as batting. With the defaults, a swing boost gives 1.4 * 0.7 = 0.98 seconds
        // instead of 0.7.
        if (!(IStatsService.Get()?.IsPlayerBatting() ?? true) && Globals.Bowler is { } bowler)
        {
            if (bowler.GetSwingBoost() > 0f) fs = swingArrowPowerupFactor;
            if (bowler.GetSpeedBoost() > 0f) fp = speedArrowPowerupFactor;
        }
        if (twArrowSwing is not null) twArrowSwing.Duration = fs * swingArrowDuration;
        if (twArrowSpeed is not null) twArrowSpeed.Duration = fp * speedArrowDuration;
        RefreshPowerupButtons();
        RefreshBoostLabels();
        // Drops delayed calls still pending on this display, so that none from the last ball acts
        // on the new one.
        CancelInvoke();
        ResetCount++;
    }

    /// How many times the display has been reset: a new count is a new ball.
    public int ResetCount { get; private set; }

    /// Back to its start, going forward, and stopped.
    static void Rewind(Tweener? tween)
    {
        if (tween is null) return;
        tween.PlayForward();
        tween.ResetToBeginning();
        // Last, so that whatever the two calls above do, the tween ends at rest.
        tween.Enabled = false;
    }

    static void SetEnabled(Panel? panel, bool on)
    {
        if (panel is not null) panel.Enabled = on;
    }

    /// <summary>
    /// Each side button's parent is scaled to show one side or the other; the object above that
    /// parent holds both and is switched as a whole.
    /// </summary>
    GameObject? SideGroup() => btnBowlSideA?.Transform.Parent?.Parent?.GameObject;

    static bool ReviewPanelEnabled() => Globals.ReviewPanel is { Enabled: true } panel && panel.GameObject.ActiveInHierarchy;

    // ---- the pitch point ----

    public void StartPitchSelection(bool computerBowls)
    {
        pitchLevel = 1;
        pitchOrigin = pitchCorners[0];
        if (pitchMap is not null) pitchMapHome.Restore(pitchMap.Transform);
        if (pitchPoint is not null) pitchPointHome.Restore(pitchPoint.Transform);
        // While the review panel is up the map stays hidden, though its position and level are
        // still reset.
        if (!ReviewPanelEnabled()) pitchMap?.SetActive(true);
        pitchPoint?.SetActive(false);
    }

    /// A tap on cell 1 to 9 of the grid now shown: the first picks a ninth of the pitch map, the second a ninth
    /// of that, whose centre is the pitch point.
    public void SelectPitchCell(int cell)
    {
        // 3 for the first tap, 9 for the second, so cells are a third and then a ninth of the map.
        var levels = MathF.Pow(3f, pitchLevel);
        var cw = pitchWidth / levels;
        var ch = pitchDepth / levels;
        // Cells count from 1, three to a row: cell 6 gives k 5, row 1, column 2. On a map 3 wide
        // and 9 deep with its origin at X 0, Z 9, the first tap's centre is then X 2.5, Z 4.5.
        var k = cell - 1;
        var row = k / 3;
        var column = k - 3 * row;
        var centre = pitchOrigin + new Vector3((column + 0.5f) * cw, 0f, -(row + 0.5f) * ch);
        // Steps back half a cell to the chosen cell's own corner, X 2, Z 6 in that example, so the
        // next tap divides only this cell.
        pitchOrigin = centre - new Vector3(cw * 0.5f, 0f, -ch * 0.5f);
        if (pitchPoint is not null) pitchPoint.Transform.Position = centre;
        var point = centre with { Z = centre.Z + PitchPointLift };
        if (pitchLevel == 2)
        {
            if (!ReviewPanelEnabled())
            {
                pitchMap?.SetActive(false);
                pitchPoint?.SetActive(true);
            }
            // The point is final after the second tap, so the pad stops taking taps.
            SetEnabled(pnlPitchPad, false);
        }
        else
        {
            if (pitchMap is not null)
            {
                pitchMap.Transform.Position = point;
                // Multiplies the present scale, so it relies on StartPitchSelection having
                // restored the home scale; otherwise the map would shrink further with each
                // delivery.
                pitchMap.Transform.LocalScale *= 0.33333334f;
            }
            if (pitchPoint is not null) pitchPoint.Transform.LocalScale *= 0.33333334f;
        }
        var previous = lastPitchCell;
        lastPitchCell = (byte)cell;
        pitchLevel++;
        // Called on both taps, after the level and last cell are updated, so an observer that
        // starts a new selection from here is not overwritten.
        observer?.OnPitchPointSelected(point, previous, (byte)cell);
    }

    /// <summary>
    /// The nine buttons follow the grid's order: three cells along X from the origin, then the next
    /// row towards lower Z.
    /// </summary>
    public void OnBtnPitchRB() => SelectPitchCell(1);
    public void OnBtnPitchCB() => SelectPitchCell(2);
    public void OnBtnPitchLB() => SelectPitchCell(3);
    public void OnBtnPitchRC() => SelectPitchCell(4);
    public void OnBtnPitchCC() => SelectPitchCell(5);
    public void OnBtnPitchLC() => SelectPitchCell(6);
    public void OnBtnPitchRT() => SelectPitchCell(7);
    public void OnBtnPitchCT() => SelectPitchCell(8);
    public void OnBtnPitchLT() => SelectPitchCell(9);

    public void HidePitchPoint() => pitchPoint?.SetActive(false);

    // ---- the side ----

    /// At the start of a delivery of a limited-overs match: the side buttons while the player bowls, the one of
    /// the bowler's side showing.
    public void ShowBowlSideButtons()
    {
        // Outside a limited-overs match the buttons are left as they are.
        if (IStatsService.Get()?.GetCurrentLOMatchStats() is null) return;
        var playerBats = IStatsService.Get()?.IsPlayerBatting() ?? true;
        SideGroup()?.SetActive(!playerBats);
        if (playerBats) return;
        var over = Globals.Bowler?.IsOverTheWicket() ?? true;
        ScaleHide.Set(btnBowlSideA?.Transform.Parent, over ? 1f : 0f);
        ScaleHide.Set(btnBowlSideB?.Transform.Parent, over ? 0f : 1f);
    }

    public void HideBowlSideButtons()
    {
        ScaleHide.Set(btnBowlSideA?.Transform.Parent, 0f);
        ScaleHide.Set(btnBowlSideB?.Transform.Parent, 0f);
    }

    /// <summary>
    /// Both buttons do the same toggle, since only the one for the bowler's present side is
    /// showing.
    /// </summary>
    public void OnBtnBowlSideRight() => ChangeSide();

    public void OnBtnBowlSideLeft() => ChangeSide();

    void ChangeSide()
    {
        SoundList.PlayButtonClick();
        if (!IsAroundTheWicketUnlocked())
        {
            DialogService.Get().ShowMessage(FeatureLockedTitle, string.Format(CultureInfo.InvariantCulture,
                "Bowling change feature unlocks at bowling level {0}.\n\nImprove bowling level by upgrading bowling skills.",
                GetAroundTheWicketUnlockLevel()), MessageBoxType.Ok);
            return;
        }
        if (Globals.Bowler is not { } bowler) return;
        // Toggled before it is read: the innings' statistics record the new type, and only then is
        // the next delivery asked for.
        bowler.ToggleBowlerType();
        IStatsService.Get()?.GetCurrentInningsStats()?.SetBowlerType(bowler.GetBowlerType());
        Globals.Match?.NextDelivery();
    }

    /// The bowling skill's band (progress index 2, counted from 1) has reached the level of the side change.
    public static bool IsAroundTheWicketUnlocked()
    {
        // Index 2 exists only when there are more than two; otherwise the band is 1, which keeps
        // the side change locked at the default level of 16.
        var band = PlayerProgressService.Get() is { } p && p.GetProgressIndexCount() > 2 ? p.GetProgressBand(2) : 1;
        return band >= GetAroundTheWicketUnlockLevel();
    }

    public static int GetAroundTheWicketUnlockLevel() => AppSettingsService.GetInt("BowlingSettings.PlayerAroundTheWicketUnlocksAtBowlSPLevel", 16);

    // ---- the swing direction ----

    public void SetSwingDirPulse(bool on)
    {
        if (twSwingDir is null) return;
        // Switched on to rewind even when the pulse is to stop, so the indicator rests at its
        // starting size and not halfway through a pulse.
        twSwingDir.Enabled = true;
        twSwingDir.PlayForward();
        twSwingDir.ResetToBeginning();
        twSwingDir.Enabled = on;
    }

    public void ShowSwingDirChoice(bool shown)
    {
        // The panel also holds the swing and speed selectors, so both are scaled away to leave
        // only the direction choice.
        SetEnabled(pnlSwingSpeed, shown);
        ScaleHide.Set(goSwing?.Transform, shown ? 1f : 0f);
        ScaleHide.Set(goSelectSwing?.Transform, 0f);
        ScaleHide.Set(goSelectSpeed?.Transform, 0f);
    }

    public void SetSwingDirection(bool left)
    {
        swingLeft = left;
        // Left is the unturned indicator, matching the state Reset leaves; right turns it half
        // round.
        if (swingDirIndicator is not null) swingDirIndicator.Transform.LocalEulerAngles = new Vector3(0f, 0f, left ? 0f : 180f);
        SetSwingDirPulse(false);
        observer?.OnSwingDirSelected();
    }

    public void OnBtnSwingLeft() => ChooseSwing(true);

    public void OnBtnSwingRight() => ChooseSwing(false);

    void ChooseSwing(bool left)
    {
        // The observer is told inside this call, so the lines below run after its reaction and
        // have the last word on what shows.
        SetSwingDirection(left);
        ScaleHide.Set(goSwing?.Transform, 0f);
        SetBadShotInfoVisible(true);
        RefreshBadShotLabel();
    }

    public bool IsSwingLeft() => swingLeft;
    public float GetSwingAmount() => swingAmount;
    /// <summary>
    /// Left is negative: an amount of 0.6 gives -0.6 to the left and 0.6 to the right.
    /// </summary>
    public float GetSignedSwing() => swingLeft ? -swingAmount : swingAmount;
    public float GetSpeedAmount() => speedAmount;
    /// <summary>
    /// Strictly above 1: an arrow stopped at exactly 1 is still a fair delivery.
    /// </summary>
    public bool IsNoBall() => speedAmount > 1f;
    public byte GetLastPitchCell() => lastPitchCell;

    public void SetBadShotInfoVisible(bool shown) => ScaleHide.Set(lblBadShotProb?.Transform.Parent, shown ? 1f : 0f);

    /// The meters' panel, switched off while the timing hint shows.
    public void SetMeterPanelEnabled(bool on) => SetEnabled(pnlMeter, on);

    /// <summary>
    /// A missing meter panel counts as enabled.
    /// </summary>
    public bool MeterPanelEnabled => pnlMeter is null || pnlMeter.Enabled;

    public void SetPowerupsPanel(bool shown)
    {
        // Only switches the panel on; false changes nothing, and Reset is what switches it off.
        if (shown) SetEnabled(pnlPowerups, true);
    }

    public void FinishPowerupSelection() => observer?.OnPowerUpSelectionDone();

    /// Settles the delivery's bowling and fielding powerups: every button runs.
    public bool SettlePowerups(int deliveryType, bool playerBats)
    {
        // The |= below evaluates its right side even once this is true, where || would skip the
        // remaining buttons and leave their uses unconsumed.
        var used = false;
        foreach (var b in new[] { btnBoostSwing, btnBoostSpeed, btnBoostAgility, btnBoostSprint })
            used |= b?.SettlePowerup(deliveryType, playerBats) ?? false;
        return used;
    }

    public void RefreshPowerupButtons()
    {
        foreach (var b in new[] { btnBoostSwing, btnBoostSpeed, btnBoostAgility, btnBoostSprint }) b?.Refresh();
        // After the refresh, which may switch a button's object on or off, so the table is laid
        // out for the buttons as they now stand.
        tblBoosts?.Reposition();
    }
}
