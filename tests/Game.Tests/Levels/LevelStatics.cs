using Engine;
using Game;

namespace Game.Tests.Levels;

/// <summary>
/// A throw-away resource folder and application data folder, with the level statics cleared.
/// Everything it changes is put back on dispose.
/// </summary>
public sealed class LevelStatics : IDisposable
{
    readonly string savedDataRoot = Resources.DataRoot;
    readonly string savedAppData = Application.persistentDataPath;

    public readonly string Root = Path.Combine(Path.GetTempPath(), "levels-" + Guid.NewGuid().ToString("N"));
    public string ResourceDir => Path.Combine(Root, "res");
    public string AppDataDir => Path.Combine(Root, "app");
    public string DealedPath => Path.Combine(AppDataDir, "Resources", "Data", "level_dealed.csv");

    public LevelStatics()
    {
        Directory.CreateDirectory(Path.Combine(ResourceDir, "Data"));
        Resources.DataRoot = ResourceDir;
        Application.persistentDataPath = AppDataDir;
        LevelSolutionManager.ResetStatics();
    }

    /// <summary>Writes the resource "Data/" + name as a .csv file.</summary>
    public void WriteData(string name, string text)
    {
        File.WriteAllText(Path.Combine(ResourceDir, "Data", name + ".csv"), text);
        Resources.DataRoot = ResourceDir; // forget the file index
    }

    public void Dispose()
    {
        LevelSolutionManager.ResetStatics();
        Resources.DataRoot = savedDataRoot;
        Application.persistentDataPath = savedAppData;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}
