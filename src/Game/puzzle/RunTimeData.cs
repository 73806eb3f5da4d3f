using Engine;

namespace Game;

/// <summary>The progress the running game reads and changes; loaded once from the saved record.</summary>
public static class RunTimeData
{
    /// <summary>Id of the level being played.</summary>
    public static int nowLevel;
    public static int pole_using;
    /// <summary>Highest completed level.</summary>
    public static int completeLevel;
    public static int coinCount;
    public static int cashCount;
    public static int amazonCount;
    public static int keyCount;
    /// <summary>The loaded record's own list, so the saved record and the game share it.</summary>
    public static List<int> haspole = new();
    public static LanguageConfig.Language language;
    /// <summary>Whole seconds of engine time at which the current level was opened; not saved.</summary>
    public static int leveltime;

    static RunTimeData() => Statics.Register(Reset);

    public static void Reset()
    {
        nowLevel = 0;
        pole_using = 0;
        completeLevel = 0;
        coinCount = 0;
        cashCount = 0;
        amazonCount = 0;
        keyCount = 0;
        haspole = new List<int>();
        language = LanguageConfig.Language.chinese;
        leveltime = 0;
    }
}
