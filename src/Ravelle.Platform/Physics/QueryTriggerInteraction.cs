namespace Ravelle.Platform.Physics;

/// Whether a query sees trigger colliders. Casts and overlaps ignore them unless asked.
public enum QueryTriggerInteraction
{
    Ignore,
    Collide,
}
