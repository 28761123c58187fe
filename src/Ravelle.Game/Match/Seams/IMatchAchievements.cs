using Ravelle.Game.Frame.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Match.Seams;

/// What the match objects report to the achievements. The achievements service registers itself when it wakes;
/// with none registered nothing is reported.
public interface IMatchAchievements
{
    /// Adds `amount` to the progress of the achievement `key` ("riskypartner", ...).
    void AddProgress(string key, int amount);

    /// The achievements registered with the current engine; none outside an engine, before one registers, or once
    /// its object is destroyed.
    static IMatchAchievements? Get() => Seam.Find<IMatchAchievements>();

    static void Register(IMatchAchievements achievements) => Seam.Register(achievements);
}
