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
/// On Linux, checks that an X display, its GLX extension and a GL driver that can make a direct context
/// are there. raylib carries on when its platform fails and then calls GL functions it never loaded, so
/// without this a missing driver is a segmentation fault with no word. Elsewhere nothing is checked.
/// </summary>
internal static unsafe class GraphicsCheck
{
    private const int GlxRgba = 4, GlxDoubleBuffer = 5, GlxDepthSize = 12, None = 0;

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
        nint dpy;
        fixed (byte* p = name) dpy = openDisplay(p);
        if (dpy == 0) return GraphicsProblem.DisplayUnreachable;
        // An X error during the probe would end the process through Xlib's default handler.
        var previous = setErrorHandler(&IgnoreError);
        try
        {
            if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return GraphicsProblem.NoGlLibrary;
            var queryExtension = (delegate* unmanaged<nint, int*, int*, int>)Export(gl, "glXQueryExtension");
            int error, eventBase;
            if (queryExtension(dpy, &error, &eventBase) == 0) return GraphicsProblem.NoGlx;
            var chooseVisual = (delegate* unmanaged<nint, int, int*, void*>)Export(gl, "glXChooseVisual");
            var createContext = (delegate* unmanaged<nint, void*, nint, int, nint>)Export(gl, "glXCreateContext");
            var isDirect = (delegate* unmanaged<nint, nint, int>)Export(gl, "glXIsDirect");
            var destroyContext = (delegate* unmanaged<nint, nint, void>)Export(gl, "glXDestroyContext");
            var attributes = stackalloc int[] { GlxRgba, GlxDoubleBuffer, GlxDepthSize, 16, None };
            var visual = chooseVisual(dpy, DefaultScreen(dpy, x11), attributes);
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
        finally
        {
            setErrorHandler((delegate* unmanaged<nint, nint, int>)previous);
            closeDisplay(dpy);
        }
    }

    private static int DefaultScreen(nint dpy, nint x11) =>
        ((delegate* unmanaged<nint, int>)Export(x11, "XDefaultScreen"))(dpy);

    private static nint Export(nint library, string name) => NativeLibrary.GetExport(library, name);

    [UnmanagedCallersOnly]
    private static int IgnoreError(nint display, nint errorEvent) => 0;
}
