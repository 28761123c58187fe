using Ravelle.Platform.Rendering;

namespace Ravelle.Game.Frame.Startup;

/// Reads the bottom-left pixel of the frame just drawn into a 1 x 1 texture; false when the frame cannot be read.
/// The window reads its real frame; tests put their own reader on the engine.
public interface IFramePixelReader
{
    bool ReadBottomLeft(Texture2D target);
}
