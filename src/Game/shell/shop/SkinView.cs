using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The skin shop: a sheet that slides up from the bottom with every look of the catalogue in two rows, tubes
/// and balls, each to buy with gold, to use, or marked as the one in use.
/// </summary>
public sealed class SkinView : MonoBehaviour
{
    /// <summary>Game events of the shop: refresh the rows, show the gold balance, show the not-enough-gold note.</summary>
    public const string UpdateShop = "UpdateShop", UpdateGoldText = "UpdateGoldText", TipMoneyNotEnough = "TipMoneyNotEnough";

    /// <summary>Seconds the sheet takes to slide, and the not-enough-gold note stays.</summary>
    public const float SlideTime = 0.3f, TipTime = 0.5f;

    [Widget] public Text levelText = null!, notGoldTipsText = null!, tubesText1 = null!, tubesText2 = null!, ballsText1 = null!, ballsText2 = null!;
    [Widget] public Text curLevelText = null!, curGoldNumText = null!, titleText = null!;
    [Widget] public Button closeButton = null!;
    /// <summary>The sliding sheet.</summary>
    [Widget] public RectTransform middledownrect = null!;
    [Widget] public GameObject tip = null!;
    [Widget] public Transform tubesCotent = null!, ballsCotent = null!;
    /// <summary>The looks in use, at the top of the sheet.</summary>
    [Widget] public Image tubeInUseImage = null!, ballInUseImage = null!;

    /// <summary>Items placed in each row by the last refresh.</summary>
    public int curtubesNum, curballsNum;

    Coroutine? hideTip;
    bool bound;

    protected override void Awake()
    {
        EnsureBound();
        closeButton.onClick.AddListener(OnClose);
        var events = EventMassage.Instance;
        events.AddEvent(UpdateShop, OnUpdateShop);
        events.AddEvent(UpdateGoldText, OnUpdateGold);
        events.AddEvent(TipMoneyNotEnough, OnTipMoneyNotEnough);
    }

    protected override void Start() => InitLanguage();

    protected override void OnDestroy()
    {
        var events = EventMassage.Instance;
        events.RemoveEvent(UpdateShop, OnUpdateShop);
        events.RemoveEvent(UpdateGoldText, OnUpdateGold);
        events.RemoveEvent(TipMoneyNotEnough, OnTipMoneyNotEnough);
    }

    void OnUpdateShop(object[] _) => RefreshRows();
    void OnUpdateGold(object[] _) => curGoldNumText.text = RunTimeData.coinCount.ToString(CultureInfo.InvariantCulture);
    void OnTipMoneyNotEnough(object[] _) => ShowTip();

    void EnsureBound()
    {
        if (bound) return;
        bound = true;
        ScreenKit.BindFields(this);
    }

    /// <summary>Where the sheet rests while the shop is closed: just below the bottom edge.</summary>
    Vector2 HiddenPos => new(0, -middledownrect.sizeDelta.Y - 40);

    // ---- opening and closing ----

    public void OpenView(Action? onComplete)
    {
        EnsureBound();
        curLevelText.text = RunTimeData.nowLevel.ToString(CultureInfo.InvariantCulture);
        OnUpdateGold([]);
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        middledownrect.anchoredPosition = HiddenPos;
        closeButton.interactable = true;
        Tweens.Kill(middledownrect);
        middledownrect.TweenAnchorPos(Vector2.Zero, SlideTime).SetEase(Ease.OutCubic).OnComplete(() => onComplete?.Invoke());
        RefreshRows();
    }

    public void CloseView(Action? onComplete)
    {
        closeButton.interactable = false;
        Tweens.Kill(middledownrect);
        middledownrect.TweenAnchorPos(HiddenPos, SlideTime).SetEase(Ease.InCubic).OnComplete(() =>
        {
            onComplete?.Invoke();
            gameObject.SetActive(false);
        });
        tip.SetActive(false);
        if (hideTip != null) StopCoroutine(hideTip);
        hideTip = null;
    }

