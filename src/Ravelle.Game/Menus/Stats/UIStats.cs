/*
 * Shows the career figures by filling scene rows from the tables in StatsRows. Open asks
 * ScreenOpener for the scene, Setup finds the scene objects and registers the screen, and Show
 * then selects the batting tab. Each tab handler makes one table visible and passes its rows to
 * Fill, which sets or hides them one by one through SetRow. The format tab adds a step:
 * SelectFormat first stores the chosen ModeWinStats in selectedFormat, and ShowFormat reads it
 * from there.
 */
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Online;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Statistics;
using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus.Stats;

/// The player's career figures on three tabs: batting, bowling, and results by format (5 Over, 10 Over, T20,
/// ODI). A row with nothing to show (empty, "0", "0.0") is hidden. It always opens on batting, the format tab on
/// 5 Over; the wagon wheel leads on from it.
public sealed class UIStats : BaseScreen
{
    public const string SceneName = "Stats";
    public const string ShareMessage = "Check my stats. Can you beat this?";
    public const string ShareTitle = "Stats";

    Toggle? chkBatting, chkBowling, chkVS, chk5;
    GameObject? battingTable, bowlingTable, formatTable;
    Camera? shareCamera;
    BoxCollider? shareCollider;
    /// <summary>
    /// Null until a format is first picked. It keeps its value when another tab is shown, so it
    /// does not tell whether the format tab is visible; ShownTab does.
    /// </summary>
    ModeWinStats? selectedFormat;

    public static UIStats? Instance => ScreenOpener<UIStats>.Instance;

    public static void Open(GameObject? caller)
    {
        GameUtils.StartActivityIndicator();
        ScreenOpener<UIStats>.Open(SceneName, caller);
    }

    public static bool IsOpen() => ScreenOpener<UIStats>.IsOpen();

    /// The tab table shown now: "Batting", "Bowling" or "Format".
    public string? ShownTab => new[] { battingTable, bowlingTable, formatTable }.FirstOrDefault(t => t is { ActiveSelf: true })?.Name;

    public ModeWinStats? SelectedFormat => selectedFormat;

    /// A row of a tab by its name in `StatsRows`.
    public GameObject? Row(string tab, string name) => Transform.Find($"Tables/{tab}/Rows/{name}")?.GameObject;

    protected override void Setup()
    {
        screenName = "Stats";
        chkBatting = Transform.Find("Tabs/chkBatting")?.GameObject.GetComponent<Toggle>();
        chkBowling = Transform.Find("Tabs/chkBowling")?.GameObject.GetComponent<Toggle>();
        chkVS = Transform.Find("Tabs/chkVS")?.GameObject.GetComponent<Toggle>();
        chk5 = Transform.Find("Tables/Format/Boxes/chk5")?.GameObject.GetComponent<Toggle>();
        battingTable = Transform.Find("Tables/Batting")?.GameObject;
        bowlingTable = Transform.Find("Tables/Bowling")?.GameObject;
        formatTable = Transform.Find("Tables/Format")?.GameObject;
        shareCamera = Transform.Find("ShareCamera")?.GameObject.GetComponent<Camera>();
        shareCollider = Transform.Find("ShareArea")?.GameObject.GetComponent<BoxCollider>();
        if (battingTable is null || bowlingTable is null || formatTable is null) Log.Error("UIStats: the scene lacks a tab table");
        // Registered only after the scene lookups, and a pending Show comes last of all, because
        // Show uses the toggles and tables found above.
        ScreenOpener<UIStats>.Register(this);
        base.Setup();
        ScreenOpener<UIStats>.ShowIfPending(this);
    }

    /// <summary>
    /// Set on each enable because the wagon wheel screen sets a share request of its own on the
    /// same service.
    /// </summary>
    protected override void OnEnable() =>
        FacebookService.Get()?.SetShareRequest(GlobalsBase.MakeShareRequest(ShareTitle, ShareMessage, shareCamera, shareCollider));

    public override void Show(GameObject? previous)
    {
        base.Show(previous);
        // The tab is filled by the direct call below and not through OnChkBatting, so opening the
        // screen plays no click and does not depend on Toggle.Current.
        chkBatting?.Set(true, false);
        ShowBatting();
    }

