/*
 * Offers a cash amount that is fixed when the panel opens. OnBShow asks UIMain for the amount that
 * fits the current balance and keeps it in getCashNum; OnGetCash starts the video, and its
 * callback flies that same number to the balance counter before closing. OnNoThanks closes by way
 * of PlayIV and pays nothing.
 */
using Engine;

namespace Game;

/// <summary>The random cash reward: watch a video to take the amount the balance bracket gives, or pass.</summary>
public sealed class GetCashPanel : GamePanel
{
    public const string PanelPath = "Prefabs/UIPanelPrefabs/" + nameof(GetCashPanel);

    [Widget] public Text cashTips1Text = null!, cashTips2Text = null!, getCashText = null!, noThankCashText = null!, getCashNumText = null!;
    [Widget] public Image cashIconImage = null!;
    [Widget] public Button notThankCashButton = null!, GetCashButton = null!;
    public bool isHaveRV = true, isHaveIV = true;
    public int RVtimes;
    public int getCashNum;

    protected override void Hook()
    {
        notThankCashButton.onClick.AddListener(OnNoThanks);
        GetCashButton.onClick.AddListener(OnGetCash);
    }

    public override void SetL()
    {
        cashTips1Text.text = Lang(LanguageEnum.GetCashTips1);
        cashTips2Text.text = Lang(LanguageEnum.GetCashTips2);
        getCashText.text = Lang(LanguageEnum.Redeem);
        noThankCashText.text = Lang(LanguageEnum.NoThanks);
        var icon = LanguageManager.Instance.GetCashIcon();
        // Without a country picture the card keeps the sprite GetCashPanelLayout gave it.
        if (icon != null) cashIconImage.sprite = icon;
    }

    public override void OnBShow(object[] msg)
    {
        base.OnBShow(msg);
        RVtimes = 0;
        ToolsClass.SetBattonIsAD(GetCashButton, isHaveRV);
        // Without a UIMain the amount is 0.
        getCashNum = UIMain.Instance?.GetCashByCurCash(RunTimeData.cashCount) ?? 0;
        getCashNumText.text = ScreenKit.Money(getCashNum);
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
            // For 250, ten icons add 1 each as they land and the last one also adds the remaining
            // 240.
            FlyReward.Instance?.Fly(UIMain.Reward.Cash, getCashNum);
            CloseSelf();
        }, "随机奖励——获得现金奖励", RVtimes, isHaveRV, CloseSelf);
    }
}
