using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The rate prompt, so far only its creation and the usage minutes, none yet.
// STAND-IN: no prompt: it keeps the last engagement event only; the rate prompt that weighs them replaces it.
public sealed class RateMeService : Behaviour
{
    public static RateMeService? Get() => Services.Find<RateMeService>();

    public static void Create() => ServiceCreator.Create<RateMeService>();

    /// Minutes this version of the game has been used; none until the prompt counts them.
    // STAND-IN: always 0 minutes; the prompt's own count of the minutes of use replaces it.
    public static int LoadUsageMinutes() => 0;

    /// The last engagement event, kept until the prompt weighs them.
    public string? LastEngagementEvent { get; private set; }

    public void AddEngagementPoints(string key) => LastEngagementEvent = key;
}
