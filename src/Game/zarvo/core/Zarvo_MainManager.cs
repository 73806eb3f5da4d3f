using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Engine;

namespace Game;

/// <summary>
/// The reward module's central object. It reads the sealed configuration, builds the module's services in
/// a fixed start-up order, keeps the reward ledger (cash, gold, gift-card and key live in the game's
/// balances; the rest in the module's saved state), the pack mode and the settings, and saves the module's
/// records at pause, focus loss and quit. Adverts, attribution and server requests sit in partial files
/// of their own.
/// </summary>
public partial class Zarvo_MainManager : MonoBehaviour
{
    /// <summary>Stored pack-B flag (1 = pack B).</summary>
    public const string PackBKey = Zarvo_Data.PackBKey;
    /// <summary>Stored A/B test group.</summary>
    public const string AbTestModeKey = Zarvo_Data.AbTestModeKey;
    /// <summary>Cash each completed money-box payout adds to the cash balance.</summary>
    public const int PigPayoutCash = 2000;
    public const float TopMoveDownOffset = 100f;
    /// <summary>Player name shown until the friends service has answered.</summary>
    public const string DefaultUserName = "Player1";
    /// <summary>User title until the friends service has answered.</summary>
    public const int DefaultUserTitle = 1001;

    public static Zarvo_MainManager? Instance { get; private set; }

    /// <summary>The manager while it is alive: null before it exists and once it is destroyed.</summary>
    public static Zarvo_MainManager? Live => Instance is { } m && m ? m : null;

    // ---- configuration ----
    public string AppBiName = "";
    public string ContactEmail = "";
    /// <summary>The store's (on the desktop, the project's) application page, before the application id.</summary>
    public string StorePage = "";
    public string Platform = "android";
    public string MAX_APP_KEY = "", MAX_RV_ID = "", MAX_IV_ID = "";
    public string Adjust_APP_TOKEN = "";
    public string Adjust_TOKEN_open = "", Adjust_TOKEN_packb = "", Adjust_TOKEN_keybox = "", Adjust_TOKEN_zarvo_wheel = "",
        Adjust_TOKEN_zarvo_task = "", Adjust_TOKEN_zarvo_dice = "", Adjust_TOKEN_stage_end = "";
    public string OneSignal_AppID = "";

    public static string Adjust_TOKEN_ad = "", Adjust_TOKEN_noads = "", Adjust_TOKEN_giveaways = "", Adjust_TOKEN_redeem_page = "",
        Adjust_TOKEN_redeem_task = "", Adjust_TOKEN_invite_button = "", Adjust_TOKEN_invite_page = "";
    public static string Invite_Name = "";

    // ---- screen shape and run state ----
    public static bool IsStrangeScreen;
    public static float ExpandCoe = 1f;
    public static bool isPackBThisTime;
    public static bool isLoadingEnd;
    public static bool isIOS;
    public static string? adID;

    // ---- services ----
    public Zarvo_UIManager UI = null!;
    public Zarvo_AudioManager Audio = null!;
    public Zarvo.Zarvo_LanguageManager Language = null!;
    public Zarvo_DataManager Data = null!;
    public Zarvo_TipManager Tip = null!;
    public OneSignalManager? oneSigal;

    public RectTransform? rect_Canvas;
    public GameObject? go_Tip;
    public Transform? transform_UiRoot;

    public bool isFriendOver;
    public Action? getInviteRewardDataOkCallback;
    public bool isFocus = true;

    /// <summary>The start-up steps run so far, by name, in order (for the trace and the tests).</summary>
    public readonly List<string> startupSteps = new();

    static Zarvo_MainManager() => Statics.Register(() =>
    {
        Instance = null;
        Adjust_TOKEN_ad = Adjust_TOKEN_noads = Adjust_TOKEN_giveaways = Adjust_TOKEN_redeem_page = "";
        Adjust_TOKEN_redeem_task = Adjust_TOKEN_invite_button = Adjust_TOKEN_invite_page = "";
        Invite_Name = "";
        IsStrangeScreen = false;
        ExpandCoe = 1f;
        isPackBThisTime = isLoadingEnd = isIOS = false;
        adID = null;
    });

