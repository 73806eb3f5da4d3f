namespace Game;

/// <summary>The key chest's reward table (data asset "Zarvo/Module_NineBox"), drawn from in list order.</summary>
public sealed class NineBox_Config
{
    public const string ResourcePath = "Zarvo/Module_NineBox";

    public List<NineBoXReward> nineBoXRewardList = new();
}

/// <summary>One entry of the key chest's table.</summary>
public sealed class NineBoXReward
{
    public string name = "";
    /// <summary>Draw weight.</summary>
    public int weight;
    /// <summary>Amount paid.</summary>
    public int num;
    /// <summary>Given outright when the lifetime count of opened boxes, this one counted, equals it.</summary>
    public int black;
    /// <summary>Above 0: out of the draw while the balance of <see cref="reward"/> is at least this.</summary>
    public int limit;
    public Reward reward;
}
