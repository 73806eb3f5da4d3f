using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Keeps the game's extra record <see cref="MinData"/>, plans which reward kind each of the next five
/// levels pays, picks cash amounts by balance and wraps every game screen's advert requests.
/// </summary>
public sealed class UIMain : MonoSingleton<UIMain>
{
    /// <summary>The game's reward kinds; the names are also sprite names and parts of placement texts.</summary>
    public enum Reward
    {
        Gold = 0,
        Cash = 1,
        Amazon = 2,
        Key = 3,
    }

    public const string MinDataKey = MinData.Key;
    public const string ShopInfoConfigPath = "Config/ShopInfoConfig";
    public const string LevelPassConfigPath = "Config/LevelPassConfig";

    static readonly KeyCode[] BallStyleKeys = [KeyCode.Q, KeyCode.W, KeyCode.E, KeyCode.R, KeyCode.T, KeyCode.Y, KeyCode.U, KeyCode.I, KeyCode.O];
    static readonly KeyCode[] TubeStyleKeys = [KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.F, KeyCode.G, KeyCode.H];
    const KeyCode GiftKey = KeyCode.X;

    /// <summary>Whether the testers' keys (skins on Q..O and A..H, rewards on Q, W, E) are live.</summary>
    public static bool ShortcutsEnabled { get; set; } = true;

    static UIMain() => Statics.Register(() => ShortcutsEnabled = true);

    /// <summary>The player added an extra tube in the current level.</summary>
    public bool isAddPo;
    public MinData minData = null!;
    public ShopInfoConfig shopInfoConfig = new();
    public LevelPassConfig levelPassConfig = new();
    /// <summary>Skin shop button faces: buyable or owned, and too expensive.</summary>
    public Sprite? Buy1, Buy2;

    public bool IsIOS => false;

    /// <summary>The reward kinds of the five levels of the current block.</summary>
    public IReadOnlyList<Reward> CurFiveReward => minData.curFiveReward.Select(v => (Reward)v).ToList();

    public bool IsPackB => ZarvoDockManager.Instance?.GetIsPackB() ?? Zarvo_MainManager.ReadStoredPackB();

    /// <summary>Makes the scene object, with the shop's button faces.</summary>
    public static UIMain CreateInScene(Transform? parent = null)
    {
        var go = new GameObject("UIMain");
        if (parent != null) go.transform.SetParent(parent, false);
        var main = go.AddComponent<UIMain>();
        main.Buy1 = Resources.Load<Sprite>("UI/ButtonGreen");
        main.Buy2 = Resources.Load<Sprite>("UI/ButtonGray");
        return main;
    }

    protected override void Initial()
    {
        shopInfoConfig = Resources.Load<ShopInfoConfig>(ShopInfoConfigPath) ?? LogMissing(new ShopInfoConfig(), ShopInfoConfigPath);
        levelPassConfig = Resources.Load<LevelPassConfig>(LevelPassConfigPath) ?? LogMissing(new LevelPassConfig(), LevelPassConfigPath);

        minData = StoredRecordRules.MinData(GameDataManager.BallStyles()).ReadStored(NewMinData).Value;
        while (minData.curFiveReward.Count < 5) minData.curFiveReward.Add((int)Reward.Gold);

        var now = WallClock.Now;
        if (!MinData.TryParseTime(minData.lastTimes, out dayMark))
        {
            // an unreadable time counts as another day
            dayMark = now;
            minData.gameDay += 1;
        }
        else CountDay(now);
    }

    // The latest time of day seen: the day count goes on when the date moves forward past it.
    DateTime dayMark;

    /// <summary>Adds a day to <see cref="MinData.gameDay"/> when the local date has moved forward past the last one counted.</summary>
    void CountDay(DateTime now)
    {
        if (minData == null) return;
        if (StoredDay.Advance(ref dayMark, now, MinDataKey + ".lastTimes")) minData.gameDay += 1;
    }

    static T LogMissing<T>(T empty, string path)
    {
        Debug.LogError("文件不存在不存在:" + path);
        return empty;
    }

    MinData NewMinData()
    {
        var data = new MinData();
        data.curFiveReward = [(int)Reward.Gold, (int)Reward.Cash, (int)Reward.Amazon, (int)Reward.Key, (int)Reward.Gold];
        data.useShopItemInfos = new List<UseShopItemInfo>();
        var items = shopInfoConfig.shopItemInfos;
        for (int i = 0; i < items.Count; i++)
        {
            // Positions 0 and 6 are the default tube and ball looks.
            bool start = i == 0 || i == 6;
            data.useShopItemInfos.Add(new UseShopItemInfo { id = items[i].id, isUsed = start, isBuyed = start });
        }
        return data;
    }