    /// <summary>
    /// Makes the manager with its own module canvas (drawn above the game's screens), screen root and tip
    /// object; the game's dock into the module sits on the same object.
    /// </summary>
    public static Zarvo_MainManager CreateInScene(int sortingOrder = 60)
    {
        var go = new GameObject("Zarvo_MainManager");
        go.SetActive(false);
        var canvasGo = GameObject.CreateUI("ZarvoCanvas");
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.referenceResolution = Theme.ModuleCanvas;
        canvas.sortingOrder = sortingOrder;
        var root = GameObject.CreateUI("UiRoot", canvasGo.transform);
        root.rectTransform!.Stretch();

        var manager = go.AddComponent<Zarvo_MainManager>();
        manager.rect_Canvas = canvas.rectTransform;
        manager.transform_UiRoot = root.transform;
        manager.go_Tip = Zarvo_TipManager.BuildTipObject(canvasGo.transform);
        // the dock first: the screens the start-up shows already ask it for the language
        ZarvoDockManager.CreateInScene(go);
        go.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        // 1
        Step("instance");
        if (Instance != null && Instance != this && Instance)
            Debug.LogError("Zarvo_MainManager 已经存在，忽略第二个");
        else
            Instance = this;
        // 2
        Step("config");
        ReadConfiguration();
        // 3
        Step("screen");
        (ExpandCoe, IsStrangeScreen) = ScreenShape(Screen.width, Screen.height);
        // 4
        Step("ui");
        UI = new Zarvo_UIManager(transform_UiRoot ?? transform);
        AddNewUI();
        // 5: the connection screen must listen for requests before step 15 sends any
        Step("fly_and_server_screens");
        ShowStartupScreen(UiType.FlyReward);
        ShowStartupScreen(UiType.Server);
        // 6
        Step("attribution");
        CreateAttributionLogger();
        // 7
        Step("adverts");
        CreateAdManager();
        // 8
        Step("push");
        if (!string.IsNullOrWhiteSpace(OneSignal_AppID)) oneSigal = new OneSignalManager(OneSignal_AppID);
        // 9
        Step("audio");
        var pool = new GameObject("AudioPool");
        pool.transform.SetParent(transform, false);
        Audio = new Zarvo_AudioManager(pool);
        // 10
        Step("language");
        Language = new Zarvo.Zarvo_LanguageManager();
        // 11
        Step("data");
        Data = new Zarvo_DataManager();
        // 12
        Step("tip");
        Tip = gameObject.AddComponent<Zarvo_TipManager>();
        Tip.Init(go_Tip);
        // 13
        Step("install_source");
        StartInstallSourceChecks();
        // 14
        Step("deep_link");
        CreateDeepLinkReceiver();
        // 15
        Step("server_requests");
        RequestStartupServerData();
        // 16: the open event carries the balances, which live in the game's progress: it is loaded first
        Step("open_event");
        _ = ShowData.Instance;
        SendStartupOpenEvent();
        // 17
        Step("loading");
        ShowStartupScreen(UiType.Loading);
    }

    /// <summary>Shows a screen of the start-up once the screen table holds it.</summary>
    void ShowStartupScreen(UiType type)
    {
        if (UI.allUiConfigs.ContainsKey(type)) ShowUI(type, false, []);
        else Debug.Log("启动界面尚未注册，暂不显示：" + type);
    }

    void Step(string name)
    {
        startupSteps.Add(name);
        Tracer.Record("zarvo", "startup", name);
    }

    // Seams filled by the advert, attribution and server files (steps 6, 7, 13 to 16).
    partial void CreateAttributionLogger();
    partial void CreateAdManager();
    partial void StartInstallSourceChecks();
    partial void CreateDeepLinkReceiver();
    partial void RequestStartupServerData();
    partial void SendStartupOpenEvent();

    /// <summary>Reads the sealed configuration; with none (or an unreadable one) every value stays empty.</summary>
    void ReadConfiguration()
    {
        ConfigManager.getInstance.load(out _, out var node, ConfigManager.BuildKey);
        ApplyConfiguration(node);
    }

