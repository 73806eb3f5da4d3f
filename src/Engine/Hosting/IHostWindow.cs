namespace Engine;

/// <summary>What a host needs from a window backend (or from the headless stand-in).</summary>
public interface IHostWindow : IDisposable
{
    /// <summary>Drawable size in pixels.</summary>
    int Width { get; }
    int Height { get; }

    /// <summary>The user asked to close the window.</summary>
    bool CloseRequested { get; }

    bool IsMinimized { get; }
    bool IsFocused { get; }

    /// <summary>True when frames are paced by the window (vsync / target rate); false runs as fast as possible.</summary>
    bool PacesFrames { get; }

    /// <summary>Seconds since the window opened, from a monotonic clock.</summary>
    double Time { get; }

    /// <summary>Gathers this frame's input (pointer in window pixels, top-left origin).</summary>
    void PollInput(InputFrame frame);

    /// <summary>Draws the frame and presents it, waiting for the target frame rate when pacing.</summary>
    void Present(DrawList list);

    /// <summary>
    /// Keeps the window answering without drawing: waits up to <paramref name="seconds"/>, returning early (true)
    /// when input arrives or <paramref name="wake"/> says so. The input is kept for the next <see cref="PollInput"/>.
    /// Always looks for input at least once. A window without input (headless) returns at once.
    /// </summary>
    bool WaitForInput(double seconds, Func<bool>? wake) => false;

    /// <summary>Writes the last presented frame to a PNG file; false when not possible.</summary>
    bool Screenshot(string path);

    void SetTargetFrameRate(int fps);

    /// <summary>Tells the font system which language's texts are coming (chooses fonts with the right coverage).</summary>
    void SetLanguage(string languageCode);

    ITextMeasurer TextMeasurer { get; }
    IAudioDevice Audio { get; }
}
