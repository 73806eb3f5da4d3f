using Engine;

namespace Platform.Desktop;

/// <summary>
/// Desktops have no advertising id, so this hands out a random GUID kept in a file in the data
/// folder. Answers arrive through the main-thread queue, on a later frame.
/// </summary>
public sealed class DesktopAdvertisingId : IAdvertisingId
{
    /// <summary>File name inside the data folder.</summary>
    public const string FileName = "advertising-id.txt";

    readonly MainThreadQueue _queue;
    readonly Lock _gate = new();
    string? _id;

    /// <summary>Keeps the id in <paramref name="dataFolder"/>; answers go to <paramref name="queue"/>.</summary>
    public DesktopAdvertisingId(string dataFolder, MainThreadQueue queue)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        FilePath = Path.Combine(Path.GetFullPath(dataFolder), FileName);
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
    }

    /// <summary>Where the id is stored.</summary>
    public string FilePath { get; }

    /// <inheritdoc/>
    public void RequestAdvertisingIdentifier(Action<string, bool, string> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        string id = "", error = "";
        try { id = LoadOrCreate(); }
        catch (Exception ex)
        {
            error = $"advertising id unavailable: {ex.Message}";
            Debug.LogWarning(error);
        }
        _queue.Post(() => callback(id, error.Length == 0, error));
    }

    string LoadOrCreate()
    {
        lock (_gate)
        {
            if (_id is not null) return _id;
            if (File.Exists(FilePath) && Guid.TryParse(File.ReadAllText(FilePath).Trim(), out var saved))
                return _id = saved.ToString("D");
            var id = Guid.NewGuid().ToString("D");
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var temp = FilePath + ".tmp";
            var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var w = new StreamWriter(temp, new System.Text.UTF8Encoding(false), options)) w.Write(id);
            File.Move(temp, FilePath, overwrite: true);
            return _id = id;
        }
    }
}
