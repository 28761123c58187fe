using System.Numerics;
using Ravelle.Platform.Core;
using Ravelle.Platform.UI;

namespace Ravelle.Game.Presentation.Hud;

/// Hiding a display element by scaling it to zero, as the displays do, so that it keeps its place and state. A
/// label under a zero scale would still print a speck of text, so the labels below go off with the scale and
/// come back with it.
public static class ScaleHide
{
    public static void Set(Transform? t, float scale)
    {
        if (t is null) return;
        t.LocalScale = new Vector3(scale, scale, scale);
        foreach (var label in t.GameObject.GetComponentsInChildren<Label>(includeInactive: true)) label.Enabled = scale != 0f;
    }
}
