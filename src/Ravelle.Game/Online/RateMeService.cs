using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The rate prompt, so far only its creation and the usage minutes, none yet.
public sealed class RateMeService : Behaviour
{
    public static RateMeService? Get() => Services.Find<RateMeService>();

    public static void Create() => ServiceCreator.Create<RateMeService>();

    /// Minutes this version of the game has been used; none until the prompt counts them.
    public static int LoadUsageMinutes() => 0;

    /// The last engagement event, kept until the prompt weighs them.
    public string? LastEngagementEvent { get; private set; }

    public void AddEngagementPoints(string key) => LastEngagementEvent = key;
}
