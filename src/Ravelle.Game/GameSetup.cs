using Ravelle.Game.Content;
using Ravelle.Game.Content.Scenes;
using Ravelle.Platform.Core;

namespace Ravelle.Game;

/// Everything the game registers with a fresh engine before its first frame, and the first scene it loads.
public static class GameSetup
{
    /// The scene the run starts in.
    public const string FirstScene = "Placeholder";

    public static void Install(Engine engine)
    {
        using var scope = engine.MakeCurrent();
        GameLayers.Define(engine.Layers);
        SceneCatalogue.RegisterAll(engine.Scenes);
        engine.Scenes.Load(FirstScene);
    }
}
