/*
 * Rolls a gold amount when shown and pays it once or multiplied. OnBShow clears what an earlier
 * spin may have left and stores the roll in getGoldNum. OnNextLevel pays it ×1; OnMulGet starts a
 * video whose callback runs Spin, which draws the multiplier, has MultiplierSpin run the strip and
 * then pays. Both ways end in TakeAndClose.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The random gold reward: take the amount, or watch a video and spin the ×1..×5 strip for more.
/// </summary>
public sealed class GetGoldPanel : GamePanel
{
    public const string PanelPath = "Prefabs/UIPanelPrefabs/" + nameof(GetGoldPanel);

    [Widget] public Text titleGoldText = null!, getGoldTipsText = null!, restartText = null!, nextLevelText = null!, getGoldNumText = null!;
    [Widget] public Button nextLevelButton = null!, mulGetButton = null!;
    public bool isHaveRV = true, isHaveIV = true;
    public int getGoldNum;
    public int RVtimes;
    /// <summary>Resting strip positions for ×1..×5.</summary>
    public float[] offes = MultiplierSpin.RestingPositions;
    [Widget] public RectTransform anima = null!;

    [Widget] Text mulGetText = null!;

    protected override void Hook()
    {
        nextLevelButton.onClick.AddListener(OnNextLevel);
        mulGetButton.onClick.AddListener(OnMulGet);
    }

    public override void SetL()
    {
        titleGoldText.text = Lang(LanguageEnum.Congratulations);
        getGoldTipsText.text = Lang(LanguageEnum.GetGoldTips);
        restartText.text = Lang(LanguageEnum.Restart);
        nextLevelText.text = Lang(LanguageEnum.NoThanks);
        mulGetText.text = Lang(LanguageEnum.Claim) + " ×1~×5";
    }

    public override void OnBShow(object[] msg)
    {
        base.OnBShow(msg);
        // A spin cut off in an earlier showing must not go on here: its tween would move the strip
        // after the reset below, and its end callback would pay out and close the panel.
        StopAllCoroutines();
        Tweens.Kill(anima);
        RVtimes = 0;
        // Spin unlocks the buttons only in its end callback, so a spin that was stopped leaves
        // them locked until this point.
        nextLevelButton.interactable = true;
        mulGetButton.interactable = true;
        ToolsClass.SetBattonIsAD(mulGetButton, isHaveRV);
        getGoldNum = RollGold(UIMain.Instance?.levelPassConfig);
        getGoldNumText.text = "+" + getGoldNum.ToString(CultureInfo.InvariantCulture);
        MultiplierSpin.SetX(anima, offes[0]);
        ToolsClass.SetCloseButtonDelay(nextLevelButton, 1);
    }

    /// <summary>A uniform amount from the first gold row of the schedule; 0 (with an error) when there is none.</summary>
    public static int RollGold(LevelPassConfig? config)
    {
        var row = config?.awardList.FirstOrDefault(a => a.reward == UIMain.Reward.Gold);
        if (row == null)
        {
            Debug.LogError("奖励有问题");
            return 0;
        }
        // The + 1 makes maxNum reachable, because Random.Range excludes the upper bound for
        // integers: a row of 10 to 20 calls Range(10, 21).
        return Random.Range(row.minNum, row.maxNum + 1);
    }

    void OnNextLevel()
    {
        UIMain.Instance?.PlayIV(() => TakeAndClose(1), "随机奖励——单倍获得金币奖励", isHaveIV);
        Click();
    }

    void OnMulGet()
    {
        Click();
        RVtimes += 1;
        // The second callback still pays the single amount before closing.
        UIMain.Instance?.PlayRV(() => StartCoroutine(Spin()), "随机奖励——多倍获得金币奖励", RVtimes, isHaveRV, () => TakeAndClose(1));
    }

    void TakeAndClose(int multiplier)
    {
        FlyReward.Instance?.Fly(UIMain.Reward.Gold, getGoldNum * multiplier);
        CloseSelf();
    }

    IEnumerator Spin()
    {
        // There is no yield in this method, so its body runs as soon as it is called: the buttons
        // are locked and the multiplier is drawn before the strip moves. The lock keeps a press
        // during the spin from starting a second spin or payout.
        nextLevelButton.interactable = false;
        mulGetButton.interactable = false;
        int multiplier = MultiplierSpin.MultiplierFor(Random.Range(0, 100));
        return MultiplierSpin.Run(anima, offes, multiplier, () =>
        {
            nextLevelButton.interactable = true;
            mulGetButton.interactable = true;
            TakeAndClose(multiplier);
        });
    }
}
