/*
 * Builds one screen's rows from a template and stacks them downward by explicit positions. Start
 * records the list's resting position and calls BuildList, which clears the old rows, passes the
 * service's achievements to AddRow, slots in native ads and starts the scroll. A press on a row's
 * button reaches OnBtnCollectReward, which claims by the key stored on that button and then has
 * Rebuild make the whole list again. BuildList resets firstCollectable, AddRow fills it, and the
 * scroll reads it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Achievements;

/// The achievements list: every achievement in the configuration's order with its stars, description, progress
/// and the reward of its next stage; Collect on the rows whose reward is due. Native ads stand before the first or
/// second row and then every third to fifth. It opens scrolled to the first row with a reward to collect.
public sealed class UIAchievements : Behaviour, IAchievementsList
{
    public const string RowTemplatePath = "Prefabs/Achievements/Row";
    public const string IconTemplatePrefix = "Prefabs/Achievements/Icons/";
    public const string EngagementKey = "AchievementRewardClaim";
    public const float ScrollStrength = 8f;
    public const int ScrollWaitFrames = 3;
    /// The room an ad view takes in the list when it has no box of its own.
    public const float AdHeight = 220f;

    /// Where the rows go, placed by explicit positions (set by the template).
    public Transform? list;
    public ScrollView? scroll;
    public float starAlpha = 0.25f;
    public List<NativeAdView> nativeAdViews { get; } = new();

    AchievementItem? firstCollectable;
    Vector3 listStart;
    bool started;

    public AchievementItem? FirstCollectable => firstCollectable;

    /// Where the list's content rests at the top.
    public Vector3 ListStart => listStart;

    sealed class Shared
    {
        public UIAchievements? Instance;
    }

    /// The list once its template was made; none before.
    public static UIAchievements? Instance => Engine.Current?.FindSystem<Shared>()?.Instance is { } l && IsAlive(l) ? l : null;

    protected override void Awake() => Engine.GetSystem(_ => new Shared()).Instance = this;

    protected override void Start()
    {
        started = true;
        listStart = list?.LocalPosition ?? Vector3.Zero;
        foreach (var view in nativeAdViews) view.SetAdLookupFlag(false);
        BuildList();
    }

    protected override void OnEnable()
    {
        // Before Start has run, listStart is not known yet, and BuildList starts the first scroll
        // instead.
        if (started) StartRoutine(ScrollToCollectable());
    }

    protected override void Update()
    {
        // The dialog test comes first, so with a dialog open TakeBackPress is not called and the
        // press is not taken here.
        if (!DialogService.IsDialogOpen() && GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    void ClearList()
    {
        foreach (var view in nativeAdViews) view.Hide();
        if (list is null) return;
        // Copied first, because detaching a child changes the list's children during the loop. Ad
        // views are skipped, as the next build uses them again.
        foreach (var child in list.Children.ToArray())
        {
            if (child.GameObject.GetComponent<NativeAdView>() is not null) continue;
            child.SetParent(null);
            GameObject.DestroyImmediate(child.GameObject);
        }
    }

    public void BuildList()
    {
        GameUtils.StartActivityIndicator();
        ClearList();
        var wasActive = GameObject.ActiveSelf;
        GameObject.SetActive(true);
        firstCollectable = null;
        if (list is not null && AchievementsService.Get() is { } service)
        {
            // The row number, counted from 1, that the next ad goes before. Starting at 2 with
            // gaps of 3 and 4, ads are tried before rows 2, 5 and 9.
            var nextAd = Rand.RangeInclusive(1, 2);
            var adIndex = 0;
            var used = new HashSet<NativeAdView>();
            // The local Y of the next entry, falling as entries are added: an ad of 220 at 0 puts
            // the next row at -220, and a row of 100 there puts the one after at -320.
            var y = 0f;
            var count = 0;
            foreach (var (key, a) in service.GetAchievements())
            {
                count++;
                if (count == nextAd && adIndex < nativeAdViews.Count)
                {
                    var gap = Rand.RangeInclusive(3, 5);
                    var view = nativeAdViews[adIndex];
                    if (view.CanShow() && !view.IsInCooldown() && view.TryShow())
                    {
                        view.Transform.SetParent(list);
                        view.Transform.LocalPosition = new Vector3(0f, y, 0f);
                        used.Add(view);
                        y -= view.GameObject.GetComponent<Ravelle.Platform.Physics.BoxCollider>()?.Size.Y ?? AdHeight;
                    }
                    // The slot is spent even when the view could not show: y has not moved, so no
                    // hole is left, and the next view waits for the next slot.
                    adIndex++;
                    nextAd += gap;
                }
                // The rows share one template path, so a failure here would repeat for the next
                // achievement; the build stops.
                if (AddRow(key, a, y) is not { } row) break;
                y -= row.Height;
            }
            for (var i = 0; i < nativeAdViews.Count; i++)
                if (!used.Contains(nativeAdViews[i]) && i >= adIndex) nativeAdViews[i].Hide();
        }
        StartRoutine(ScrollToCollectable());
        // When Rebuild calls, the object was inactive and goes inactive again here; Rebuild's own
        // SetActive(true) then leads to OnEnable, which starts the scroll.
        GameObject.SetActive(wasActive);
        GameUtils.StopActivityIndicator();
    }

    AchievementItem? AddRow(string key, Achievement a, float y)
    {
        if (Engine.Templates.Instantiate(RowTemplatePath, list) is not { } go || go.GetComponent<AchievementItem>() is not { } row)
        {
            Log.Error("UIAchievements: the row template is not registered or holds no row: " + RowTemplatePath);
            return null;
        }
        go.Name = key;
        go.Transform.LocalPosition = new Vector3(0f, y, 0f);
        go.Transform.LocalScale = Vector3.One;
        // While a reward is due the row shows the stage waiting to be claimed, with a full bar, in
        // place of the current progress.
        var due = a.HasUnclaimedReward();
        var reward = due ? a.GetUnclaimedReward() : a.GetReward();
        var progress = due ? 1f : a.GetProgressRatio();
        var progressText = due ? a.GetUnclaimedProgressText() : a.GetProgressText();
        if (row.lblTitle is not null) row.lblTitle.Text = a.GetTitle();
        if (row.lblDescription is not null) row.lblDescription.Text = a.GetDescription();
        if (row.btnReward is { } button)
        {
            // The click is delivered by method name to this object, and the key stored here tells
            // OnBtnCollectReward which row was pressed.
            button.Target = GameObject;
            button.FunctionName = nameof(OnBtnCollectReward);
            button.userObj = key;
            if (button.GetComponent<Button>() is { } b) b.IsEnabled = due;
        }
        if (row.lblRewardAmt is not null) row.lblRewardAmt.Text = reward.ToString(CultureInfo.InvariantCulture);
        row.tblReward?.Reposition();
        if (row.sldProgress is not null) row.sldProgress.Value = progress;
        if (row.lblProgress is not null) row.lblProgress.Text = progressText;
        if (due) firstCollectable ??= row;
        // The unclaimed stage is counted from 0 and stars from 1, so a first unclaimed stage of 0
        // shows one star.
        row.SetupStars(due ? a.GetFirstUnclaimedStage() + 1 : a.GetStage(), starAlpha);
        if (Engine.Templates.Exists(IconTemplatePrefix + key) && row.lblTitle?.Transform.Parent is { } iconParent
            && Engine.Templates.Instantiate(IconTemplatePrefix + key, iconParent) is { } icon)
        {
            icon.Transform.LocalPosition = Vector3.Zero;
            icon.Transform.LocalScale = Vector3.One;
        }
        return row;
    }

    /// After three frames the list springs so the first row with a reward to collect comes to the top.
    IEnumerator ScrollToCollectable()
    {
        for (var i = 0; i < ScrollWaitFrames; i++) yield return Wait.EndOfFrame;
        if (scroll is null) yield break;
        // Rows lie at zero or negative Y, so the negated position lifts the list: a row at -640
        // springs it 640 above its resting place. With no live row due, it springs back to rest.
        var rise = firstCollectable is { } row && IsAlive(row) ? -row.Transform.LocalPosition : Vector3.Zero;
        scroll.SpringTo(listStart + rise, ScrollStrength);
    }

    public void OnBtnCollectReward()
    {
        var key = ButtonMessage.goLastButtonClicked?.GetComponent<ButtonMessage>()?.userObj as string;
        if (key is not null) AchievementsService.Get()?.ClaimReward(key);
        SoundList.PlayAchievementReward();
        StartRoutine(Rebuild());
        RateMeService.Get()?.AddEngagementPoints(EngagementKey);
    }

    IEnumerator Rebuild()
    {
        // ClearList destroys the rows at once, the clicked one among them, so the rebuild waits
        // until the click's frame is ending.
        yield return Wait.EndOfFrame;
        GameUtils.DisableChildPanels(GameObject);
        GameObject.SetActive(false);
        BuildList();
        GameObject.SetActive(true);
    }

    public void OnBtnBack()
    {
        foreach (var view in nativeAdViews) view.Close();
        AchievementsService.Get()?.HideAchievementsScreen();
        SoundList.PlayButtonClick();
    }
}
