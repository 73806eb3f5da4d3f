namespace Game;

public static partial class GameDataManager
{
    /// <summary>The stored progress record, or null for a new player.</summary>
    public static GameData? ReadProcessData() => LoadAndSave.ReadObjectFromPath<GameData>();

    /// <summary>The stored progress record checked against the catalogue, or null for a new player.</summary>
    public static GameData? ReadProcessData(ConfigData catalogue) => LoadAndSave.Read<GameData>(StoredRecordRules.GameData(catalogue));

    public static void WriteProcessData(GameData data) => LoadAndSave.SaveObject(data);
}
