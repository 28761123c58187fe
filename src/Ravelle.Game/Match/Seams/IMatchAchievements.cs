using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// The achievements as the match objects report progress to them. The achievements service registers itself when
/// it starts; with none registered the progress goes nowhere.
public interface IMatchAchievements
{
    /// Raises the achievement `key` ("skilful", "rapid4s", ...) by `amount`.
    void AddProgress(string key, int amount);

    static IMatchAchievements? Get()
    {
        var achievements = Engine.Current?.FindSystem<IMatchAchievements>();
        return achievements is EngineObject o && !EngineObject.IsAlive(o) ? null : achievements;
    }

    static void Register(IMatchAchievements achievements) => Engine.Require().SetSystem(achievements);
}
