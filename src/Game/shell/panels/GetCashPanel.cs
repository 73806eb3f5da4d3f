using Engine;

namespace Game;

/// <summary>The random cash reward: watch a video to take the amount the balance bracket gives, or pass.</summary>
public sealed class GetCashPanel : UIView
{
    public const string PanelPath = "Prefabs/UIPanelPrefabs/" + nameof(GetCashPanel);

    public Text cashTips1Text = null!, cashTips2Text = null!, getCashText = null!, noThankCashText = null!, getCashNumText = null!;
    public Image cashIconImage = null!;
    public Button notThankCashButton = null!, GetCashButton = null!;
    public bool isHaveRV = true, isHaveIV = true;
    public int RVtimes;
    public int getCashNum;

    bool bound;

    public override void OnAStart()
    {
        Bind();
        notThankCashButton.onClick.AddListener(OnNoThanks);
        GetCashButton.onClick.AddListener(OnGetCash);
        base.OnAStart();
    }

    void Bind()
    {
        if (bound) return;
        bound = true;
        cashTips1Text = Find<Text>(nameof(cashTips1Text));
        cashTips2Text = Find<Text>(nameof(cashTips2Text));
        getCashText = Find<Text>(nameof(getCashText));
        noThankCashText = Find<Text>(nameof(noThankCashText));
        getCashNumText = Find<Text>(nameof(getCashNumText));
        cashIconImage = Find<Image>(nameof(cashIconImage));
        notThankCashButton = Find<Button>(nameof(notThankCashButton));
        GetCashButton = Find<Button>(nameof(GetCashButton));
    }

    T Find<T>(string name) where T : class => ToolsClass.FindChindComponentByName<T>(transform, name)!;

    public override void SetL()
    {
        var lang = LanguageManager.Instance;
        cashTips1Text.text = lang.GetString(LanguageEnum.GetCashTips1);
        cashTips2Text.text = lang.GetString(LanguageEnum.GetCashTips2);
        getCashText.text = lang.GetString(LanguageEnum.Redeem);
        noThankCashText.text = lang.GetString(LanguageEnum.NoThanks);
        var icon = lang.GetCashIcon();
        if (icon != null) cashIconImage.sprite = icon;
    }

    public override void OnBShow(object[] msg)
    {
        base.OnBShow(msg);
        Bind();
        RVtimes = 0;
        ToolsClass.SetBattonIsAD(GetCashButton, isHaveRV);
        getCashNum = UIMain.Instance?.GetCashByCurCash(RunTimeData.cashCount) ?? 0;
        getCashNumText.text = string.Format(LanguageManager.Instance.GetString(LanguageEnum.Symbol), ToolsClass.GetShowCashString(getCashNum, false));
        ToolsClass.SetCloseButtonDelay(notThankCashButton, 1);
    }

    void OnNoThanks()
    {
        Click();
        UIMain.Instance?.PlayIV(CloseSelf, "随机奖励——放弃现金奖励", isHaveIV);
    }

    void OnGetCash()
    {
        Click();
        RVtimes += 1;
        UIMain.Instance?.PlayRV(() =>
        {
            FlyReward.Instance?.Fly(UIMain.Reward.Cash, getCashNum);
            CloseSelf();
        }, "随机奖励——获得现金奖励", RVtimes, isHaveRV, CloseSelf);
    }

    static void Click() => AudioManager.instance?.Play(AudioManager.Music.click, 1);
}
