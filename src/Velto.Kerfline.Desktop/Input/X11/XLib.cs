/*
 * Binds libX11 and libXi for XInputEventSource, which opens a connection, finds its window,
 * selects events and drains them. Each event is read into XEvent, whose memory is then viewed as
 * XGenericEventCookie; XGetEventData fills Data, which is cast to XIDeviceEvent or XIRawEvent by
 * EvType and released with XFreeEventData. The structs mirror the C layouts, so field order and
 * widths must stay as they are.
 */
using System.Runtime.InteropServices;

namespace Velto.Kerfline.Desktop.Input.X11;

/// <summary>The few calls of the X client library and its input extension that the event source needs.</summary>
internal static unsafe partial class XLib
{
    public const int GenericEvent = 35;
    public const int XIAllMasterDevices = 1;
    /// <summary>
    /// These values double as bit positions in the selection mask: XIMotion, 6, sets bit 6 of byte
    /// 0, and XIRawKeyPress, 13, sets bit 5 of byte 1.
    /// </summary>
    public const int XIKeyPress = 2;
    public const int XIKeyRelease = 3;
    public const int XIButtonPress = 4;
    public const int XIButtonRelease = 5;
    public const int XIMotion = 6;
    public const int XIRawKeyPress = 13;
    public const int XIRawKeyRelease = 14;
    public const int XIPointerEmulated = 1 << 16;
    public const nuint PointerRoot = 1;

    private const string X11 = "libX11.so.6";
    private const string Xi = "libXi.so.6";

    [LibraryImport(X11)]
    public static partial nint XOpenDisplay(nint name);

    [LibraryImport(X11)]
    public static partial int XCloseDisplay(nint display);

    [LibraryImport(X11)]
    public static partial nuint XDefaultRootWindow(nint display);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial int XQueryExtension(nint display, string name, out int majorOpcode, out int firstEvent, out int firstError);

    [LibraryImport(X11, StringMarshalling = StringMarshalling.Utf8)]
    public static partial nuint XInternAtom(nint display, string name, int onlyIfExists);

    /// <summary>
    /// The read loop asks this first, because XNextEvent blocks on an empty queue.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XPending(nint display);

    [LibraryImport(X11)]
    public static partial int XNextEvent(nint display, XEvent* ev);

    [LibraryImport(X11)]
    public static partial int XGetEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial void XFreeEventData(nint display, XGenericEventCookie* cookie);

    [LibraryImport(X11)]
    public static partial int XFlush(nint display);

    /// <summary>
    /// Requests are buffered and their errors arrive later; this round trip brings a refused
    /// selection into the error count before the count is checked.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XSync(nint display, int discard);

    /// <summary>
    /// The library allocates the children array, and the caller releases it with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XQueryTree(nint display, nuint window, out nuint root, out nuint parent, out nint children, out uint count);

    [LibraryImport(X11)]
    public static partial int XFree(nint data);

    /// <summary>
    /// Returns 0 on success. Offset and length count 32-bit units, so a length of 256 reads up to
    /// 1024 bytes. Items of format 32 arrive as C longs, eight bytes each on 64-bit Linux, and data
    /// is released with XFree.
    /// </summary>
    [LibraryImport(X11)]
    public static partial int XGetWindowProperty(nint display, nuint window, nuint property, nint offset, nint length, int delete, nuint type,
        out nuint actualType, out int actualFormat, out nuint items, out nuint bytesAfter, out nint data);

    [LibraryImport(X11)]
    public static partial int XGetInputFocus(nint display, out nuint focus, out int revertTo);

    [LibraryImport(X11)]
    public static partial int XQueryPointer(nint display, nuint window, out nuint root, out nuint child, out int rootX, out int rootY,
        out int windowX, out int windowY, out uint mask);

    [LibraryImport(X11)]
    public static partial int XGetGeometry(nint display, nuint drawable, out nuint root, out int x, out int y, out uint width, out uint height,
        out uint border, out uint depth);

    /// <summary>
    /// The handler is shared by the whole process, so the returned previous one has to be put back
    /// after use.
    /// </summary>
    [LibraryImport(X11)]
    public static partial nint XSetErrorHandler(nint handler);

    [LibraryImport(X11)]
    public static partial nuint XkbKeycodeToKeysym(nint display, byte keycode, int group, int level);

    [LibraryImport(Xi)]
    public static partial int XIQueryVersion(nint display, ref int major, ref int minor);

    [LibraryImport(Xi)]
    public static partial int XISelectEvents(nint display, nuint window, XIEventMask* masks, int count);

    /// <summary>The client library's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XEvent
    {
        /// <summary>
        /// With alignment this int fills the first 8 bytes, and the 23 longs bring the struct to
        /// 192, room for whichever event XNextEvent writes.
        /// </summary>
        public int Type;
        private fixed long pad[23];
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    public struct XIEventMask
    {
        public int DeviceId;
        /// <summary>
        /// Counted in bytes: 4 covers event types 0 to 31.
        /// </summary>
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>The head of a device event: where and when a press, release or move happened.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIDeviceEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public nuint Root;
        public nuint Event;
        public nuint Child;
        public double RootX;
        public double RootY;
        public double EventX;
        public double EventY;
        public int Flags;
    }

    /// <summary>The head of a raw event: the device's own report, before any window is chosen.</summary>
    [StructLayout(LayoutKind.Sequential)]
    public struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public nint Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        /// <summary>
        /// Comes straight after Detail, since a raw event has no windows or coordinates; the two
        /// event structs agree only up to there.
        /// </summary>
        public int Flags;
    }
}
