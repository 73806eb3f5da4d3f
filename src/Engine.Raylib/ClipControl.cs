using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// GL's clip control (GL 4.5, ARB_clip_control), which Raylib does not bind: with the upper-left origin a
/// texture target is rasterised as the window is, the same rounding and the same rule for pixel centres
/// on an edge, rows stored top first.
/// </summary>
static unsafe class ClipControl
{
    const uint LowerLeft = 0x8CA1, UpperLeft = 0x8CA2, NegativeOneToOne = 0x935E;
    const uint Extensions = 0x1F03, NumExtensions = 0x821D;

    static delegate* unmanaged<uint, uint, void> clipControl;

    /// <summary>Finds the function in the current context; false when the GL has none (or is not found the Linux way).</summary>
    public static bool Load()
    {
        if (clipControl != null) return true;
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libGL.so.1", out var gl)) return false;
        if (!NativeLibrary.TryGetExport(gl, "glXGetProcAddressARB", out var gpa)) return false;
        var find = (delegate* unmanaged<byte*, nint>)gpa;
        nint Find(string name)
        {
            var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
            fixed (byte* p = bytes) return find(p);
        }
        var getIntegerv = (delegate* unmanaged<uint, int*, void>)Find("glGetIntegerv");
        var getStringi = (delegate* unmanaged<uint, uint, byte*>)Find("glGetStringi");
        var control = (delegate* unmanaged<uint, uint, void>)Find("glClipControl");
        if (getIntegerv == null || getStringi == null || control == null) return false;
        int count = 0;
        getIntegerv(NumExtensions, &count);
        for (uint i = 0; i < count; i++)
        {
            if (Marshal.PtrToStringAnsi((nint)getStringi(Extensions, i)) != "GL_ARB_clip_control") continue;
            clipControl = control;
            return true;
        }
        return false;
    }

    /// <summary>Upper-left origin (as the window is drawn) or GL's own lower-left.</summary>
    public static void Set(bool upperLeft) => clipControl(upperLeft ? UpperLeft : LowerLeft, NegativeOneToOne);
}
