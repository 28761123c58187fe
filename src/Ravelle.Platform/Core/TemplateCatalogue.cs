namespace Ravelle.Platform.Core;

/// Object templates by resource path ("Prefabs/HUDFPS"): each is a builder that makes a fresh object tree.
public sealed class TemplateCatalogue
{
    readonly Dictionary<string, Func<GameObject>> builders = new(StringComparer.Ordinal);
    readonly Engine engine;

    internal TemplateCatalogue(Engine engine) => this.engine = engine;

    public void Register(string path, Func<GameObject> builder) => builders[path] = builder;

    public bool Exists(string path) => builders.ContainsKey(path);

    public IEnumerable<string> Paths => builders.Keys;

    /// Builds the template; under a parent it keeps the template's own local pose. Null (and an error) when unknown.
    public GameObject? Instantiate(string path, Transform? parent = null)
    {
        if (!builders.TryGetValue(path, out var build))
        {
            engine.Log.Error($"No template at \"{path}\".");
            return null;
        }
        var go = build();
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }
}
