namespace Ravelle.Platform.Audio;

/// Something whose loudness a tween can drive (an audio source).
public interface IVolumeTarget
{
    float Volume { get; set; }
}
