using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation;

/// The match scene's full-screen fade, so far only its place in the match scene for the registry to find.
public sealed class FadeEffect : Behaviour
{
}
