using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The leaderboards, so far only their creation with the table identifier.
public sealed class LeaderboardsService : Behaviour
{
    public static LeaderboardsService? Get() => Services.Find<LeaderboardsService>();

    public string Identifier { get; private set; } = "";

    public static void Create(string identifier) =>
        ServiceCreator.Create<LeaderboardsService>(s => s.Identifier = identifier ?? throw new ArgumentNullException(nameof(identifier)));
}
