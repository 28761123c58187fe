using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Social;

/// The current engine's social network: the local stand-in unless a test installed another with
/// SetSystem&lt;ISocialNetwork&gt;.
public static class SocialNetwork
{
    public static ISocialNetwork Current => For(Engine.Require());

    public static ISocialNetwork For(Engine engine) => engine.GetSystem<ISocialNetwork>(e => new LocalSocialNetwork(e));
}
