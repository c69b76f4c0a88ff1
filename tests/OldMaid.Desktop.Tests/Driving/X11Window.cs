using System.Runtime.InteropServices;

namespace OldMaid.Desktop.Tests.Driving;

/// <summary>
/// Asks a window to close the way a window manager's close button does (a WM_DELETE_WINDOW message),
/// which xdotool cannot send: its windowclose destroys the window under the program's feet.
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
