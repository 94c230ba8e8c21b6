using System.Runtime.InteropServices;
using System.Text;

namespace Nuvela.Smoke.Tests.Scenarios;

/// <summary>
/// Reads the CLIPBOARD selection of an X display as another X client would (a paste into any
/// program): asks its owner for UTF8_STRING and reads the reply. Uses libX11, which the game
/// needs on the machine anyway. The display must accept the connection (an Xvfb started with -ac).
/// </summary>
public static unsafe partial class X11Clipboard
{
    private const string Lib = "libX11.so.6";
    private const int SelectionNotify = 31;
    private const ulong None = 0;
    private const ulong CurrentTime = 0;
    private const ulong AnyPropertyType = 0;

    /// <summary>The clipboard's text, or null when nobody owns it or the owner gave no text.</summary>
    public static string? Read(string display, TimeSpan guard)
    {
        var d = XOpenDisplay(display);
        if (d == IntPtr.Zero) throw new InvalidOperationException("cannot connect to the X display " + display);
        try
        {
            var clipboard = XInternAtom(d, "CLIPBOARD", 0);
            if (XGetSelectionOwner(d, clipboard) == None) return null;
            var utf8 = XInternAtom(d, "UTF8_STRING", 0);
            var property = XInternAtom(d, "NUVELA_SMOKE_PASTE", 0);
            var window = XCreateSimpleWindow(d, XDefaultRootWindow(d), 0, 0, 1, 1, 0, 0, 0);
            XConvertSelection(d, clipboard, utf8, property, window, CurrentTime);
            XFlush(d);

            // The owner answers with SelectionNotify; a guard keeps a silent owner from hanging the test.
            var until = DateTime.UtcNow + guard;
            var ev = stackalloc byte[192];
            while (true)
            {
                if (XPending(d) == 0)
                {
                    if (DateTime.UtcNow > until) return null;
                    Thread.Sleep(10);
                    continue;
                }
                XNextEvent(d, ev);
                if (*(int*)ev != SelectionNotify) continue;
                // XSelectionEvent on 64-bit: property is the eighth field, at byte 56.
                if (*(ulong*)(ev + 56) == None) return null;
                break;
            }

            if (XGetWindowProperty(d, window, property, 0, 1 << 20, 1, AnyPropertyType,
                    out _, out var format, out var items, out _, out var data) != 0 || data == IntPtr.Zero)
                return null;
            try
            {
                return format == 8 ? Encoding.UTF8.GetString((byte*)data, checked((int)items)) : null;
            }
            finally
            {
                XFree(data);
            }
        }
        finally
        {
            XCloseDisplay(d);
        }
    }

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(Lib)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(Lib)]
    private static partial ulong XDefaultRootWindow(IntPtr display);

    [LibraryImport(Lib, StringMarshalling = StringMarshalling.Utf8)]
    private static partial ulong XInternAtom(IntPtr display, string name, int onlyIfExists);

    [LibraryImport(Lib)]
    private static partial ulong XGetSelectionOwner(IntPtr display, ulong selection);

    [LibraryImport(Lib)]
    private static partial ulong XCreateSimpleWindow(IntPtr display, ulong parent, int x, int y, uint width, uint height, uint borderWidth, ulong border, ulong background);

    [LibraryImport(Lib)]
    private static partial int XConvertSelection(IntPtr display, ulong selection, ulong target, ulong property, ulong requestor, ulong time);

    [LibraryImport(Lib)]
    private static partial int XFlush(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XPending(IntPtr display);

    [LibraryImport(Lib)]
    private static partial int XNextEvent(IntPtr display, byte* ev);

    [LibraryImport(Lib)]
    private static partial int XGetWindowProperty(IntPtr display, ulong window, ulong property, long offset, long length, int delete,
        ulong reqType, out ulong actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    [LibraryImport(Lib)]
    private static partial int XFree(IntPtr data);
}
