/*
 * Offers one gift-card unit or one key and pays it through FlyReward. OnBShow reads the kind from
 * its argument into reward, which decides both what is shown and which path OnGetReward takes. A
 * gift card goes through UIMain.PlayIV and a key through PlayRV; both are handed TakeAndClose as a
 * callback, so the credit and the closing happen there and not in the click.
 */
using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// The random item reward: one gift-card unit (shown with the card's progress, no way to decline)
/// or one key behind a video.
/// </summary>
public sealed class GetAmazonPanel : GamePanel
{
    public const string PanelPath = "Prefabs/UIPanelPrefabs/" + nameof(GetAmazonPanel);
    public const int AmazonGoal = 100;

    /// <summary>
    /// GetAmazonPanelLayout builds its widgets under these same names, so a rename has to be made
    /// in both places.
    /// </summary>
    [Widget] public Text titleRewardText = null!, getRewardText = null!, noThanksRewardText = null!;
    [Widget] public Image rewardImage = null!;
    [Widget] public Button notThankRewardButton = null!, GetRewardButton = null!;
    public bool isHaveRV = true, isHaveIV = true;
    /// <summary>
    /// Presses of the key's video button in this showing: OnBShow sets it to 0, so the first press
    /// passes 1 to PlayRV.
    /// </summary>
    public int RVtimes;
    /// <summary>The gift-card progress group.</summary>
    [Widget] public GameObject amazon = null!;
    [Widget] public Text amazonText = null!;
    [Widget] public Image amazonImage = null!;
    public UIMain.Reward reward = UIMain.Reward.Amazon;

    [Widget] Text rewardNumText = null!;

    protected override void Hook()
    {
        GetRewardButton.onClick.AddListener(OnGetReward);
        notThankRewardButton.onClick.AddListener(OnNoThanks);
    }

    public override void SetL()
    {
        titleRewardText.text = Lang(LanguageEnum.Congratulations);
        getRewardText.text = Lang(LanguageEnum.Redeem);
        noThanksRewardText.text = Lang(LanguageEnum.NoThanks);
    }

    /// <summary>Shown with one argument, the boxed kind (<see cref="UIMain.Reward.Amazon"/> or <see cref="UIMain.Reward.Key"/>).</summary>
    public override void OnBShow(object[] msg)
    {
        base.OnBShow(msg);
        RVtimes = 0;
        reward = KindOf(msg);
        // The panel always gives exactly one.
        rewardNumText.text = Lang(reward == UIMain.Reward.Key ? LanguageEnum.Key : LanguageEnum.AmazonCard) + " ×1";
        if (reward == UIMain.Reward.Key)
        {
            amazon.SetActive(false);
            rewardImage.sprite = ZResourcesManager.Instance.GetPassRewardSprite("Key");
            ToolsClass.SetCloseButtonDelay(notThankRewardButton, 1);
            ToolsClass.SetBattonIsAD(GetRewardButton, true);
        }
        else
        {
            amazon.SetActive(true);
            ShowGiftCardProgress(amazonText, amazonImage);
            rewardImage.sprite = ZResourcesManager.Instance.GetPassRewardSprite("AmazonCard");
            notThankRewardButton.gameObject.SetActive(false);
            ToolsClass.SetBattonIsAD(GetRewardButton, false);
        }
    }

    /// <summary>The gift-card balance towards <see cref="AmazonGoal"/>, as "n/100" and as the bar's fill.</summary>
    public static void ShowGiftCardProgress(Text label, Image bar)
    {
        // A balance of 25 gives "25/100" and a fill of 0.25; without the float cast the integer
        // division would give 0. The balance is not capped here, so 120 reads "120/100".
        int balance = RunTimeData.amazonCount;
        label.text = balance.ToString(CultureInfo.InvariantCulture) + "/" + AmazonGoal.ToString(CultureInfo.InvariantCulture);
        bar.fillAmount = balance / (float)AmazonGoal;
    }

    /// <summary>The kind asked for; anything but a key counts as the gift card.</summary>
    public static UIMain.Reward KindOf(object[]? msg)
    {
        var arg = msg is { Length: > 0 } ? msg[0] : null;
        // A boxed enum does not match "is int", so a kind passed as a plain number needs its own
        // test. A null or empty array leaves arg null, which gives Amazon.
        bool key = arg is UIMain.Reward kind ? kind == UIMain.Reward.Key : arg is int n && n == (int)UIMain.Reward.Key;
        return key ? UIMain.Reward.Key : UIMain.Reward.Amazon;
    }

    void OnGetReward()
    {
        Click();
        var main = UIMain.Instance;
        if (main == null) return;
        if (reward == UIMain.Reward.Amazon)
        {
            main.PlayIV(() => TakeAndClose(UIMain.Reward.Amazon), "随机奖励——获得奖励Amazon", true);
            return;
        }
        RVtimes += 1;
        // The last argument is a second callback, which closes the panel without paying the key.
        main.PlayRV(() => TakeAndClose(UIMain.Reward.Key), "随机奖励——获得奖励" + reward, RVtimes, isHaveRV, CloseSelf);
    }

    void OnNoThanks()
    {
        Click();
        UIMain.Instance?.PlayIV(CloseSelf, "随机奖励——放弃奖励" + reward, isHaveIV);
    }

    void TakeAndClose(UIMain.Reward kind)
    {
        // The icons are made under FlyReward, not under this panel, so closing at once does not
        // cut the flight short.
        FlyReward.Instance?.Fly(kind, 1);
        CloseSelf();
    }
}
