using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The services hub, so far only its creation: the match objects it will keep in step do not exist yet.
public sealed class ServicesMediator : Behaviour
{
    public static ServicesMediator? Get() => Services.Find<ServicesMediator>();

    public static void Create() => ServiceCreator.Create<ServicesMediator>();
}
