namespace Ravelle.Game.Progression.Tutorial;

/// The mark a move step asks for: the batsman's local x.
public sealed class InteractionData
{
    public float xPos { get; set; }
}
