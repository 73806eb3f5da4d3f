namespace Engine;

/// <summary>Process-wide application values.</summary>
public static class Application
{
    static string? dataPath;

    /// <summary>Folder for stored settings, logs and written data (set by the host from --data-dir).</summary>
    public static string persistentDataPath
    {
        get => dataPath ??= DefaultDataPath(string.IsNullOrEmpty(productName) ? "game" : productName);
        set => dataPath = value;
    }

    /// <summary>Set by the host from the product it ships.</summary>
    public static string productName { get; set; } = "";
    public static string version { get; set; } = "1.0.0";
    public static string identifier { get; set; } = "";

    /// <summary>Requested frames per second; the host follows it.</summary>
    public static int targetFrameRate { get; set; } = 60;

    public static bool isPlaying { get; set; } = true;

    /// <summary>Set by the host; asks it to stop after the current frame.</summary>
    public static Action? QuitRequested { get; set; }

    public static void Quit() => QuitRequested?.Invoke();

    /// <summary>The user's data folder for a product: $XDG_DATA_HOME/<paramref name="folderName"/>, usually under ~/.local/share.</summary>
    public static string DefaultDataPath(string folderName)
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrWhiteSpace(xdg))
            xdg = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(xdg, folderName);
    }

    public static void Reset()
    {
        dataPath = null;
        targetFrameRate = 60;
        QuitRequested = null;
        isPlaying = true;
    }
}
