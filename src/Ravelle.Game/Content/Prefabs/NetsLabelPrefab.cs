using System.Numerics;
using Ravelle.Game.Match.Batting;
using Ravelle.Game.Match.Fielders;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Prefabs;

/// The nets' lines of text over the field: the batting keys and the last stroke ("Prefabs/NetsBattingLabel"), and
/// the fielding plan and the chase ("Prefabs/NetsFieldingLabel"). The nets put them under the main panel.
public static class NetsLabelPrefab
{
    public static void Register(TemplateCatalogue templates)
    {
        templates.Register(NetsBatting.LabelTemplate, () => Build("lblNetsBatting", 390f));
        templates.Register(NetsFielding.LabelTemplate, () => Build("lblNetsFielding", 340f));
    }

    static GameObject Build(string name, float y) =>
        ContentWidgets.Label(null, name, new Vector2(0f, y), "", 26f, 1700f, Color.White).GameObject;
}
