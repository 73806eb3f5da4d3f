/*
 * Holds built-in service ids and an in-memory data object, and starts the advert, attribution and
 * server services from Start. The friend setters write only to the Data object, so those values
 * last as long as the manager. Pack mode and test group go to PlayerPrefs instead and outlive the
 * run.
 */
using Engine;

namespace Game;

// Interim members until the configuration, saved state and tips land; removed when they do.
public partial class Zarvo_MainManager
{
    public string AppBiName = "marbletubes";
    public string Platform = "android";
    public string MAX_APP_KEY = "", MAX_RV_ID = "rv", MAX_IV_ID = "iv", Adjust_APP_TOKEN = "";
    public string Adjust_TOKEN_open = "open01", Adjust_TOKEN_packb = "packb1", Adjust_TOKEN_zarvo_wheel = "wheel1",
        Adjust_TOKEN_zarvo_task = "task01", Adjust_TOKEN_stage_end = "stage1";
    public static string Adjust_TOKEN_ad = "ad0001", Adjust_TOKEN_noads = "noads1";
    public static string adID = "";
    public static bool isLoadingEnd;
    public bool isFriendOver;
    public InterimData Data = new();

    /// <summary>
    /// The initialiser exists for its side effect: it registers the reset once, when the class's
    /// statics are initialised. The stored true carries no meaning.
    /// </summary>
    static readonly bool interimReset = RegisterInterimReset();

    static bool RegisterInterimReset()
    {
        Statics.Register(() => { adID = ""; isLoadingEnd = false; });
        return true;
    }

    protected override void Start()
    {
        _ = interimReset;
        StartAttribution();
        StartAds();
        CheckCustomAttribute();
        DeepLink.CreateInScene();
        GetAbTestModeDataFromServer();
        GetFriendDataFromServer();
        SendOpenEvent();
    }

    public string GetUUID() => Data.Friend_Data.uuid;
    public void SetUUIDFromRandom(string id) => Data.Friend_Data.uuid = id;
    public void SetUserNameFromServer(string name) => Data.Friend_Data.user_name = name;
    public void SetFriendRewardData(double total, int invite) { }
    public void SetZarvo_abTestMode(string mode) => PlayerPrefs.SetString(AbTestModeKey, mode);

    /// <summary>
    /// The stored flag is the guard: once it is 1, later calls return before the event. It is
    /// written after the send, so an exception in the send leaves it unset and the next call tries
    /// again.
    /// </summary>
    public void SetZarvoIsPackB()
    {
        if (ReadStoredPackB()) return;
        SendPackBEvent();
        PlayerPrefs.SetInt(PackBKey, 1);
    }

    public void ShowTip(string content, float time, bool blockRaycast) => Debug.Log("tip: " + content);
    public void HideTipImmediately() { }

    public sealed class InterimData
    {
        public PigBoxData PigBoxData = new();
        public (int wheelTimes, int x) Wheel_Data;
        public (int luckyMoney, int x) SignData;
        public InterimFriend Friend_Data = new();
    }

    public sealed class InterimFriend
    {
        public string adId = "", uuid = "", user_name = "", invite_code = "";
        /// <summary>
        /// Starts null, unlike the text fields above, so check it before reading.
        /// </summary>
        public AllData_FriendData? allData;
    }
}

public sealed class AllData_FriendData;
