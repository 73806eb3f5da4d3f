namespace Game;

public static partial class GameDataManager
{
    /// <summary>The stored progress record, or null for a new player.</summary>
    public static GameData? ReadProcessData() => LoadAndSave.ReadObjectFromPath<GameData>();

    public static void WriteProcessData(GameData data) => LoadAndSave.SaveObject(data);
}
