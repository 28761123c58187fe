using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// Switching the game off after a reset: the player must restart, so only what the caller turns on again stays.
public static partial class GameUtils
{
    /// Deactivates the root objects of every loaded scene. The run-long service objects are left alone: they own
    /// no picture, and the box telling the player to restart is one of them.
    public static void DeactivateAllScenes()
    {
        foreach (var scene in Scenes.Loaded.ToArray())
            foreach (var root in scene.GetRootGameObjects())
                root.SetActive(false);
    }
}
