using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Helpers.Countries;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The country the player plays the country board, the brand placements and the affiliate feeds under, chosen
/// from the country table through a filter bar (the top countries, all, or a first letter). A first selection
/// cannot be left without a choice (no close button, the back key does nothing) unless a cloud sync brings the
/// player's earlier one; the change mode, paid on the leaderboards screen, can be closed without a change.
public sealed class UICountrySelect : BaseScreen, MessageResponseReceiver, PlayerProgressService.Observer
{
    public const string SceneName = "CountrySelect";
    public const string SelectionTag = "CountrySelection";
    public const string TopList = "AU,BD,CA,IN,NZ,PK,SA,ZA,LK,AE,GB,US,ZW";
    public const string Filters = "all,top,A,B,C,D,E,F,G,H,I,J,K,L,M,N,O,P,Q,R,S,T,U,V,W,X,Y,Z";
    public const string KeptRow = "_Msg";

    /// A click in a frame longer than this is taken for a stray touch of a stalled frame.
    public const float MaxClickFrameSeconds = 0.1f;

    public interface Observer
    {
        void OnClosed();
    }

    sealed class Pending
    {
        public Observer? Observer;
        public bool ChangeMode;
    }

    public Table? filterTable, listTable;
    public GameObject? filterTemplate, rowTemplate, closeButton;
    public ScrollView? scroll;

    string filter = "top";
    string clickedLine = "";
    bool observingProgress;

    public static UICountrySelect? Instance => ScreenOpener<UICountrySelect>.Instance;

    public static bool IsOpen() => ScreenOpener<UICountrySelect>.IsOpen();

    public string Filter => filter;

    public bool IsChangeMode => Engine.FindSystem<Pending>()?.ChangeMode ?? false;

    /// Shows the selection over `caller` (hidden meanwhile); `observer` hears `OnClosed` however it closes.
    public static void Open(GameObject? caller, Observer? observer, bool changeMode)
    {
        GameUtils.StartActivityIndicator();
        var pending = Engine.Require().GetSystem(_ => new Pending());
        pending.Observer = observer;
        pending.ChangeMode = changeMode;
        ScreenOpener<UICountrySelect>.Open(SceneName, caller);
    }

    /// The top list's countries that the table holds, all of them, or those whose name begins with the letter;
    /// in the order of the table.
    public static List<string[]> FilterCountries(IEnumerable<string> lines, string filter)
    {
        var top = TopList.Split(',');
        var kept = new List<string[]>();
        foreach (var line in lines)
        {
            if (PlayerProgressService.SplitCountrySelection(line.Trim()) is not { } f) continue;
            var keep = filter switch
            {
                "top" => Array.IndexOf(top, f[0]) >= 0,
                "all" => true,
                _ => filter.Length == 1 && f[1].Length > 0 && f[1][0] == filter[0],
            };
            if (keep) kept.Add(f);
        }
        return kept;
    }

    protected override void Setup()
    {
        screenName = "CountrySelect";
        if (filterTable is null || listTable is null || filterTemplate is null || rowTemplate is null)
            Log.Error("UICountrySelect: the scene lacks a table or a template");
        ScreenOpener<UICountrySelect>.Register(this);
        base.Setup();
        ScreenOpener<UICountrySelect>.ShowIfPending(this);
    }

    public override void Show(GameObject? previous)
    {
        if (GameObject.ActiveSelf) return;
        closeButton?.SetActive(IsChangeMode);
        base.Show(previous);
        BuildFilterBar();
        if (!observingProgress && PlayerProgressService.Get() is { } progress)
        {
            progress.AddObserver(this);
            observingProgress = true;
        }
        AdsService.Get()?.HideBanner();
        if (!(PlayerProgressService.Get()?.IsSyncInProgress() ?? false)) GameUtils.StopActivityIndicator();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (!GameObject.ActiveInHierarchy || !IsChangeMode || DialogService.IsDialogOpen()) return;
        if (GlobalsBase.TakeBackPress()) OnBtnClose();
    }

    public void OnBtnClose()
    {
        if (!GameObject.ActiveSelf) return;
        ClearTable(filterTable, null);
        ClearTable(listTable, KeptRow);
        GameUtils.FreeMemory(true);
        // The base pops the screen stack and shows the caller again.
        Hide();
        var observer = Engine.FindSystem<Pending>()?.Observer;
        observer?.OnClosed();
        SoundList.PlayButtonClick();
        if (observingProgress)
        {
            PlayerProgressService.Get()?.RemoveObserver(this);
            observingProgress = false;
        }
    }

    void BuildFilterBar()
    {
        ClearTable(filterTable, null);
        if (filterTable is null || filterTemplate is null) return;
        Toggle? top = null;
        foreach (var name in Filters.Split(','))
        {
            var go = GameObject.Instantiate(filterTemplate, filterTable.Transform);
            go.Name = name;
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.SetActive(true);
            if (go.Transform.Find("lbl")?.GameObject.GetComponent<Label>() is { } label) label.Text = name;
            if (go.GetComponent<Toggle>() is not { } box) continue;
            box.Set(false, false);
            box.Data = name;
            box.EventReceiver = GameObject;
            box.FunctionName = nameof(OnChkFilter);
            box.Group = FilterGroup;
            if (name == "top") top = box;
        }
        filterTable.Reposition();
        filter = "top";
        // Ticked without its event: the filter is set here, and a stalled first frame must not lose the list.
        top?.Set(true, false);
        BuildList();
    }

