using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Purchases;

/// Starts the store for the current engine. The backend is the local store unless one was installed with
/// `engine.SetSystem<IStoreBackend>(...)`.
public static class Purchasing
{
    public static IStoreBackend Backend => BackendFor(Engine.Require());

    public static IStoreBackend BackendFor(Engine engine) => engine.GetSystem<IStoreBackend>(e => new LocalStore(e));

    public static void Initialize(IStoreListener listener, ConfigurationBuilder builder)
    {
        var engine = Engine.Require();
        new StoreSession(engine, BackendFor(engine), listener, builder.Products).Start();
    }
}
