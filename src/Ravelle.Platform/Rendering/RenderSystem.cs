using Ravelle.Platform.Core;

namespace Ravelle.Platform.Rendering;

/// Turns the scene into backend calls: cameras by depth, then the 2D layer, then the immediate-mode GUI.
public sealed class RenderSystem
{
    readonly Engine engine;
    readonly List<Renderer> visible = new();
    readonly List<Camera> cameras = new();
    readonly List<Camera> widgetLayerCameras = new();
    Renderer[] frameRenderers = Array.Empty<Renderer>();
    readonly List<(string Path, Action<bool>? Done)> screenshotRequests = new();

    internal RenderSystem(Engine engine, IRenderBackend backend)
    {
        this.engine = engine;
        Backend = backend;
        drawsNothing = backend is NullRenderBackend;
    }

    // Headless: renderers still learn whether a camera sees them, but no list of them is handed over.
    readonly bool drawsNothing;

    public IRenderBackend Backend { get; }

    public ICanvas2D Canvas => Backend.Canvas;

    /// Hands the 2D layer its turn after the cameras (the widget toolkit draws here).
    public event Action<ICanvas2D>? Draw2D;

    /// True while behaviours draw their immediate-mode GUI (the debug controls refuse calls at other times).
    public bool InGuiPass { get; private set; }

    /// Saves the frame being drawn once it is finished.
    public void RequestScreenshot(string path, Action<bool>? done = null)
    {
        screenshotRequests.Add((path, done));
        Backend.KeepFrame();
    }

    /// The next frame to end will be read (a screenshot, the start-up pixel probe): ask before it ends.
    public void KeepFrame() => Backend.KeepFrame();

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
        var renderers = engine.Lifecycle.Typed<Renderer>();
        foreach (var r in renderers) r.IsVisible = false;
        frameRenderers = renderers;
        widgetLayerCameras.Clear();
        foreach (var cam in CamerasByDepth())
        {
            if (cam.WidgetRootDepth is null) DrawCamera(cam, renderers);
            else widgetLayerCameras.Add(cam);
        }
        // By the roots they draw under; among those of one root by depth (the list is sorted by depth already).
        SortWidgetLayerCameras();
        nextWidgetLayerCamera = 0;
        SafeEvents.Raise(Draw2D, Backend.Canvas, engine.Log, "2D layer");
        // Those with no root of their depth or above still draw, over every widget.
        DrawWidgetLayerCameras(int.MaxValue);
        frameRenderers = Array.Empty<Renderer>();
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

    int nextWidgetLayerCamera;

    /// The widget layer's turn for its cameras: those that draw under widget roots of `rootDepth` or less and were
    /// not drawn yet this frame. The widget toolkit calls it before each root, with no clipping in force.
    public void DrawWidgetLayerCameras(int rootDepth)
    {
        while (nextWidgetLayerCamera < widgetLayerCameras.Count && widgetLayerCameras[nextWidgetLayerCamera].WidgetRootDepth <= rootDepth)
            DrawCamera(widgetLayerCameras[nextWidgetLayerCamera++], frameRenderers);
    }

    /// Whether a camera waits for the widget layer this frame (the toolkit then hands it its turns).
    public bool HasWidgetLayerCameras => nextWidgetLayerCamera < widgetLayerCameras.Count;

    void SortWidgetLayerCameras()
    {
        for (var i = 1; i < widgetLayerCameras.Count; i++)
        {
            var c = widgetLayerCameras[i];
            var j = i - 1;
            while (j >= 0 && widgetLayerCameras[j].WidgetRootDepth > c.WidgetRootDepth) { widgetLayerCameras[j + 1] = widgetLayerCameras[j]; j--; }
            widgetLayerCameras[j + 1] = c;
        }
    }

    /// The active cameras by depth, ties in the order they came (a stable sort: there are only a few). The list
    /// is this system's own and is filled again each frame.
    List<Camera> CamerasByDepth()
    {
        cameras.Clear();
        foreach (var c in engine.Lifecycle.Typed<Camera>())
            if (c.IsActiveAndEnabled) cameras.Add(c);
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth) { cameras[j + 1] = cameras[j]; j--; }
            cameras[j + 1] = c;
        }
        return cameras;
    }

    void DrawCamera(Camera cam, Renderer[] all)
    {
        visible.Clear();
        foreach (var r in all)
        {
            if (!r.IsActiveAndEnabled || (cam.CullingMask & (1 << r.GameObject.Layer)) == 0) continue;
            if (!drawsNothing) visible.Add(r);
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
        var renderers = engine.Lifecycle.Typed<Renderer>();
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
