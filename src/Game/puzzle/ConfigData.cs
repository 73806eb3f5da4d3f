using System.Collections.ObjectModel;

namespace Game;

/// <summary>The read-only catalogue: levels, tube styles, balls and shop items, each in file order.</summary>
public class ConfigData
{
    public readonly IReadOnlyDictionary<int, LevelData> levelsdata;
    public readonly IReadOnlyDictionary<int, Data.Pole> poles;
    public readonly IReadOnlyDictionary<int, Data.Stack> stacks;
    public readonly IReadOnlyDictionary<int, BuyItem> buyitems;

    public ConfigData() : this(GameDataManager.ReadConfigData())
    {
    }

    public ConfigData(Data.ConfigData data)
    {
        levelsdata = new ReadOnlyDictionary<int, LevelData>(data.levelsdata);
        poles = new ReadOnlyDictionary<int, Data.Pole>(data.poles);
        stacks = new ReadOnlyDictionary<int, Data.Stack>(data.stacks);
        buyitems = new ReadOnlyDictionary<int, BuyItem>(data.buyitems);
    }

    /// <summary>Price of the tube skin that unlocks the tube style.</summary>
    public int GetPolePrice(int poleid) =>
        FindPoleItem(poleid)?.money ?? throw new InvalidOperationException("not find pole price");

    /// <summary>Shop id of the tube skin that unlocks the tube style.</summary>
    public int GetPoleBuyid(int poleid) =>
        FindPoleItem(poleid)?.buyid ?? throw new InvalidOperationException("not find pole buyid");

    BuyItem? FindPoleItem(int poleid)
    {
        foreach (var item in buyitems.Values)
            if (item.type == 0 && item.type_id == poleid) return item;
        return null;
    }
}
