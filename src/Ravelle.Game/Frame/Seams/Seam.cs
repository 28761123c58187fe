using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame.Seams;

/// How a seam of the shell finds what an upper folder registered for it: one implementation per engine, kept as
/// an engine system, so the running game, headless runs and tests side by side each see their own.
public static class Seam
{
    /// The registered implementation; none outside an engine, before one is registered, or once a registered
    /// engine object is destroyed.
    public static T? Find<T>() where T : class
    {
        var found = Engine.Current?.FindSystem<T>();
        return found is EngineObject o && !EngineObject.IsAlive(o) ? null : found;
    }

    /// Makes `implementation` the one `Find` returns on the current engine.
    public static void Register<T>(T implementation) where T : class => Engine.Require().SetSystem(implementation);
}
