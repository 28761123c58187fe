using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.UI;

/// Pulls its object's local position towards a target, quickly at first and then gently; the strength sets how
/// fast (4 is slow, 20 snappy). Runs on unscaled time and switches itself off on arrival.
public sealed class SpringPosition : Behaviour
{
    public Vector3 Target { get; set; }
    public float Strength { get; set; } = 10f;

    public event Action<SpringPosition>? Finished;

    public static SpringPosition Begin(GameObject go, Vector3 localTarget, float strength)
    {
        var s = go.GetComponent<SpringPosition>() ?? go.AddComponent<SpringPosition>();
        s.Target = localTarget;
        s.Strength = strength;
        s.Enabled = true;
        return s;
    }

    protected internal override void Update()
    {
        var dt = Engine.Time.UnscaledDeltaTime;
        var p = Transform.LocalPosition;
        var k = 1f - MathF.Exp(-Strength * dt);
        p += (Target - p) * k;
        if (Vector3.Distance(p, Target) < 0.05f)
        {
            Transform.LocalPosition = Target;
            Enabled = false;
            Finished?.Invoke(this);
            return;
        }
        Transform.LocalPosition = p;
    }
}
