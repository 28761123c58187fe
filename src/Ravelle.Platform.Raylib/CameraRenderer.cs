using System.Numerics;
using Raylib_cs;
using Ravelle.Platform.Core;
using Ravelle.Platform.Rendering;
using Camera = Ravelle.Platform.Rendering.Camera;
using Material = Ravelle.Platform.Rendering.Material;
using Mesh = Ravelle.Platform.Rendering.Mesh;

namespace Ravelle.Platform.Raylib;

/// Draws one camera's view: clears its viewport as asked, sets GL's matrices from the camera's own, draws opaque
/// renderers, then transparent ones far to near without depth writes, then world text over them.
internal sealed unsafe class CameraRenderer : IDisposable
{
    const int TransparentQueue = 3000;
    const int LineSides = 6;
    const int GlCullFront = 0, GlCullBack = 1;

    readonly MeshCache meshes;
    readonly TextureCache textures;
    readonly TextDrawer text;
    readonly List<Renderer> transparent = new();
    readonly List<TextMesh> texts = new();
    readonly List<(int Queue, float Distance, Renderer Renderer)> sorted = new();
    Raylib_cs.Material material;
    MeshShader? shader;
    bool materialLoaded;
    bool invertCulling;
    int culledFace;

    public CameraRenderer(MeshCache meshes, TextureCache textures, TextDrawer text)
    {
        this.meshes = meshes;
        this.textures = textures;
        this.text = text;
    }

    public void Draw(Camera cam, IReadOnlyList<Renderer> renderers, int targetWidth, int targetHeight)
    {
        var (vx, vy, vw, vh) = GlMatrices.Viewport(cam.PixelRect, targetWidth, targetHeight);
        if (vw == 0 || vh == 0) return;
        EnsureMaterial();

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(vx, vy, vw, vh);
        Clear(cam, vx, vy, vw, vh);

        var view = GlMatrices.ModelView(cam.WorldToCameraMatrix);
        var proj = GlMatrices.Projection(cam.ProjectionMatrix);
        Span<float> m = stackalloc float[16];
        Rlgl.SetClipPlanes(cam.NearClipPlane, cam.FarClipPlane);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        GlMatrices.ToColumnMajor(proj, m);
        fixed (float* p = m) Rlgl.MultMatrixf(p);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        GlMatrices.ToColumnMajor(view, m);
        fixed (float* p = m) Rlgl.MultMatrixf(p);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Meshes wind clockwise seen from their front, as the left-handed world has it. Mirrored into GL's
        // right-handed space that reads counter-clockwise from behind, so GL's front faces are our back faces; a
        // mirrored projection turns every triangle round once more.
        invertCulling = RenderState.For(cam.Engine).InvertCulling;
        Rlgl.EnableBackfaceCulling();
        culledFace = -1;
        CullFor(mirrored: false);

        try { DrawPasses(cam, renderers); }
        finally
        {
            // However the passes ended, the next camera and the 2D layer get raylib's own state back.
            Rlgl.DrawRenderBatchActive();
            Rlgl.SetCullFace(GlCullBack);
            Rlgl.DisableBackfaceCulling();
            Rlgl.EnableDepthMask();
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.PopMatrix();
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.LoadIdentity();
            Rlgl.DisableDepthTest();
            Rlgl.Viewport(0, 0, targetWidth, targetHeight);
        }

        if (texts.Count == 0) return;
        // World text stays inside its camera's viewport (scissor takes top-left pixels).
        var clipped = vw < targetWidth || vh < targetHeight;
        if (clipped) RL.BeginScissorMode(vx, targetHeight - (vy + vh), vw, vh);
        try { DrawTexts(cam, targetHeight); }
        finally
        {
            if (clipped) RL.EndScissorMode();
        }
    }

    void DrawPasses(Camera cam, IReadOnlyList<Renderer> renderers)
    {
        transparent.Clear();
        texts.Clear();
        foreach (var r in renderers)
        {
            if (r is TextMesh t) { texts.Add(t); continue; }
            if (r.Material.RenderQueue >= TransparentQueue) transparent.Add(r);
            else DrawOne(r);
        }
        if (transparent.Count == 0) return;

        // By queue, then far to near, so blended layers (shadows under a trail) stack in the order asked for.
        var worldToCam = cam.WorldToCameraMatrix;
        sorted.Clear();
        foreach (var r in transparent) sorted.Add((r.Material.RenderQueue, Vector3.Transform(r.WorldBounds.Center, worldToCam).Z, r));
        sorted.Sort((a, b) => a.Queue != b.Queue ? a.Queue.CompareTo(b.Queue) : b.Distance.CompareTo(a.Distance));
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        foreach (var (_, _, r) in sorted) DrawOne(r);
    }

