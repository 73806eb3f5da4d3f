namespace Game;

/// <summary>The saved progress record ("GameData"); its fields are stored in this order.</summary>
public class GameData
{
    /// <summary>Highest completed level (1-based ids; 0 = none).</summary>
    public int level;
    public int pole_using;
    public int coinCount;
    /// <summary>Cash in hundredths of the base currency unit.</summary>
    public int cashCount;
    public int amazonCount;
    public int keyCount;
    public List<int> haspole = new() { 0 };
    public LanguageConfig.Language language = LanguageConfig.Language.chinese;
}
