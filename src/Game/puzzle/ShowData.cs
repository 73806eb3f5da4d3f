using Engine;

namespace Game;

/// <summary>
/// The game's view of its catalogue and progress. Made on first use: the catalogue is read,
/// then the saved progress is loaded. The balance setters store the progress at once and tell the
/// currency display.
/// </summary>
public class ShowData
{
    static ShowData? instance;

    static ShowData() => Statics.Register(() => instance = null);

    public static ShowData Instance => instance ??= new ShowData();

    /// <summary>True once the catalogue and the saved progress have been loaded.</summary>
    public static bool IsLoaded => instance != null;

    public ConfigData configData;
    public SaveData sd;

    ShowData()
    {
        configData = new ConfigData();
        sd = new SaveData(configData);
    }

    public int nowLevel => RunTimeData.nowLevel;
    public int pole_using => RunTimeData.pole_using;
    public int completeLevel => RunTimeData.completeLevel;
    public List<int> hasPole => RunTimeData.haspole;
    public LanguageConfig.Language language => RunTimeData.language;
    public int levelTime => RunTimeData.leveltime;

    /// <summary>Every balance change goes into the trace, so a soak can check each reward was credited once.</summary>
    internal static void TraceBalance(string balance, int from, int to)
    {
        if (Tracer.Enabled && from != to) Tracer.Record("balance", balance, from.ToString(System.Globalization.CultureInfo.InvariantCulture) + "->" + to.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public int coinCount
    {
        get => RunTimeData.coinCount;
        set
        {
            TraceBalance("coinCount", RunTimeData.coinCount, value);
            RunTimeData.coinCount = value;
            GameManager.Save();
            EventMassage.Instance.TriggerEvent(EventMassage.UpdateTitle);
        }
    }

    public int CashCount
    {
        get => RunTimeData.cashCount;
        set
        {
            TraceBalance("CashCount", RunTimeData.cashCount, value);
            RunTimeData.cashCount = value;
            GameManager.Save();
            EventMassage.Instance.TriggerEvent(EventMassage.UpdateTitle);
        }
    }

    public int AmazonCount
    {
        get => RunTimeData.amazonCount;
        set
        {
            TraceBalance("AmazonCount", RunTimeData.amazonCount, value);
            RunTimeData.amazonCount = value;
            GameManager.Save();
            EventMassage.Instance.TriggerEvent(EventMassage.UpdateTitle);
        }
    }

    /// <summary>Three keys open the module's key chest, which uses them up.</summary>
    public int KeyCount
    {
        get => RunTimeData.keyCount;
        set
        {
            TraceBalance("KeyCount", RunTimeData.keyCount, value);
            RunTimeData.keyCount = value;
            EventMassage.Instance.TriggerEvent(EventMassage.UpdateKey);
            if (value >= 3 && Zarvo_MainManager.Live is { } main)
            {
                main.ShowUI(UiType.NineBox, false, null);
                TraceBalance("KeyCount", RunTimeData.keyCount, 0);
                RunTimeData.keyCount = 0;
            }
            GameManager.Save();
        }
    }
}
