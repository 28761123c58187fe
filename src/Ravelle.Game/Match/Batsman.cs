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

    /// The sweet-spot distance along the bat that stroke planning scores crossings against.
    public static float GetReferenceLength() => 0.347f;

    /// The ball has passed or struck the stumps; nothing watches for it yet.
    public void MarkDeliveryFinished() { }

    /// Right-handed until the batsman's handedness exists.
    public eBatsmanType GetBatsmanType() => eBatsmanType.RightHanded;

    bool computerBats;

    /// Set by the batting controller when the computer bats.
    public void SetComputerBats(bool on) => computerBats = on;

    public bool IsComputerBats() => computerBats;

    /// The computer's stroke plan for the coming delivery; no plan yet.
    public void PlanComputerStroke() { }

    /// The high-score innings added runs: the batsman's help near a milestone follows; nothing yet.
    public void EaseNearMilestone(int runsAdded, int newTotal) { }

    /// The batsman's adaptive assist value; none until the batting exists.
    public float GetAssist() => 0f;

    /// After a dismissal of the computer's batsman, its failed shot is kept in the match; no shots yet.
    public void RecordComputerShotFail() { }
}
