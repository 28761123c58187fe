using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

/// The bowler, so far only the colour of its kit.
public sealed class Bowler : Behaviour
{
    public Color? KitColour { get; private set; }

    public void SetKitColour(Color colour) => KitColour = colour;

    /// Re-reads the bowling settings after a new settings document; nothing to read yet.
    public void ApplySettings() { }
}
