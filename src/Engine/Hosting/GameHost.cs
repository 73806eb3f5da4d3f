using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// The frame loop: input, application notifications, the world's step, drawing, end of frame.
/// The same loop runs in a window and headless; headless it advances a fixed frame time as fast as it can.
/// </summary>
public sealed class GameHost
{
    readonly World world;
    readonly IHostWindow window;
    readonly InputFrame frame = new();
    readonly bool fixedStep;
    readonly float fixedDt;
    readonly FrameChangeTracker presented = new();
    volatile bool stopRequested;
    volatile string? signalName;

    /// <summary>How long a still window sleeps at most before it runs a frame to look for changes made by updates.</summary>
    public const double StillPoll = 0.1;

    public GameHost(World world, IHostWindow window, int fps, bool fixedStep)
    {
        this.world = world;
        this.window = window;
        this.fixedStep = fixedStep;
        fixedDt = 1f / Math.Max(1, fps);
        window.SetTargetFrameRate(fps);
        Application.QuitRequested = () => stopRequested = true;
    }

    public ScriptRunner? Script { get; set; }

    /// <summary>Plays the game by itself when set: the run ends when it finishes (exit 0) or gets stuck (exit 3).</summary>
    public AutoPlayer? AutoPlay { get; set; }

    /// <summary>Milliseconds from process start to the first presented frame.</summary>
    public double FirstFrameMs { get; private set; }

    /// <summary>Stop after this many frames (0 = no limit).</summary>
    public int MaxFrames { get; set; }

    /// <summary>
    /// In a paced window: a frame that looks like the one on screen is not drawn, and while nothing is due to
    /// move the loop sleeps until input comes, a timed wait ends or <see cref="StillPoll"/> passes. Headless
    /// runs and autoplay always draw every frame.
    /// </summary>
    public bool SkipStillFrames { get; set; } = true;

    /// <summary>Frames run and frames drawn so far.</summary>
    public int FramesRun { get; private set; }
    public int FramesDrawn { get; private set; }

    /// <summary>Runs until the window closes, the script quits, a signal arrives or the game asks to quit. Returns the exit code.</summary>
    public int Run()
    {
        using var sigint = PosixSignalRegistration.Create(PosixSignal.SIGINT, OnSignal);
        using var sigterm = PosixSignalRegistration.Create(PosixSignal.SIGTERM, OnSignal);
        // A closed terminal or a logged-out session: the same orderly stop, saves included.
        using var sighup = PosixSignalRegistration.Create(PosixSignal.SIGHUP, OnSignal);
        bool minimized = window.IsMinimized, focused = window.IsFocused;
        double last = window.Time;
        int frames = 0;
        int exit = 0;
        bool skipStill = SkipStillFrames && !fixedStep && window.PacesFrames && AutoPlay == null;
        double frameTime = fixedDt;
        bool slept = false, pointerInside = false;
        presented.Forget();
        while (!stopRequested && !window.CloseRequested)
        {
            double frameStart = window.Time;
            window.PollInput(frame);
            // Without a compositor a window shown again after being covered needs drawing: the pointer coming
            // in and the window getting the focus are the signs we get of that.
            bool mustDraw = frames == 0 || frame.PointerInWindow != pointerInside;
            pointerInside = frame.PointerInWindow;
            if (window.Width != world.ScreenWidth || window.Height != world.ScreenHeight)
            {
                world.Resize(window.Width, window.Height);
                mustDraw = true;
            }
            if (window.IsMinimized != minimized)
            {
                mustDraw = true;
                minimized = window.IsMinimized;
                Debug.Log(minimized ? "window minimised" : "window restored");
                world.SendApplicationPause(minimized);
            }
            if (window.IsFocused != focused)
            {
                focused = window.IsFocused;
                mustDraw = true;
                world.SendApplicationFocus(focused);
            }
            if (Script != null)
            {
                Script.BeforeFrame(world, frame, window);
                if (Script.Error != null) { Debug.LogError(Script.Error); exit = 2; break; }
                if (Script.QuitRequested) break;
            }
            if (AutoPlay != null)
            {
                AutoPlay.BeforeFrame(world, frame);
                if (AutoPlay.Error != null) { Debug.LogError(AutoPlay.Error); exit = 3; break; }
                if (AutoPlay.Finished) break;
            }
            var now = window.Time;
            // after a sleep the step covers it whole (nothing was moving, so one longer step looks the same)
            float dt = fixedStep ? fixedDt : (float)Math.Clamp(now - last, 0, slept ? 2 * StillPoll : 0.1);
            last = now;
            world.Step(dt, frame);
            var list = world.Render();
            bool draw = !skipStill || mustDraw || presented.Differs(list);
            if (draw)
            {
                window.Present(list);
                if (skipStill) presented.Remember(list);
                FramesDrawn++;
            }
            if (frames == 0) FirstFrameMs = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalMilliseconds;
            if (frames == 0) Debug.Log($"first frame presented {FirstFrameMs:0} ms after the process started");
            Script?.AfterPresent(window);
            world.EndFrame();
            window.Audio.Update();
            frames++;
            FramesRun = frames;
            if (MaxFrames > 0 && frames >= MaxFrames) break;
            if (Script != null && Script.Finished && fixedStep) break;
            if (Tracer.Error != null) { exit = 74; break; }
            slept = false;
            if (skipStill && !draw)
            {
                // The window kept its picture, so nothing paced this frame: wait here, for a frame's time while
                // something moves, else until the next thing is due.
                double due = Script == null ? world.SecondsUntilDue() : Math.Min(world.SecondsUntilDue(), Script.SecondsUntilDue(world));
                double wait = due <= frameTime ? frameTime - (window.Time - frameStart) : Math.Min(due, StillPoll);
                slept = due > frameTime;
                window.WaitForInput(Math.Max(0, wait), wakeForPosted);
            }
        }
        var why = signalName != null ? signalName : stopRequested ? "a quit request" : window.CloseRequested ? "the window closing" : Script?.QuitRequested == true ? "the script's quit"
            : Script?.Error != null ? "a script error" : Tracer.Error != null ? "a trace that cannot be written" : AutoPlay?.Error != null ? "a stuck autoplay" : AutoPlay?.Finished == true ? "the autoplay's last level" : MaxFrames > 0 && frames >= MaxFrames ? "the frame limit" : "the end of the script";
        Debug.Log($"stopping after {frames} frames ({FramesDrawn} drawn): {why}");
        world.SendApplicationQuit();
        return exit;
    }

    static readonly Func<bool> wakeForPosted = () => Platform.MainThread.PendingCount > 0;

    void OnSignal(PosixSignalContext ctx)
    {
        ctx.Cancel = true;
        signalName = ctx.Signal.ToString();
        stopRequested = true;
    }
}
