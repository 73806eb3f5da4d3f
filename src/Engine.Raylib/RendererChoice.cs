using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether the window multisamples, by the GL renderer it gets: a software rasteriser (llvmpipe, softpipe)
/// spends about half its heaviest frame on the samples, a GPU next to nothing. Multisampling is a hint given
/// before the window opens, so the renderer the last window got is remembered in a file and taken as the
/// guess; a window that finds another renderer is opened again with the right choice (a first start, or
/// after the machine changed), so the choice is always the one for the renderer in use.
/// </summary>
public static class RendererChoice
{
    const int Most = 512;

    static readonly string[] SoftwareNames =
        ["llvmpipe", "softpipe", "swrast", "software", "gdi generic", "basic render"];

    /// <summary>A renderer that draws on the CPU, by its GL_RENDERER text.</summary>
    public static bool IsSoftware(string renderer) =>
        SoftwareNames.Any(n => renderer.Contains(n, StringComparison.OrdinalIgnoreCase));

    /// <summary>Multisampling for a renderer: off for a software one, on for a GPU.</summary>
    public static bool MultisampleFor(string renderer) => !IsSoftware(renderer);

    /// <summary>The guess before a window is open: the remembered renderer's choice; off when none is remembered (a software window opens faster without it).</summary>
    public static bool Guess(string? file) => Remembered(file) is { Length: > 0 } renderer && MultisampleFor(renderer);

    /// <summary>The renderer written by <see cref="Remember"/>, or null when there is none or it cannot be read.</summary>
    public static string? Remembered(string? file)
    {
        if (file == null) return null;
        try
        {
            var info = new FileInfo(file);
            if (!info.Exists || info.Length > Most) return null;
            return File.ReadAllText(file).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>Keeps the renderer for the next start (only when it changed; written whole, then moved into place).</summary>
    public static void Remember(string? file, string renderer)
    {
        if (file == null || renderer.Length == 0 || renderer.Length > Most || Remembered(file) == renderer) return;
        var temp = file + ".new";
        try
        {
            File.WriteAllText(temp, renderer + "\n");
            if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(temp, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            File.Move(temp, file, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception) { }
        }
    }

    const uint GlRenderer = 0x1F01;
    static unsafe delegate* unmanaged<uint, byte*> getString;
    static bool looked;

    /// <summary>GL_RENDERER of the context current on this thread (an open window's), or "" when it cannot be read.</summary>
    public static unsafe string Current()
    {
        if (!looked)
        {
            looked = true;
            string[] names = OperatingSystem.IsWindows() ? ["opengl32.dll"]
                : OperatingSystem.IsMacOS() ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
                : ["libGL.so.1", "libOpenGL.so.0", "libGL.so"];
            foreach (var name in names)
                if (NativeLibrary.TryLoad(name, out var gl) && NativeLibrary.TryGetExport(gl, "glGetString", out var export))
                {
                    getString = (delegate* unmanaged<uint, byte*>)export;
                    break;
                }
        }
        if (getString == null) return "";
        var text = getString(GlRenderer);
        return text == null ? "" : Marshal.PtrToStringUTF8((nint)text) ?? "";
    }
}
