using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

/// The batsman, so far only the colour of its kit.
public sealed class Batsman : Behaviour
{
    public Color? KitColour { get; private set; }

    public void SetKitColour(Color colour) => KitColour = colour;
}
