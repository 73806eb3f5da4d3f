/*
 * Shows one of two faces, redeem or withdraw, picked by the first argument of Show and remembered
 * in isCashClick so that the record page can return to the right one. BindWidgets has to run
 * first: it fills the widget arrays, loads the atlas, wires the buttons and builds a method card
 * per country. Show then switches the faces and writes the balances, while SetContent writes the
 * fixed texts and amounts. Choosing a card or an amount just moves a marker and, on the redeem
 * face, changes the method logos. Redeem openings are counted in PlayerPrefs to limit the page
 * event.
 */
using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The cash-out screen: the redeem face (points, gold, gift-card value and friend coins), the withdraw face
/// (the cash balance, three amounts, confirm), the empty withdrawal record and the help overlay. It never
/// pays: every withdrawal button answers that there are not enough tokens.
/// </summary>
public sealed class Module_Cashout : ModuleScreen
{
    /// <summary>
    /// Names of the stored day and of that day's count. Renaming either one abandons the value
    /// players already have, and the day's count starts again.
    /// </summary>
    public const string LastEnterTimeKey = "Zarvo_Cashout_LastEnterTime", EnterTurnsKey = "Zarvo_Cashout_EnterTurns";
    /// <summary>Openings of the redeem face a day that send the page event.</summary>
    public const int EventsPerDay = 3;
    /// <summary>
    /// FillBalances prints these after the slash, as in "1200/5000000".
    /// </summary>
    public const int GoldTarget = 5000000, AmazonTarget = 100;
    /// <summary>
    /// Amounts are in the unit of MoneyText, hundredths of a dollar: 500 reads as 5 dollars and
    /// 50000 as 500. Each array needs three entries, since SetContent reads indexes 0 to 2.
    /// </summary>
    public static readonly int[] PtAmounts = [500, 1000, 5000], CoinAmounts = [10000, 20000, 50000], CashAmounts = [20000, 30000, 50000];
    public const int GoldAmount = 10000, AmazonAmount = 10000;

    /// <summary>
    /// Set by Show on each opening and read by OnRecord and OnBack to know which face to hide or
    /// bring back.
    /// </summary>
    public bool isCashClick;
    [Widget] public CanvasGroup gold_cashoutGroup = null!, cash_cashoutGroup = null!, cashout_recordGroup = null!;
    public List<string> allCountryString = new();
    /// <summary>
    /// Both lists run parallel to allCountryString: index i is the card of country i, and index 0
    /// is the template from the layout. With no countries they still hold the template.
    /// </summary>
    public readonly List<Image> allGoldPayCard = new(), allCashPayCard = new();
    [Widget] public Image goldPayCard = null!, cashPayCard = null!;
    [Widget] public Image pay_PT = null!, pay_Gold = null!, pay_Amazon = null!, pay_FriendCoin = null!, friendcoin_token = null!;
    [Widget] public RectTransform goldMethodMarker = null!, cashMethodMarker = null!, amountMarker = null!;
    [Widget] public Module_CashoutRule cashout_Help = null!;
    [Widget] public Button button_Record = null!, button_Back = null!, button_Help = null!, button_Close = null!;
    [Widget] public Button button_Gold = null!, button_Amazon = null!, button_Confirm = null!;
    /// <summary>
    /// Without a Widget mark, these stay empty until BindWidgets fills them through Row.
    /// </summary>
    public Button[] button_PT = [], button_Coin = [], button_CashAmount = [];
    [Widget] public Text text_RedeemTitle = null!, text_Method = null!, text_Amount = null!, text_GoldButton = null!, text_AmazonButton = null!;
    [Widget] public Text text_WithdrawTitle = null!, text_BalanceHead = null!, text_ChooseMethod = null!, text_ChooseAmount = null!, text_Confirm = null!;
    [Widget] public Text text_RecordTitle = null!, text_RecordTip = null!;
    [Widget] public Text text_Balance = null!, text_GoldNum = null!, text_AmazonNum = null!, text_CoinNum = null!, text_CoinValue = null!, text_PTNum = null!, text_PTValue = null!;
    public Text[] text_PT = [], text_Coin = [], text_CashAmount = [];
    public SpriteAtlas? atlas;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        // The widget names come from the field names, so renaming one of these fields means
        // renaming its three widgets in the layout as well.
        button_PT = Row<Button>(nameof(button_PT));
        button_Coin = Row<Button>(nameof(button_Coin));
        button_CashAmount = Row<Button>(nameof(button_CashAmount));
        text_PT = Row<Text>(nameof(text_PT));
        text_Coin = Row<Text>(nameof(text_Coin));
        text_CashAmount = Row<Text>(nameof(text_CashAmount));
        atlas = Resources.Load<SpriteAtlas>(CashoutArt.AtlasPath);
        // A missing atlas is logged and the screen carries on: Sprite then returns null and the
        // cards and logos get no picture.
        if (atlas == null) Debug.LogError("提现图集不存在：" + CashoutArt.AtlasPath);

