using System.Numerics;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// A view into the world. Cameras draw in order of depth; each draws the renderers on its culling mask.
/// Screen points are in pixels from the bottom-left corner; camera space looks along +z.
public sealed class Camera : Behaviour
{
    Matrix4x4? customProjection;

    public float FieldOfView { get; set; } = 60f;
    public float NearClipPlane { get; set; } = 0.5f;
    public float FarClipPlane { get; set; } = 400f;
    public float Depth { get; set; }

    /// Null for a camera of the 3D pass, which draws before every widget. A value makes it a screen's own 3D
    /// picture: it draws in the widget layer, over the widget roots of lower depth and under those of this depth
    /// or more (a screen's coin over the menu under it). Such cameras keep their order by `Depth` among themselves.
    public int? WidgetRootDepth { get; set; }
    public bool Orthographic { get; set; }
    public float OrthographicSize { get; set; } = 5f;

    /// The viewport as fractions of the screen (x, y from the bottom-left).
    public Rect ViewportRect { get; set; } = new(0, 0, 1, 1);

    public int CullingMask { get; set; } = -1;
    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;
    public Color BackgroundColor { get; set; } = new(0.45f, 0.62f, 0.85f);

    /// Set by the game before and after this camera draws (culling tricks, mirroring).
    public event Action<Camera>? PreRender;
    public event Action<Camera>? PostRender;

    internal void RaisePreRender() => PreRender?.Invoke(this);
    internal void RaisePostRender() => PostRender?.Invoke(this);

    public Rect PixelRect
    {
        get
        {
            var s = Engine.Screen;
            return new Rect(ViewportRect.X * s.Width, ViewportRect.Y * s.Height, ViewportRect.Width * s.Width, ViewportRect.Height * s.Height);
        }
    }

    public float Aspect
    {
        get
        {
            var r = PixelRect;
            return r.Height > 0 ? r.Width / r.Height : 1f;
        }
    }

    /// World to camera space (x right, y up, z forward), scale ignored.
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var world = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    /// Camera space to clip space (row vectors; clip w = camera z for perspective). Settable for mirroring.
    public Matrix4x4 ProjectionMatrix
    {
        get => customProjection ?? StandardProjection();
        set => customProjection = value;
    }

    public void ResetProjectionMatrix() => customProjection = null;

    public bool HasCustomProjection => customProjection.HasValue;

    Matrix4x4 StandardProjection()
    {
        float n = NearClipPlane, f = FarClipPlane, a = Aspect;
        if (Orthographic)
        {
            var h = OrthographicSize;
            return new Matrix4x4(
                1f / (h * a), 0, 0, 0,
                0, 1f / h, 0, 0,
                0, 0, 2f / (f - n), 0,
                0, 0, -(f + n) / (f - n), 1);
        }
        var y = 1f / MathF.Tan(FieldOfView * 0.5f * MathF.PI / 180f);
        return new Matrix4x4(
            y / a, 0, 0, 0,
            0, y, 0, 0,
            0, 0, (f + n) / (f - n), 1,
            0, 0, -2f * f * n / (f - n), 0);
    }

    /// Pixels from the bottom-left; z is the distance along the view direction (negative behind the camera).
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var cam = Vector3.Transform(world, WorldToCameraMatrix);
        var clip = Vector4.Transform(new Vector4(cam, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-6f ? 1e-6f : clip.W;
        var ndc = new Vector2(clip.X / w, clip.Y / w);
        var r = PixelRect;
        return new Vector3(r.X + (ndc.X + 1f) * 0.5f * r.Width, r.Y + (ndc.Y + 1f) * 0.5f * r.Height, cam.Z);
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = WorldToScreenPoint(world);
        var r = PixelRect;
        return new Vector3((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height, p.Z);
    }

    /// The world point at screen (x, y) and distance z along the view direction.
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var forward = Transform.Forward;
        // The ray starts on the near plane, not at the camera: only the depth beyond it is left to travel.
        var originDepth = Vector3.Dot(ray.Origin - Transform.Position, forward);
        var along = Vector3.Dot(ray.Direction, forward);
        return ray.Origin + ray.Direction * ((screen.Z - originDepth) / MathF.Max(along, 1e-6f));
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var r = PixelRect;
        var ndc = new Vector2((screen.X - r.X) / r.Width * 2f - 1f, (screen.Y - r.Y) / r.Height * 2f - 1f);
        if (!Matrix4x4.Invert(ProjectionMatrix, out var invP)) invP = Matrix4x4.Identity;
        var camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        Vector3 Unproject(float ndcZ)
        {
            var v = Vector4.Transform(new Vector4(ndc.X, ndc.Y, ndcZ, 1f), invP);
            var cam = new Vector3(v.X, v.Y, v.Z) / v.W;
            return Vector3.Transform(cam, camToWorld);
        }
        var near = Unproject(-1f);
        var far = Unproject(1f);
        return new Ray(near, far - near);
    }

    /// Draws this camera now, outside the normal order (a loading overlay shown in the same frame); between frames
    /// a camera with a `GuiLayer` brings the widget layer along.
    public void Render() => Engine.Rendering.RenderCameraNow(this);

    public static IEnumerable<Camera> AllCameras => Engine.Require().Lifecycle.OfType<Camera>().Where(c => c.IsActiveAndEnabled);
}
