using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// Turns the scene into backend calls: cameras by depth, then the 2D layer, then the immediate-mode GUI.
public sealed class RenderSystem
{
    readonly Engine engine;
    readonly List<Renderer> visible = new();
    readonly List<(string Path, Action<bool>? Done)> screenshotRequests = new();

    internal RenderSystem(Engine engine, IRenderBackend backend)
    {
        this.engine = engine;
        Backend = backend;
    }

    public IRenderBackend Backend { get; }

    public ICanvas2D Canvas => Backend.Canvas;

    /// Hands the 2D layer its turn after the cameras (the widget toolkit draws here).
    public event Action<ICanvas2D>? Draw2D;

    /// True while behaviours draw their immediate-mode GUI (the debug controls refuse calls at other times).
    public bool InGuiPass { get; private set; }

    /// Saves the frame being drawn once it is finished.
    public void RequestScreenshot(string path, Action<bool>? done = null) => screenshotRequests.Add((path, done));

    bool inFrame;

    internal void RenderFrame()
    {
        inFrame = true;
        try { DrawFrame(); }
        finally { inFrame = false; }
    }

    void DrawFrame()
    {
        Backend.BeginFrame();
        var cameras = engine.Lifecycle.OfType<Camera>().Where(c => c.IsActiveAndEnabled).OrderBy(c => c.Depth).ToArray();
        var renderers = engine.Lifecycle.OfType<Renderer>().ToArray();
        foreach (var r in renderers) r.IsVisible = false;
        foreach (var cam in cameras) DrawCamera(cam, renderers);
        SafeEvents.Raise(Draw2D, Backend.Canvas, engine.Log, "2D layer");
        InGuiPass = true;
        try { engine.Lifecycle.OnGUI(); }
        finally { InGuiPass = false; }
        Backend.EndFrame();
        if (screenshotRequests.Count > 0)
        {
            foreach (var (path, done) in screenshotRequests.ToArray())
            {
                bool ok;
                try { ok = Backend.SaveScreenshot(path); }
                catch (Exception e) { engine.Log.Exception(e, "screenshot"); ok = false; }
                done?.Invoke(ok);
            }
            screenshotRequests.Clear();
        }
    }

    void DrawCamera(Camera cam, Renderer[] all)
    {
        visible.Clear();
        foreach (var r in all)
        {
            if (!r.IsActiveAndEnabled || (cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            visible.Add(r);
            r.IsVisible = true;
        }
        try
        {
            cam.RaisePreRender();
            Backend.DrawCamera(cam, visible);
            cam.RaisePostRender();
        }
        catch (Exception e) { engine.Log.Exception(e, $"camera {cam.Name}"); }
    }

    internal void RenderCameraNow(Camera cam)
    {
        var renderers = engine.Lifecycle.OfType<Renderer>().ToArray();
        if (inFrame || cam.GetComponent<GuiLayer>() is null)
        {
            DrawCamera(cam, renderers);
            return;
        }
        // Between frames a camera that carries the screen overlay shows it too, in a frame of its own.
        Backend.BeginFrame();
        try
        {
            DrawCamera(cam, renderers);
            SafeEvents.Raise(Draw2D, Backend.Canvas, engine.Log, "2D layer");
        }
        finally { Backend.EndFrame(); }
    }
}
