using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Hosting;

/// <summary>What the window cannot do without, found before raylib is asked for a window.</summary>
internal enum GraphicsProblem
{
    None,
    NoDisplay,
    NoX11Library,
    DisplayUnreachable,
    NoGlLibrary,
    NoGlx,
    NoGlDriver,
}

/// <summary>
/// On Linux, checks that an X display, its GLX extension and a GL driver that can make a direct GL 3.3
/// context are there: Mesa's driver says so itself, without a context; another's makes one to show it. raylib carries on when its platform fails and then calls GL functions it never loaded, so
/// without this a missing driver is a segmentation fault with no word. Elsewhere nothing is checked.
/// The check's connection stays open until the window is up (<see cref="LetGo"/>): an X server resets
/// when its last client leaves, and closing it just before raylib connects would start that reset
/// under raylib's feet (with a second copy ending, or one killed, the same).
/// </summary>
internal static unsafe class GraphicsCheck
{
    private const int GlxRgba = 4, GlxDoubleBuffer = 5, GlxDepthSize = 12, None = 0;
    private const int GlVersion = 0x1F02;

    /// <summary>How long a display that refuses is tried again: a server resetting takes a few milliseconds.</summary>
    public static readonly TimeSpan ConnectPatience = TimeSpan.FromSeconds(1.5);

    private static nint held;
    private static delegate* unmanaged<nint, int> closeHeld;

    /// <summary>
    /// The check on a thread of its own, so the start-up that needs no window goes on beside it: loading
    /// the GL driver and making a context is most of its time. Its connection is its thread's alone.
    /// </summary>
    public static Task<GraphicsProblem> Start(Func<string, string?> env) =>
        OperatingSystem.IsLinux() ? Task.Factory.StartNew(() => Run(env), TaskCreationOptions.LongRunning) : Task.FromResult(GraphicsProblem.None);

