using System.Globalization;
using System.Numerics;
using System.Text;
using System.Text.Json.Nodes;
using Ravelle.Game.Frame.Dialogs;
using Ravelle.Game.Frame.Helpers;
using Ravelle.Game.Frame.Progress;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Frame.Telemetry;
using Ravelle.Game.Frame.Timers;
using Ravelle.Game.Match;
using Ravelle.Game.Monetisation;
using Ravelle.Game.Presentation.Sounds;
using Ravelle.Game.Progression.Upgrades;
using Ravelle.Platform.Core;
using Ravelle.Platform.Storage;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Menus;

/// The reading matter of the game on four tabs: help (with the video tutorials), about (the year, the version, the
/// player's id, the website and the mail), the gameplay tips and the questions often asked. Every opening starts on
/// help; the tips and the questions are built again each time their tab is chosen. Five taps on the about tab's
/// notice show a line of diagnostics.
public sealed class UIInfo : BaseScreen
{
    /// Told when the screen closes.
    public interface Observer
    {
        void OnClosed();
    }

    public const string SceneName = "Info";
    public const string FaqResource = "Text/FAQ";
    public const string QuestionMark = ". Question:";
    public const string DiagnosticsFormat = "nS24H:{0}, gptm24H:{1}, gptm:{2}, ttsfl:{3:0}, cntGeoIP:{4}, tIAPSp:{5:0.0}, PT:{6}";
    public const int TapsForDiagnostics = 5;

    public static readonly string[] TabNames = { "Help", "About", "Tips", "FAQ" };

    Toggle? chkHelp, chkAbout, chkTips, chkFAQ;
    readonly GameObject?[] panels = new GameObject?[4];
    ScrollView? scroll;
    Vector3 scrollStart;
    Label? lblAbout, lblVersion, lblPlayerId, lblWWW, lblTips, lblFAQ;
    readonly Dictionary<string, string> formats = new();
    int copyrightTaps;
    Observer? observer;

    sealed class Pending
    {
        public Observer? Observer;
        public bool Kept;
    }

    public static UIInfo? Instance => ScreenOpener<UIInfo>.Instance;

    public static bool IsOpen() => ScreenOpener<UIInfo>.IsOpen();

    /// Shows the screen over `caller` (hidden meanwhile), loading its scene the first time; the observer of the
    /// first opening is the one kept.
    public static void Open(GameObject? caller, Observer? observer)
    {
        GameUtils.StartActivityIndicator();
        var pending = Engine.Require().GetSystem(_ => new Pending());
        if (!pending.Kept)
        {
            pending.Observer = observer;
            pending.Kept = true;
        }
        ScreenOpener<UIInfo>.Open(SceneName, caller);
    }

    /// The format texts the scene gave the about, version and player-id labels, by "lblAbout", "lblVersion" and
    /// "lblPlayerId".
    public IReadOnlyDictionary<string, string> Formats => formats;

    public int CopyrightTaps => copyrightTaps;

    public Toggle? Tab(int index) => index switch { 0 => chkHelp, 1 => chkAbout, 2 => chkTips, 3 => chkFAQ, _ => null };

    public GameObject? TabPanel(int index) => index >= 0 && index < panels.Length ? panels[index] : null;

    public Label? AboutLabel => lblAbout;
    public Label? VersionLabel => lblVersion;
    public Label? PlayerIdLabel => lblPlayerId;
    public Label? WebsiteLabel => lblWWW;
    public Label? TipsLabel => lblTips;
    public Label? FaqLabel => lblFAQ;

    protected override void Setup()
    {
        // The stack names the tab shown, starting with help.
        screenName = "Info_Help";
        var tabs = Transform.Find("Tabs");
        chkHelp = tabs?.Find("chkHelp")?.GameObject.GetComponent<Toggle>();
        chkAbout = tabs?.Find("chkAbout")?.GameObject.GetComponent<Toggle>();
        chkTips = tabs?.Find("chkTips")?.GameObject.GetComponent<Toggle>();
        chkFAQ = tabs?.Find("chkFAQ")?.GameObject.GetComponent<Toggle>();
        scroll = Transform.Find("Scroll")?.GameObject.GetComponent<ScrollView>();
        if (scroll?.Content is { } content) scrollStart = content.LocalPosition;
        var c = scroll?.Content;
        for (var i = 0; i < TabNames.Length; i++) panels[i] = c?.Find("pnl" + TabNames[i])?.GameObject;
        lblAbout = LabelAt(c, "pnlAbout/lblAbout");
        lblVersion = LabelAt(c, "pnlAbout/lblVersion");
        lblPlayerId = LabelAt(c, "pnlAbout/lblPlayerId");
        lblWWW = LabelAt(c, "pnlAbout/lblWWW");
        lblTips = LabelAt(c, "pnlTips/Text/lblTips");
        lblFAQ = LabelAt(c, "pnlFAQ/Text/lblFAQ");
        if (chkHelp is null || lblTips is null || lblFAQ is null) Log.Error("UIInfo: the scene has no tabs, tips or questions");
        formats["lblAbout"] = lblAbout?.Text ?? "{0}";
        formats["lblVersion"] = lblVersion?.Text ?? "{0}";
        formats["lblPlayerId"] = lblPlayerId?.Text ?? "{0}";
        ScreenOpener<UIInfo>.Register(this);
        base.Setup();
        ScreenOpener<UIInfo>.ShowIfPending(this);
    }

