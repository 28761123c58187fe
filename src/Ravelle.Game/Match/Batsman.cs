using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Match;

/// The batsman, so far only the colour of its kit.
public sealed class Batsman : Behaviour
{
    public Color? KitColour { get; private set; }

    public void SetKitColour(Color colour) => KitColour = colour;

    /// Re-reads the batting settings after a new settings document; nothing to read yet.
    public void ApplySettings() { }

    /// Keeps the learned perfect-timing window across runs; nothing learned yet.
    public void SavePerfectWindow() { }

    /// The high-score innings added runs: the batsman's help near a milestone follows; nothing yet.
    public void EaseNearMilestone(int runsAdded, int newTotal) { }

    /// The batsman's adaptive assist value; none until the batting exists.
    public float GetAssist() => 0f;

    /// After a dismissal of the computer's batsman, its failed shot is kept in the match; no shots yet.
    public void RecordComputerShotFail() { }
}