    public static GraphicsProblem Run(Func<string, string?> env)
    {
        if (!OperatingSystem.IsLinux()) return GraphicsProblem.None;
        var display = env("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return GraphicsProblem.NoDisplay;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return GraphicsProblem.NoX11Library;
        var openDisplay = (delegate* unmanaged<byte*, nint>)Export(x11, "XOpenDisplay");
        var closeDisplay = (delegate* unmanaged<nint, int>)Export(x11, "XCloseDisplay");
        var setErrorHandler = (delegate* unmanaged<delegate* unmanaged<nint, nint, int>, nint>)Export(x11, "XSetErrorHandler");
        var sync = (delegate* unmanaged<nint, int, int>)Export(x11, "XSync");
        var free = (delegate* unmanaged<void*, int>)Export(x11, "XFree");
        var name = System.Text.Encoding.UTF8.GetBytes(display + "\0");
        var dpy = Connect(openDisplay, name);
        if (dpy == 0) return GraphicsProblem.DisplayUnreachable;
        var problem = GraphicsProblem.NoGlDriver;
        // An X error during the probe would end the process through Xlib's default handler.
        var previous = setErrorHandler(&IgnoreError);
        try
        {
            problem = Probe(dpy, x11, sync, free);
            return problem;
        }
        finally
        {
            setErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
            if (problem == GraphicsProblem.None)
            {
                held = dpy;
                closeHeld = closeDisplay;
            }
            else closeDisplay(dpy);
        }
    }

    /// <summary>Closes the check's connection; called once the window has its own (or the program gives up).</summary>
    public static void LetGo()
    {
        if (held == 0) return;
        closeHeld(held);
        held = 0;
    }

    /// <summary>
    /// True when the calling thread has a GL context that answers with a version: raylib may come back
    /// from making its window without one, and the first drawing would then call into nothing.
    /// </summary>
    public static bool HasCurrentContext()
    {
        if (!OperatingSystem.IsLinux()) return true;
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glXGetCurrentContext", out var current) || ((delegate* unmanaged<nint>)current)() == 0) return false;
        if (!NativeLibrary.TryGetExport(gl, "glGetString", out var getString)) return false;
        return ((delegate* unmanaged<int, byte*>)getString)(GlVersion) != null;
    }

    // A server in the middle of a reset refuses for a moment; a display that is not there keeps refusing.
    private static nint Connect(delegate* unmanaged<byte*, nint> openDisplay, byte[] name)
    {
        var waited = System.Diagnostics.Stopwatch.StartNew();
        for (var delay = 10; ; delay = Math.Min(delay * 2, 200))
        {
            nint dpy;
            fixed (byte* p = name) dpy = openDisplay(p);
            if (dpy != 0 || waited.Elapsed >= ConnectPatience) return dpy;
            Thread.Sleep(delay);
        }
    }

    private static GraphicsProblem Probe(nint dpy, nint x11, delegate* unmanaged<nint, int, int> sync, delegate* unmanaged<void*, int> free)
    {
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return GraphicsProblem.NoGlLibrary;
        var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryExtension");
        int error, eventBase;
        if (queryExtension(dpy, &error, &eventBase) == 0) return GraphicsProblem.NoGlx;
        var screen = DefaultScreen(dpy, x11);
        // Loads the driver for the screen, which the window's context then finds loaded; no driver, no string.
        var extensions = ((delegate* unmanaged<nint, int, byte*>)Export(gl, "glXQueryExtensionsString"))(dpy, screen);
        if (extensions == null) return GraphicsProblem.NoGlDriver;
        return RendererCoreVersion(gl, dpy, screen, extensions) is { } version
            ? version >= new Version(3, 3) ? GraphicsProblem.None : GraphicsProblem.NoGlDriver
            : ContextProbe(dpy, gl, screen, sync, free);
    }

    private const int GlxRendererCoreProfileVersion = 0x818A; // GLX_RENDERER_OPENGL_CORE_PROFILE_VERSION_MESA

    /// <summary>
    /// The highest core GL version a direct-rendering driver offers, asked of Mesa without making a
    /// context (GLX_MESA_query_renderer, which only a direct screen has); null where it cannot be asked.
    /// </summary>
    private static Version? RendererCoreVersion(nint gl, nint dpy, int screen, byte* extensions)
    {
        var names = System.Runtime.InteropServices.Marshal.PtrToStringUTF8((nint)extensions) ?? "";
        if (!names.Split(' ').Contains("GLX_MESA_query_renderer")) return null;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var getProc)) return null;
        var name = "glXQueryRendererIntegerMESA\0"u8;
        nint query;
        fixed (byte* p = name) query = ((delegate* unmanaged<byte*, nint>)getProc)(p);
        if (query == 0) return null;
        var version = stackalloc uint[3];
        if (((delegate* unmanaged<nint, int, int, int, uint*, int>)query)(dpy, screen, 0, GlxRendererCoreProfileVersion, version) == 0) return null;
        return new Version((int)version[0], (int)version[1]);
    }

    /// <summary>Elsewhere than Mesa: a context made and dropped, which must be a direct one.</summary>
    private static GraphicsProblem ContextProbe(nint dpy, nint gl, int screen, delegate* unmanaged<nint, int, int> sync, delegate* unmanaged<void*, int> free)
    {
        var chooseVisual = (delegate* unmanaged<nint, int, int*, void*>)Export(gl, "glXChooseVisual");
        var createContext = (delegate* unmanaged<nint, void*, nint, int, nint>)Export(gl, "glXCreateContext");
        var isDirect = (delegate* unmanaged<nint, nint, int>)Export(gl, "glXIsDirect");
        var destroyContext = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyContext");
        var attributes = stackalloc int[] { GlxRgba, GlxDoubleBuffer, GlxDepthSize, 16, None };
        var visual = chooseVisual(dpy, screen, attributes);
        if (visual == null) return GraphicsProblem.NoGlDriver;
        var context = createContext(dpy, visual, 0, 1);
        free(visual);
        sync(dpy, 0);
        if (context == 0) return GraphicsProblem.NoGlDriver;
        // Without a driver Mesa falls back to an indirect context, which cannot give raylib its GL 3.3.
        var direct = isDirect(dpy, context) != 0;
        destroyContext(dpy, context);
        sync(dpy, 0);
        return direct ? GraphicsProblem.None : GraphicsProblem.NoGlDriver;
    }

    private static int DefaultScreen(nint dpy, nint x11) =>
        ((delegate* unmanaged<nint, int>)Export(x11, "XDefaultScreen"))(dpy);

    private static nint Export(nint library, string name) => NativeLibrary.GetExport(library, name);

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint errorEvent) => 0;
}
