using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The achievements, so far only their creation.
public sealed class AchievementsService : Behaviour
{
    public static AchievementsService? Get() => Services.Find<AchievementsService>();

    public static void Create() => ServiceCreator.Create<AchievementsService>();

    /// Progress toward an achievement; recorded, until the achievements exist.
    public void AddProgress(string key, int amount) => Progress.Add((key, amount));

    public List<(string Key, int Amount)> Progress { get; } = new();
}
