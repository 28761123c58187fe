namespace Ravelle.Platform.Core;

public enum LoadSceneMode
{
    /// Destroys every loaded scene (but the persistent one) and replaces them.
    Single,
    /// Keeps the loaded scenes and adds this one.
    Additive,
}
