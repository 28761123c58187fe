namespace Ravelle.Platform.Core;

/// Reaches the current engine's services, so two engines in one process never share one.
public static class Services
{
    public static T Create<T>() where T : Behaviour, new() => Engine.Require().Services.Create<T>();
    public static T? Find<T>() where T : Behaviour => Engine.Current?.Services.Find<T>();
}
