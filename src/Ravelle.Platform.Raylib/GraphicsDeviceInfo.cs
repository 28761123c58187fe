using System.Runtime.InteropServices;
using Ravelle.Platform.Core;

namespace Ravelle.Platform.Raylib;

/// What the window's GL context says about its graphics device: the renderer's name, the largest texture it takes
/// and its memory. Asked once, on the thread that holds the context, after the window opened. The memory comes from
/// whichever vendor query the driver answers (NVIDIA's, AMD's free-texture-memory figure, or Mesa's renderer query);
/// when none does it stays 0, unknown.
public static partial class GraphicsDeviceInfo
{
    const uint GlRenderer = 0x1F01;
    const uint GlMaxTextureSize = 0x0D33;
    const uint GlNoError = 0;
    // GL_NVX_gpu_memory_info: the dedicated memory in kilobytes.
    const uint GlNvxDedicatedMemory = 0x9047;
    // GL_ATI_meminfo: four figures in kilobytes, the first the free texture memory.
    const uint GlAtiTextureFreeMemory = 0x87FC;
    // GLX_MESA_query_renderer: the renderer's memory in megabytes.
    const int GlxRendererVideoMemoryMesa = 0x8187;

    public readonly record struct Figures(string Renderer, int MaxTextureSize, int MemoryMB);

    /// Writes the device's figures into the engine's application state; figures the driver does not give are left.
    public static void Fill(ApplicationInfo app)
    {
        if (Read() is not { } f) return;
        if (f.Renderer.Length > 0) app.GraphicsDeviceName = f.Renderer;
        if (f.MaxTextureSize > 0) app.MaxTextureSize = f.MaxTextureSize;
        if (f.MemoryMB > 0) app.GraphicsMemoryMB = f.MemoryMB;
    }

    /// The current context's figures; none without a context or without the GL library.
    public static Figures? Read()
    {
        try
        {
            if (glXGetCurrentDisplay() == IntPtr.Zero) return null;
            ClearErrors();
            var renderer = Marshal.PtrToStringUTF8(glGetString(GlRenderer)) ?? "";
            return new Figures(renderer.Trim(), Integer(GlMaxTextureSize), MemoryMB());
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    static int MemoryMB()
    {
        var nvidia = Integer(GlNvxDedicatedMemory);
        if (nvidia > 0) return nvidia / 1024;
        var amd = Integer(GlAtiTextureFreeMemory, 4);
        if (amd > 0) return amd / 1024;
        var display = glXGetCurrentDisplay();
        var extensions = Marshal.PtrToStringUTF8(glXQueryExtensionsString(display, 0)) ?? "";
        if (!extensions.Split(' ').Contains("GLX_MESA_query_renderer")) return 0;
        var value = new uint[1];
        return glXQueryCurrentRendererIntegerMESA(GlxRendererVideoMemoryMesa, value) != 0 ? (int)value[0] : 0;
    }

    /// One integer the context knows; 0 when it does not know the name (it then raises an error, which is cleared).
    static int Integer(uint name, int count = 1)
    {
        var values = new int[Math.Max(4, count)];
        glGetIntegerv(name, values);
        return ClearErrors() ? values[0] : 0;
    }

    /// Empties the context's error flags; true when none was set.
    static bool ClearErrors()
    {
        var clean = true;
        for (var i = 0; i < 8 && glGetError() != GlNoError; i++) clean = false;
        return clean;
    }

    [LibraryImport("libGL.so.1")]
    private static partial uint glGetError();

    [LibraryImport("libGL.so.1")]
    private static partial void glGetIntegerv(uint pname, [Out] int[] data);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glGetString(uint name);

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXGetCurrentDisplay();

    [LibraryImport("libGL.so.1")]
    private static partial IntPtr glXQueryExtensionsString(IntPtr display, int screen);

    [LibraryImport("libGL.so.1")]
    private static partial int glXQueryCurrentRendererIntegerMESA(int attribute, [Out] uint[] value);
}
