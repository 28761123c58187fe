using Ravelle.Platform.Core;

namespace Ravelle.Platform.Animation;

/// One engine's animation: steps every enabled animation component in the animation phase, and keeps
/// the clip builders registered by resource path.
public sealed class AnimationSystem
{
    readonly Engine engine;
    readonly List<Animation> animations = new();
    Animation[]? snapshot;          // what a step walks, made again when an animation comes or goes
    readonly Dictionary<string, Func<AnimationClip>> builders = new();
    readonly Dictionary<string, AnimationClip> built = new();

    AnimationSystem(Engine engine)
    {
        this.engine = engine;
        engine.Hooks.Add(FramePhase.Animation, Step);
    }

    public static AnimationSystem For(Engine engine) => engine.GetSystem(e => new AnimationSystem(e));

    public static AnimationSystem Current => For(Engine.Require());

    public int ActiveCount => animations.Count;

    internal void Add(Animation a)
    {
        if (animations.Contains(a)) return;
        animations.Add(a);
        snapshot = null;
    }

    internal void Remove(Animation a)
    {
        if (animations.Remove(a)) snapshot = null;
    }

    void Step()
    {
        var dt = engine.Time.DeltaTime;
        foreach (var a in snapshot ??= animations.ToArray())
        {
            if (!a.IsActiveAndEnabled) continue;
            try { a.Step(dt); }
            catch (Exception e) { engine.Log.Exception(e, $"animation on {a.Name}"); }
        }
    }

    /// Registers the builder of the clip at `path`; it runs on the first load.
    public void Register(string path, Func<AnimationClip> builder)
    {
        builders[path] = builder;
        built.Remove(path);
    }

    public bool IsRegistered(string path) => builders.ContainsKey(path);

    /// The clip at `path`, built once and then shared; null (and an error logged) when none is registered.
    public AnimationClip? Load(string path)
    {
        if (built.TryGetValue(path, out var clip)) return clip;
        if (!builders.TryGetValue(path, out var builder))
        {
            engine.Log.Error($"No animation clip at \"{path}\".");
            return null;
        }
        clip = builder();
        built[path] = clip;
        return clip;
    }
}
