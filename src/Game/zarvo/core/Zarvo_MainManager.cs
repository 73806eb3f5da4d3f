using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The reward module's central object: owns the screen manager, answers ledger reads from the
/// game balances, and knows the stored pack mode and the device language.
/// </summary>
public partial class Zarvo_MainManager : MonoBehaviour
{
    /// <summary>Stored pack-B flag (1 = pack B).</summary>
    public const string PackBKey = "Zarvo_isPackB";
    /// <summary>Stored A/B test group.</summary>
    public const string AbTestModeKey = "Zarvo_abTestMode";
    /// <summary>Cash each completed money-box payout adds to the cash balance.</summary>
    public const int PigPayoutCash = 2000;
    public const float TopMoveDownOffset = 100f;

    public static Zarvo_MainManager? Instance { get; private set; }

    static Zarvo_MainManager() => Statics.Register(() => Instance = null);

    public Zarvo_UIManager UI = null!;
    public RectTransform? rect_Canvas;
    public Transform? transform_UiRoot;
    public bool isFocus = true;

    /// <summary>
    /// Makes the manager with its own module canvas (drawn above the game's screens) and screen root;
    /// the game's dock into the module sits on the same object.
    /// </summary>
    public static Zarvo_MainManager CreateInScene(int sortingOrder = 60)
    {
        var go = new GameObject("Zarvo_MainManager");
        go.SetActive(false);
        var canvasGo = GameObject.CreateUI("ZarvoCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(750, 1440);
        canvas.sortingOrder = sortingOrder;
        var root = GameObject.CreateUI("UiRoot", canvasGo.transform);
        root.rectTransform!.Stretch();

        var manager = go.AddComponent<Zarvo_MainManager>();
        manager.rect_Canvas = canvas.rectTransform;
        manager.transform_UiRoot = root.transform;
        go.SetActive(true);
        ZarvoDockManager.CreateInScene(go);
        return manager;
    }

    protected override void Awake()
    {
        if (Instance != null && Instance != this && Instance)
            Debug.LogError("Zarvo_MainManager 已经存在，忽略第二个");
        else
            Instance = this;
        UI = new Zarvo_UIManager(transform_UiRoot ?? transform);
        AddNewUI();
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationFocus(bool focus) => isFocus = focus;

    // ---- screens ----

    /// <summary>Registers the module's screen table; screens are added here as they are built.</summary>
    public void AddNewUI()
    {
    }

    public void ShowUI(UiType uiType, bool forceNext, int[]? args) => UI.ShowUI(uiType, forceNext, args);

    public void HideUI(GameObject obj) => UI.HideUI(obj);

    // ---- ledger ----

    /// <summary>The balance of a reward kind; 0 for kinds whose store is not part of the game yet.</summary>
    public int GetRewardNum(Reward reward)
    {
        var minData = UIMain.Instance?.minData;
        return reward switch
        {
            Reward.Cash => MathUtil.ClampToInt(RunTimeData.cashCount + (long)(minData?.pigTimes ?? 0) * PigPayoutCash),
            Reward.Gold => RunTimeData.coinCount,
            Reward.AmazonCard => RunTimeData.amazonCount,
            Reward.Key => RunTimeData.keyCount,
            Reward.FriendCoin => minData?.FriendCoin ?? 0,
            _ => 0,
        };
    }

    // ---- pack mode and test group ----

    /// <summary>The stored pack mode, read afresh (pack A when nothing is stored).</summary>
    public bool GetZarvoSaveDataPackBState() => ReadStoredPackB();

    public static bool ReadStoredPackB() => PlayerPrefs.GetInt(PackBKey, 0) == 1;

    public string GetZarvo_abTestMode() => ReadStoredAbTestMode();

    public static string ReadStoredAbTestMode() => PlayerPrefs.GetString(AbTestModeKey, "A");

    // ---- language and country ----

    public Zarvo.LanguageCountryEnum GetLanguage() => Zarvo_DeviceLanguage.Detect(Engine.Platform.DeviceInfo.SystemLanguage);

    public string GetCountryName() => Zarvo_DeviceLanguage.CountryCode(Engine.Platform.DeviceInfo.SystemLanguage);

    /// <summary>Cash is shown in the base unit until the country lookup decides otherwise.</summary>
    public int GetCountryMoneyMultiple() => 1;

    /// <summary>
    /// The module text of an area in the current language. The module's language tables are not
    /// loaded yet, so every area is missing: an empty text and the error log.
    /// </summary>
    public string GetMultiLanguageText(Zarvo.LanguageAreaEnum area)
    {
        Debug.LogError("Get Language Error, no this area: " + area);
        return "";
    }
}