    static Label? LabelAt(Transform? at, string path) => at?.Find(path)?.GameObject.GetComponent<Label>();

    public override void Show(GameObject? previous)
    {
        observer = Engine.FindSystem<Pending>()?.Observer;
        base.Show(previous);
        // Every opening starts on help, without the tab's own event.
        foreach (var tab in new[] { chkAbout, chkTips, chkFAQ }) tab?.Set(false, false);
        chkHelp?.Set(true, false);
        OnChkHelp(false);
        AdsService.Get()?.HideBanner();
        GameUtils.StopActivityIndicator();
    }

    protected override void StepFrame()
    {
        base.StepFrame();
        if (GameObject.ActiveInHierarchy && GlobalsBase.TakeBackPress()) OnBtnBack();
    }

    public void OnBtnBack()
    {
        // The base pops the screen stack, shows the caller again and runs the panels' disable step.
        Hide();
        observer?.OnClosed();
        SoundList.PlayButtonClick();
        copyrightTaps = 0;
    }

    // ---- tabs ----

    /// A box turning off is not a choice of its tab.
    static bool IsTurningOff() => Toggle.Current is { Value: false };

    public void OnChkHelp() => OnChkHelp(true);

    public void OnChkHelp(bool playSound)
    {
        if (IsTurningOff()) return;
        ShowPanel(0);
        if (!playSound) return;
        SoundList.PlayButtonClick();
        GameUtils.ReplaceScreen("Info_Help");
    }

    public void OnChkAbout()
    {
        if (IsTurningOff()) return;
        ShowPanel(1);
        FillAbout();
        TabChosen("Info_About");
    }

    public void OnChkTips()
    {
        if (IsTurningOff()) return;
        ShowPanel(2);
        var text = BuildTips(Resources.LoadText(Frame.Startup.Splash.TipsResource) ?? "", EnergyService.IsFeatureEnabled(), out var lines);
        SetScrollText(lblTips, text);
        InfoReport.Current.TipLines = lines;
        TabChosen("Info_Tips");
    }

    public void OnChkFAQ()
    {
        if (IsTurningOff()) return;
        ShowPanel(3);
        var faq = Resources.LoadText(FaqResource) ?? "";
        var text = faq + BuildFaqAdditions(faq, AppSettingsService.GetJson());
        SetScrollText(lblFAQ, text);
        InfoReport.Current.FaqQuestions = CountQuestions(text);
        TabChosen("Info_FAQ");
    }

    void TabChosen(string screen)
    {
        SoundList.PlayButtonClick();
        GameUtils.ReplaceScreen(screen);
    }

    void ShowPanel(int index)
    {
        foreach (var p in panels) p?.SetActive(false);
        if (scroll?.Content is not null) scroll.SpringTo(scrollStart, 20f);
        panels[index]?.SetActive(true);
        InfoReport.Current.TabsShown.Add(TabNames[index]);
    }

    /// The label takes the text and its parent's collider is fitted to it, so that the whole text scrolls.
    static void SetScrollText(Label? label, string text)
    {
        if (label is null) return;
        label.Text = text;
        // Laid out now, so that the label's box is the new text's.
        _ = label.PrintedSize;
        label.Transform.Parent?.GameObject.GetComponent<BoxColliderHelper>()?.FitCollider();
    }

    // ---- about ----

    void FillAbout()
    {
        if (lblWWW is not null) lblWWW.Text = GameUtils.GetHomePageUrl().Replace("http://", "", StringComparison.Ordinal);
        if (lblAbout is not null) lblAbout.Text = Format("lblAbout", Clock.UtcNow.Year.ToString(CultureInfo.InvariantCulture));
        if (lblVersion is not null)
        {
            var version = Format("lblVersion", GameUtils.GetAppVersion());
            var time = AppSettingsService.GetCachedSettingsTime();
            if (time.Length > 0) version += "\ndata: " + time;
            lblVersion.Text = version;
        }
        if (lblPlayerId is not null) lblPlayerId.Text = Format("lblPlayerId", PlayerProgressService.GetIdentityId() ?? "");
    }

