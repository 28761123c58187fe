using Ravelle.Game.Frame;
using Ravelle.Game.Frame.Startup;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Tests.Support;

/// A frame read-back that comes out black until real time `at`, the splash's probe colour (a blue) from then on.
public sealed class BlueFromTime(double at) : IFramePixelReader
{
    public int Reads { get; private set; }

    public bool ReadBottomLeft(Texture2D target)
    {
        Reads++;
        var up = Time.RealtimeSinceStartup >= at;
        target.SetPixel(0, 0, up ? Splash.ProbeColour.ToColor32() : new Color32(0, 0, 0, 255));
        return true;
    }
}
