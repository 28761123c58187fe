using System.Numerics;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Prefabs;

/// "Prefabs/TimingVerdict": the timing hint's verdict card, a Night card above the middle of the field with the
/// verdict in big bold type; the hint puts it under the main panel and colours the word.
public static class TimingVerdictPrefab
{
    static readonly Color Night = new(0x14 / 255f, 0x21 / 255f, 0x3D / 255f, 0.88f);

    public static void Register(TemplateCatalogue templates) => templates.Register(TimingHint.VerdictTemplate, Build);

    static GameObject Build()
    {
        var root = new GameObject("TimingVerdict");
        root.Transform.LocalPosition = new Vector3(0f, 230f, 0f);
        ContentWidgets.Sprite(root.Transform, "Background", Vector2.Zero, new Vector2(760f, 120f), "rounded", Night);
        ContentWidgets.Label(root.Transform, TimingHint.VerdictLabelName, Vector2.Zero, "", 72f, 740f, Color.White, bold: true);
        root.SetActive(false);
        return root;
    }
}