        button_Record.onClick.AddListener(() => { Click(); OnRecord(); });
        button_Back.onClick.AddListener(() => { Click(); OnBack(); });
        button_Help.onClick.AddListener(() => { Click(); cashout_Help.gameObject.SetActive(true); cashout_Help.SetContent(); });
        button_Close.onClick.AddListener(() => { Click(); Close(); });
        // Unlike the other withdrawal buttons, the points buttons also close the screen after the
        // tip.
        foreach (var b in button_PT) b.onClick.AddListener(() => { Click(); TokenNotEnough(); Close(); });
        // Append yields a new sequence, so the extra buttons get the same answer without entering
        // button_Coin, which keeps its three.
        foreach (var b in button_Coin.Append(button_Gold).Append(button_Amazon).Append(button_Confirm))
            b.onClick.AddListener(() => { Click(); TokenNotEnough(); });
        foreach (var b in button_CashAmount)
        {
            // Copying the anchored position puts the marker on the button only while both share a
            // parent and anchors. The choice is not stored: the confirm button answers alike for
            // each amount.
            var at = b.gameObject.rectTransform!;
            b.onClick.AddListener(() => { Click(); amountMarker.anchoredPosition = at.anchoredPosition; });
        }
        cashout_Help.Init();
        BuildCards();
    }

    /// <summary>
    /// Binds three widgets numbered from 0: "button_PT" gives button_PT0, button_PT1 and
    /// button_PT2.
    /// </summary>
    T[] Row<T>(string name) where T : class => [Bind<T>(name + 0), Bind<T>(name + 1), Bind<T>(name + 2)];

    /// <summary>One method card per country in both faces, the template first and the clones beside it.</summary>
    void BuildCards()
    {
        // Without a manager the list is empty, the loop below is skipped and the template card
        // keeps the sprite it came with.
        allCountryString = Zarvo_MainManager.Instance?.GetAllDifferentCountryNameInOrder() ?? [];
        allGoldPayCard.Clear();
        allCashPayCard.Clear();
        allGoldPayCard.Add(goldPayCard);
        allCashPayCard.Add(cashPayCard);
        for (int i = 0; i < allCountryString.Count; i++)
        {
            // The template already fills index 0, so cloning starts with the second country: three
            // countries give the template and two clones.
            if (allGoldPayCard.Count < i + 1) allGoldPayCard.Add(Module_CashoutLayout.CloneCard(goldPayCard, i));
            allGoldPayCard[i].sprite = Sprite(CashoutArt.CardPrefix + allCountryString[i]);
            if (allCashPayCard.Count < i + 1) allCashPayCard.Add(Module_CashoutLayout.CloneCard(cashPayCard, i));
            allCashPayCard[i].sprite = Sprite(CashoutArt.CardPrefix + allCountryString[i]);
        }
        SetPayIcons(0);
        friendcoin_token.sprite = Sprite(CashoutArt.FriendCoin);

        // Later siblings are drawn over earlier ones, so each marker moves to the end once the
        // clones exist; otherwise a cloned card could cover it.
        cashMethodMarker.SetAsLastSibling();
        for (int i = 0; i < allGoldPayCard.Count; i++)
        {
            // The handlers need their own copy because a for loop has a single i. With three
            // countries they would see its final value 3, and SetPayIcons would return without
            // changing a logo.
            int index = i;
            var gold = allGoldPayCard[i];
            gold.gameObject.GetComponent<Button>()!.onClick.AddListener(() =>
            {
                Click();
                goldMethodMarker.anchoredPosition = gold.rectTransform.anchoredPosition;
                SetPayIcons(index);
            });
            // The gold index is valid here because BuildCards grows both lists in step.
            var cash = allCashPayCard[i];
            cash.gameObject.GetComponent<Button>()!.onClick.AddListener(() =>
            {
                Click();
                cashMethodMarker.anchoredPosition = cash.rectTransform.anchoredPosition;
            });
        }
        goldMethodMarker.SetAsLastSibling();
    }

    void SetPayIcons(int country)
    {
        // Covers the call with 0 when there are no countries; the logos then stay as they are.
        if (country >= allCountryString.Count) return;
        var sprite = Sprite(CashoutArt.PayPrefix + allCountryString[country]);
        foreach (var icon in new[] { pay_PT, pay_Gold, pay_Amazon, pay_FriendCoin }) icon.sprite = sprite;
    }

    Sprite? Sprite(string name)
    {
        var sprite = atlas?.GetSprite(name);
        // Logs a missing name only if the atlas itself is there, since BindWidgets has already
        // reported a missing atlas and each lookup would repeat it.
        if (atlas != null && sprite == null) Debug.LogError("提现图集中没有图片：" + name);
        return sprite;
    }

    /// <summary>
    /// A first argument of 1 opens the withdraw face; any other value, or none, opens redeem. The
    /// record page and the help are closed first, so a screen left on either of them does not
    /// reopen there.
    /// </summary>
    protected override void Show(int[] args)
    {
        isCashClick = args.Length > 0 && args[0] == 1;
        ShowGroup(cashout_recordGroup, false);
        button_Record.gameObject.SetActive(true);
        button_Help.gameObject.SetActive(true);
        button_Back.gameObject.SetActive(false);
        cashout_Help.gameObject.SetActive(false);
        var main = Zarvo_MainManager.Instance;
        if (isCashClick)
        {
            ShowGroup(gold_cashoutGroup, false);
            ShowGroup(cash_cashoutGroup, true);
            text_Balance.text = MoneyText(main?.GetRewardNum(Reward.Cash) ?? 0, false);
            // Leaving here keeps withdraw openings out of the daily count and the page event.
            return;
        }
        if (CountRedeemEntry()) SendEnterGoldCashoutEvent();
        ShowGroup(cash_cashoutGroup, false);
        ShowGroup(gold_cashoutGroup, true);
        FillBalances(main);
    }

    /// <summary>
    /// Writes the redeem face's balances, with 0 standing in when there is no manager. Coins are
    /// multiplied as long, because 30000000 coins times 100 is 3000000000, beyond int, and the
    /// product is clamped before formatting. Points are divided as integers: 100000 gives 100
    /// hundredths, one dollar, and anything below 1000 gives 0.
    /// </summary>
    void FillBalances(Zarvo_MainManager? main)
    {
        int gold = main?.GetRewardNum(Reward.Gold) ?? 0;
        int amazon = main?.GetRewardNum(Reward.AmazonCard) ?? 0;
        int coins = main?.GetRewardNum(Reward.FriendCoin) ?? 0;
        // Points fall back to -1, not 0, so that an unknown balance differs from an empty one.
        int pt = main?.GetRewardNum(Reward.PT) ?? -1;
        text_GoldNum.text = Num(gold) + "/" + Num(GoldTarget);
        text_AmazonNum.text = Num(amazon) + "/" + Num(AmazonTarget);
        text_CoinNum.text = Num(coins);
        // one friend coin is worth one dollar
        text_CoinValue.text = "≈ " + MoneyText(MathUtil.ClampToInt(coins * 100L), false);
        // With an unknown balance the points text is left as it was.
        if (pt != -1)
            text_PTNum.text = Num(pt) + "<size=52> " + Text(LanguageAreaEnum.PT) + "</size>";
        // 100000 points are worth one dollar; an unknown balance (-1) reads as nothing
        text_PTValue.text = "≈ " + MoneyText(pt == -1 ? 0 : pt / 1000, false);
    }

    /// <summary>
    /// Counts an opening of the redeem face: true for the first <see cref="EventsPerDay"/> of a calendar day.
    /// The day follows <see cref="StoredDay"/>: a clock set back keeps the count, a clock that was far ahead
    /// once does not hold the count for more than a day.
    /// </summary>
    public static bool CountRedeemEntry() => CountEntry(LastEnterTimeKey, EnterTurnsKey);

    /// <summary>Counts an opening under the two keys (as <see cref="CountRedeemEntry"/> does): true for the first <see cref="EventsPerDay"/> of a day.</summary>
    public static bool CountEntry(string lastEnterTimeKey, string enterTurnsKey)
    {
        // The clock is read once, so the default for a missing date and the day comparison use the
        // same moment.
        var now = WallClock.Now;
        var mark = Zarvo_StoredFields.Date(lastEnterTimeKey, now);
        // A negative stored count is raised to 0; from -2, say, five openings would pass the limit
        // instead of three.
        int turns = Math.Max(0, Zarvo_StoredFields.Int(enterTurnsKey, 0));
        // Advance may move mark through the ref, and a true result means a new day, which drops
        // the count just read. It has to run before the limit is tested and before mark is saved.
        if (StoredDay.Advance(ref mark, now, lastEnterTimeKey)) turns = 0;
        // Tests the count before this opening is added: 0, 1 and 2 send, 3 does not.
        bool send = turns < EventsPerDay;
        PlayerPrefs.SetString(lastEnterTimeKey, Zarvo_StoredFields.DateText(mark));
        // The count stops at int.MaxValue. One more would wrap to a negative number, which the
        // next call would read as 0 and send again.
        PlayerPrefs.SetInt(enterTurnsKey, turns == int.MaxValue ? turns : turns + 1);
        return send;
    }

    public void SendEnterGoldCashoutEvent()
    {
        var main = Zarvo_MainManager.Instance;
        // The arguments are built only if there is a manager. Without one nothing is sent, though
        // Show has already counted the opening.
        main?.SendAdjustEventWithArgs(Zarvo_MainManager.Adjust_TOKEN_redeem_page, main.CommonEventArgs());
    }

    void OnRecord()
    {
        ShowGroup(cashout_recordGroup, true);
        button_Back.gameObject.SetActive(true);
        button_Record.gameObject.SetActive(false);
        button_Help.gameObject.SetActive(false);
        // Hides just the face that is open; the other one has been hidden since Show.
        ShowGroup(isCashClick ? cash_cashoutGroup : gold_cashoutGroup, false);
    }

    /// <summary>
    /// Undoes OnRecord and sets both faces from isCashClick. The balances are not read again, so
    /// they show what Show wrote.
    /// </summary>
    void OnBack()
    {
        ShowGroup(cashout_recordGroup, false);
        button_Back.gameObject.SetActive(false);
        button_Record.gameObject.SetActive(true);
        button_Help.gameObject.SetActive(true);
        ShowGroup(cash_cashoutGroup, isCashClick);
        ShowGroup(gold_cashoutGroup, !isCashClick);
    }

    /// <summary>
    /// The object stays active either way, so its texts can be written while hidden. Alpha alone
    /// would leave an unseen face catching taps meant for the one shown, hence the raycast and
    /// interactable flags.
    /// </summary>
    static void ShowGroup(CanvasGroup group, bool on)
    {
        group.alpha = on ? 1 : 0;
        group.blocksRaycasts = on;
        group.interactable = on;
    }

    static void TokenNotEnough() =>
        Zarvo_MainManager.Instance?.ShowTip(Text(LanguageAreaEnum.Cashout_Tip_TokenNotEnough), 2, false);

    /// <summary>
    /// Writes the texts that do not depend on a balance, for both faces and the record page,
    /// whichever is visible. It indexes the arrays filled by Row, so it fails if called before
    /// BindWidgets.
    /// </summary>
    public override void SetContent()
    {
        text_RedeemTitle.text = Text(LanguageAreaEnum.REDEEM);
        text_Method.text = Text(LanguageAreaEnum.WITHDRAW_METHOD);
        text_Amount.text = Text(LanguageAreaEnum.WITHDRAW_AMOUNT);
        for (int i = 0; i < 3; i++)
        {
            text_PT[i].text = MoneyText(PtAmounts[i], true);
            text_Coin[i].text = MoneyText(CoinAmounts[i], true);
            text_CashAmount[i].text = MoneyText(CashAmounts[i], true);
        }
        text_GoldButton.text = MoneyText(GoldAmount, true);
        text_AmazonButton.text = MoneyText(AmazonAmount, true);
        text_WithdrawTitle.text = Text(LanguageAreaEnum.Withdraw);
        text_BalanceHead.text = Text(LanguageAreaEnum.Cash_Balance);
        text_ChooseMethod.text = Text(LanguageAreaEnum.Choose_Method);
        text_ChooseAmount.text = Text(LanguageAreaEnum.Choose_Amount);
        text_Confirm.text = Text(LanguageAreaEnum.Confirm_Withdraw);
        text_RecordTitle.text = Text(LanguageAreaEnum.WITHDRAWAL_RECORD);
        text_RecordTip.text = Text(LanguageAreaEnum.Cashout_Tip_NotRecord);
    }

    /// <summary>
    /// Gives an empty text when there is no manager, so callers can assign the result without a
    /// check.
    /// </summary>
    internal static string Text(LanguageAreaEnum area) => Zarvo_MainManager.Instance?.GetMultiLanguageText(area) ?? "";

    internal static string MoneyText(int cash, bool withoutDecimal) => ExtensionManager.GetMoneyText(cash, withoutDecimal);

    /// <summary>
    /// The invariant culture keeps the digits the same on every device and adds no group
    /// separators: 5000000 stays "5000000".
    /// </summary>
    static string Num(int n) => n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
