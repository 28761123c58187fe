using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Notifications;

/// The current engine's notification centre: the local one unless a test installed another with
/// SetSystem&lt;INotificationCenter&gt;.
public static class Notifications
{
    public static INotificationCenter Current => For(Engine.Require());

    public static INotificationCenter For(Engine engine) => engine.GetSystem<INotificationCenter>(e => new LocalNotificationCenter(e));
}
