using System.Numerics;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Driver;
using Ravelle.Game.Match.Fielders;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Prefabs;

/// The nets' lines of text over the field: each delivery's cells, line, length and speed ("Prefabs/NetsLoopLabel"),
/// the batting keys and the last stroke ("Prefabs/NetsBattingLabel"), and the fielding plan and the chase
/// ("Prefabs/NetsFieldingLabel"). The nets put them under the main panel.
public static class NetsLabelPrefab
{
    public static void Register(TemplateCatalogue templates)
    {
        templates.Register(NetsLoop.LabelTemplate, () => Build("lblNetsDebug", 440f, "Nets", 30f, bold: true));
        templates.Register(NetsBatting.LabelTemplate, () => Build("lblNetsBatting", 390f));
        templates.Register(NetsFielding.LabelTemplate, () => Build("lblNetsFielding", 340f));
    }

    static GameObject Build(string name, float y, string text = "", float size = 26f, bool bold = false) =>
        ContentWidgets.Label(null, name, new Vector2(0f, y), text, size, 1700f, Color.White, bold).GameObject;
}
