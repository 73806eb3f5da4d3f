namespace Engine;

/// <summary>The current window's size in pixels.</summary>
public static class Screen
{
    public static int width => World.Current.ScreenWidth;
    public static int height => World.Current.ScreenHeight;
}
