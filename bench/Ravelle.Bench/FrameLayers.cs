namespace Ravelle.Bench;

/// The parts of a replayed frame that `frame --layers` leaves out one at a time.
[Flags]
public enum FrameLayers
{
    None = 0,
    Clears = 1,
    Opaque = 2,
    Transparent = 4,
    Lines = 8,
    /// Every camera's pass: its clear, meshes and lines.
    Cameras = 16,
    /// The 2D layer and the world text.
    Canvas = 32,
}
