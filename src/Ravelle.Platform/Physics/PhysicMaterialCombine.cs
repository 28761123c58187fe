namespace Ravelle.Platform.Physics;

/// How the friction or bounciness of two touching colliders is combined. When the two ask for different rules,
/// the one later in this list wins (Maximum over Multiply over Minimum over Average).
public enum PhysicMaterialCombine
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}
