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
    /// <summary>The strip loops over x = −917..935.</summary>
    public const float StripWrapAt = -917f, StripWrapTo = 935f;

    [Widget] public Text titleGoldText = null!, getGoldTipsText = null!, restartText = null!, nextLevelText = null!, getGoldNumText = null!;
    [Widget] public Button nextLevelButton = null!, mulGetButton = null!;
    public bool isHaveRV = true, isHaveIV = true;
    public int getGoldNum;
    public int RVtimes;
    /// <summary>Resting strip positions for ×1..×5.</summary>
    public float[] offes = [378, 195, 10, -175, -358];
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
        StopAllCoroutines();
        Tweens.Kill(anima);
        RVtimes = 0;
        nextLevelButton.interactable = true;
        mulGetButton.interactable = true;
        ToolsClass.SetBattonIsAD(mulGetButton, isHaveRV);
        getGoldNum = RollGold(UIMain.Instance?.levelPassConfig);
        getGoldNumText.text = "+" + getGoldNum.ToString(CultureInfo.InvariantCulture);
        SetStripX(offes[0]);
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
        return Random.Range(row.minNum, row.maxNum + 1);
    }

    /// <summary>The multiplier for a draw in 0..99: 20 % ×1, 25 % ×2, 30 % ×3, 20 % ×4, 5 % ×5.</summary>
    public static int MultiplierFor(int draw) => draw switch
    {
        < 20 => 1,
        < 45 => 2,
        < 75 => 3,
        < 95 => 4,
        _ => 5,
    };

    void OnNextLevel()
    {
        UIMain.Instance?.PlayIV(() => TakeAndClose(1), "随机奖励——单倍获得金币奖励", isHaveIV);
        Click();
    }

    void OnMulGet()
    {
        Click();
        RVtimes += 1;
        UIMain.Instance?.PlayRV(() => StartCoroutine(Spin()), "随机奖励——多倍获得金币奖励", RVtimes, isHaveRV, () => TakeAndClose(1));
    }

    void TakeAndClose(int multiplier)
    {
        FlyReward.Instance?.Fly(UIMain.Reward.Gold, getGoldNum * multiplier);
        CloseSelf();
    }

    /// <summary>Speeds the strip up for a second, races it for 1.5 s, then eases it onto the drawn multiplier.</summary>
    IEnumerator Spin()
    {
        nextLevelButton.interactable = false;
        mulGetButton.interactable = false;
        int multiplier = MultiplierFor(Random.Range(0, 100));
        float rest = offes[multiplier - 1];

        float timer = 0;
        int steps = 0;
        while (timer <= 1f)
        {
            timer += Time.deltaTime;
            steps += 1;
            MoveStrip(steps);
            yield return null;
        }
        float fast = 0;
        while (fast <= 1.5f)
        {
            fast += Time.deltaTime;
            MoveStrip(60);
            yield return null;
        }

        SetStripX(rest + 740);
        Tweens.Sequence()
            .Append(anima.TweenAnchorPosX(rest - 30, 1f))
            .Append(anima.TweenAnchorPosX(rest, 0.5f))
            .SetTarget(anima)
            .OnComplete(() =>
            {
                nextLevelButton.interactable = true;
                mulGetButton.interactable = true;
                TakeAndClose(multiplier);
            });
    }

    void MoveStrip(int units)
    {
        float x = anima.anchoredPosition.X;
        for (int i = 0; i < units; i++)
        {
            x -= 1;
            if (x <= StripWrapAt) x = StripWrapTo;
        }
        SetStripX(x);
    }

    void SetStripX(float x) => anima.anchoredPosition = new Vector2(x, anima.anchoredPosition.Y);
}
