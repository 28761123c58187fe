using Ravelle.Game.Menus.Tournaments;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes.Meta;

/// The scenes of the tournament screens, the statistics, the wagon wheel, the country selection and the share
/// screen, by name.
public static class MenuMetaScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(TournamentSelectScreen.SceneName, TournamentSelectionSceneBuilder.Build);
        scenes.Register(TournamentMatchScreen.SceneName, TournamentMatchSceneBuilder.Build);
        scenes.Register(TournamentWinScreen.SceneName, TournamentWinSceneBuilder.Build);
        scenes.Register(Menus.Stats.UIStats.SceneName, StatsSceneBuilder.Build);
        scenes.Register(Menus.Stats.UIWagonWheel.SceneName, WagonWheelSceneBuilder.Build);
        scenes.Register(Menus.UICountrySelect.SceneName, CountrySelectSceneBuilder.Build);
        scenes.Register(Menus.UIShare.SceneName, ShareSceneBuilder.Build);
    }
}
