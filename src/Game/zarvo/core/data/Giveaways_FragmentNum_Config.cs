namespace Game;

/// <summary>How many fragments of a prize buy it, and the most the giveaways hand out.</summary>
public sealed class Giveaways_FragmentNum_Config
{
    public Reward fragmentType;
    public int fragmentExchangeNeedNum;
    public int limitMaxNum;
}
