namespace Ravelle.Game.Match;

/// The current delivery's record, so far only its complete flag.
public sealed class DeliveryRecord
{
    public bool IsComplete { get; private set; }

    public void MarkComplete() => IsComplete = true;

    public void ClearComplete() => IsComplete = false;
}
