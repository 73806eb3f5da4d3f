namespace Game;

/// <summary>The reward module's screens; <see cref="UiTypeNum"/> is the count and also means "no screen".</summary>
public enum UiType
{
    Loading = 0,
    Gift = 1,
    EnterTask = 2,
    Cashout = 3,
    Guide = 4,
    GetCashReward = 5,
    GetMultipleReward = 6,
    GetSingleReward = 7,
    FlyReward = 8,
    Wheel = 9,
    DailyQuest = 10,
    Setting = 11,
    MoneyBox = 12,
    RateUs = 13,
    Rank = 14,
    FlyBalloon = 15,
    NineBox = 16,
    Giveaways = 17,
    Friend = 18,
    Server = 19,
    UiTypeNum = 20,
}
