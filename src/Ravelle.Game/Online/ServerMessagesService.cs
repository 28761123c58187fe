using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;

namespace Ravelle.Game.Online;

/// The server messages, so far only their creation.
// STAND-IN: made and nothing more; the messages fetched from the server and shown to the player replace it.
public sealed class ServerMessagesService : Behaviour
{
    public static ServerMessagesService? Get() => Services.Find<ServerMessagesService>();

    public static void Init() => ServiceCreator.Create<ServerMessagesService>();
}