    string Format(string key, string value) => string.Format(CultureInfo.InvariantCulture, formats.GetValueOrDefault(key, "{0}"), value);

    // ---- links ----

    public void OnBtnVideos()
    {
        SoundList.PlayButtonClick();
        GameUtils.GoToVideoTutorials("UIInfo.Help");
    }

    public void OnLblWWW()
    {
        SoundList.PlayButtonClick();
        GameUtils.OpenWebPage(GameUtils.GetHomePageUrl());
    }

    public void OnLblEmail()
    {
        SoundList.PlayButtonClick();
        GameUtils.SendFeedbackEmail(null, null);
    }

    // ---- diagnostics ----

    public void OnBtnCopyright()
    {
        copyrightTaps++;
        if (copyrightTaps < TapsForDiagnostics) return;
        copyrightTaps = 0;
        DialogService.Get().ShowMessage("Info", BuildDiagnostics(), MessageBoxType.Ok);
        InfoReport.Current.DiagnosticsShown = true;
    }

    /// The sessions and play of the last day, the play and total clocks, and, where the progress tracks more than
    /// one index, the network country and the purchase total; then the player's type.
    public static string BuildDiagnostics()
    {
        var analytics = AnalyticsService.Get();
        var timers = TimerService.Get();
        var progress = PlayerProgressService.Get();
        var full = (progress?.GetProgressIndexCount() ?? 0) > 1;
        return string.Format(CultureInfo.InvariantCulture, DiagnosticsFormat,
            analytics?.GetSessionsIn24Hours() ?? 0,
            Duration(analytics?.GetPlaySecondsIn24Hours() ?? 0),
            Duration(timers?.GetPlayTime() ?? 0),
            Duration(timers?.GetTotalTime() ?? 0),
            full ? AdsService.Get()?.GetGeoIPCountryCode() ?? "" : "",
            full ? progress!.GetPurchaseSpend() : 0f,
            (progress?.GetPlayerType() ?? ePlayerType.Unknown).ToString());
    }

    static string Duration(double seconds) => GameUtils.FormatDuration((long)seconds, true, false, 2);

    // ---- the texts ----

    /// The tips resource as numbered entries "N:\ntip\n\n", each line once (blank lines are no tips); with energy
    /// off the tips about energy or stamina are left out and the numbers run on without a gap.
    public static string BuildTips(string resource, bool energyOn, out int lines)
    {
        var text = new StringBuilder();
        lines = 0;
        var all = resource.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Trim().Length > 0);
        foreach (var line in GameUtils.Distinct(all))
        {
            var lower = line.ToLowerInvariant();
            if (!energyOn && (lower.Contains("energy", StringComparison.Ordinal) || lower.Contains("stamina", StringComparison.Ordinal))) continue;
            lines++;
            text.AppendFormat(CultureInfo.InvariantCulture, "{0}:\n{1}\n\n", lines, line);
        }
        return text.ToString();
    }

    /// The settings' "FAQ_Add" entries numbered on from the last question of the resource (from 1 without one).
    public static string BuildFaqAdditions(string faq, JsonNode? settings)
    {
        if (settings is not JsonObject root || root["FAQ_Add"] is not JsonArray additions) return "";
        var number = LastQuestionNumber(faq);
        var text = new StringBuilder();
        foreach (var entry in additions)
        {
            number++;
            text.AppendFormat(CultureInfo.InvariantCulture, "\n\n{0}. Question:\n{1}\n\n", number, AppSettingsService.GetMessage("Q", "", entry));
            text.AppendFormat(CultureInfo.InvariantCulture, "Answer:\n{0}\n", AppSettingsService.GetMessage("A", "", entry));
        }
        return text.ToString();
    }

    /// The number of the last line holding ". Question:", 0 when there is none. A last question line that holds
    /// more than its number cannot be numbered on from; the resource keeps that format.
    public static int LastQuestionNumber(string faq)
    {
        var last = faq.Split('\n').LastOrDefault(l => l.Contains(QuestionMark, StringComparison.Ordinal));
        if (last is null) return 0;
        var digits = last.Replace(QuestionMark, "", StringComparison.Ordinal).Trim();
        return int.TryParse(digits, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;
    }

    static int CountQuestions(string text) => text.Split('\n').Count(l => l.Contains(QuestionMark, StringComparison.Ordinal));
}
