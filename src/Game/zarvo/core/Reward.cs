/*
 * Gives each reward kind a fixed number, so reordering the members leaves stored or cast integers
 * valid; Empty, being 0, is what an unset field holds.
 */
namespace Game;

/// <summary>The module's reward kinds. 4..14 are the giveaway prize fragments.</summary>
public enum Reward
{
    Empty = 0,
    Cash = 1,
    Gold = 2,
    AmazonCard = 3,
    Macbook = 4,
    SamsungPhone = 5,
    SonyTV = 6,
    LV_Bag = 7,
    iPad = 8,
    DysonHairDryer = 9,
    Switch = 10,
    PhilipsCoffeeMachine = 11,
    GucciPerfume = 12,
    ChanelLipstick = 13,
    CashFragment = 14,
    wheelPhone = 15,
    LuckySpinEnergy = 16,
    PT = 17,
    FriendCoin = 18,
    PigMoney = 19,
    Key = 20,
}
