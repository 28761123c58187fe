namespace Ravelle.Game.Frame.Timers;

/// Float keys compared exactly, hashed by the float's own hash: wait durations are a few fixed literals.
public sealed class FloatKeyComparer : IEqualityComparer<float>
{
    public bool Equals(float x, float y) => x == y;

    public int GetHashCode(float value) => value.GetHashCode();
}
