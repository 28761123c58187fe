/*
 * Holds one scene's identity and root list, which SceneManager fills, empties and marks as
 * unloaded.
 */
namespace Ravelle.Platform.Core;

/// A loaded scene: a name and its root objects.
public sealed class Scene
{
    internal readonly List<GameObject> Roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; } = true;
    /// <summary>
    /// Counts destroyed objects still in the list, which GetRootGameObjects filters out.
    /// </summary>
    public int RootCount => Roots.Count;

    public GameObject[] GetRootGameObjects() => Roots.Where(r => !r.IsDestroyed).ToArray();

    internal int RootIndex(GameObject go) => Roots.IndexOf(go);

    public override string ToString() => Name;
}
