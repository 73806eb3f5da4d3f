/*
 * Stands in for a real window when the host runs headless. Time moves only when a frame is
 * presented, so 60 presents at 60 fps make one second however long they really took, and the audio
 * device reads the same clock.
 */
namespace Engine;

/// <summary>A window that isn't there: fixed size, a clock that advances one fixed frame per present, silent.</summary>
public sealed class HeadlessWindow : IHostWindow
{
    double clock;
    double frameTime;

    public HeadlessWindow(int width = 450, int height = 864, int fps = 60)
    {
        Width = width;
        Height = height;
        // At least 1 fps, so that zero or a negative rate cannot break the division.
        frameTime = 1.0 / Math.Max(1, fps);
        Audio = new SilentAudioDevice(() => clock);
    }

    public int Width { get; }
    public int Height { get; }
    public bool CloseRequested => false;
    public bool IsMinimized { get; set; }
    public bool IsFocused { get; set; } = true;
    public bool PacesFrames => false;
    public double Time => clock;
    public ITextMeasurer TextMeasurer { get; } = new EstimatedTextMeasurer();
    public IAudioDevice Audio { get; }
    public DrawList? LastFrame { get; private set; }

    public void PollInput(InputFrame frame) => frame.Clear();

    public void Present(DrawList list)
    {
        // Keeps a reference to the list, not a copy.
        LastFrame = list;
        clock += frameTime;
    }

    public bool Screenshot(string path) => false;
    public void SetTargetFrameRate(int fps) => frameTime = 1.0 / Math.Max(1, fps);
    public void SetLanguage(string languageCode) { }
    public void Dispose() { }
}
