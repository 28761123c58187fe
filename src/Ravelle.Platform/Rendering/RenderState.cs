using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// Render state the game may switch around one camera's drawing (a camera's pre- and post-render hooks).
/// The window's backend draws only the faces turned towards the camera; a mirrored projection needs the other ones.
public sealed class RenderState
{
    RenderState() { }

    public static RenderState For(Engine engine) => engine.GetSystem(_ => new RenderState());

    public static RenderState Current => For(Engine.Require());

    /// Triangles are culled with the winding reversed (a mirrored projection reverses every triangle's).
    public bool InvertCulling { get; set; }
}
