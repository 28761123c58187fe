using System.Collections.Concurrent;
using System.Reflection;

namespace Ravelle.Platform.Core;

/// The per-frame steps a behaviour can have.
enum FrameStep { FixedUpdate, Update, LateUpdate, OnGUI }

/// Which frame steps a behaviour type overrides, found once per type: most behaviours (widgets, renderers,
/// colliders) have none, and calling their empty steps every frame is most of the cost of a frame loop.
static class StepOverrides
{
    public const int FrameSteps = 4;

    static readonly ConcurrentDictionary<Type, int> masks = new();

    public static bool Overrides(Type type, FrameStep step) => (masks.GetOrAdd(type, Find) & (1 << (int)step)) != 0;

    static int Find(Type type)
    {
        var mask = 0;
        for (var s = 0; s < FrameSteps; s++)
            if (Declares(type, ((FrameStep)s).ToString())) mask |= 1 << s;
        return mask;
    }

    static bool Declares(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Behaviour); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (m.Name == name && m.GetParameters().Length == 0 && m.GetBaseDefinition().DeclaringType == typeof(Behaviour)) return true;
        }
        return false;
    }
}
