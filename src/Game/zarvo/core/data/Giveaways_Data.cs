using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The giveaways' saved state: prize fragments, lucky-spin energy and spins, the spin items and the fragment
/// period. Loading applies the period rule (counters back to 0 every N days) and the daily energy refill.
/// </summary>
public sealed class Giveaways_Data
{
    public const string Prefix = "Zarvo_Giveaways_";
    public const string SpinItemStateKey = Prefix + "spinItemState";
    public const string LuckySpinTimesKey = Prefix + "luckySpinTimes";
    public const string LastRefreshFragmentTimeKey = Prefix + "lastRefreshFragmentTime";
    public const string SpinEnergyKey = Prefix + "spinEnergy";
    public const string LastLoginDateKey = Prefix + "lastLoginDate";
    public const string IsFirstEnterKey = Prefix + "isFirstEnterThisModule";

    /// <summary>The fragment kinds in stored-key order, with their key names.</summary>
    public static readonly IReadOnlyList<(Reward kind, string name)> FragmentKeys =
    [
        (Reward.SamsungPhone, "SamsungPhoneFragment"), (Reward.Macbook, "MacbookFragment"), (Reward.SonyTV, "SonyTV_Fragment"),
        (Reward.LV_Bag, "LV_BagFragment"), (Reward.iPad, "iPadFragment"), (Reward.DysonHairDryer, "DysonHairDryerFragment"),
        (Reward.Switch, "SwitchFragment"), (Reward.PhilipsCoffeeMachine, "PhilipsCoffeeMachineFragment"),
        (Reward.GucciPerfume, "GucciPerfumeFragment"), (Reward.ChanelLipstick, "ChanelLipstickFragment"), (Reward.CashFragment, "CashFragment"),
    ];

    /// <summary>
    /// Null means nothing was stored; SaveData then leaves the key untouched.
    /// </summary>
    public (int x, int y, int z)[]? spinItemStates;
    public int luckySpinTimes;
    public int SamsungPhoneFragment, MacbookFragment, SonyTV_Fragment, LV_BagFragment, iPadFragment, DysonHairDryerFragment,
        SwitchFragment, PhilipsCoffeeMachineFragment, GucciPerfumeFragment, ChanelLipstickFragment, CashFragment;
    public DateTime lastRefreshFragmentTime;
    public DateTime lastLoginDate;
    public int spinEnergy;
    public bool hasFirstEnterThisModule;
    /// <summary>
    /// Rebuilt from the config at each load and not saved: x is the number of fragments an exchange
    /// needs, y the limit.
    /// </summary>
    public readonly Dictionary<Reward, (int x, int y)> fragment_ExchangeNum_LimitNum = new();

    public Giveaways_Data()
    {
        var config = Giveaways_Config.Shared;
        foreach (var row in config.giveaways_FragmentNum_Configs)
        {
            if (!fragment_ExchangeNum_LimitNum.TryAdd(row.fragmentType, (row.fragmentExchangeNeedNum, row.limitMaxNum)))
                Debug.LogError("Giveaways配置的碎片兑换数量错误，存在重复类型");
        }
        var now = WallClock.Now;
        int perDay = config.giveaways_BaseConfig.giveEnergyPerDay;
        spinItemStates = ParseSpinItems(Zarvo_StoredFields.Text(SpinItemStateKey, ""));
        luckySpinTimes = Zarvo_StoredFields.Int(LuckySpinTimesKey, 0);
        foreach (var (kind, name) in FragmentKeys) Fragment(kind) = Zarvo_StoredFields.Int(Prefix + name, 0);
        var refresh = Zarvo_StoredFields.Date(LastRefreshFragmentTimeKey, now);
        spinEnergy = Zarvo_StoredFields.Int(SpinEnergyKey, perDay);
        var login = Zarvo_StoredFields.Date(LastLoginDateKey, now.Date);
        hasFirstEnterThisModule = Zarvo_StoredFields.Bool(IsFirstEnterKey, false);

        // A period start or login day ahead of the clock beyond a day's slack is taken as now.
        lastRefreshFragmentTime = StoredDay.NotAhead(refresh, now, LastRefreshFragmentTimeKey);
        ApplyFragmentPeriod(config.giveaways_BaseConfig.NeedDayOfRefreshFragmentNum, now);

        // The refill is today's: the login day moves on with it, so a later start the same day (or after the
        // clock was set back and forward again) does not refill again.
        lastLoginDate = login.Date;
        bool moved = ApplyDailyEnergy(perDay, now);
        if (moved || lastLoginDate != login || lastRefreshFragmentTime != refresh) SaveData();
    }

    /// <summary>
    /// The day's refill: on a local date past the login day the energy becomes <paramref name="perDay"/> (set,
    /// not added) and the login day moves on. True when the login day changed (the caller stores it).
    /// </summary>
    public bool ApplyDailyEnergy(int perDay, DateTime now)
    {
        var login = lastLoginDate;
        if (StoredDay.Advance(ref login, now, LastLoginDateKey)) spinEnergy = perDay;
        if (login.Date == lastLoginDate) return false;
        lastLoginDate = login.Date;
        return true;
    }

