namespace Game;

/// <summary>
/// Level rewards: <see cref="awardList"/> plans which kind a level pays and the amount ranges;
/// <see cref="awardCashNumList"/> are the cash brackets by balance, ascending, the first limit 0.
/// </summary>
public class LevelPassConfig
{
    public List<Award> awardList = new();
    public List<AwardCashNum> awardCashNumList = new();
}

/// <summary>One schedule row: matches a level when level mod <see cref="intervalLevel"/> = <see cref="startLevel"/>.</summary>
public class Award
{
    public string name = "";
    public int startLevel;
    public int intervalLevel;
    public int minNum;
    public int maxNum;
    /// <summary>Balance of the row's kind at or above which the level pays a key instead.</summary>
    public int limit;
    public UIMain.Reward reward;
}

/// <summary>Cash bracket: balances from <see cref="limit"/> up to the next row's limit win minNum..maxNum.</summary>
public class AwardCashNum
{
    public string name = "";
    public int limit;
    public int minNum;
    public int maxNum;
}
