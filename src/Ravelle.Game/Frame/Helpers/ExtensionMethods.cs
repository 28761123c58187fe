using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// A search below a transform by name that never answers the transform itself (`Transform.FindDeep` tests the
/// transform first).
public static class ExtensionMethods
{
    /// Depth first over the children in order: a child of that name, else the first found among its own children,
    /// before the next child is looked at; none when no descendant has the name.
    public static Transform? FindInChildren(this Transform transform, string name)
    {
        foreach (var child in transform.Children)
        {
            if (child.GameObject.Name == name) return child;
            if (child.FindInChildren(name) is { } found) return found;
        }
        return null;
    }

    public static GameObject? FindInChildren(this GameObject gameObject, string name) =>
        gameObject.Transform.FindInChildren(name)?.GameObject;
}
