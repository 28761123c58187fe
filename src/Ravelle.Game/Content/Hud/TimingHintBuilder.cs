using System.Numerics;
using Ravelle.Game.Frame.Screens;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Content.Hud;

/// "pnlTimingHint": the timing hint's panel across the top centre, above the batsman and clear of the ball's
/// path: the red bar, the early and perfect zones laid from its far (right) end, the marker at its near end, the
/// verdict above it and the tip button beside it.
public static class TimingHintBuilder
{
    /// The bar's length, which is also the marker's travel.
    public const float BarLength = 700f;
    const float BarHeight = 36f;
    static readonly Vector2 At = new(0f, 300f);

    public static TimingHint Build(HUD hud, Transform main)
    {
        var go = new GameObject("pnlTimingHint", main);
        go.Transform.LocalPosition = new Vector3(At, 0f);
        // Inactive while its widgets are set, as the editor would have them before the hint wakes.
        go.SetActive(false);
        var panel = go.AddComponent<Panel>();
        panel.Depth = 6;
        var hint = go.AddComponent<TimingHint>();
        hint.pnlHint = panel;
        hud.pnlTimingHint = panel;

        var card = ContentWidgets.Sprite(go.Transform, "Card", new Vector2(30f, 0f), new Vector2(BarLength + 170f, 96f), "rounded", Palette.NightGlass);
        card.Depth = 0;
        hint.barFull = Bar(go.Transform, "barFull", Palette.Red, Pivot.Center, 0f, 1);
        hint.zoneEarly = Bar(go.Transform, "zoneEarly", Palette.Amber, Pivot.Right, BarLength / 2f, 2);
        hint.zonePerfect = Bar(go.Transform, "zonePerfect", Palette.Field, Pivot.Right, BarLength / 2f, 3);
        hint.barFull.Transform.LocalScale = new Vector3(BarLength, 1f, 1f);
        var marker = ContentWidgets.Sprite(go.Transform, "marker", new Vector2(-BarLength / 2f, 0f), new Vector2(12f, 64f), "white", Palette.Text);
        marker.Depth = 5;
        hint.marker = marker;

        var verdict = new GameObject("Verdict", go.Transform);
        verdict.Transform.LocalPosition = new Vector3(0f, 112f, 0f);
        verdict.Transform.LocalScale = Vector3.Zero;
        var plate = ContentWidgets.Sprite(verdict.Transform, "Card", Vector2.Zero, new Vector2(480f, 88f), "rounded", Palette.NightGlass);
        plate.Depth = 6;
        var label = ContentWidgets.Label(verdict.Transform, "lblVerdict", Vector2.Zero, "", 56f, 460f, Palette.Text, bold: true);
        label.Depth = 7;
        hint.lblVerdict = label;

        ContentWidgets.Button(go.Transform, "btnTimingHintTip", new Vector2(BarLength / 2f + 76f, 0f), new Vector2(64f, 64f), "?",
            Palette.Sky, Palette.Night, go, nameof(TimingHint.OnBtnTimingHintTip), 40f);

        HudBuilder.SetLayer(go);
        go.SetActive(true);
        return hint;
    }

    /// A bar one unit long, its length set by its horizontal scale.
    static Sprite Bar(Transform parent, string name, Color colour, Pivot pivot, float x, int depth)
    {
        var s = ContentWidgets.Sprite(parent, name, new Vector2(x, 0f), new Vector2(1f, BarHeight), "white", colour);
        s.Pivot = pivot;
        s.Depth = depth;
        return s;
    }
}
