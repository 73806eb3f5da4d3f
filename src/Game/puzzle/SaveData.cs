namespace Game;

/// <summary>Reads the stored progress once and copies it into <see cref="RunTimeData"/>.</summary>
public class SaveData
{
    /// <summary>The record as it was loaded; later progress lives in <see cref="RunTimeData"/>.</summary>
    public GameData sd;

    public int level => sd.level;
    public int pole_using => sd.pole_using;

    public SaveData(ConfigData catalogue)
    {
        sd = GameDataManager.ReadProcessData(catalogue) ?? new GameData();
        RunTimeData.completeLevel = sd.level;
        RunTimeData.pole_using = sd.pole_using;
        RunTimeData.nowLevel = sd.level;
        RunTimeData.haspole = sd.haspole;
        RunTimeData.coinCount = sd.coinCount;
        RunTimeData.cashCount = sd.cashCount;
        RunTimeData.amazonCount = sd.amazonCount;
        RunTimeData.keyCount = sd.keyCount;
        RunTimeData.language = sd.language;
    }
}