    /// <summary>Takes the manager's values from a decrypted configuration document (none: all empty).</summary>
    public void ApplyConfiguration(JsonNode? node)
    {
        AppBiName = ConfigManager.Text(node, "bi_name");
        var platform = ConfigManager.Text(node, "platform");
        if (platform.Length > 0) Platform = platform;
        ContactEmail = ConfigManager.Text(node, "email");
        StorePage = ConfigManager.Text(node, "store_page");
        Invite_Name = ConfigManager.Text(node, "invite_name");
        MAX_APP_KEY = ConfigManager.Text(node, "libs", "max", "sdk_key");
        MAX_RV_ID = ConfigManager.Text(node, "libs", "max", "rewarded_ad_unit_id");
        MAX_IV_ID = ConfigManager.Text(node, "libs", "max", "interstitial_ad_unit_id");
        Adjust_APP_TOKEN = ConfigManager.Text(node, "libs", "adjust", "app_id");
        string Token(string name) => ConfigManager.Text(node, "libs", "adjust", "events", name);
        Adjust_TOKEN_open = Token("open");
        Adjust_TOKEN_packb = Token("packb");
        Adjust_TOKEN_ad = Token("ad");
        Adjust_TOKEN_noads = Token("noads");
        Adjust_TOKEN_keybox = Token("keybox");
        Adjust_TOKEN_giveaways = Token("giveaways");
        Adjust_TOKEN_zarvo_wheel = Token("zarvo_wheel");
        Adjust_TOKEN_redeem_page = Token("redeem_page");
        Adjust_TOKEN_redeem_task = Token("redeem_task");
        Adjust_TOKEN_zarvo_task = Token("zarvo_task");
        Adjust_TOKEN_invite_button = Token("invite_button");
        Adjust_TOKEN_invite_page = Token("invite_page");
        Adjust_TOKEN_zarvo_dice = Token("zarvo_dice");
        Adjust_TOKEN_stage_end = Token("stage_end");
        OneSignal_AppID = ConfigManager.Text(node, "oneSignal_AppID");
    }

    /// <summary>How far the screen is from 16:9 (1 for exactly 16:9), and whether it differs at all.</summary>
    public static (float expandCoe, bool strange) ScreenShape(int width, int height)
    {
        const float Wide = 16f / 9f;
        float r = height / (float)Math.Max(1, width);
        float coe = r > Wide ? r / Wide : Wide / r;
        return (coe, coe != 1f);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (pause) SaveData();
    }

    protected override void OnApplicationFocus(bool focus)
    {
        isFocus = focus;
        if (!focus) SaveData();
    }

    protected override void OnApplicationQuit() => SaveData();

    public void SaveData() => Data?.SaveData();

    // ---- screens ----

    /// <summary>Registers the module's screens from the screen table.</summary>
    public void AddNewUI() => ScreenTable.RegisterModuleScreens(UI);

    public void ShowUI(UiType uiType, bool forceNext, int[]? args) => UI.ShowUI(uiType, forceNext, args);

    public void HideUI(GameObject obj) => UI.HideUI(obj);

    /// <summary>Whether the screen manager has that screen (a template to make it from).</summary>
    public bool HasUI(UiType uiType) => UI.IsConfigured(uiType);

    // ---- settings ----

    public bool GetZarvoBgmState() => Data.zarvo_Data.bgmOn;

    public void SetZarvoBgmState(bool on) => Data.zarvo_Data.bgmOn = on;

    public bool GetZarvoSoundState() => Data.zarvo_Data.soundOn;

    public void SetZarvoSoundState(bool on)
    {
        Data.zarvo_Data.soundOn = on;
        Audio.SetSoundState(on);
    }

    // ---- pack mode and test group ----

    /// <summary>The stored pack mode (pack A when nothing is stored).</summary>
    public bool GetZarvoSaveDataPackBState() => Data?.zarvo_Data.isPackB ?? ReadStoredPackB();

    /// <summary>The stored pack mode read from the store, for callers that run before the module exists.</summary>
    public static bool ReadStoredPackB() => Zarvo_StoredFields.Bool(PackBKey, false);

    /// <summary>Enters pack B; the pack-B event goes out only on the first entry.</summary>
    public void SetZarvoIsPackB()
    {
        if (!Data.zarvo_Data.isPackB) SendPackBAttribution();
        Data.zarvo_Data.isPackB = true;
        Data.zarvo_Data.SaveData();
    }

    /// <summary>Flips the stored pack mode (the hidden switch of the settings); this run's mode stays.</summary>
    public void ChangePackMode()
    {
        Data.zarvo_Data.isPackB = !Data.zarvo_Data.isPackB;
        Data.zarvo_Data.SaveData();
        ShowTip(Data.zarvo_Data.isPackB ? "B" : "A", 2f, false);
        ZarvoDockManager.Instance?.IsPackChange();
    }

