namespace Game;

/// <summary>The gift box's reward table (data asset "Zarvo/Module_Gift"): one row per cash bracket, in order.</summary>
public sealed class Gift_Config
{
    public const string ResourcePath = "Zarvo/Module_Gift";

    public List<Gift_Random_Config> gift_Random_Configs = new();
}

/// <summary>One cash bracket of the gift box.</summary>
public sealed class Gift_Random_Config
{
    /// <summary>The first row whose limit is at least the player's cash applies.</summary>
    public int maxCashLimit;
    public int cashWeight, goldWeight;
    /// <summary>Cash amount range, both ends included.</summary>
    public int minCash, maxCash;
    /// <summary>Gold amount range, both ends included (paid in tens).</summary>
    public int minGold, maxGold;
    /// <summary>x: a multiple offered for gold, y: its weight.</summary>
    public List<GoldMultipleWeight> goldMultipleWeightList = new();
}

public sealed class GoldMultipleWeight
{
    public int x, y;
}
