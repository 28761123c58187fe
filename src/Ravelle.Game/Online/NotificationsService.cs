using Ravelle.Game.Frame;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The local notifications, so far only their creation.
public sealed class NotificationsService : Behaviour
{
    public static NotificationsService? Get() => Services.Find<NotificationsService>();

    public static void Create() => ServiceCreator.Create<NotificationsService>();
}