    /// <summary>
    /// Stamps the record with the time and stores it. A clock set back within a day's slack keeps the later
    /// time, so going forward again does not count that day twice.
    /// </summary>
    public void Save()
    {
        var now = WallClock.Now;
        CountDay(now);
        minData.lastTimes = MinData.TimeText(now > dayMark ? now : dayMark);
        var json = LoadAndSave.ObjToString(minData);
        Debug.LogDebug(json);
        StoredRecordBackup.BeforeOverwrite(MinDataKey);
        PlayerPrefs.SetString(MinDataKey, json);
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) Save();
    }

    protected override void OnApplicationQuit() => Save();

    // ---- level reward schedule ----

    /// <summary>Plans the block of five levels that starts at a level ≡ 1 (mod 5); pack B's first five levels all pay cash.</summary>
    public void SetFiveReward(int curLevel)
    {
        var five = minData.curFiveReward;
        if (IsPackB)
        {
            if (curLevel <= 5)
            {
                for (int k = 0; k < 5; k++) five[k] = (int)Reward.Cash;
            }
            else if (curLevel % 5 == 1)
            {
                for (int k = 0; k < 5; k++) five[k] = (int)GetAward(curLevel + k);
            }
        }
        else if (curLevel % 5 == 1)
        {
            for (int k = 0; k < 5; k++) five[k] = (int)Reward.Gold;
        }
    }

    /// <summary>The kind a level pays: the first matching schedule row, turned into a key once its balance limit is reached.</summary>
    public Reward GetAward(int curLevel)
    {
        foreach (var row in levelPassConfig.awardList)
        {
            int remainder = row.intervalLevel switch
            {
                0 => curLevel,
                -1 => 0,
                _ => curLevel % row.intervalLevel,
            };
            if (remainder != row.startLevel && row.startLevel != row.intervalLevel) continue;
            return row.reward switch
            {
                Reward.Key => Reward.Key,
                Reward.Cash => RunTimeData.cashCount >= row.limit ? Reward.Key : Reward.Cash,
                Reward.Amazon => RunTimeData.amazonCount >= row.limit ? Reward.Key : Reward.Amazon,
                _ => RunTimeData.coinCount >= row.limit ? Reward.Key : Reward.Gold,
            };
        }
        return Reward.Gold;
    }

    /// <summary>A cash amount from the bracket the balance falls in; 0 past the last bracket.</summary>
    public int GetCashByCurCash(int curCash)
    {
        var rows = levelPassConfig.awardCashNumList;
        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].limit <= curCash) continue;
            // A balance below the first bracket has no row before it.
            if (i == 0) return 0;
            var bracket = rows[i - 1];
            return Random.Range(bracket.minNum, bracket.maxNum + 1);
        }
        return 0;
    }

    // ---- adverts ----

    /// <summary>A rewarded video; with <paramref name="isPlay"/> false the action runs at once and no advert is asked for.</summary>
    public void PlayRV(Action? action, string des, int times, bool isPlay, Action? failThreeTimesCallback)
    {
        if (!isPlay)
        {
            action?.Invoke();
            return;
        }
        void Rewarded()
        {
            action?.Invoke();
            if (NotClickMask.HasInstance) NotClickMask.Instance?.Hide();
            minData.RVTimes += 1;
        }
        var dock = ZarvoDockManager.Instance;
        if (dock != null) dock.PlayRV(Rewarded, times, des, failThreeTimesCallback);
        else Rewarded();
    }

    /// <summary>An interstitial; with <paramref name="isPlay"/> false the action runs at once.</summary>
    public void PlayIV(Action? action, string des, bool isPlay)
    {
        if (!isPlay)
        {
            action?.Invoke();
            return;
        }
        var dock = ZarvoDockManager.Instance;
        if (dock != null) dock.PlayIV(() => action?.Invoke(), des);
        else action?.Invoke();
    }

    // ---- testers' keys ----

    protected override void Update()
    {
        // a midnight crossed while the game runs counts as a day played
        CountDay(WallClock.Now);
        if (!ShortcutsEnabled) return;
        for (int i = 0; i < BallStyleKeys.Length; i++)
        {
            if (!Input.GetKeyDown(BallStyleKeys[i])) continue;
            minData.curStackStyle = "style_" + i.ToString(CultureInfo.InvariantCulture);
            ChangeSkin();
        }
        for (int i = 0; i < TubeStyleKeys.Length; i++)
        {
            if (!Input.GetKeyDown(TubeStyleKeys[i])) continue;
            RunTimeData.pole_using = i;
            ChangeSkin();
        }
        if (Input.GetKeyDown(KeyCode.L)) Zarvo_MainManager.Live?.ShowUI(UiType.Wheel, false, []);
        // the gift box, which nothing in the game opens
        if (Input.GetKeyDown(GiftKey) && Zarvo_MainManager.Live is { } module)
            module.ShowUI(UiType.Gift, false, [module.GetRewardNum(Game.Reward.Cash), 0, (int)UiType.Gift]);
        if (Input.GetKeyDown(KeyCode.J)) Zarvo_MainManager.Live?.ShowUI(UiType.DailyQuest, false, null);
        // the level menu, which nothing in the game opens
        if (Input.GetKeyDown(KeyCode.M)) Facade.Instance.SendNotification(MessageString.VIEW_OPEN_MAIN_VIEW);
    }

    static void ChangeSkin()
    {
        if (PoleManager.HasInstance) PoleManager.Instance?.ChangeSkin();
    }
}
