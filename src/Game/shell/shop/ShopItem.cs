using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// One look in the skin shop: its icon and, below it, its price to buy, a button to use it, or the mark that
/// it is in use. Buying takes gold; using it re-skins the board at once.
/// </summary>
public sealed class ShopItem : MonoBehaviour
{
    [Widget] public Text usedText = null!, useText = null!, priteNumText = null!;
    [Widget] public Image selfIconImage = null!, BuyImage = null!, goldIcon = null!;
    [Widget] public Button BuyButton = null!;
    /// <summary>The card behind the item, lit for the look in use.</summary>
    [Widget] public Image card = null!;

    public bool isUsed, isBuyed, isCanBuy;
    public ShopItemInfo? info;

    bool bound;

    protected override void Awake() => EnsureBound();

    void EnsureBound()
    {
        if (bound) return;
        bound = true;
        ScreenKit.BindFields(this);
    }

    static UIMain? Main => UIMain.Instance;

    /// <summary>Fills the item from its catalogue entry and its ownership record.</summary>
    public void UpdataInfo(bool isUsed, bool isBuyed, ShopItemInfo shopItemInfo)
    {
        EnsureBound();
        this.isUsed = isUsed;
        this.isBuyed = isBuyed;
        info = shopItemInfo;
        isCanBuy = RunTimeData.coinCount >= shopItemInfo.price;
        selfIconImage.sprite = ZResourcesManager.Instance.GetShopItemIcon(shopItemInfo.iconName);
        usedText.text = ScreenKit.Lang(LanguageEnum.Used);
        useText.text = Theme.ButtonCase(ScreenKit.Lang(LanguageEnum.Use));
        priteNumText.text = shopItemInfo.price.ToString(CultureInfo.InvariantCulture);
        BuyButton.onClick.RemoveAllListeners();
        card.sprite = Resources.Load<Sprite>(isUsed ? Art.ShopArt.UsedCardSprite : Art.ShopArt.CardSprite);
        usedText.gameObject.SetActive(isUsed);

        if (isUsed)
        {
            BuyButton.gameObject.SetActive(false);
            return;
        }
        BuyButton.gameObject.SetActive(true);
        BuyButton.interactable = true;
        bool owned = isBuyed;
        var face = owned || isCanBuy ? Main?.Buy1 : Main?.Buy2;
        if (face != null) BuyImage.sprite = face;
        goldIcon.gameObject.SetActive(!owned);
        priteNumText.gameObject.SetActive(!owned);
        useText.gameObject.SetActive(owned);
        if (owned) BuyButton.onClick.AddListener(Use);
        else if (isCanBuy) BuyButton.onClick.AddListener(Buy);
        else BuyButton.onClick.AddListener(() =>
        {
            ScreenKit.Click();
            EventMassage.Instance.TriggerEvent(SkinView.TipMoneyNotEnough);
        });
    }

    /// <summary>Takes the price from the gold balance and marks every record of the item owned; the look is not put to use.</summary>
    public void Buy()
    {
        if (info == null || Main is not { } main) return;
        ScreenKit.Click();
        // The row may be older than the balance: a look that is no longer affordable takes nothing.
        if (RunTimeData.coinCount < info.price)
        {
            EventMassage.Instance.TriggerEvent(SkinView.TipMoneyNotEnough);
            return;
        }
        ShowData.Instance.coinCount = RunTimeData.coinCount - info.price;
        EventMassage.Instance.TriggerEvent(SkinView.UpdateGoldText);
        foreach (var record in main.minData.useShopItemInfos)
            if (record.id == info.id) record.isBuyed = true;
        // the gold is stored at once, so the look it paid for is too
        main.Save();
        Debug.Log("买了皮肤: " + info.iconName + " " + info.price.ToString(CultureInfo.InvariantCulture));
        EventMassage.Instance.TriggerEvent(SkinView.UpdateShop);
    }

    /// <summary>Puts the look to use: the board is rebuilt in it and it alone of its row is marked used.</summary>
    public void Use()
    {
        if (info == null || Main is not { } main) return;
        SkinView.Use(main, info);
        ScreenKit.Click();
        EventMassage.Instance.TriggerEvent(SkinView.UpdateShop);
    }
}
