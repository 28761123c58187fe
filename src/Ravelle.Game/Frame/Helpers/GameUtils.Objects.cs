using Ravelle.Platform.Core;
using Ravelle.Platform.Physics;

namespace Ravelle.Game.Frame.Helpers;

/// Finding objects and components, and switching the game off after a reset.
public static partial class GameUtils
{
    /// The component on the nearest ancestor that has one; the object itself is not looked at.
    public static T? FindComponentInParents<T>(Transform transform) where T : class
    {
        for (var t = transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// Going up a level at a time, the first object among the current object's siblings (itself included, in child
    /// order) that has the component. Null once the top is reached: the scene's roots are not searched as siblings.
    public static T? FindComponentInSiblingsUpward<T>(Transform transform) where T : class
    {
        for (var t = transform; t.Parent is { } parent; t = parent)
            foreach (var sibling in parent.Children)
                if (!sibling.IsDestroyed && sibling.GameObject.GetComponent<T>() is { } c) return c;
        return null;
    }

    /// The object at "/Root/Child/Grandchild", inactive ones included: a root of that name, then each following name
    /// a direct child. Several roots may share the name; the first that holds the rest of the path is taken.
    public static GameObject? FindObjectByPath(string path)
    {
        if (!path.StartsWith('/')) return null;
        var names = path[1..].Split('/', 2);
        if (names[0].Length == 0) return null;
        foreach (var root in Engine.Require().Scenes.AllRoots())
        {
            if (root.Name != names[0]) continue;
            if (names.Length == 1) return root;
            if (root.Transform.Find(names[1]) is { } found) return found.GameObject;
        }
        return null;
    }

    /// Switches every collider under the object that is active in the hierarchy; inactive parts are left as they are.
    public static void SetCollidersEnabled(GameObject obj, bool enabled)
    {
        foreach (var collider in obj.GetComponentsInChildren<Collider>()) collider.Enabled = enabled;
    }

    /// Deactivates the root objects of every loaded scene. The run-long service objects are left alone: they own
    /// no picture, and the box telling the player to restart is one of them. The player must restart after a
    /// reset, so only what the caller turns on again stays.
    public static void DeactivateAllScenes()
    {
        foreach (var scene in Scenes.Loaded.ToArray())
            foreach (var root in scene.GetRootGameObjects())
                root.SetActive(false);
    }
}
