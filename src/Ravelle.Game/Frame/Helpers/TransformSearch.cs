using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Helpers;

/// Searches by object name, inactive objects included: a transform itself first, then its descendants depth first.
public static class TransformSearch
{
    /// Each part of "a/b/c" is searched for from the transform the previous part found (the root for the first),
    /// so a first part may name the root itself. Nothing when a part is not found.
    public static Transform? FindByPath(Transform? root, string path)
    {
        var current = root;
        foreach (var part in path.Split('/'))
        {
            current = current?.FindDeep(part);
            if (current is null) return null;
        }
        return current;
    }

    public static GameObject? FindByName(GameObject? root, string name) => root?.Transform.FindDeep(name)?.GameObject;
}
