using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Velto.Kerfline.Desktop.Input.X11;
using Velto.Stage.Input;
using Velto.Stage.Platform;

namespace Velto.Kerfline.Desktop.Input;

/// <summary>
/// Presses, releases, moves, wheel steps and keys as the X server reports them, each with its own place and in
/// order, read on a connection of the game's own. The window's per-frame button state loses a press and release
/// that arrive together (a touchpad tap, a synthetic click) and places a press where the pointer is at the end of
/// the frame; the input extension's events keep both. Pointer events come from the extension's device events on
/// the game's window (so the toolkit's own connection no longer sees them); keys come from its raw events, kept
/// while the window has the focus, so the toolkit still sees them and types characters.
/// </summary>
public sealed unsafe class XInputEventSource : IDisposable
{
    private const int WheelUp = 4;
    private const int WheelDown = 5;
    private const int LeftButton = 1;

    private static nint ownDisplay;
    private static nint previousErrorHandler;
    private static int errors;

    private readonly nint display;
    private readonly nuint window;
    private readonly int opcode;
    private readonly bool[] held = new bool[256];
    private bool disposed;

    private XInputEventSource(nint display, nuint window, int opcode)
    {
        this.display = display;
        this.window = window;
        this.opcode = opcode;
    }

    /// <summary>Opens the source for the window of this process with <paramref name="title"/>, or returns null (with why, logged) where there is none.</summary>
    public static XInputEventSource? TryOpen(string title)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return null;
        }

        nint display;
        try
        {
            display = XLib.XOpenDisplay(0);
        }
        catch (DllNotFoundException)
        {
            StagePlatform.Log.Warning("Input: no X input library; the window's own input state is used.");
            return null;
        }

        if (display == 0)
        {
            return null;
        }

        var previous = CatchErrors(display);
        try
        {
            var source = Open(display, title);
            if (source is null)
            {
                XLib.XCloseDisplay(display);
            }

            return source;
        }
        finally
        {
            LetErrorsGo(previous);
        }
    }

    /// <summary>Moves every event that has arrived onto the stage's queues, in order.</summary>
    /// <param name="pointer">False leaves the pointer to a scripted hand: only keys are delivered.</param>
    public void Poll(HostInput input, bool pointer)
    {
        ObjectDisposedException.ThrowIf(disposed, this);
        var previous = CatchErrors(display);
        try
        {
            Read(input, pointer);
        }
        finally
        {
            LetErrorsGo(previous);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        var previous = CatchErrors(display);
        try
        {
            XLib.XCloseDisplay(display);
        }
        finally
        {
            LetErrorsGo(previous);
        }
    }

    // Every call on the game's own connection runs between these two: the toolkit resets the process's error
    // handler to the library's default (which ends the process) whenever it is done with its own, so the game's
    // handler is put in place around its calls only. A window gone under a query is then an error counted, not an exit.
    private static nint CatchErrors(nint display)
    {
        ownDisplay = display;
        delegate* unmanaged[Cdecl]<nint, nint, int> handler = &OnError;
        previousErrorHandler = XLib.XSetErrorHandler((nint)handler);
        return previousErrorHandler;
    }

    private static void LetErrorsGo(nint previous)
    {
        XLib.XSetErrorHandler(previous);
        ownDisplay = 0;
    }

    private void Read(HostInput input, bool pointer)
    {
        XLib.XEvent ev;
        while (XLib.XPending(display) > 0)
        {
            XLib.XNextEvent(display, &ev);
            if (ev.Type != XLib.GenericEvent)
            {
                continue;
            }

            var cookie = (XLib.XGenericEventCookie*)&ev;
            if (cookie->Extension != opcode || XLib.XGetEventData(display, cookie) == 0)
            {
                continue;
            }

            try
            {
                Deliver(cookie, input, pointer);
            }
            finally
            {
                XLib.XFreeEventData(display, cookie);
            }
        }
    }

    private static XInputEventSource? Open(nint display, string title)
    {
        if (XLib.XQueryExtension(display, "XInputExtension", out var opcode, out _, out _) == 0)
        {
            StagePlatform.Log.Warning("Input: the X server has no input extension; the window's own input state is used.");
            return null;
        }

        int major = 2, minor = 2;
        if (XLib.XIQueryVersion(display, ref major, ref minor) != 0 || major < 2)
        {
            StagePlatform.Log.Warning("Input: the X server's input extension is older than 2.0; the window's own input state is used.");
            return null;
        }

        var window = FindWindow(display, XLib.XDefaultRootWindow(display), title);
        if (window == 0)
        {
            StagePlatform.Log.Warning("Input: the game's window was not found on the X server; the window's own input state is used.");
            return null;
        }

        errors = 0;
        Select(display, window, XLib.XIButtonPress, XLib.XIButtonRelease, XLib.XIMotion);
        Select(display, XLib.XDefaultRootWindow(display), XLib.XIRawKeyPress, XLib.XIRawKeyRelease);
        XLib.XSync(display, 0);
        if (Volatile.Read(ref errors) != 0)
        {
            StagePlatform.Log.Warning("Input: the X server refused the game's input events; the window's own input state is used.");
            return null;
        }

        StagePlatform.Log.Info("Input: presses and keys come from the X server's input extension " + major + "." + minor + ".");
        return new XInputEventSource(display, window, opcode);
    }

    private static void Select(nint display, nuint window, params int[] kinds)
    {
        var bits = stackalloc byte[4];
        for (var i = 0; i < 4; i++)
        {
            bits[i] = 0;
        }

        foreach (var kind in kinds)
        {
            bits[kind >> 3] |= (byte)(1 << (kind & 7));
        }

        var mask = new XLib.XIEventMask { DeviceId = XLib.XIAllMasterDevices, MaskLength = 4, Mask = bits };
        XLib.XISelectEvents(display, window, &mask, 1);
    }

    /// <summary>The top-level window of this process that carries the title; a window manager may have framed it.</summary>
    private static nuint FindWindow(nint display, nuint under, string title)
    {
        var pidAtom = XLib.XInternAtom(display, "_NET_WM_PID", 1);
        var nameAtom = XLib.XInternAtom(display, "_NET_WM_NAME", 1);
        return pidAtom == 0 ? 0 : Search(display, under, pidAtom, nameAtom, title, depth: 0);
    }

    private static nuint Search(nint display, nuint under, nuint pidAtom, nuint nameAtom, string title, int depth)
    {
        if (XLib.XQueryTree(display, under, out _, out _, out var children, out var count) == 0)
        {
            return 0;
        }

        try
        {
            var list = (nuint*)children;
            for (var i = (int)count - 1; i >= 0; i--)
            {
                if (ReadCardinal(display, list[i], pidAtom) == (uint)Environment.ProcessId && ReadText(display, list[i], nameAtom) == title)
                {
                    return list[i];
                }
            }

            // A window manager puts each window inside a frame or two.
            for (var i = 0; depth < 3 && i < (int)count; i++)
            {
                if (Search(display, list[i], pidAtom, nameAtom, title, depth + 1) is var found and not 0)
                {
                    return found;
                }
            }

            return 0;
        }
        finally
        {
            if (children != 0)
            {
                XLib.XFree(children);
            }
        }
    }

    private static uint ReadCardinal(nint display, nuint window, nuint property)
    {
        if (XLib.XGetWindowProperty(display, window, property, 0, 1, 0, 0, out _, out var format, out var items, out _, out var data) != 0 || data == 0)
        {
            return 0;
        }

        var value = format == 32 && items > 0 ? (uint)*(nuint*)data : 0u;
        XLib.XFree(data);
        return value;
    }

    private static string? ReadText(nint display, nuint window, nuint property)
    {
        if (property == 0 || XLib.XGetWindowProperty(display, window, property, 0, 256, 0, 0, out _, out var format, out var items, out _, out var data) != 0 || data == 0)
        {
            return null;
        }

        var text = format == 8 ? Marshal.PtrToStringUTF8(data, (int)items) : null;
        XLib.XFree(data);
        return text;
    }

    // Errors on the game's own connection are counted; the toolkit's keep going to the handler it had.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static int OnError(nint display, nint errorEvent)
    {
        if (display == ownDisplay)
        {
            Interlocked.Increment(ref errors);
            return 0;
        }

        return previousErrorHandler != 0 ? ((delegate* unmanaged[Cdecl]<nint, nint, int>)previousErrorHandler)(display, errorEvent) : 0;
    }

    private void Deliver(XLib.XGenericEventCookie* cookie, HostInput input, bool pointer)
    {
        switch (cookie->EvType)
        {
            case XLib.XIButtonPress or XLib.XIButtonRelease or XLib.XIMotion when pointer:
                DeliverPointer((XLib.XIDeviceEvent*)cookie->Data, input);
                break;
            case XLib.XIRawKeyPress or XLib.XIRawKeyRelease:
                DeliverKey((XLib.XIRawEvent*)cookie->Data, input);
                break;
        }
    }

    private void DeliverPointer(XLib.XIDeviceEvent* e, HostInput input)
    {
        if (e->Event != window)
        {
            return;
        }

        var at = new Vector2((float)e->EventX, (float)e->EventY);
        switch (e->EvType)
        {
            case XLib.XIMotion:
                input.Deliver(PointerEvent.Move(at));
                break;
            case XLib.XIButtonPress when e->Detail == LeftButton:
                input.Deliver(PointerEvent.Move(at));
                input.Deliver(PointerEvent.Press(at));
                break;
            case XLib.XIButtonRelease when e->Detail == LeftButton:
                input.Deliver(PointerEvent.Release(at));
                break;
            case XLib.XIButtonPress when e->Detail is WheelUp or WheelDown:
                input.Deliver(PointerEvent.Wheel(at, e->Detail == WheelUp ? 1f : -1f));
                break;
        }
    }

    private void DeliverKey(XLib.XIRawEvent* e, HostInput input)
    {
        var code = e->Detail;
        if (code is < 0 or > 255)
        {
            return;
        }

        var down = e->EvType == XLib.XIRawKeyPress;

        // A release is always passed on for a key seen going down, so no key stays held when the focus moves.
        if (down ? !HasFocus() : !held[code])
        {
            return;
        }

        held[code] = down;
        var key = XKeys.ToKey(XLib.XkbKeycodeToKeysym(display, (byte)code, 0, 0));
        if (key != Key.None)
        {
            input.Deliver(down ? KeyboardEvent.Down(key) : KeyboardEvent.Up(key));
        }
    }

    private bool HasFocus()
    {
        XLib.XGetInputFocus(display, out var focus, out _);
        if (focus == window)
        {
            return true;
        }

        // Focus that follows the pointer: ours while the pointer is over the window.
        if (focus != XLib.PointerRoot
            || XLib.XQueryPointer(display, window, out _, out _, out _, out _, out var x, out var y, out _) == 0
            || XLib.XGetGeometry(display, window, out _, out _, out _, out var width, out var height, out _, out _) == 0)
        {
            return false;
        }

        return x >= 0 && y >= 0 && x < width && y < height;
    }
}
