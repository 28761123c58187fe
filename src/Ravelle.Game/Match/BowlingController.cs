using Ravelle.Platform.Core;

namespace Ravelle.Game.Match;

/// The bowling controller, so far only its place in the match scene for the registry to find.
public sealed class BowlingController : Behaviour
{
    /// Re-reads the bowling settings after a new settings document; nothing to read yet.
    public void ApplySettings() { }

    /// Keeps each mode's bowling choice across runs; no choices yet.
    public void SaveBowlingChoices() { }

    /// The speed of the player's delivery in km/h; none until the bowling exists.
    public float GetSpeedKmh() => 0f;
}