    static void Clear(Camera cam, int x, int y, int w, int h)
    {
        if (cam.ClearFlags == CameraClearFlags.Nothing) return;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(x, y, w, h);
        if (cam.ClearFlags == CameraClearFlags.Depth)
        {
            // glClear honours the colour mask: with it off only depth is cleared.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }
        else
        {
            // The frame is opaque: a see-through background would leak into screenshots.
            var c = RlColor.Opaque(cam.BackgroundColor);
            Rlgl.ClearColor(c.R, c.G, c.B, c.A);
            Rlgl.ClearScreenBuffers();
        }
        Rlgl.DisableScissorTest();
    }

    void DrawOne(Renderer r)
    {
        try
        {
            switch (r)
            {
                case MeshRenderer mr when mr.Mesh is { } mesh: DrawMesh(mr, mesh); break;
                case LineRenderer lr: DrawLine(lr); break;
            }
        }
        catch (Exception e) { Log.Exception(e, $"drawing {r.Name}"); }
    }

    void DrawMesh(MeshRenderer mr, Mesh mesh)
    {
        var up = meshes.Get(mesh);
        if (up is null) return;
        var mat = mr.Material;
        material.Maps[0].Color = RlColor.From(mat.Color);
        if (up.HasUv && mat.MainTexture is { } tex)
        {
            material.Maps[0].Texture = textures.Get(tex);
            shader!.SetTextureTransform(mat.MainTextureScale, mat.MainTextureOffset);
        }
        else
        {
            material.Maps[0].Texture = DefaultTexture();
        }
        var world = mr.Transform.LocalToWorldMatrix;
        // A negative scale mirrors the object, and with it the order of its triangles' corners.
        CullFor(mirrored: world.GetDeterminant() < 0f);
        RL.DrawMesh(up.Native, material, GlMatrices.ToRaylibStruct(world));
    }

    void CullFor(bool mirrored)
    {
        var face = mirrored != invertCulling ? GlCullBack : GlCullFront;
        if (face == culledFace) return;
        Rlgl.SetCullFace(face);
        culledFace = face;
    }

    void DrawLine(LineRenderer lr)
    {
        var pts = lr.WorldPositions();
        if (pts.Length < 2) return;
        var color = RlColor.From(lr.Color * lr.Material.Color);
        var radius = MathF.Max(lr.Width * 0.5f, 0.001f);
        // raylib winds its own tubes for a right-handed world: they are drawn from both sides.
        Rlgl.DisableBackfaceCulling();
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            if (pts[i] == pts[i + 1]) continue;
            RL.DrawCylinderEx(pts[i], pts[i + 1], radius, radius, LineSides, color);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawTexts(Camera cam, int targetHeight)
    {
        foreach (var t in texts)
        {
            if (string.IsNullOrEmpty(t.Text)) continue;
            var pos = t.Transform.Position;
            var screen = cam.WorldToScreenPoint(pos);
            if (screen.Z <= cam.NearClipPlane || screen.Z >= cam.FarClipPlane) continue;
            var worldPixel = t.CharacterSize * t.Transform.LossyScale.Y;
            var size = t.FontSize * TextPlacement.ScreenPixelSize(cam, pos, worldPixel);
            if (size < 1f) continue;
            var block = TextMetrics.Measure(t.Text, size, t.Bold);
            var anchor = new Vector2(screen.X, targetHeight - screen.Y);
            var topLeft = TextPlacement.BlockTopLeft(anchor, block, t.Anchor);
            var color = t.Color * t.Material.Color;
            text.Draw(t.Text, topLeft, size, color, t.Bold, scaled: true, align: TextPlacement.Fractions(t.Anchor).H);
        }
    }

    static Raylib_cs.Texture2D DefaultTexture() => new()
    {
        Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8,
    };

    void EnsureMaterial()
    {
        if (materialLoaded) return;
        material = RL.LoadMaterialDefault();
        shader = new MeshShader();
        material.Shader = shader.Shader;
        materialLoaded = true;
    }

    public void Dispose()
    {
        if (!materialLoaded) return;
        // The default material owns only its map array; the shader and texture are raylib's own.
        RL.MemFree(material.Maps);
        shader?.Dispose();
        materialLoaded = false;
    }
}
