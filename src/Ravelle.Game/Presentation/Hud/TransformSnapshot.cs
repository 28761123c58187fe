/*
 * Keeps a transform's pose for putting back later; Capture must run before Restore, because a
 * default snapshot would write a zero scale.
 */
using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Presentation.Hud;

/// A transform's pose kept aside: world position and rotation, and local scale.
public struct TransformSnapshot
{
    public Vector3 position;
    public Quaternion rotation;
    public Vector3 localScale;

    public void Capture(Transform transform)
    {
        position = transform.Position;
        rotation = transform.Rotation;
        localScale = transform.LocalScale;
    }

    public readonly void Restore(Transform transform)
    {
        // World values, so a parent moved since Capture does not shift the result.
        transform.Position = position;
        transform.Rotation = rotation;
        transform.LocalScale = localScale;
    }
}
