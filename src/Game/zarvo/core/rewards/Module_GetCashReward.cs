using System.Globalization;
using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>A cash amount saved into the wallet behind a rewarded video; free (and with no way out) for a new player.</summary>
public sealed class Module_GetCashReward : ModuleScreen
{
    /// <summary>From this balance on, the pop-up shows the balance with the won amount in a bubble.</summary>
    public const int NotShowBubbleUntilCash = 500;
    /// <summary>Where the save label sits when the advert mark shares the button with it.</summary>

    public int clickAdTime;
    public int currentCash;
    public int addCash;
    public bool isNewPlayer;
    public UiType fromUiModule = UiType.UiTypeNum;
    public Sprite? sp_FlyIcon;

    public SpriteAtlas? atlas;
    [Widget] public Image topImage = null!;
    [Widget] public RectTransform rect_Icon = null!;
    [Widget] public Button closeButton = null!, saveButton = null!;
    [Widget] public Text text_Save = null!, text_BubbleCashNum = null!, text_CashNum = null!, text_Title = null!;
    [Widget] public GameObject bubble = null!, saveAdIcon = null!;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        atlas = RewardSprites.Atlas();
        topImage.sprite = RewardSprites.Get(atlas, RewardSprites.CashTitlePrefix + RewardSprites.Country());
        rect_Icon.gameObject.GetComponent<Image>()!.sprite = RewardSprites.Get(atlas, RewardSprites.CashNotesPrefix + RewardSprites.Country());
        closeButton.onClick.AddListener(OnClose);
        saveButton.onClick.AddListener(OnSave);
        sp_FlyIcon = RewardSprites.Get(atlas, RewardSprites.FlyCash);
    }

    protected override void Show(int[] args)
    {
        GetComponent<Animator>()?.Play("Show");
        clickAdTime = 0;
        currentCash = args.Length > 0 ? args[0] : 0;
        addCash = args.Length > 1 ? args[1] : 0;
        isNewPlayer = IsNewPlayer(args);
        fromUiModule = args.Length > 0 ? (UiType)args[^1] : UiType.UiTypeNum;

        closeButton.gameObject.SetActive(!isNewPlayer);
        saveAdIcon.SetActive(!isNewPlayer);
        // a new player's save needs no advert: it is then the back key's way out, as the close is otherwise
        Widgets.SetBackWay(saveButton, isNewPlayer);

        if (currentCash >= NotShowBubbleUntilCash)
        {
            bubble.SetActive(true);
            text_BubbleCashNum.text = "+" + Money(addCash);
            text_CashNum.text = Money(currentCash);
        }
        else
        {
            bubble.SetActive(false);
            text_CashNum.text = Money(addCash);
        }
    }

    /// <summary>
    /// A new player is flagged by a 1 after the two amounts, ahead of the requester's type. With only three
    /// arguments the third is the requester itself, which must not read as the flag (the gift screen is 1).
    /// </summary>
    public static bool IsNewPlayer(int[] args) => args.Length > 3 && args[2] == 1;

    internal static string Money(int cash)
    {
        var amount = ExtensionManager.GetShowCashString(cash, false);
        var format = Main?.GetMultiLanguageText(LanguageAreaEnum.MoneySymble) ?? "{0}";
        try { return string.Format(CultureInfo.InvariantCulture, format, amount); }
        catch (FormatException) { return amount; }
    }

    void OnSave()
    {
        Click();
        if (isNewPlayer) Save();
        else Main?.ShowRV(Save, clickAdTime, RewardSprites.AdDes(fromUiModule, "，获得现金"), OnClose);
    }

    void Save()
    {
        if (!gameObject.activeSelf) return;
        Main?.AddRewardWithFly(Reward.Cash, addCash, rect_Icon.position, sp_FlyIcon);
        Close();
    }

    void OnClose()
    {
        if (!gameObject.activeSelf) return;
        Click();
        Close();
    }

    public override void SetContent()
    {
        if (Main is not { } main) return;
        text_Title.text = main.GetMultiLanguageText(LanguageAreaEnum.CONGRATULATIONS);
        text_Save.text = main.GetMultiLanguageText(LanguageAreaEnum.Save_in_wallet);
    }

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;
}
