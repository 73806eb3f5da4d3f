using System.Globalization;
using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>One box of the key chest: closed (its button) until a key opens it, then the reward it paid.</summary>
public sealed class OneBox : MonoBehaviour
{
    public const float OpenTime = 0.35f;

    public Button button = null!;
    public GameObject rewardDisplay = null!;
    public Image rewardIcon = null!;
    public Text rewardText = null!;
    public SpriteAtlas? atlas;
    public bool hasOpen;
    Module_NineBox? screen;

    public void Init(Module_NineBox owner)
    {
        screen = owner;
        if (atlas == null)
        {
            atlas = RewardSprites.Atlas();
            button.onClick.AddListener(OnBoxClick);
        }
        Tweens.Kill(rewardDisplay.transform);
        rewardDisplay.transform.localScale = Vector3.One;
        button.gameObject.SetActive(true);
        rewardDisplay.SetActive(false);
        hasOpen = false;
    }

    public bool GetBoxOpenState() => hasOpen;

    public void OnBoxClick()
    {
        if (hasOpen || screen == null) return;
        ScreenKit.Click();
        if (!screen.OnBoxClick())
        {
            screen.OnBoxClickWhenNoKey();
            return;
        }
        int before = screen.GetOpenBoxTime();
        var entry = screen.GetNineBoXReward();
        SetReward(entry.reward, entry.num);
        screen.OnBoxOpened(before);
    }

    /// <summary>Opens the box on <paramref name="reward"/>: shows it with its amount and pays it.</summary>
    public void SetReward(Reward reward, int rewardNum)
    {
        hasOpen = true;
        rewardIcon.sprite = RewardSprites.Get(atlas, reward.ToString());
        rewardText.text = "+" + (reward == Reward.Cash ? ExtensionManager.GetMoneyText(rewardNum, false) : rewardNum.ToString(CultureInfo.InvariantCulture));
        Module_NineBox.Pay(reward, rewardNum);
        button.gameObject.SetActive(false);
        rewardDisplay.SetActive(true);
        // the lid flies open: the reward pops out of the box
        var t = rewardDisplay.transform;
        t.localScale = new Vector3(0.3f, 0.3f, 1);
        Tweens.Sequence()
            .Append(t.TweenScale(new Vector3(1.12f, 1.12f, 1), OpenTime * 0.7f).SetEase(Ease.OutQuad))
            .Append(t.TweenScale(Vector3.One, OpenTime * 0.3f))
            .SetTarget(t);
    }
}
