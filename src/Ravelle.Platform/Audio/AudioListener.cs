using Ravelle.Platform.Core;

namespace Ravelle.Platform.Audio;

/// The ears of the scene. Its volume and pause are global to the current engine, whichever object holds it.
public sealed class AudioListener : Behaviour
{
    public static float Volume
    {
        get => AudioSystem.Current.Volume;
        set => AudioSystem.Current.Volume = value;
    }

    public static bool Pause
    {
        get => AudioSystem.Current.Paused;
        set => AudioSystem.Current.Paused = value;
    }
}
