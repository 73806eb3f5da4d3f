using System.Collections;
using System.Globalization;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The key chest: three keys, nine closed boxes, each key opens one and pays what it shows. Out of keys
/// with boxes left, an advert gives three more; continue (all open) or no-thanks closes it.
/// </summary>
public sealed class Module_NineBox : ModuleScreen
{
    public const string NineTimesKey = "NineTimes", CurOpenBoxTimesKey = "CurOpenBoxTimes", CurExtraGetKeyTimesKey = "CurExtraGetKeyTimes";
    /// <summary>More-keys grants paid with an interstitial before they ask for a rewarded video.</summary>
    public const int IVGetKeyTimes = 2;
    public const int KeysPerGrant = 3;
    public const float NoThanksDelay = 1f;
    /// <summary>What a box pays when every entry of the table is at its cap.</summary>
    public const int AllCappedGold = 50;

    public int curKeyNum;
    public readonly List<OneBox> allBoxItems = new();
    public readonly List<GameObject> allKeysList = new();
    public NineBox_Config config = new();
    [Widget] public GameObject keyContainer = null!, moreKeyAd = null!;
    [Widget] public Button button_MoreKey = null!, button_Continue = null!, button_NoThanks = null!;
    [Widget] public Text text_Title = null!, text_MoreKey = null!, text_Continue = null!, text_NoThanks = null!;
    [Sound("reward")] public AudioClip? openClip;

    Coroutine? noThanksLater;

    public static int CurExtraGetKeyTimes
    {
        get => PlayerPrefs.GetInt(CurExtraGetKeyTimesKey, 0);
        set => PlayerPrefs.SetInt(CurExtraGetKeyTimesKey, value);
    }

    public static int CurOpenBoxTimes
    {
        get => PlayerPrefs.GetInt(CurOpenBoxTimesKey, 0);
        set => PlayerPrefs.SetInt(CurOpenBoxTimesKey, value);
    }

    protected override void BindWidgets()
    {
        base.BindWidgets();
        config = Resources.Load<NineBox_Config>(NineBox_Config.ResourcePath) ?? new NineBox_Config();
        if (config.nineBoXRewardList.Count == 0) Debug.LogError("九宫格奖励表为空：" + NineBox_Config.ResourcePath);
        allBoxItems.Clear();
        allBoxItems.AddRange(GetComponentsInChildren<OneBox>(true));
        allKeysList.Clear();
        for (int i = 0; i < keyContainer.transform.childCount; i++)
            if (keyContainer.transform.GetChild(i).FindDeep("Key") is { } key) allKeysList.Add(key.gameObject);
        button_MoreKey.onClick.AddListener(OnMoreKeyClick);
        button_Continue.onClick.AddListener(OnCloseClick);
        button_NoThanks.onClick.AddListener(OnCloseClick);
    }

    protected override void Show(int[] args)
    {
        CancelNoThanks();
        PlayerPrefs.SetInt(NineTimesKey, PlayerPrefs.GetInt(NineTimesKey, 0) + 1);
        foreach (var box in allBoxItems) box.Init(this);
        ResetKeys();
        button_MoreKey.gameObject.SetActive(false);
        button_Continue.gameObject.SetActive(false);
        button_NoThanks.gameObject.SetActive(false);
    }

    /// <summary>Three keys again, all shown.</summary>
    public void ResetKeys()
    {
        curKeyNum = KeysPerGrant;
        keyContainer.SetActive(true);
        foreach (var key in allKeysList) key.SetActive(true);
    }

    /// <summary>Spends a key for a box press; false when none is left.</summary>
    public bool OnBoxClick()
    {
        int k = curKeyNum;
        if (k < 1) return false;
        curKeyNum = k - 1;
        if (k - 1 < allKeysList.Count) allKeysList[k - 1].SetActive(false);
        if (allBoxItems.Count(b => !b.GetBoxOpenState()) == 1)
        {
            button_Continue.gameObject.SetActive(true);
            button_NoThanks.gameObject.SetActive(false);
            keyContainer.SetActive(false);
            button_MoreKey.gameObject.SetActive(false);
            CancelNoThanks();
        }
        else
        {
            button_Continue.gameObject.SetActive(false);
            if (k > 1)
            {
                button_MoreKey.gameObject.SetActive(false);
                button_NoThanks.gameObject.SetActive(false);
                keyContainer.SetActive(true);
            }
            else
            {
                // the kit's button puts the video mark beside the label
                moreKeyAd.SetActive(CurExtraGetKeyTimes >= IVGetKeyTimes);
                button_MoreKey.gameObject.SetActive(true);
                keyContainer.SetActive(false);
                button_NoThanks.gameObject.SetActive(false);
                CancelNoThanks();
                noThanksLater = StartCoroutine(ShowNoThanksLater());
            }
        }
        CurOpenBoxTimes += 1;
        return true;
    }

