/*
 * Keeps one ledger over balances that live in different places: the game's run-time counters, the
 * game's UIMain record and the module's own saved records under Data. GetRewardNum reads a kind
 * from wherever it is held, and AddReward sends a change to the same place, either through the
 * game's reward flight or by writing the record and saving it. Showing a flight is separate from
 * crediting it, so FlyReward can run without touching a balance. The remaining accessors wrap
 * single saved fields. Some setters save at once and others change memory only, so a caller must
 * know which it is using.
 */
using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>The reward ledger and the accessors of the module's saved state.</summary>
public partial class Zarvo_MainManager
{
    /// <summary>The balance of a reward kind; 0 outside 1..20.</summary>
    public int GetRewardNum(Reward reward)
    {
        // quietly: the start-up's open event reads the balances before the game's UIMain exists
        var minData = UIMain.HasInstance ? UIMain.Instance?.minData : null;
        // Data stays null until the start-up's data step; the null checks make module-held kinds
        // read 0 before then.
        var give = Data?.giveaways_Data;
        // Cash adds the completed money-box payouts to the stored count: with cashCount 500 and
        // pigTimes 3 it reads 500 + 3 * 2000 = 6500. The product is widened to long and the sum
        // clamped, so a large count cannot wrap negative. PT is stored as a double and cut towards
        // zero, so 12.9 reads 12.
        return reward switch
        {
            Reward.Cash => MathUtil.ClampToInt(RunTimeData.cashCount + (long)(minData?.pigTimes ?? 0) * PigPayoutCash),
            Reward.Gold => RunTimeData.coinCount,
            Reward.AmazonCard => RunTimeData.amazonCount,
            Reward.Key => RunTimeData.keyCount,
            _ when Giveaways_Data.IsFragment(reward) => give == null ? 0 : give.Fragment(reward),
            Reward.wheelPhone => Data?.wheelData.iphoneFragment ?? 0,
            Reward.LuckySpinEnergy => give?.spinEnergy ?? 0,
            Reward.PT => (int)Math.Truncate(Data?.friend_Data.allData.user_total ?? 0),
            Reward.FriendCoin => minData?.FriendCoin ?? 0,
            Reward.PigMoney => Data?.pigBoxData.currentCash ?? 0,
            _ => 0,
        };
    }

    /// <summary>
    /// Adds to a kind's balance. Cash, gold, gift-card and key go through the game's reward flight; the
    /// module-held kinds change at once and are committed at once, so a kill cannot lose or repeat them.
    /// </summary>
    public void AddReward(Reward rewardType, int num, bool immediatelyRefreshText)
    {
        // A kind without a case, such as Reward.PT, changes no balance here; PT's total is set
        // from the friends service's answers.
        switch (rewardType)
        {
            case Reward.Cash: FlyGameReward(UIMain.Reward.Cash, num); break;
            case Reward.Gold: FlyGameReward(UIMain.Reward.Gold, num); break;
            case Reward.AmazonCard: FlyGameReward(UIMain.Reward.Amazon, num); break;
            case Reward.Key: FlyGameReward(UIMain.Reward.Key, num); break;
            case var k when Giveaways_Data.IsFragment(k):
                // Fragment returns a reference to the counter, so += writes straight into the
                // saved record.
                Data.giveaways_Data.Fragment(k) += num;
                Data.giveaways_Data.SaveData();
                break;
            case Reward.wheelPhone:
                Data.wheelData.iphoneFragment += num;
                Data.wheelData.SaveData();
                break;
            case Reward.LuckySpinEnergy:
                Data.giveaways_Data.spinEnergy += num;
                Data.giveaways_Data.SaveData();
                break;
            case Reward.FriendCoin:
                // Friend coins live in the game's own record, so without a UIMain there is nowhere
                // to put them and the amount is dropped with an error line.
                if (UIMain.Instance is { } main)
                {
                    main.minData.FriendCoin += num;
                    main.Save();
                }
                else Debug.LogError("好友币无处可存：游戏记录尚未载入");
                break;
            case Reward.PigMoney:
                Data.pigBoxData.currentCash += num;
                Data.pigBoxData.SaveData();
                break;
        }
        // Sent after the switch, so a listener that reads a module-held kind back through
        // GetRewardNum gets the new balance.
        if (immediatelyRefreshText) EventManager.Broadcast(EventType.RefreshRewardNumText, rewardType);
    }

