using System.Numerics;
using Ravelle.Platform.Rendering;

namespace Ravelle.Platform.Services.Share;

/// The system share sheet: a text and an image, anchored at a screen point (the last touch).
public interface IShareSheet
{
    void Share(string text, Texture2D? image, Vector2 anchor, Action<ShareResult> completed);
}
