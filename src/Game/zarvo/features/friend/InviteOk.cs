using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The invitation reward pop-up: claiming asks the friends service for the reward and pays it when the
/// service grants it; either way the pop-up closes and runs its close action.
/// </summary>
public sealed class InviteOk : MonoBehaviour
{
    public Image icon = null!;
    public Text title = null!, tip = null!, numText = null!, claimText = null!;
    public Button claimButton = null!;
    public GameObject singleRewardButton = null!, adIcon = null!;
    [Sound("coin")] public AudioClip? coin;

    public Reward reward;
    public int num;
    Action? onClose;
    bool asking;

    bool wired;

    public void OnShow(SpriteAtlas? atlas, Reward reward, int num, Action? onCloseCallback)
    {
        // wired on first use: the fields are set after the component wakes
        if (!wired)
        {
            wired = true;
            claimButton.onClick.AddListener(OnClaim);
        }
        this.reward = reward;
        this.num = num;
        onClose = onCloseCallback;
        asking = false;
        gameObject.SetActive(true);
        icon.gameObject.SetActive(reward != Reward.PT);
        if (reward != Reward.PT)
        {
            icon.sprite = atlas?.GetSprite(Module_Friends.RewardIcon(reward));
            icon.preserveAspect = true;
        }
        singleRewardButton.SetActive(false);
        adIcon.SetActive(false);
        numText.text = "x " + reward switch
        {
            Reward.PT => Module_Friends.Num(num) + Module_Friends.Text(LanguageAreaEnum.PT),
            Reward.Cash => ExtensionManager.GetShowCashString(num, false),
            _ => Module_Friends.Num(num),
        };
        SetContent();
    }

    public void SetContent()
    {
        title.text = Module_Friends.Text(LanguageAreaEnum.CONGRATULATIONS);
        tip.text = Module_Friends.Text(LanguageAreaEnum.Module_FriendInviteOk_Tip);
        claimText.text = Theme.ButtonCase(Module_Friends.Text(LanguageAreaEnum.CLAIM));
    }

    void OnClaim()
    {
        // one request at a time: a second tap while the service answers would claim twice
        if (asking || !gameObject.activeSelf) return;
        asking = true;
        ScreenKit.Click();
        var main = Zarvo_MainManager.Live;
        if (main == null)
        {
            Finish();
            return;
        }
        main.GetFriendInviteRewardFromServer(() =>
        {
            ScreenKit.Play(coin);
            main.AddReward(reward, num, true);
            Finish();
        }, Finish);
    }

    void Finish()
    {
        asking = false;
        gameObject.SetActive(false);
        onClose?.Invoke();
    }
}
