using System.Globalization;
using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Frame.Settings;
using Ravelle.Game.Match;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

public sealed partial class HUD
{
    /// Seconds each page of a chase's score shows before the other one.
    public const float ScorePageSeconds = 3f;

    /// The score labels of the current game mode: a limited-overs match's score, overs, maximum overs, run rate
    /// and (in the chase) target; a high-score innings' runs and balls. Practice shows none.
    public void RefreshScores()
    {
        var mode = Globals.GetGameMode();
        var stats = IStatsService.Get();
        if (mode is >= GameMode.QuickMatch and <= GameMode.TournamentODI)
        {
            if (stats?.GetCurrentLOMatchStats() is not { } m) return;
            SetText(lblScore, m.GetCurrentInningsScoreText(true, false), ref record.Score);
            SetText(lblOvers, m.GetCurrentInningsOversText(), ref record.Overs);
            SetText(lblMaxOvers, m.GetMaxOvers().ToString(CultureInfo.InvariantCulture), ref record.MaxOvers);
            SetText(lblRunRate, m.GetRunRateText(UserSettings.GetRunRateType() == "Runs / Delivery"), ref record.RunRate);
            SetText(lblTarget, m.GetChaseTargetScoreText(true, true), ref record.Target);
            ShowScorePage(true);
            RepositionTablesAbove(lblOvers);
            ScheduleScoreCycle();
        }
        else if (mode == GameMode.HighScore && stats?.GetPlayerMatchState() is { } s)
        {
            SetText(lblHsRuns, s.GetRuns().ToString(CultureInfo.InvariantCulture), ref record.HsRuns);
            SetText(lblHsBalls, s.GetDeliveriesFaced().ToString(CultureInfo.InvariantCulture), ref record.HsBalls);
            RepositionTablesAbove(lblHsRuns, lblHsBalls);
        }
    }

    static void SetText(UILabelWithBG? label, string text, ref string recorded)
    {
        recorded = text;
        label?.SetText(text);
    }

    static void SetText(Label? label, string text, ref string recorded)
    {
        recorded = text;
        if (label is not null) label.Text = text;
    }

    /// The nearest table above each label, then each table around them out to the panel, so that the row a label
    /// sits in follows its new width too.
    void RepositionTablesAbove(params Component?[] labels)
    {
        var tables = new List<Table>(3);
        foreach (var c in labels)
            for (var t = c?.Transform.Parent; t is not null && t.GameObject.GetComponent<Panel>() is null; t = t.Parent)
                if (t.GameObject.GetComponent<Table>() is { } table && !tables.Contains(table)) tables.Add(table);
        // Inner tables first: a table's cells are measured from the tables inside it.
        RepositionTables(tables.OrderByDescending(Depth).ToArray());
    }

    static int Depth(Table table)
    {
        var d = 0;
        for (var t = table.Transform.Parent; t is not null; t = t.Parent) d++;
        return d;
    }

    /// The tables now, inner first, and again, in the same order, in the next frame's late step, once the labels
    /// have measured their new texts at their new scale (a table laid out before its inner ones would take their
    /// old widths).
    void RepositionTables(params Table?[] tables)
    {
        foreach (var t in tables)
        {
            if (t is null) continue;
            t.Reposition();
            if (!pendingLayouts.Contains(t)) pendingLayouts.Add(t);
        }
        layoutFrame = Time.FrameCount;
    }

    protected override void LateUpdate()
    {
        if (pendingLayouts.Count == 0 || Time.FrameCount <= layoutFrame) return;
        foreach (var t in pendingLayouts)
            if (IsAlive(t)) t.Reposition();
        pendingLayouts.Clear();
    }

    /// The first page is the score, overs, maximum overs and run rate; the second the chase's target.
    public void ShowScorePage(bool first)
    {
        firstScorePage = first;
        var a = first ? 1f : 0f;
        foreach (var label in new[] { lblScore, lblOvers, lblMaxOvers, lblRunRate }) Scale(label?.Transform, a);
        Scale(lblTarget?.Transform, 1f - a);
        // A text written while its label was scaled away could not be measured: its background fits it now.
        foreach (var shown in first ? new[] { lblScore, lblOvers, lblMaxOvers, lblRunRate } : new[] { lblTarget })
            if (shown is not null)
                foreach (var l in shown.GetComponentsInChildren<UILabelWithBG>()) l.FitBackground();
        if (!first) record.SecondPages++;
    }

    /// A pending page change is dropped and the next is due a page's time from now.
    public void ScheduleScoreCycle()
    {
        CancelInvoke(nameof(CycleLOMatchScoresVisibility));
        Invoke(nameof(CycleLOMatchScoresVisibility), ScorePageSeconds);
    }

    /// The other page, while the display is up in a match with a target to show; otherwise the cycle stops until
    /// the next refresh.
    public void CycleLOMatchScoresVisibility()
    {
        if (!GameObject.ActiveInHierarchy || IStatsService.Get()?.GetCurrentLOMatchStats() is null
            || string.IsNullOrEmpty(lblTarget?.Text)) return;
        ShowScorePage(!firstScorePage);
        ScheduleScoreCycle();
    }
}
