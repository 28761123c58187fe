namespace Ravelle.Platform.Physics;

/// Surface values of a collider. A collider without one has the values a new PhysicMaterial starts with.
public sealed class PhysicMaterial
{
    internal static readonly PhysicMaterial Fallback = new() { Name = "Default" };

    public string Name { get; set; } = "";

    /// Coulomb friction while sliding.
    public float DynamicFriction { get; set; } = 0.6f;

    /// Friction a resting contact must overcome before it slides.
    public float StaticFriction { get; set; } = 0.6f;

    /// 0 keeps nothing of the approach speed, 1 keeps all of it.
    public float Bounciness { get; set; }

    public PhysicMaterialCombine FrictionCombine { get; set; } = PhysicMaterialCombine.Average;
    public PhysicMaterialCombine BounceCombine { get; set; } = PhysicMaterialCombine.Average;

    internal static float Combine(float a, PhysicMaterialCombine ra, float b, PhysicMaterialCombine rb)
    {
        var rule = (PhysicMaterialCombine)Math.Max((int)ra, (int)rb);
        return rule switch
        {
            PhysicMaterialCombine.Minimum => MathF.Min(a, b),
            PhysicMaterialCombine.Multiply => a * b,
            PhysicMaterialCombine.Maximum => MathF.Max(a, b),
            _ => (a + b) * 0.5f,
        };
    }
}