    void OnClose()
    {
        ScreenKit.Click();
        Facade.Instance.SendNotification(MessageString.VIEW_CLOSE_SKIN_VIEW);
    }

    // ---- the rows ----

    /// <summary>Fills both rows from the catalogue and the ownership records, making the item views a row lacks.</summary>
    public void RefreshRows()
    {
        EnsureBound();
        var main = UIMain.Instance;
        if (main == null) return;
        var items = main.shopInfoConfig.shopItemInfos;
        var owned = main.minData.useShopItemInfos;
        curtubesNum = curballsNum = 0;
        HideChildren(tubesCotent);
        HideChildren(ballsCotent);
        int tubes = items.Count(i => i.itemType == ItemType.Tubes), balls = items.Count - tubes;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            bool isTube = item.itemType == ItemType.Tubes;
            int k = isTube ? ++curtubesNum : ++curballsNum;
            var row = isTube ? tubesCotent : ballsCotent;
            var view = ItemView(row, k);
            if (view == null) continue;
            SkinViewLayout.PlaceItem((RectTransform)view.transform, item.itemType, k - 1, isTube ? tubes : balls);
            var record = i < owned.Count ? owned[i] : null;
            view.UpdataInfo(record?.isUsed ?? false, record?.isBuyed ?? false, item);
            if (record is { isUsed: true })
                (isTube ? tubeInUseImage : ballInUseImage).sprite = view.selfIconImage.sprite;
        }
    }

    static void HideChildren(Transform row)
    {
        for (int c = 0; c < row.childCount; c++) row.GetChild(c).gameObject.SetActive(false);
    }

    /// <summary>The row's <paramref name="k"/>-th item view (1-based), made from the card template when the row has fewer.</summary>
    static ShopItem? ItemView(Transform row, int k)
    {
        GameObject go;
        if (row.childCount < k)
        {
            var prefab = ZResourcesManager.Instance.GetEffect("Tube");
            if (prefab == null) return null;
            go = prefab.Instantiate(row);
        }
        else go = row.GetChild(k - 1).gameObject;
        go.SetActive(true);
        return go.GetComponent<ShopItem>();
    }

    // ---- using a look ----

    /// <summary>
    /// Puts a look to use: the tube style or the ball style of the board, rebuilt at once; the look alone of its
    /// row carries the used mark. Both records are stored at once.
    /// </summary>
    public static void Use(UIMain main, ShopItemInfo info)
    {
        var items = main.shopInfoConfig.shopItemInfos;
        var records = main.minData.useShopItemInfos;
        if (info.itemType == ItemType.Tubes) RunTimeData.pole_using = info.styleId;
        else main.minData.curStackStyle = info.styleName;
        PoleManager.Instance?.ChangeSkin();
        for (int i = 0; i < records.Count; i++)
        {
            if (i < items.Count && items[i].itemType == info.itemType) records[i].isUsed = false;
            if (records[i].id == info.id) records[i].isUsed = true;
        }
        GameManager.Save();
        main.Save();
        Debug.Log("使用皮肤: " + info.iconName);
    }

    // ---- the note ----

    void ShowTip()
    {
        tip.SetActive(true);
        if (hideTip != null) StopCoroutine(hideTip);
        hideTip = StartCoroutine(HideTipLater());
    }

    IEnumerator HideTipLater()
    {
        yield return new WaitForSeconds(TipTime);
        tip.SetActive(false);
        hideTip = null;
    }

    // ---- texts ----

    public void InitLanguage()
    {
        EnsureBound();
        notGoldTipsText.text = ScreenKit.Lang(LanguageEnum.GoldNot);
        levelText.text = ScreenKit.Lang(LanguageEnum.Level);
        tubesText1.text = tubesText2.text = ScreenKit.Lang(LanguageEnum.Tubes);
        ballsText1.text = ballsText2.text = ScreenKit.Lang(LanguageEnum.Balls);
        titleText.text = ScreenKit.Lang(LanguageEnum.Shop);
        if (gameObject.activeInHierarchy) RefreshRows();
    }
}
