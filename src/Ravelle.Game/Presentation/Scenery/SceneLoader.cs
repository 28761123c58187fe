using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Scenery;

/// A button's handler that loads a scene by name in place of the open ones.
public sealed class SceneLoader : Behaviour
{
    public string sceneName { get; set; } = "";

    public void OnBtnLoadScene()
    {
        if (string.IsNullOrEmpty(sceneName)) return;
        Scenes.Load(sceneName);
    }
}
