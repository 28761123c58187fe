using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Share;

/// The current engine's share sheet: the local one unless a test installed another with SetSystem&lt;IShareSheet&gt;.
public static class ShareSheet
{
    public static IShareSheet Current => For(Engine.Require());

    public static IShareSheet For(Engine engine) => engine.GetSystem<IShareSheet>(e => new LocalShareSheet(e));
}