    public void SetAdShow(bool show)
    {
        isPackBThisTime = show;
        isIOS = !show;
    }

    /// <summary>The test group, as events carry it; one over <see cref="Zarvo_ServiceAnswer.MaxText"/> (stored by an older build) reads as "A".</summary>
    public string GetZarvo_abTestMode()
    {
        if (Data == null) return ReadStoredAbTestMode();
        var mode = Data.zarvo_Data.abTestMode;
        if (mode.Length <= Zarvo_ServiceAnswer.MaxText) return mode;
        Debug.LogError($"测试分组过长 ({mode.Length} 字符)，改为 A");
        return Data.zarvo_Data.abTestMode = "A";
    }

    public static string ReadStoredAbTestMode() =>
        Zarvo_StoredFields.Text(AbTestModeKey, "A") is { Length: <= Zarvo_ServiceAnswer.MaxText } mode ? mode : "A";

    public void SetZarvo_abTestMode(string mode) =>
        Data.zarvo_Data.abTestMode = mode is { Length: <= Zarvo_ServiceAnswer.MaxText } ? mode : "A";

    /// <summary>Seam for the pack-B attribution event (the attribution file sends it).</summary>
    partial void SendPackBAttribution();

    // ---- contact ----

    /// <summary>Opens a mail to the support address with the player's ids and the device in the body.</summary>
    public void SendEmail() => Engine.Platform.UrlOpener.OpenURL(ContactMailto());

    public string ContactMailto()
    {
        var friend = Data.friend_Data;
        var device = Engine.Platform.DeviceInfo;
        var subject = MyEscapeURL("Question from ID " + friend.invite_code);
        var body = MyEscapeURL(string.Format(CultureInfo.InvariantCulture,
            "\n\n----------------------------------\nAppName:{6}\nID:{0}\nUUID:{4}\nAdID:{5}\nVersion:{3}\nModel:{1}({2})\n----------------------------------\n",
            friend.invite_code, device.DeviceModel, 1, device.AppVersion, friend.uuid, adID ?? "", device.ProductName));
        return "mailto:" + ContactEmail + "?subject=" + subject + "&body=" + body;
    }

    /// <summary>URL-escapes a text, with spaces as %20 (never "+").</summary>
    public static string MyEscapeURL(string text) => Uri.EscapeDataString(text);

    // ---- language and country ----

    public Zarvo.LanguageCountryEnum GetLanguage() => Language.GetLanguage();

    public void SetLanguage(Zarvo.LanguageCountryEnum lang) => Language.ChangeLanguageCountry(lang);

    public string GetCountryName() => Language.GetCountryName();

    public int GetCountryMoneyMultiple() => Language.GetCountryMoneyMultiple();

    public List<string> GetAllDifferentCountryNameInOrder() => Language.GetAllDifferentCountryNameInOrder();

    public string GetMultiLanguageText(Zarvo.LanguageAreaEnum area) => Language.GetMultiLanguage(area);

    /// <summary>
    /// An area's text; the screen's built-in English text only before the module has its language tables.
    /// An area the language lacks reads empty with an error line, as with the plain lookup.
    /// </summary>
    public string GetMultiLanguageText(Zarvo.LanguageAreaEnum area, string builtIn) => Language?.GetMultiLanguage(area) ?? builtIn;

    public string GetMultiLanguageText(string key) => Language.GetMultiLanguage(key);

    // ---- audio and tips ----

    public AudioSource? PlayOneShot(AudioClip? clip) => Audio.PlayOneShot(clip, false);

    public AudioSource? PlayLoop(AudioClip? clip) => Audio.PlayLoop(clip);

    public void PlayBgm(AudioClip? clip) => Audio.PlayBgm(clip);

    public void SetBgmState(bool on) => Audio.SetMusicState(on);

    public void SetSoundState(bool on) => Audio.SetSoundState(on);

    public void PauseBgm(bool pause) => Audio.PauseBgm(pause);

    public void ShowTip(string content, float time, bool blockRaycast) => Tip.ShowTip(content, time, blockRaycast);

    public void HideTipImmediately() => Tip.HideTipImmediately();
}
