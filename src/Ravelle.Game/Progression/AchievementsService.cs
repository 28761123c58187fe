using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Game.Match.Seams;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The achievements, so far only their creation and the progress reported to them, kept in order until the
/// achievements themselves exist.
// STAND-IN: only records the progress reported, in order; the achievements replace it.
public sealed class AchievementsService : Behaviour, IMatchAchievements
{
    readonly List<(string Key, int Value, bool Added)> reported = new();

    public static AchievementsService? Get() => Services.Find<AchievementsService>();

    public static void Create() => ServiceCreator.Create<AchievementsService>();

    protected override void Awake() => IMatchAchievements.Register(this);

    /// Every SetProgress (Added false) and AddProgress (Added true), in order.
    public IReadOnlyList<(string Key, int Value, bool Added)> Reported => reported;

    public void SetProgress(string key, int value) => reported.Add((key, value, false));

    public void AddProgress(string key, int amount) => reported.Add((key, amount, true));
}