    /// Back: the screen closes and what it covered shows again.
    public void Close() => Hide();

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public void OnBtnClose()
    {
        Close();
        SoundList.PlayButtonClick();
    }

    public void OnBtnWagonWheel()
    {
        // Closing first lets the menu show again, and the wheel then opens over the menu and not
        // over this closed screen. UIWagonWheel.OnBtnClose makes the same move the other way.
        Close();
        UIWagonWheel.Open(MenuScreen.Get()?.GameObject);
        SoundList.PlayButtonClick();
    }

    void ShowOnly(GameObject? table)
    {
        // Compares each table with the wanted one, so a single pass both shows it and hides the
        // others. With a null table, the tables that exist are all hidden.
        foreach (var t in new[] { battingTable, bowlingTable, formatTable }) t?.SetActive(t == table);
    }

    void ShowBatting()
    {
        ShowOnly(battingTable);
        // The Select is lazy: the figures are read inside Fill's loop, and not at all when the
        // table has no "Rows" child.
        if (StatsService.Get() is { } stats) Fill(battingTable, StatsRows.Batting.Select(r => (r.Name, r.Value(stats))));
    }

    void ShowBowling()
    {
        ShowOnly(bowlingTable);
        if (StatsService.Get() is { } stats) Fill(bowlingTable, StatsRows.Bowling.Select(r => (r.Name, r.Value(stats))));
    }

    void ShowFormat()
    {
        ShowOnly(formatTable);
        if (selectedFormat is { } w) Fill(formatTable, StatsRows.Format.Select(r => (r.Name, r.Value(w))));
    }

    void Fill(GameObject? table, IEnumerable<(string Name, string Text)> rows)
    {
        var holder = table?.Transform.Find("Rows");
        if (holder is null) return;
        foreach (var (name, text) in rows) SetRow(holder.Find(name + "/Value")?.GameObject.GetComponent<Label>(), text);
        // Laid out after the loop, once it is settled which rows are hidden, so the remaining rows
        // can close up.
        holder.GameObject.GetComponent<Table>()?.Reposition();
    }

    /// Hides the label's row when the text says nothing, else shows it with the text.
    public static void SetRow(Label? label, string text)
    {
        // The row is the label's parent, since Fill looks up "name/Value". A missing label or
        // parent is passed over quietly.
        if (label?.Transform.Parent?.GameObject is not { } row) return;
        if (StatsRows.IsEmpty(text))
        {
            // The label keeps its former text while hidden; the text is written again before it
            // matters, when the row is next shown.
            row.SetActive(false);
            return;
        }
        row.SetActive(true);
        label.Text = text;
        row.GetComponent<Table>()?.Reposition();
    }

    public void OnChkBatting() => OnTab(ShowBatting);

    public void OnChkBowling() => OnTab(ShowBowling);

    /// The format tab always opens on 5 Over.
    public void OnChkVS()
    {
        // The toggle being switched off is ignored. A null Toggle.Current passes the test, so the
        // method also works when called straight from code.
        if (Toggle.Current is { Value: false }) return;
        // Ticks the 5 Over box to agree with the figures that the next line selects.
        chk5?.Set(true, false);
        SelectFormat(s => s.GetWinStats5Over());
    }

    public void OnChk5() => SelectFormat(s => s.GetWinStats5Over());

    public void OnChk10() => SelectFormat(s => s.GetWinStats10Over());

    public void OnChkT20() => SelectFormat(s => s.GetWinStatsT20());

    public void OnChkODI() => SelectFormat(s => s.GetWinStatsODI());

    void OnTab(Action show)
    {
        if (Toggle.Current is { Value: false }) return;
        show();
        SoundList.PlayButtonClick();
    }

    void SelectFormat(Func<StatsService, ModeWinStats> pick)
    {
        // Both tests come before anything changes: without a stats service the visible table, the
        // selected format and the sound are all left alone.
        if (Toggle.Current is { Value: false } || StatsService.Get() is not { } stats) return;
        // Must be stored before ShowFormat, which takes its figures from this field.
        selectedFormat = pick(stats);
        ShowFormat();
        SoundList.PlayButtonClick();
    }
}
