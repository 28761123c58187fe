/*
 * Builds a replayable list of drawing closures while the engine draws a frame, then runs that list
 * against the window to time it. `CapturingBackend` calls `AddCamera` and the canvas methods
 * during the frame and `EndCanvas` at its end; each appends to `ops` in call order, which is also
 * the replay order. Sizes, colours, fonts, textures and matrices are worked out at recording, so
 * `Run` only issues draw calls. The mesh draws share one material, loaded by the first visible
 * camera and released by `Dispose`, after which the frame must not be run again.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Ravelle.Platform.Raylib;
using Ravelle.Platform.Rendering;
using Camera = Ravelle.Platform.Rendering.Camera;
using Color = Ravelle.Platform.Rendering.Color;
using Texture2D = Ravelle.Platform.Rendering.Texture2D;
using Rl = Raylib_cs.Raylib;

namespace Ravelle.Bench;

/// One engine frame as the plain raylib calls a bare program would make to draw the same picture straight to the
/// window: every camera's clear, matrices and meshes (the uploads the engine made), its world text, then the 2D
/// layer with its clipping. The scene walk, culling, sorting, layout and text placement are done once here, so
/// replaying it costs only the drawing.
public sealed class CapturedFrame : IDisposable
{
    /// <summary>
    /// Materials at or above this queue are sorted and drawn after the opaque ones, with depth
    /// writes off.
    /// </summary>
    const int TransparentQueue = 3000;
    const int LineSides = 6;

    readonly RaylibRenderBackend backend;
    /// <summary>
    /// The flag says which `FrameLayers` bit, `Canvas` or `Cameras`, skips the entry in `Run`.
    /// World text counts as canvas.
    /// </summary>
    readonly List<(bool Canvas, Action Draw)> ops = new();
    readonly ClipStack clips = new();
    Raylib_cs.Material material;
    bool materialLoaded;

    internal CapturedFrame(RaylibRenderBackend backend) => this.backend = backend;

    public int CameraCount { get; private set; }
    public int MeshCount { get; private set; }
    public int CanvasCount { get; private set; }
    public int TextCount { get; private set; }

    /// What the replay leaves out, to show what each part of the picture costs (`frame --layers`).
    public FrameLayers Omit { get; set; }

    /// Full-screen opaque rectangles drawn after the frame, each one more coat of every pixel.
    public int ExtraCoats { get; set; }

    /// Draws the frame `frames` times straight to the window and returns the wall time of each frame after the
    /// first, from one EndDrawing to the next.
    public List<double> Run(int frames)
    {
        var times = new List<double>(frames);
        // The watch starts only after the first EndDrawing, so the first frame adds no time: 201
        // frames give 200 times, and one frame gives an empty list.
        var watch = new Stopwatch();
        for (var i = 0; i < frames; i++)
        {
            Rl.BeginDrawing();
            Rl.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
            // With culling off, 2D shapes show whichever way their corners wind. Each camera entry
            // turns culling on for its meshes and off again before it ends.
            Rlgl.DisableBackfaceCulling();
            foreach (var (canvas, draw) in ops)
                if (!Omit.HasFlag(canvas ? FrameLayers.Canvas : FrameLayers.Cameras)) draw();
            // Coats come after all entries and hide the picture. They cover the full window only
            // because `EndCanvas` has closed any clip left open.
            for (var coat = 0; coat < ExtraCoats; coat++) Rl.DrawRectangle(0, 0, backend.Width, backend.Height, new Raylib_cs.Color(40, 120, 60, 255));
            Rl.EndDrawing();
            if (watch.IsRunning) times.Add(watch.Elapsed.TotalMilliseconds);
            watch.Restart();
        }
        return times;
    }

    /// <summary>
    /// Called while recording, so loading the material costs the replay nothing. A frame with no
    /// visible camera loads none, and `Dispose` then has nothing to free.
    /// </summary>
    unsafe void EnsureMaterial()
    {
        if (materialLoaded) return;
        material = Rl.LoadMaterialDefault();
        materialLoaded = true;
    }

    internal unsafe void AddCamera(Camera cam, IReadOnlyList<Renderer> renderers)
    {
        var (width, height) = (backend.Width, backend.Height);
        var (vx, vy, vw, vh) = GlMatrices.Viewport(cam.PixelRect, width, height);
        // A camera with an empty viewport leaves no entry, is not counted, and its world text is
        // dropped too.
        if (vw == 0 || vh == 0) return;
        EnsureMaterial();
        CameraCount++;
        var clear = cam.ClearFlags;
        var bg = cam.BackgroundColor.ToColor32();
        // Both matrices are computed here and kept by the closure, so the camera may move
        // afterwards without changing the replay.
        var view = new float[16];
        var proj = new float[16];
        GlMatrices.ToColumnMajor(GlMatrices.ModelView(cam.WorldToCameraMatrix), view);
        GlMatrices.ToColumnMajor(GlMatrices.Projection(cam.ProjectionMatrix), proj);
        var (near, far) = (cam.NearClipPlane, cam.FarClipPlane);

        var opaque = new List<(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Tint, Raylib_cs.Texture2D? Texture)>();
        var transparent = new List<(int Queue, float Distance, (Raylib_cs.Mesh, Matrix4x4, Raylib_cs.Color, Raylib_cs.Texture2D?) Draw)>();
        var lines = new List<(Vector3 A, Vector3 B, float Radius, Raylib_cs.Color Color)>();
        var texts = new List<TextMesh>();
        foreach (var r in renderers)
        {
            switch (r)
            {
                case TextMesh t:
                    texts.Add(t);
                    break;
                // A mesh renderer with no mesh, or whose mesh the backend returns nothing for,
                // matches no case and is neither drawn nor counted.
                case MeshRenderer { Mesh: { } mesh } mr when backend.Meshes.Get(mesh) is { } up:
                    var mat = mr.Material;
                    var c = mat.Color.ToColor32();
                    // Without UVs or a main texture this stays null, and the replay puts
                    // `defaultTexture` in its place.
                    Raylib_cs.Texture2D? tex = up.HasUv && mat.MainTexture is { } t2 ? backend.Textures.Get(t2) : null;
                    var draw = (up.Native, GlMatrices.ToRaylibStruct(mr.Transform.LocalToWorldMatrix), new Raylib_cs.Color(c.R, c.G, c.B, c.A), tex);
                    MeshCount++;
                    if (mat.RenderQueue >= TransparentQueue)
                        transparent.Add((mat.RenderQueue, Vector3.Transform(r.WorldBounds.Center, cam.WorldToCameraMatrix).Z, draw));
                    else opaque.Add(draw);
                    break;
                case LineRenderer lr:
                    var pts = lr.WorldPositions();
                    var lc = (lr.Color * lr.Material.Color).ToColor32();
                    // Joins neighbouring points, skipping pairs that coincide: points A, B, B, C
                    // give two segments, while zero or one point gives none. A width of 0.1
                    // becomes radius 0.05, and a width of 0 is raised to 0.001.
                    for (var i = 0; i + 1 < pts.Length; i++)
                        if (pts[i] != pts[i + 1])
                            lines.Add((pts[i], pts[i + 1], MathF.Max(lr.Width * 0.5f, 0.001f), new Raylib_cs.Color(lc.R, lc.G, lc.B, lc.A)));
                    break;
            }
        }
        // Lower queues go first, and within a queue the larger view-space Z: 12 is drawn before 4.
        // The sort is not stable, so exact ties may come out in either order.
        transparent.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));
        // Rlgl's built-in white pixel, which leaves the tint as the plain colour of an untextured
        // mesh.
        var defaultTexture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        var sorted = transparent.Select(t => t.Draw).ToArray();
        var solid = opaque.ToArray();
        var segments = lines.ToArray();

        ops.Add((false, () =>
        {
            // Rlgl batches vertices, so whatever is pending must be drawn before the viewport and
            // matrices change under it.
            Rlgl.DrawRenderBatchActive();
            Rlgl.Viewport(vx, vy, vw, vh);
            if (clear != CameraClearFlags.Nothing && !Omit.HasFlag(FrameLayers.Clears))
            {
                // A GL clear ignores the viewport but obeys the scissor, so this keeps the clear
                // inside the camera's own rectangle.
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(vx, vy, vw, vh);
                if (clear == CameraClearFlags.Depth)
                {
                    // ClearScreenBuffers clears colour and depth together. Masking colour writes
                    // keeps the picture of earlier cameras while depth is reset.
                    Rlgl.ColorMask(false, false, false, false);
                    Rlgl.ClearScreenBuffers();
                    Rlgl.ColorMask(true, true, true, true);
                }
                else
                {
                    Rlgl.ClearColor(bg.R, bg.G, bg.B, 255);
                    Rlgl.ClearScreenBuffers();
                }
                Rlgl.DisableScissorTest();
            }
            Rlgl.SetClipPlanes(near, far);
            Rlgl.MatrixMode(MatrixMode.Projection);
            // Saves the projection that the 2D entries draw with; the PopMatrix at the end brings
            // it back.
            Rlgl.PushMatrix();
            Rlgl.LoadIdentity();
            fixed (float* p = proj) Rlgl.MultMatrixf(p);
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            fixed (float* p = view) Rlgl.MultMatrixf(p);
            Rlgl.EnableDepthTest();
            Rlgl.EnableDepthMask();
            // The game's meshes wind for a left-handed world: GL's front faces are their backs.
            Rlgl.EnableBackfaceCulling();
            // 0 selects front faces for culling; the 1 set at the end of the entry is rlgl's usual
            // back-face setting.
            Rlgl.SetCullFace(0);
            if (!Omit.HasFlag(FrameLayers.Opaque))
                foreach (var (mesh, transform, tint, tex) in solid) DrawMesh(mesh, transform, tint, tex ?? defaultTexture);
            if (sorted.Length > 0 && !Omit.HasFlag(FrameLayers.Transparent))
            {
                Rlgl.DrawRenderBatchActive();
                // Transparent surfaces are still tested against opaque depth but write none, so
                // one cannot hide another drawn after it.
                Rlgl.DisableDepthMask();
                foreach (var (mesh, transform, tint, tex) in sorted) DrawMesh(mesh, transform, tint, tex ?? defaultTexture);
            }
            Rlgl.DisableBackfaceCulling();
            if (!Omit.HasFlag(FrameLayers.Lines))
                foreach (var (a, b, radius, color) in segments) Rl.DrawCylinderEx(a, b, radius, radius, LineSides, color);
            // The cylinders are only batched until here, so they must be flushed before the depth
            // state and the camera's matrices are undone.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(1);
            Rlgl.EnableDepthMask();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            // Gives the 2D entries that follow the whole window again.
            Rlgl.Viewport(0, 0, width, height);
        }));

        // Text entries are added after the camera's own entry, so they lie over its meshes with no
        // depth test, and under the entries of later cameras.
        foreach (var t in texts)
        {
            if (string.IsNullOrEmpty(t.Text)) continue;
            var pos = t.Transform.Position;
            var screen = cam.WorldToScreenPoint(pos);
            if (screen.Z <= cam.NearClipPlane || screen.Z >= cam.FarClipPlane) continue;
            // The font size is scaled by the on-screen size of a character at the text's position;
            // results under one pixel are dropped.
            var size = t.FontSize * TextPlacement.ScreenPixelSize(cam, pos, t.CharacterSize * t.Transform.LossyScale.Y);
            if (size < 1f) continue;
            var block = TextMetrics.Measure(t.Text, size, t.Bold);
            // Turns a y measured from the bottom into one measured from the top: at height 720, a
            // screen y of 700 becomes 20.
            var topLeft = TextPlacement.BlockTopLeft(new Vector2(screen.X, height - screen.Y), block, t.Anchor);
            DrawText(t.Text, topLeft, size, t.Color * t.Material.Color, t.Bold, TextPlacement.Fractions(t.Anchor).H, scaled: true);
        }
    }

    /// <summary>
    /// Map 0 of the shared material is overwritten for each mesh, so tint and texture must both be
    /// set or the previous mesh's would carry over.
    /// </summary>
    unsafe void DrawMesh(Raylib_cs.Mesh mesh, Matrix4x4 transform, Raylib_cs.Color tint, Raylib_cs.Texture2D texture)
    {
        material.Maps[0].Color = tint;
        material.Maps[0].Texture = texture;
        Rl.DrawMesh(mesh, material, transform);
    }

    static Raylib_cs.Color Rgba(Color c)
    {
        var b = c.ToColor32();
        return new Raylib_cs.Color(b.R, b.G, b.B, b.A);
    }

    static Raylib_cs.Rectangle Rec(Rect r) => new(r.X, r.Y, r.Width, r.Height);

    /// <summary>
    /// Counts entries rather than canvas calls: a text of three non-empty lines adds three here and
    /// one to `TextCount`, and clip changes count as well.
    /// </summary>
    void Add2D(Action op)
    {
        CanvasCount++;
        ops.Add((true, op));
    }

    internal void FillRect(Rect r, Color c)
    {
        var (rec, col) = (Rec(r), Rgba(c));
        Add2D(() => Rl.DrawRectangleRec(rec, col));
    }

    internal void FillRoundedRect(Rect r, float radius, Color c)
    {
        var shorter = MathF.Min(r.Width, r.Height);
        if (shorter <= 0f) return;
        // Raylib takes roundness as a fraction of the shorter side, not a radius: radius 10 on a
        // 200x40 rectangle gives 20 / 40 = 0.5, and radius 30 gives 1.5, clamped to 1.
        var roundness = Math.Clamp(radius * 2f / shorter, 0f, 1f);
        var (rec, col) = (Rec(r), Rgba(c));
        if (roundness <= 0f) Add2D(() => Rl.DrawRectangleRec(rec, col));
        else Add2D(() => Rl.DrawRectangleRounded(rec, roundness, 0, col));
    }

    internal void DrawRectOutline(Rect r, float thickness, Color c)
    {
        var (rec, col) = (Rec(r), Rgba(c));
        Add2D(() => Rl.DrawRectangleLinesEx(rec, thickness, col));
    }

    internal void FillCircle(Vector2 center, float radius, Color c)
    {
        var col = Rgba(c);
        Add2D(() => Rl.DrawCircleV(center, radius, col));
    }

    internal void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color)
    {
        var col = Rgba(color);
        Add2D(() => Rl.DrawTriangle(a, b, c, col));
    }

    internal void DrawLine(Vector2 a, Vector2 b, float thickness, Color c)
    {
        var col = Rgba(c);
        Add2D(() => Rl.DrawLineEx(a, b, thickness, col));
    }

    internal void DrawTexture(Texture2D texture, Rect source, Rect dest, Color tint)
    {
        var (tex, src, dst, col) = (backend.Textures.Get(texture), Rec(source), Rec(dest), Rgba(tint));
        Add2D(() => Rl.DrawTexturePro(tex, src, dst, Vector2.Zero, 0f, col));
    }

    /// The lines of a text block, each at its place, in the font the engine picks for that size.
    internal void DrawText(string text, Vector2 topLeft, float pixelSize, Color color, bool bold, float align, bool scaled)
    {
        // Written as a negated comparison so that a NaN size is rejected along with zero and
        // negative ones.
        if (string.IsNullOrEmpty(text) || !(pixelSize > 0f)) return;
        TextCount++;
        var size = scaled ? FontCache.StepSizeFor(pixelSize) : FontCache.SizeFor(pixelSize);
        // Smoothing is asked for only when the glyphs must be scaled: a request of 20.5 served by
        // a size 20 font differs by 0.5, above the 0.01 tolerance.
        var font = backend.Fonts.Get(bold, size, smooth: MathF.Abs(pixelSize - size) > 0.01f);
        var tint = Rgba(color);
        var blockWidth = align > 0f ? TextMetrics.Measure(text, pixelSize, bold).X : 0f;
        var y = topLeft.Y;
        foreach (var line in text.Split('\n'))
        {
            if (line.Length > 0)
            {
                var x = topLeft.X;
                // Shifts the line by its share of the spare width: a 60 wide line in a 100 wide
                // block moves 20 at align 0.5 and 40 at align 1.
                if (align > 0f) x += (blockWidth - TextMetrics.Measure(line, pixelSize, bold).X) * align;
                var at = new Vector2(x, y);
                Add2D(() => Rl.DrawTextEx(font, line, at, pixelSize, TextDrawer.GlyphSpacing, tint));
            }
            // Runs for empty lines too, so a blank line keeps its height although it adds no
            // entry.
            y += pixelSize + TextDrawer.LineGap;
        }
    }

    internal void PushClip(Rect r) => Scissor(clips.Push(r));

    /// <summary>
    /// Raylib holds one scissor rectangle, not a stack, so leaving an inner clip must set the
    /// parent's rectangle again; clipping ends only when no parent is left.
    /// </summary>
    internal void PopClip()
    {
        if (clips.Pop() is { } parent) Scissor(parent);
        else Add2D(Rl.EndScissorMode);
    }

    void Scissor(Rect r)
    {
        var (x, y, w, h) = ClipStack.ToPixels(r);
        Add2D(() => Rl.BeginScissorMode(x, y, w, h));
    }

    /// The frame ended: clipping left on is turned off, as the engine's backend does.
    internal void EndCanvas()
    {
        if (clips.Depth == 0) return;
        clips.Clear();
        Add2D(Rl.EndScissorMode);
    }

    /// <summary>
    /// Frees only the map array. Map 0 still holds the texture of the last mesh drawn, which came
    /// from the backend, so unloading the whole material could delete it there. A second call does
    /// nothing.
    /// </summary>
    public unsafe void Dispose()
    {
        if (!materialLoaded) return;
        Rl.MemFree(material.Maps);
        materialLoaded = false;
    }
}