    const int FilterGroup = 5123;

    public void BuildList()
    {
        ClearTable(listTable, KeptRow);
        if (listTable is null || rowTemplate is null) return;
        foreach (var f in FilterCountries(CountryNames.Get().Database.Lines, filter))
        {
            var line = string.Join(",", f);
            var go = GameObject.Instantiate(rowTemplate, listTable.Transform);
            go.Name = f[1];
            go.Transform.LocalScale = System.Numerics.Vector3.One;
            go.SetActive(true);
            if (go.Transform.Find("lbl")?.GameObject.GetComponent<Label>() is { } label) label.Text = GameUtils.EscapeMarkup(f[1]);
            if (go.Transform.Find("tFlag")?.GameObject.GetComponent<TextureWidget>() is { } flag) FlagPicture.Show(flag, f[2], FlagPicture.WidthOnly);
            if (go.GetComponent<ButtonMessage>() is { } message)
            {
                message.Target = GameObject;
                message.FunctionName = nameof(OnBtnCountry);
                message.userObj = TableLine(f[0]) ?? line;
            }
        }
        listTable.Reposition();
        Invoke(nameof(RestrictWithinBounds), 0.2f);
    }

    /// The table's own trimmed line for the code: what the selection stores whole.
    static string? TableLine(string code) =>
        CountryNames.Get().Database.Lines.FirstOrDefault(l => PlayerProgressService.SplitCountrySelection(l)?[0] == code);

    /// The rows of the list, in order, without the kept message row.
    public IEnumerable<GameObject> Rows => listTable is null
        ? Enumerable.Empty<GameObject>()
        : listTable.Transform.Children.Where(c => c.Name != KeptRow && c.GameObject.ActiveSelf).Select(c => c.GameObject);

    public IEnumerable<Toggle> FilterBoxes => filterTable is null
        ? Enumerable.Empty<Toggle>()
        : filterTable.Transform.Children.Where(c => c.GameObject.ActiveSelf).Select(c => c.GameObject.GetComponent<Toggle>()).OfType<Toggle>();

    public void RestrictWithinBounds() => scroll?.RestrictWithinBounds(false);

    static bool IsStalledFrame() => Time.UnscaledDeltaTime > MaxClickFrameSeconds;

    public void OnChkFilter()
    {
        if (IsStalledFrame() || Toggle.Current is not { Value: true } box) return;
        filter = box.Data;
        BuildList();
    }

    public void OnBtnCountry()
    {
        if (IsStalledFrame()) return;
        var line = ButtonMessage.goLastButtonClicked?.GetComponent<ButtonMessage>()?.userObj as string;
        if (string.IsNullOrEmpty(line)) return;
        clickedLine = line;
        var name = PlayerProgressService.SplitCountrySelection(line)?[1] ?? "";
        DialogService.Get().ShowMessage("Country Selected",
            "Once set, changing is not allowed. Are you sure you wish to set country to: " + name + " ?", MessageBoxType.YesNoClosable,
            SelectionTag, this);
        SoundList.PlayButtonClick();
    }

    public void OnMessageResponse(MessageResponse response, object? userData)
    {
        if (userData as string != SelectionTag || response != MessageResponse.Yes) return;
        var progress = PlayerProgressService.Get();
        if (progress is not null && (IsChangeMode || string.IsNullOrEmpty(progress.GetSelectedCountryName())))
        {
            progress.SetCountrySelection(clickedLine);
            BrandPlacementService.Get()?.OnCountryChanged();
        }
        OnBtnClose();
    }

    static void ClearTable(Table? table, string? keep)
    {
        if (table is null) return;
        foreach (var child in table.Transform.Children.ToArray())
        {
            if (child.Name == keep) continue;
            child.GameObject.SetActive(false);
            GameObject.Destroy(child.GameObject);
        }
    }

    // ---- the progress store ----

    public void OnInitialized(JsonObject document) { }

    public void OnSyncStarted(string reason) => GameUtils.StartActivityIndicator();

    public void OnSyncSuccessful() => GameUtils.StopActivityIndicator();

    public void OnSyncFailed() => GameUtils.StopActivityIndicator();

    /// A sync that brings the player's earlier country ends a first selection.
    public void OnJsonUpdatedFromDataset(JsonObject document)
    {
        if (!IsChangeMode && GameObject.ActiveSelf && !string.IsNullOrEmpty(PlayerProgressService.Get()?.GetSelectedCountryName()))
            Invoke(nameof(OnBtnClose), 0f);
    }

    public void OnJsonWillBeSavedToDataset(JsonObject document) { }
}
