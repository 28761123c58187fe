using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The tutorial, so far only its creation.
public sealed class TutorialService : Behaviour
{
    public static TutorialService? Get() => Services.Find<TutorialService>();

    public static void Create() => ServiceCreator.Create<TutorialService>();
}
