using System.Globalization;

namespace Game;

/// <summary>
/// The game's extra stored record ("MinData"): reward preview, day count, rank, sound switches,
/// ball style and shop items. Its fields are stored in this order.
/// </summary>
public class MinData
{
    public const string Key = "MinData";

    public List<int> curFiveReward = new() { 0, 1, 2, 3, 0 };
    public int PT;
    public int FriendCoin;
    public int gameDay = 1;
    public int RVTimes;
    public string lastTimes = NowText();
    public bool isOverTask;
    public int lastRanking = 104562;
    public int newRanking = 104562;
    public int lastScore;
    public int newScore;
    public bool isRateUs;
    public bool isPlayBGM = true;
    public bool isPlayAFS = true;
    public bool isFirstGetCash = true;
    public bool isFirstGetAmazon = true;
    public int pigTimes;
    public int pigAllCash;
    public bool isGuide;
    public string curStackStyle = "style_0";
    public List<UseShopItemInfo> useShopItemInfos = new();

    /// <summary>The local date and time in the form <see cref="lastTimes"/> is stored in.</summary>
    public static string NowText() => TimeText(Engine.WallClock.Now);

    public static string TimeText(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads a stored <see cref="lastTimes"/> back; false for text that is not a date.</summary>
    public static bool TryParseTime(string? text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);
}
