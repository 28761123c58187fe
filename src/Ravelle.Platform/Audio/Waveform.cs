/*
 * Names four wave shapes, with Sine as the default value 0.
 */
namespace Ravelle.Platform.Audio;

public enum Waveform
{
    Sine,
    Square,
    Triangle,
    Saw,
}
