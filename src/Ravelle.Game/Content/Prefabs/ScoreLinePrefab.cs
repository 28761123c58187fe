using System.Numerics;
using Ravelle.Game.Presentation.Hud;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Content.Prefabs;

/// "Prefabs/HUDScoreLine": the heads-up display's debug line with the score, which it puts under the main panel.
public static class ScoreLinePrefab
{
    public static void Register(TemplateCatalogue templates) =>
        templates.Register(HUD.ScoreLineTemplate,
            () => ContentWidgets.Label(null, "lblScoreDebug", new Vector2(0f, 440f), "", 30f, 1700f, Color.White, bold: true).GameObject);
}
