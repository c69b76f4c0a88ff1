using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>
/// Asks a window to close the way a window manager's close button does (a WM_DELETE_WINDOW message),
/// which xdotool cannot send: its windowclose destroys the window under the program's feet. Also
/// tells where the X server has the pointer and which buttons it takes for held.
/// </summary>
public static partial class X11Window
{
    private const string Lib = "libX11.so.6";
    private const int ClientMessage = 33;

    [StructLayout(LayoutKind.Sequential, Size = 192)]
    private struct XClientMessageEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public nuint Window;
        public nuint MessageType;
        public int Format;
        public nint Data0;
        public nint Data1;
        public nint Data2;
        public nint Data3;
        public nint Data4;
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    [LibraryImport(Lib)]
    private static partial int XSendEvent(nint display, nuint window, int propagate, nint mask, ref XClientMessageEvent e);

    [LibraryImport(Lib)]
    private static partial int XFlush(nint display);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(nint display);

    [LibraryImport(Lib)]
    private static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(Lib)]
    private static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child,
        out int rootX, out int rootY, out int windowX, out int windowY, out uint mask);

    // The button bits of an X event's state.
    private const uint Button1Mask = 1 << 8;

    /// <summary>The pointer as the server has it: where on the screen, over which top-level window (0: none), whether button 1 is down.</summary>
    public readonly record struct PointerState(int X, int Y, nuint Over, bool Button1Down)
    {
        public override string ToString() => $"pointer at {X},{Y} over window {Over} (0x{Over:x}), button 1 {(Button1Down ? "down" : "up")}";
    }

    public static PointerState QueryPointer(string display)
    {
        var d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"cannot open X display {display}");
        try
        {
            XQueryPointer(d, XDefaultRootWindow(d), out _, out var child, out var x, out var y, out _, out _, out var mask);
            return new PointerState(x, y, child, (mask & Button1Mask) != 0);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    public static void RequestClose(string display, string windowId)
    {
        var d = XOpenDisplay(display);
        if (d == 0) throw new InvalidOperationException($"cannot open X display {display}");
        try
        {
            var window = nuint.Parse(windowId);
            var e = new XClientMessageEvent
            {
                Type = ClientMessage,
                Display = d,
                Window = window,
                MessageType = XInternAtom(d, "WM_PROTOCOLS", 0),
                Format = 32,
                Data0 = (nint)XInternAtom(d, "WM_DELETE_WINDOW", 0),
            };
            if (XSendEvent(d, window, 0, 0, ref e) == 0) throw new InvalidOperationException("XSendEvent failed");
            XFlush(d);
        }
        finally
        {
            XCloseDisplay(d);
        }
    }
}