    static void FlyGameReward(UIMain.Reward kind, int num)
    {
        // A negative amount is ignored without a log: AddReward can lower a module-held kind, but
        // not these four.
        if (num < 0) return;
        // The Game prefix is needed because the plain name FlyReward means this class's method
        // here. The second test rejects an instance that has been destroyed.
        if (Game.FlyReward.Instance is { } fly && fly) fly.Fly(kind, num);
        else Debug.LogError("奖励飞行不存在，无法发放：" + kind);
    }

    public void AddRewardWithFly(Reward rewardType, int num, Vector3 startFlyWroldPos, Sprite? flyIcon)
    {
        // Credits first, so a module-held reward is already saved if the flight is cut short;
        // false leaves out the text refresh broadcast.
        AddReward(rewardType, num, false);
        FlyReward(rewardType, num, startFlyWroldPos, flyIcon);
    }

    /// <summary>Shows the flight screen and starts a flight; changes no balance.</summary>
    public void FlyReward(Reward rewardType, int rewardNum, Vector3 startFlyWorldPos, Sprite? flyIcon)
    {
        // The screen is asked for before the event goes out, so that it is up to receive the
        // flight.
        ShowUI(UiType.FlyReward, false, []);
        EventManager.Broadcast(EventType.FlyReward, rewardType, rewardNum, startFlyWorldPos, flyIcon);
    }

    public int GetRewardLimitMax(Reward reward) => FragmentRule(reward, "没有配置Giveaways的某个类型的阈值，类型：").y;

    public int GetRewardExchangeNeedNum(Reward reward) => FragmentRule(reward, "没有配置Giveaways的某个类型的兑换所需数量，类型：").x;

    (int x, int y) FragmentRule(Reward reward, string missing)
    {
        // In each pair x is the number needed for an exchange and y the most that can be held.
        // Kinds that are not fragments get 100 and 100 silently; a fragment kind missing from the
        // table gets the same pair, but logs the caller's message.
        if (reward == Reward.Key) return (3, 3);
        if (!Giveaways_Data.IsFragment(reward)) return (100, 100);
        if (Data.giveaways_Data.fragment_ExchangeNum_LimitNum.TryGetValue(reward, out var rule)) return rule;
        Debug.LogError(missing + reward);
        return (100, 100);
    }

