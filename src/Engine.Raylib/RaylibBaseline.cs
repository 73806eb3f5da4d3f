using RL = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;
using RlTraceLogLevel = Raylib_cs.TraceLogLevel;

namespace Engine.Raylib;

/// <summary>A bare Raylib window that only clears the screen: the yardstick the frame benchmark compares our host with.</summary>
public static class RaylibBaseline
{
    /// <summary>How many draw calls each fill is split into (texture changes between them).</summary>
    public static int Strips { get; set; } = 1;

    /// <summary>
    /// Opens a window of that size with the game's window flags (<see cref="RaylibWindow.Multisample"/> included, on unless set), draws <paramref name="frames"/> cleared frames
    /// (paced at <paramref name="fps"/>, unpaced at 0), and closes it.
    /// </summary>
    /// <remarks>With <paramref name="fills"/> it also covers the window that many times with a half-transparent
    /// texture: the rasteriser's floor for a frame that fills as many pixels.</remarks>
    public static void Run(int width, int height, int frames, Action? afterFirstFrame = null, int fps = 0, double fills = 0)
    {
        RL.SetTraceLogLevel(RlTraceLogLevel.Warning);
        RL.SetConfigFlags(RaylibWindow.Flags(RaylibWindow.Multisample ?? true));
        RL.InitWindow(width, height, "baseline");
        RL.SetTargetFPS(fps);
        var clear = new RlColor(43, 47, 92, 255);
        var image = RL.GenImageGradientLinear(width, height, 0, new RlColor(255, 200, 180, 255), new RlColor(200, 120, 160, 255));
        var texture = RL.LoadTextureFromImage(image);
        var second = RL.LoadTextureFromImage(image);
        RL.UnloadImage(image);
        int strips = Math.Max(1, Strips);
        var tint = new RlColor(255, 255, 255, 160);
        for (int i = 0; i < frames && !RL.WindowShouldClose(); i++)
        {
            RL.BeginDrawing();
            RL.ClearBackground(clear);
            for (double left = fills; left > 0; left--)
            {
                var h = (float)(height * Math.Min(1, left));
                // in strips, switching textures between them: one draw call each, as a scene of many sprites makes
                for (int s = 0; s < strips; s++)
                {
                    float y0 = h * s / strips, y1 = h * (s + 1) / strips;
                    RL.DrawTexturePro((s & 1) == 0 ? texture : second, new Raylib_cs.Rectangle(0, y0, width, y1 - y0), new Raylib_cs.Rectangle(0, y0, width, y1 - y0), System.Numerics.Vector2.Zero, 0, tint);
                }
            }
            RL.EndDrawing();
            if (i == 0) afterFirstFrame?.Invoke();
        }
        RL.UnloadTexture(texture);
        RL.UnloadTexture(second);
        RL.CloseWindow();
    }
}
