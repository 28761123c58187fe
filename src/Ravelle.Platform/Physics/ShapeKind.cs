/*
 * Tells Sweep and WorldShape which geometry to apply; Box takes their default branch.
 */
namespace Ravelle.Platform.Physics;

enum ShapeKind
{
    Sphere,
    Box,
    Capsule,
}
