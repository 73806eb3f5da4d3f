namespace Game.Data;

/// <summary>The catalogue while it is being read; the game sees it through <see cref="Game.ConfigData"/>.</summary>
public class ConfigData
{
    public OrderedDictionary<int, LevelData> levelsdata = new();
    public OrderedDictionary<int, Pole> poles = new();
    public OrderedDictionary<int, Stack> stacks = new();
    public OrderedDictionary<int, BuyItem> buyitems = new();
}
