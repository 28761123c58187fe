using Ravelle.Platform.Core;

namespace Ravelle.Platform.Services.Analytics;

/// The current engine's analytics: the local sink unless a test installed another with SetSystem&lt;IAnalyticsSink&gt;.
public static class Analytics
{
    public static IAnalyticsSink Current => For(Engine.Require());

    public static IAnalyticsSink For(Engine engine) => engine.GetSystem<IAnalyticsSink>(e => new LocalAnalytics(e));
}
