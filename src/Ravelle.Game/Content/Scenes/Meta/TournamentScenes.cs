/*
 * Ties each tournament screen's scene name to the Build method that fills it, so the scene manager
 * can build the scene from its name alone.
 */
using Ravelle.Game.Menus.Tournaments;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Content.Scenes.Meta;

/// The tournament screens' scenes by name.
public static class TournamentScenes
{
    public static void Register(SceneManager scenes)
    {
        scenes.Register(TournamentSelectScreen.SceneName, TournamentSelectionSceneBuilder.Build);
        scenes.Register(TournamentMatchScreen.SceneName, TournamentMatchSceneBuilder.Build);
        scenes.Register(TournamentWinScreen.SceneName, TournamentWinSceneBuilder.Build);
    }
}
