namespace Ravelle.Platform.Core;

/// Observers called in the order they were added. An observer that throws is logged and the next one still hears,
/// unless the caller asks for the notification to stop at the first failure.
public sealed class ObserverList<T> where T : class
{
    readonly List<T> items = new();

    public int Count => items.Count;

    public void Add(T observer)
    {
        if (!items.Contains(observer)) items.Add(observer);
    }

    public void Remove(T observer) => items.Remove(observer);

    public bool Contains(T observer) => items.Contains(observer);

    public void Clear() => items.Clear();

    public void Notify(Action<T> call)
    {
        foreach (var o in items.ToArray())
        {
            if (o is EngineObject eo && !EngineObject.IsAlive(eo)) continue;
            try { call(o); }
            catch (Exception e) { Log.Exception(e, o.GetType().Name); }
        }
    }

    /// Calls in order and stops at the first observer that throws; returns false when one did (it is logged).
    public bool NotifyUntilFailure(Action<T> call)
    {
        foreach (var o in items.ToArray())
        {
            if (o is EngineObject eo && !EngineObject.IsAlive(eo)) continue;
            try { call(o); }
            catch (Exception e)
            {
                Log.Exception(e, o.GetType().Name);
                return false;
            }
        }
        return true;
    }
}