    /// <summary>The counter of a fragment kind (4..14).</summary>
    public ref int Fragment(Reward kind)
    {
        // Returns a reference to the field, so callers can assign through it. A kind listed in
        // FragmentKeys without a case here would throw while loading.
        switch (kind)
        {
            case Reward.Macbook: return ref MacbookFragment;
            case Reward.SamsungPhone: return ref SamsungPhoneFragment;
            case Reward.SonyTV: return ref SonyTV_Fragment;
            case Reward.LV_Bag: return ref LV_BagFragment;
            case Reward.iPad: return ref iPadFragment;
            case Reward.DysonHairDryer: return ref DysonHairDryerFragment;
            case Reward.Switch: return ref SwitchFragment;
            case Reward.PhilipsCoffeeMachine: return ref PhilipsCoffeeMachineFragment;
            case Reward.GucciPerfume: return ref GucciPerfumeFragment;
            case Reward.ChanelLipstick: return ref ChanelLipstickFragment;
            case Reward.CashFragment: return ref CashFragment;
            default: throw new ArgumentOutOfRangeException(nameof(kind), kind, "not a fragment kind");
        }
    }

    /// <summary>
    /// A range test, so it matches Fragment only while the fragment kinds stay side by side in
    /// Reward with these two at the ends.
    /// </summary>
    public static bool IsFragment(Reward kind) => kind is >= Reward.Macbook and <= Reward.CashFragment;

    /// <summary>
    /// When <paramref name="periodDays"/> or more whole days have passed since the period began, the eleven
    /// counters go back to 0 and the period start moves on by whole periods.
    /// </summary>
    public void ApplyFragmentPeriod(int periodDays, DateTime now)
    {
        // Zero or less turns the rule off and keeps the division below from failing on 0.
        if (periodDays <= 0) return;
        int days = (int)(now - lastRefreshFragmentTime).TotalDays;
        if (days < periodDays) return;
        ClearFragments();
        // Integer division counts whole periods: with a 7-day period and 16 days passed, 16 / 7 =
        // 2, so the start moves 14 days and the 2 left over count towards the next reset.
        lastRefreshFragmentTime = lastRefreshFragmentTime.AddDays(periodDays * (days / periodDays));
    }

    public void ClearFragments()
    {
        foreach (var (kind, _) in FragmentKeys) Fragment(kind) = 0;
    }

    public void SaveData()
    {
        if (spinItemStates != null) PlayerPrefs.SetString(SpinItemStateKey, SpinItemText(spinItemStates));
        PlayerPrefs.SetInt(LuckySpinTimesKey, luckySpinTimes);
        foreach (var (kind, name) in FragmentKeys) PlayerPrefs.SetInt(Prefix + name, Fragment(kind));
        PlayerPrefs.SetString(LastRefreshFragmentTimeKey, Zarvo_StoredFields.DateText(lastRefreshFragmentTime));
        PlayerPrefs.SetInt(SpinEnergyKey, spinEnergy);
        PlayerPrefs.SetString(LastLoginDateKey, Zarvo_StoredFields.DateText(lastLoginDate));
        Zarvo_StoredFields.SetBool(IsFirstEnterKey, hasFirstEnterThisModule);
    }

    /// <summary>"1:0:2,3:1:0" for the triples (1, 0, 2) and (3, 1, 0).</summary>
    public static string SpinItemText(IEnumerable<(int x, int y, int z)> items) =>
        string.Join(",", items.Select(t => string.Create(CultureInfo.InvariantCulture, $"{t.x}:{t.y}:{t.z}")));

    /// <summary>None for an empty text; an empty piece is (0, 0, 0); an unreadable number reads as 0 with a log line.</summary>
    public static (int x, int y, int z)[]? ParseSpinItems(string text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        var pieces = text.Split(',');
        var items = new (int x, int y, int z)[pieces.Length];
        for (int i = 0; i < pieces.Length; i++)
        {
            // The new array is already zeroed, so skipping leaves (0, 0, 0) without a log line.
            if (pieces[i].Length == 0) continue;
            var parts = pieces[i].Split(':');
            items[i] = (Part(parts, 0), Part(parts, 1), Part(parts, 2));
        }
        return items;
    }

    /// <summary>
    /// A missing part counts as unreadable: "3:1" gives (3, 1, 0) with one log line. Parts after
    /// the third are not looked at.
    /// </summary>
    static int Part(string[] parts, int index)
    {
        if (index < parts.Length && int.TryParse(parts[index], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int n)) return n;
        Debug.LogError($"存档字段 {SpinItemStateKey} 的转盘格子无法读取，按 0 处理");
        return 0;
    }
}
