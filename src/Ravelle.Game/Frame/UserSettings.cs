using Ravelle.Platform.Core;

namespace Ravelle.Game.Frame;

/// The player's local settings, so far only the swipe sensitivity of each swipe speed.
public static class UserSettings
{
    static State S => Engine.Require().GetSystem(_ => new State());

    public static void SetSwipeSpeeds(IReadOnlyList<float> sensitivities) => S.SwipeSpeeds = sensitivities.ToArray();

    public static IReadOnlyList<float> GetSwipeSpeeds() => S.SwipeSpeeds;

    /// Reads every stored player setting; there are none to read yet.
    public static void LoadAll() => S.Loaded = true;

    public static bool IsLoaded() => S.Loaded;

    sealed class State
    {
        public float[] SwipeSpeeds = Array.Empty<float>();
        public bool Loaded;
    }
}
