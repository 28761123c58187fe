/*
 * Forwards to the current engine's TemplateCatalogue, so a template registered under one engine is
 * unknown to another.
 */
namespace Ravelle.Platform.Core;

/// The current engine's object templates.
public static class Templates
{
    static TemplateCatalogue C => Engine.Require().Templates;
    public static void Register(string path, Func<GameObject> builder) => C.Register(path, builder);
    public static bool Exists(string path) => C.Exists(path);
    public static GameObject? Instantiate(string path, Transform? parent = null) => C.Instantiate(path, parent);
}
