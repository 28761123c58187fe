using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The server messages, so far only their creation.
public sealed class ServerMessagesService : Behaviour
{
    public static ServerMessagesService? Get() => Services.Find<ServerMessagesService>();

    public static void Init() => ServiceCreator.Create<ServerMessagesService>();
}
