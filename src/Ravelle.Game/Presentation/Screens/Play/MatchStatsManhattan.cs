using System.Globalization;
using System.Numerics;
using Ravelle.Game.Match.Scoring;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Screens.Play;

/// A Manhattan chart: one bar per over (or per delivery), its height in proportion to the runs, with a stack of
/// wicket icons on each bar that saw wickets. The axis sprite's vertical scale is the full bar height and its label
/// the chart's top value.
public sealed class MatchStatsManhattan : Behaviour
{
    /// One bar; its first child holds the bar's sprite, whose local scale gives the bar's width and depth.
    public GameObject? barTemplate { get; set; }

    /// The wicket marker: a grid whose first child is one wicket icon.
    public GameObject? wicketTemplate { get; set; }

    /// Lays the bars out from left to right.
    public Grid? barGrid { get; set; }

    /// The smallest multiple of 5 not below the most runs; 1 when there are none.
    public static int GetTop(IReadOnlyList<int> runs)
    {
        var max = runs.Count == 0 ? 0 : Math.Max(0, runs.Max());
        var top = (max + 4) / 5 * 5;
        return top == 0 ? 1 : top;
    }

    public void Draw(Transform? axisSprite, Label? axisLabel, IReadOnlyList<int> runs, IReadOnlyList<int> wickets)
    {
        GameObject.SetActive(true);
        Clear();
        var n = Math.Max(runs.Count, wickets.Count);
        var top = GetTop(runs);
        if (axisLabel is not null) axisLabel.Text = top.ToString(CultureInfo.InvariantCulture);
        var h = axisSprite?.LocalScale.Y ?? 1f;
        var barScale = barTemplate?.Transform.ChildCount > 0 ? barTemplate.Transform.GetChild(0).LocalScale : Vector3.One;
        if (barTemplate is null || barGrid is null) return;
        for (var i = 0; i < n; i++)
        {
            var bar = Copy(barTemplate, barGrid.Transform);
            var y = i < runs.Count && runs[i] > 0 ? h / top * runs[i] : 0.01f;
            if (bar.Transform.ChildCount > 0) bar.Transform.GetChild(0).LocalScale = new Vector3(barScale.X, y, barScale.Z);
            if (i < wickets.Count && wickets[i] > 0 && wicketTemplate is not null) AddWickets(bar.Transform, wickets[i]);
        }
        barGrid.Reposition();
    }

    /// The over record's completed entries, the open one left out.
    public void DrawLastSix(Transform? axisSprite, Label? axisLabel, Last6DeliveryStats? last6) =>
        Draw(axisSprite, axisLabel, last6?.GetRunsList(true) ?? new List<int>(), last6?.GetWicketsList(true) ?? new List<int>());

    public void DrawInnings(Transform? axisSprite, Label? axisLabel, InningsStats? innings) =>
        Draw(axisSprite, axisLabel, innings?.GetManhattan() ?? Array.Empty<int>(), innings?.GetFallOfWickets() ?? Array.Empty<int>());

    /// Takes every bar away at once, the last first.
    public void Clear()
    {
        if (barGrid is null) return;
        var children = barGrid.Transform.Children.ToList();
        for (var i = children.Count - 1; i >= 0; i--) GameObject.DestroyImmediate(children[i].GameObject);
    }

    /// The bars drawn now.
    public int BarCount => barGrid?.Transform.Children.Count(c => !c.IsDestroyed) ?? 0;

    void AddWickets(Transform bar, int count)
    {
        var marker = Copy(wicketTemplate!, bar);
        if (marker.Transform.ChildCount == 0) return;
        var icon = marker.Transform.GetChild(0);
        for (var k = 1; k < count; k++)
        {
            var extra = GameObject.Instantiate(icon.GameObject, marker.Transform);
            extra.Transform.LocalPosition = Vector3.Zero;
            extra.Transform.LocalRotation = Quaternion.Identity;
            extra.Transform.LocalScale = icon.LocalScale;
        }
        marker.GetComponent<Grid>()?.Reposition();
    }

    static GameObject Copy(GameObject template, Transform parent)
    {
        var copy = GameObject.Instantiate(template, parent);
        copy.Transform.LocalPosition = Vector3.Zero;
        copy.Transform.LocalRotation = Quaternion.Identity;
        copy.Transform.LocalScale = Vector3.One;
        copy.SetActive(true);
        return copy;
    }
}
