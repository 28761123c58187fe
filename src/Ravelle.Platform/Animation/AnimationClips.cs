/*
 * Forwards clip registration, lookup and loading to the current engine's animation system, which
 * is fetched anew on each call, so no clip is held here.
 */
namespace Ravelle.Platform.Animation;

/// The current engine's clips by resource path ("Animations/Batsman/MotionClips/d_Bat-Drive").
public static class AnimationClips
{
    public static void Register(string path, Func<AnimationClip> builder) => AnimationSystem.Current.Register(path, builder);

    public static bool Exists(string path) => AnimationSystem.Current.IsRegistered(path);

    public static AnimationClip? Load(string path) => AnimationSystem.Current.Load(path);
}
