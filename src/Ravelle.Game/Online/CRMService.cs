using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The operator-command service, so far only its creation.
// STAND-IN: made and nothing more; the operator commands (fetched every few hours and run) replace it.
public sealed class CRMService : Behaviour
{
    public static CRMService? Get() => Services.Find<CRMService>();

    public static void Create() => ServiceCreator.Create<CRMService>();
}