    IEnumerator ShowNoThanksLater()
    {
        yield return new WaitForSeconds(NoThanksDelay);
        noThanksLater = null;
        button_NoThanks.gameObject.SetActive(true);
    }

    void CancelNoThanks()
    {
        if (noThanksLater != null) StopCoroutine(noThanksLater);
        noThanksLater = null;
    }

    /// <summary>A closed box pressed with no key left: a rewarded video gives three keys, the box stays closed.</summary>
    public void OnBoxClickWhenNoKey() =>
        Main?.ShowRV(() =>
        {
            if (!gameObject.activeSelf) return;
            ResetKeys();
            button_MoreKey.gameObject.SetActive(false);
            button_NoThanks.gameObject.SetActive(false);
            CancelNoThanks();
        }, 0, "没有钥匙点击箱子", null);

    void OnMoreKeyClick()
    {
        Click();
        const string des = "获得额外钥匙来开箱子";
        if (CurExtraGetKeyTimes > IVGetKeyTimes - 1) Main?.ShowRV(OnAdCallback, 0, des, null);
        else Main?.ShowIV(OnAdCallback, des);
    }

    /// <summary>The more-keys advert has paid: three keys, counted for good.</summary>
    public void OnAdCallback()
    {
        if (!gameObject.activeSelf) return;
        ResetKeys();
        CurExtraGetKeyTimes += 1;
        button_MoreKey.gameObject.SetActive(false);
        button_NoThanks.gameObject.SetActive(false);
        CancelNoThanks();
    }

    public bool CheckBoxAllOpen() => allBoxItems.All(b => b.GetBoxOpenState());

    /// <summary>Boxes open in this showing.</summary>
    public int GetOpenBoxTime() => allBoxItems.Count(b => b.GetBoxOpenState());

    /// <summary>
    /// The reward of the box being opened (already counted in <see cref="CurOpenBoxTimes"/>): an entry whose
    /// <c>black</c> is that count, else a weighted draw among the entries below their cap; with every entry
    /// capped, <see cref="AllCappedGold"/> gold.
    /// </summary>
    public NineBoXReward GetNineBoXReward() => Draw(config.nineBoXRewardList, CurOpenBoxTimes, kind => Main?.GetRewardNum(kind) ?? 0);

    public static NineBoXReward Draw(IReadOnlyList<NineBoXReward> table, int openedTimes, Func<Reward, int> balance)
    {
        foreach (var entry in table)
            if (entry.black == openedTimes) return entry;
        var candidates = table.Where(e => e.limit <= 0 || balance(e.reward) < e.limit).ToList();
        if (candidates.Count == 0) return new NineBoXReward { name = "all capped", reward = Reward.Gold, num = AllCappedGold };
        int won = WeightedDraw.Index(candidates.Select(e => e.weight).ToList());
        if (won >= 0) return candidates[won];
        Debug.LogError("代码错误");
        return candidates[0];
    }

    /// <summary>A box was opened: the key-box event on the 2nd, 5th and 8th box of a showing.</summary>
    internal void OnBoxOpened(int openBefore)
    {
        Play(openClip);
        if (openBefore is 1 or 4 or 7) SendKeyBoxEvent();
    }

    void SendKeyBoxEvent()
    {
        if (Main is not { } main) return;
        var args = main.CommonEventArgs();
        args.Add(("id", PlayerPrefs.GetInt(NineTimesKey, 0).ToString(CultureInfo.InvariantCulture)));
        main.SendAdjustEventWithArgs(main.Adjust_TOKEN_keybox, args);
    }

    /// <summary>Pays a box: cash and gold at once, every other kind through the single-reward pop-up.</summary>
    internal static void Pay(Reward reward, int num)
    {
        if (Main is not { } main) return;
        if (reward is Reward.Cash or Reward.Gold) main.AddReward(reward, num, true);
        else main.ShowUI(UiType.GetSingleReward, false, [(int)reward, num, (int)UiType.NineBox]);
    }

    void OnCloseClick()
    {
        Click();
        Close();
    }

    public override bool OnHide(Action<GameObject> showNext)
    {
        CancelNoThanks();
        ShowData.Instance.KeyCount = 0;
        return false;
    }

    public override void SetContent()
    {
        if (Main is not { } main) return;
        text_Title.text = main.GetMultiLanguageText(LanguageAreaEnum.BEST_PRIZE);
        text_MoreKey.text = main.GetMultiLanguageText(LanguageAreaEnum.NineBox_GetMoreKey);
        text_Continue.text = main.GetMultiLanguageText(LanguageAreaEnum.CONTINUE);
        text_NoThanks.text = main.GetMultiLanguageText(LanguageAreaEnum.No_Thanks);
    }

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;
}