    public string GetRewardDescription(Reward reward, int rewardNum)
    {
        // Null marks a kind that has no description, such as Reward.PT; it ends as "-" with an
        // error line.
        LanguageAreaEnum? area = reward switch
        {
            Reward.Cash => LanguageAreaEnum.RewardDes_Cash,
            Reward.Gold => LanguageAreaEnum.RewardDes_Gold,
            Reward.AmazonCard => LanguageAreaEnum.RewardDes_AmazonCard,
            Reward.Macbook => LanguageAreaEnum.RewardDes_Macbook,
            Reward.SamsungPhone => LanguageAreaEnum.RewardDes_Samsung,
            Reward.SonyTV => LanguageAreaEnum.RewardDes_SonyTV,
            Reward.LV_Bag => LanguageAreaEnum.RewardDes_LV_Bag,
            Reward.iPad => LanguageAreaEnum.RewardDes_iPad,
            Reward.DysonHairDryer => LanguageAreaEnum.RewardDes_DysonSupersonic,
            Reward.Switch => LanguageAreaEnum.RewardDes_Switch,
            Reward.PhilipsCoffeeMachine => LanguageAreaEnum.RewardDes_PhilipsCoffeeMachine,
            Reward.GucciPerfume => LanguageAreaEnum.RewardDes_GucciPerfume,
            Reward.ChanelLipstick => LanguageAreaEnum.RewardDes_ChanelLipstick,
            Reward.CashFragment => LanguageAreaEnum.RewardDes_CashFragment,
            Reward.wheelPhone => LanguageAreaEnum.Module_Wheel_Des,
            Reward.Key => LanguageAreaEnum.Key,
            _ => null,
        };
        if (area == null)
        {
            Debug.LogError("获取奖励描述错误，奖励类型错误");
            return "-";
        }
        var text = GetMultiLanguageText(area.Value);
        // Only these two texts are treated as format strings; for other kinds rewardNum is ignored
        // and the text is returned as it stands.
        if (reward is Reward.Cash or Reward.Gold)
        {
            // A language table entry with a broken placeholder throws here; the raw text is shown
            // instead of failing the screen.
            try { return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, rewardNum); }
            catch (FormatException)
            {
                Debug.LogError("奖励描述的格式错误：" + area.Value);
                return text;
            }
        }
        return text;
    }

    // ---- money box ----

    public PigBoxData GetPigBoxData() => Data.pigBoxData;

    public int GetPigTask1Times() => Data.pigBoxData.pigTask1Times;

    /// <summary>
    /// Replaces the counter instead of adding to it, so the caller passes the new total.
    /// </summary>
    public void SetPigTask1Times(int times)
    {
        Data.pigBoxData.pigTask1Times = times;
        Data.pigBoxData.SaveData();
    }

    public int GetPigTask2Times() => Data.pigBoxData.pigTask2Times;

    public void SetPigTask2Times(int times)
    {
        Data.pigBoxData.pigTask2Times = times;
        Data.pigBoxData.SaveData();
    }

    // ---- giveaways ----

    public bool GetIsFirstEnterGiveaways() => !Data.giveaways_Data.hasFirstEnterThisModule;

    /// <summary>
    /// Changes memory only; the flag is stored with the next save of giveaways_Data, for example by
    /// SetGiveawaysSpinItemState.
    /// </summary>
    public void SetHasFirstEnterGiveaways() => Data.giveaways_Data.hasFirstEnterThisModule = true;

    public (int x, int y, int z)[]? GetGiveawaysSpinItemState() => Data.giveaways_Data.spinItemStates;

    /// <summary>
    /// Null is accepted and stored, so users of the getter must allow for it.
    /// </summary>
    public void SetGiveawaysSpinItemState((int x, int y, int z)[]? states)
    {
        Data.giveaways_Data.spinItemStates = states;
        Data.giveaways_Data.SaveData();
    }

    public DateTime GetGiveawaysLastRefreshFragemntDate() => Data.giveaways_Data.lastRefreshFragmentTime;

    /// <summary>Ends an expired fragment period: counters to 0 and the period start moved on, committed at once.</summary>
    public void ResetGiveawayFragmentAndTimedown(int refreshNeedDay)
    {
        var give = Data.giveaways_Data;
        give.ClearFragments();
        give.ApplyFragmentPeriod(refreshNeedDay, WallClock.Now);
        // One save after both changes, so cleared counters are not stored with the old period
        // start.
        give.SaveData();
    }

    /// <summary>
    /// The sum is not clamped: a caller that takes spins away must check GetGiveawaysLuckySpinTimes
    /// first.
    /// </summary>
    public void AddLuckySpinTimes(int times)
    {
        Data.giveaways_Data.luckySpinTimes += times;
        Data.giveaways_Data.SaveData();
    }

    public int GetGiveawaysLuckySpinTimes() => Data.giveaways_Data.luckySpinTimes;

    // ---- friends ----

    public int GetUserTitleID() => isFriendOver ? Data.friend_Data.allData.user_title : DefaultUserTitle;

    /// <summary>
    /// A stored name stays hidden behind the default until OnRequestFriendDataOk sets isFriendOver
    /// in this run.
    /// </summary>
    public string GetUserName() => isFriendOver ? Data.friend_Data.user_name : DefaultUserName;

    public string GetUUID() => Data.friend_Data.uuid;

    public void SetUUIDFromRandom(string uuid) => Data.friend_Data.uuid = uuid;

    /// <summary>
    /// Changes memory only; ChangeUserNameOnServer saves the friends record right after calling it.
    /// </summary>
    public void SetUserNameFromServer(string name) => Data.friend_Data.user_name = name;

    public void SetAdId(string id) => Data.friend_Data.adId = id;

    public string GetInviteCode() => Data.friend_Data.invite_code;

    /// <summary>
    /// Hands out a copy, so changes have to come back through SetFriendDataFromServer.
    /// </summary>
    public AllData_FriendData GetFriendServerData() => Data.friend_Data.allData.Copy();

    /// <summary>
    /// Stores the values unchecked and does not save. OnRequestFriendDataOk has already swapped an
    /// invalid player id for the old one, and another caller must do the same.
    /// </summary>
    public void SetFriendDataFromServer(AllData_FriendData allData, string inviteCode, string uuid, string username)
    {
        var friend = Data.friend_Data;
        friend.allData = allData;
        friend.invite_code = inviteCode;
        friend.uuid = uuid;
        friend.user_name = username;
    }

    /// <summary>The invite rewards taken so far; committed at once so none is paid twice.</summary>
    public void SetFriendRewardData(double user_total, int getRewardCount)
    {
        // Both arguments are totals that replace the stored ones, so applying the same answer
        // twice leaves the balance unchanged. GetRewardNum reports user_total as Reward.PT.
        var friend = Data.friend_Data;
        friend.allData.user_total = user_total;
        friend.allData.reward_conf.invite_receive = getRewardCount;
        friend.SaveData();
    }
}
