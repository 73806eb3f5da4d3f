using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlConfigFlags = Raylib_cs.ConfigFlags;
using RlTraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Engine.Raylib;

/// <summary>A bare Raylib window that only clears the screen: the yardstick the frame benchmark compares our host with.</summary>
public static class RaylibBaseline
{
    /// <summary>Opens a window of that size, draws <paramref name="frames"/> cleared frames unpaced, and closes it.</summary>
    public static void Run(int width, int height, int frames, Action? afterFirstFrame = null)
    {
        RL.SetTraceLogLevel(RlTraceLogLevel.Warning);
        RL.SetConfigFlags(RlConfigFlags.ResizableWindow | RlConfigFlags.Msaa4xHint);
        RL.InitWindow(width, height, "baseline");
        RL.SetTargetFPS(0);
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
