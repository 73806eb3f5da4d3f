using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Hears from Xlib when the display goes away under the window: a lost connection (the server stopped,
/// the window manager killed the client) or the window destroyed by someone else. Xlib's own handlers
/// would end the process on the spot; these hand the news to the game first, which saves and exits.
/// </summary>
public static class DisplayWatch
{
    const byte BadWindow = 3, BadDrawable = 9;

    static Action<string>? lost;
    static int exitCode;
    static int reported;

    /// <summary>Installs the handlers (once the window is open): <paramref name="onLost"/> saves, then the process exits with <paramref name="code"/>.</summary>
    public static unsafe void Install(Action<string> onLost, int code)
    {
        lost = onLost;
        exitCode = code;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libX11.so.6", out var x11)) return;
        if (NativeLibrary.TryGetExport(x11, "XSetIOErrorHandler", out var setIo))
            ((delegate* unmanaged<delegate* unmanaged<nint, int>, nint>)setIo)(&OnIoError);
        if (NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setError))
            ((delegate* unmanaged<delegate* unmanaged<nint, XErrorEvent*, int>, nint>)setError)(&OnError);
    }

    // Xlib's XErrorEvent: only the codes are read.
    [StructLayout(LayoutKind.Sequential)]
    struct XErrorEvent
    {
        public int type;
        public nint display;
        public nint resourceid;
        public nuint serial;
        public byte error_code;
        public byte request_code;
        public byte minor_code;
    }

    [UnmanagedCallersOnly]
    static int OnIoError(nint display)
    {
        Report("the connection to the X display was lost");
        return 0;
    }

    [UnmanagedCallersOnly]
    static unsafe int OnError(nint display, XErrorEvent* e)
    {
        if (e->error_code is BadWindow or BadDrawable)
            Report($"the window is gone (X error {e->error_code}, request {e->request_code})");
        else
            Debug.LogWarning($"X error {e->error_code} (request {e->request_code}.{e->minor_code}) ignored");
        return 0;
    }

    static void Report(string why)
    {
        // Xlib may call again from another thread while the game is saving: the first report ends the process.
        if (Interlocked.Exchange(ref reported, 1) != 0) Thread.Sleep(Timeout.Infinite);
        try { lost?.Invoke(why); }
        catch (Exception e) { Debug.LogError($"display lost: {e}"); }
        // Xlib ends the process once an I/O error handler returns; make that a known code.
        Environment.Exit(exitCode);
    }
}
