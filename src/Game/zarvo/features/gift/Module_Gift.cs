using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The gift box: opened (after an interstitial, at once for a new player) it pays a cash or gold reward drawn
/// from <see cref="Gift_Config"/> by the player's cash, through the cash or the multiple-reward pop-up; a new
/// player's box holds <see cref="NewPlayerCash"/> whatever the draw.
/// </summary>
public sealed class Module_Gift : ModuleScreen
{
    public const int NewPlayerCash = 5000;

    public Gift_Config config = new();
    public int currentCash;
    public bool isNewPlayer;
    public UiType fromUiModule = UiType.Gift;
    [Widget] public Button openButton = null!, closeButton = null!;
    [Widget] public Image payIcon = null!;
    [Widget] public Text text_Title = null!, text_Tip = null!, text_Open = null!;
    [Sound("reward")] public AudioClip? openClip;

    bool opened;

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        config = Resources.Load<Gift_Config>(Gift_Config.ResourcePath) ?? new Gift_Config();
        if (config.gift_Random_Configs.Count == 0) Debug.LogError("礼盒奖励表为空：" + Gift_Config.ResourcePath);
        openButton.onClick.AddListener(OnOpenClick);
        closeButton.onClick.AddListener(() => { Click(); Close(); });
    }

    /// <summary>args: the player's cash, then 1 for a new player, the opening screen's type last.</summary>
    protected override void Show(int[] args)
    {
        GetComponent<Animator>()?.Play("Show");
        opened = false;
        openButton.interactable = true;
        currentCash = args.Length > 0 ? args[0] : 0;
        isNewPlayer = args.Length >= 2 && args[1] == 1;
        fromUiModule = args.Length >= 2 ? (UiType)args[^1] : UiType.Gift;
        bool packB = Zarvo_MainManager.isPackBThisTime;
        payIcon.gameObject.SetActive(packB);
        if (packB && Main is { } main)
            payIcon.sprite = Resources.Load<SpriteAtlas>(CashoutArt.AtlasPath)?.GetSprite(CashoutArt.PayPrefix + main.GetCountryName());
    }

    void OnOpenClick()
    {
        Click();
        if (opened) return;
        if (isNewPlayer) Open();
        else Main?.ShowIV(Open, "模块" + fromUiModule + "，开启宝箱");
    }

    /// <summary>Opens the box once per showing: hides it and hands the drawn reward to its pop-up.</summary>
    public void Open()
    {
        if (opened || !gameObject.activeSelf) return;
        opened = true;
        openButton.interactable = false;
        Play(openClip);
        Close();
        var reward = RandomReward(config, currentCash, out int num, out int multiple);
        var main = Main;
        if (main == null) return;
        if (isNewPlayer)
        {
            main.ShowUI(UiType.GetCashReward, true, [main.GetRewardNum(Reward.Cash), NewPlayerCash, (int)fromUiModule]);
            return;
        }
        switch (reward)
        {
            case Reward.Gold:
                main.ShowUI(UiType.GetMultipleReward, true, [(int)Reward.Gold, num, multiple, (int)fromUiModule]);
                break;
            case Reward.Cash:
                main.ShowUI(UiType.GetCashReward, true, [main.GetRewardNum(Reward.Cash), num, (int)fromUiModule]);
                break;
            default:
                Debug.LogError("礼盒奖励错误，奖励类型：" + reward);
                break;
        }
    }

    /// <summary>
    /// The bracket of <paramref name="cash"/> draws cash (multiple 1) or gold in tens with a multiple drawn by
    /// weight; cash above every bracket gives gold 0 ×0 ("cash is out of range").
    /// </summary>
    public static Reward RandomReward(Gift_Config config, int cash, out int rewardNum, out int rewardMultiple)
    {
        rewardNum = rewardMultiple = 0;
        var row = config.gift_Random_Configs.FirstOrDefault(r => r.maxCashLimit >= cash);
        if (row == null)
        {
            Debug.Log("cash is out of range");
            return Reward.Gold;
        }
        if (WeightedDraw.Index([row.cashWeight, row.goldWeight]) == 0)
        {
            rewardNum = Random.Range(row.minCash, row.maxCash + 1);
            rewardMultiple = 1;
            return Reward.Cash;
        }
        rewardNum = Random.Range(row.minGold, row.maxGold + 1) / 10 * 10;
        int pick = WeightedDraw.Index(row.goldMultipleWeightList.Select(m => m.y).ToList());
        rewardMultiple = pick >= 0 ? row.goldMultipleWeightList[pick].x : 0;
        return Reward.Gold;
    }

    public override void SetContent()
    {
        if (Main is not { } main) return;
        text_Title.text = main.GetMultiLanguageText(LanguageAreaEnum.REWARDS);
        text_Tip.text = main.GetMultiLanguageText(Zarvo_MainManager.isPackBThisTime ? LanguageAreaEnum.GetCashReward_TipB : LanguageAreaEnum.GetCashReward_TipA);
        text_Open.text = main.GetMultiLanguageText(LanguageAreaEnum.OPEN);
    }
}
