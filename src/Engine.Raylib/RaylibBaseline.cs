using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Engine.Raylib;

/// <summary>A bare Raylib window that only clears the screen: the yardstick the frame benchmark compares our host with.</summary>
public static class RaylibBaseline
{
    /// <summary>
    /// Opens a window of that size with the game's window flags (<see cref="RaylibWindow.Multisample"/> included), draws <paramref name="frames"/> cleared frames
    /// (paced at <paramref name="fps"/>, unpaced at 0), and closes it.
    /// </summary>
    public static void Run(int width, int height, int frames, Action? afterFirstFrame = null, int fps = 0)
    {
        RL.SetTraceLogLevel(RlTraceLogLevel.Warning);
        RL.SetConfigFlags(RaylibWindow.Flags(RaylibWindow.Multisample));
        RL.InitWindow(width, height, "baseline");
        RL.SetTargetFPS(fps);
        var clear = new RlColor(43, 47, 92, 255);
        for (int i = 0; i < frames && !RL.WindowShouldClose(); i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(clear);
            RL.EndDrawing();
            if (i == 0) afterFirstFrame?.Invoke();
        }
        RL.CloseWindow();
    }
}
