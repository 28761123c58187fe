using Ravelle.Platform.Core;

namespace Ravelle.Game.Progression;

/// The tutorial, so far only whether its current message is past the first step: no message is current yet.
public sealed class TutorialService : Behaviour
{
    public static TutorialService? Get() => Services.Find<TutorialService>();

    public static bool IsPastFirstStep() => false;
}
