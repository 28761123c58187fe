namespace Ravelle.Platform.UI;

/// Which way a sprite's fill amount cuts it.
public enum SpriteFill
{
    Horizontal,
    Vertical,
}
