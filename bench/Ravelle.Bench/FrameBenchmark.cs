using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Ravelle.Game;
using Ravelle.Platform.Core;
using Ravelle.Platform.Raylib;
using Ravelle.Platform.Rendering;
using Camera = Ravelle.Platform.Rendering.Camera;

namespace Ravelle.Bench;

/// Wall time per frame of the placeholder scene at 1280x720, uncapped: through our engine and window backend,
/// and the same meshes and title issued straight to raylib in the same window (the reference: what a bare raylib
/// program drawing this picture costs), plain and through a render texture copied to the window as our backend
/// does, which tells the copy's share from the engine's. The three take turns in blocks, so a change in the
/// machine's load falls on all of them alike.
public static class FrameBenchmark
{
    const int WarmUp = 30;
    const int Rounds = 3;
    const int Block = 200;
    const int Width = 1280;
    const int Height = 720;

    public static int Run(string[] args)
    {
        var opened = RaylibWindow.Open(Width, Height, "Ravelle bench: frame", msaa: false, out var error);
        if (opened != WindowOpenResult.Opened)
        {
            Console.Error.WriteLine(error);
            return RaylibWindow.ExitCodeFor(opened);
        }
        try
        {
            Raylib_cs.Raylib.SetTargetFPS(0);
            var dataDir = Path.Combine(Path.GetTempPath(), "ravelle-bench-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
            using var backend = new RaylibRenderBackend();
            using var engine = new Engine(new EngineOptions { DataDirectory = dataDir, InMemoryPrefs = true }, new SystemClock(), backend, new RaylibInputSource());
            engine.Screen.SetSize(Width, Height);
            GameSetup.Install(engine);
            for (var i = 0; i < WarmUp; i++) engine.Tick();
            using var drawList = DrawList.Capture(engine);
            drawList.Run(WarmUp, throughTexture: false);
            drawList.Run(WarmUp, throughTexture: true);

            var engineMs = new List<double>();
            var plainMs = new List<double>();
            var textureMs = new List<double>();
            for (var round = 0; round < Rounds; round++)
            {
                var before = backend.Frames.Milliseconds.Count;
                for (var i = 0; i < Block; i++) engine.Tick();
                // The first time of the block spans the other two runs' turns.
                engineMs.AddRange(backend.Frames.Milliseconds.Skip(before + 1));
                plainMs.AddRange(drawList.Run(Block, throughTexture: false));
                textureMs.AddRange(drawList.Run(Block, throughTexture: true));
            }
            var ours = FrameTimes.Of(engineMs);
            var reference = FrameTimes.Of(plainMs);
            var referenceTexture = FrameTimes.Of(textureMs);
            try { Directory.Delete(dataDir, true); } catch (IOException) { }

            Console.WriteLine($"frame: placeholder scene, {Width}x{Height}, uncapped, {WarmUp} warm-up frames each, then {Rounds} turns of " +
                              $"{Block} frames each; {drawList.MeshCount} meshes, {drawList.TextCount} texts; wall ms per frame");
            Console.WriteLine($"{"",-10} {"p50",8} {"p95",8} {"p99",8} {"max",8}");
            Console.WriteLine(ours.Row("engine"));
            Console.WriteLine(reference.Row("raylib"));
            Console.WriteLine(referenceTexture.Row("raylib+rt"));
            Console.WriteLine(ours.RatioRow(reference, "ratio"));
            Console.WriteLine(ours.RatioRow(referenceTexture, "ratio rt"));
            return 0;
        }
        finally { RaylibWindow.Close(); }
    }

    /// What the engine's camera drew in its last frame, as plain raylib calls.
    internal sealed class DrawList : IDisposable
    {
        readonly List<(Raylib_cs.Mesh Mesh, Matrix4x4 Transform, Raylib_cs.Color Tint)> meshes = new();
        readonly List<(string Text, Vector2 Position, float Size, Raylib_cs.Color Color, bool Bold)> texts = new();
        readonly Dictionary<(bool, int), Font> fonts = new();
        readonly FrameTarget target = new();
        Raylib_cs.Material material;
        Camera3D camera;
        Raylib_cs.Color background;
        float near, far;

        public int MeshCount => meshes.Count;
        public int TextCount => texts.Count;

        public static DrawList Capture(Engine engine)
        {
            var list = new DrawList();
            using var scope = engine.MakeCurrent();
            var cam = Camera.AllCameras.OrderBy(c => c.Depth).First();
            var t = cam.Transform;
            // raylib's camera is right-handed, so this picture is our scene mirrored; the work is the same.
            list.camera = new Camera3D(t.Position, t.Position + t.Forward, t.Up, cam.FieldOfView, CameraProjection.Perspective);
            list.near = cam.NearClipPlane;
            list.far = cam.FarClipPlane;
            var bg = cam.BackgroundColor.ToColor32();
            list.background = new Raylib_cs.Color(bg.R, bg.G, bg.B, (byte)255);
            list.material = Raylib_cs.Raylib.LoadMaterialDefault();
            foreach (var root in engine.Scenes.Loaded.SelectMany(sc => sc.GetRootGameObjects()))
            {
                foreach (var mr in root.GetComponentsInChildren<MeshRenderer>())
                {
                    if (!mr.IsVisible || mr.Mesh is null) continue;
                    var c = mr.Material.Color.ToColor32();
                    list.meshes.Add((MeshUpload.Build(mr.Mesh, out _), GlMatrices.ToRaylibStruct(mr.Transform.LocalToWorldMatrix), new Raylib_cs.Color(c.R, c.G, c.B, c.A)));
                }
                foreach (var tm in root.GetComponentsInChildren<TextMesh>())
                {
                    if (!tm.IsVisible) continue;
                    var s = cam.WorldToScreenPoint(tm.Transform.Position);
                    var size = tm.FontSize * TextPlacement.ScreenPixelSize(cam, tm.Transform.Position, tm.CharacterSize * tm.Transform.LossyScale.Y);
                    var c = tm.Color.ToColor32();
                    list.texts.Add((tm.Text, new Vector2(s.X, Height - s.Y), size, new Raylib_cs.Color(c.R, c.G, c.B, c.A), tm.Bold));
                }
            }
            foreach (var (_, _, size, _, bold) in list.texts)
            {
                var px = FontCache.StepSizeFor(size);
                if (list.fonts.ContainsKey((bold, px))) continue;
                var path = Path.Combine(AppContext.BaseDirectory, "Fonts", FontCache.FileName(bold));
                list.fonts[(bold, px)] = Raylib_cs.Raylib.LoadFontEx(path, px, FontCodepoints.Default, FontCodepoints.Default.Length);
            }
            return list;
        }

        public List<double> Run(int frames, bool throughTexture)
        {
            var times = new List<double>(frames);
            var watch = new Stopwatch();
            if (throughTexture) target.EnsureSize(Width, Height);
            for (var i = 0; i < frames; i++)
            {
                Raylib_cs.Raylib.BeginDrawing();
                if (throughTexture) Raylib_cs.Raylib.BeginTextureMode(target.Texture);
                Raylib_cs.Raylib.ClearBackground(background);
                Rlgl.SetClipPlanes(near, far);
                Raylib_cs.Raylib.BeginMode3D(camera);
                Rlgl.DisableBackfaceCulling();
                foreach (var (mesh, transform, tint) in meshes)
                {
                    unsafe { material.Maps[0].Color = tint; }
                    Raylib_cs.Raylib.DrawMesh(mesh, material, transform);
                }
                Raylib_cs.Raylib.EndMode3D();
                foreach (var (text, pos, size, color, bold) in texts)
                    Raylib_cs.Raylib.DrawTextEx(fonts[(bold, FontCache.StepSizeFor(size))], text, pos, size, 0f, color);
                if (throughTexture)
                {
                    Raylib_cs.Raylib.EndTextureMode();
                    target.Present(Width, Height);
                }
                Raylib_cs.Raylib.EndDrawing();
                if (watch.IsRunning) times.Add(watch.Elapsed.TotalMilliseconds);
                watch.Restart();
            }
            return times;
        }

        public void Dispose()
        {
            foreach (var (mesh, _, _) in meshes) Raylib_cs.Raylib.UnloadMesh(mesh);
            foreach (var f in fonts.Values) Raylib_cs.Raylib.UnloadFont(f);
            target.Dispose();
            unsafe { Raylib_cs.Raylib.MemFree(material.Maps); }
        }
    }
}
