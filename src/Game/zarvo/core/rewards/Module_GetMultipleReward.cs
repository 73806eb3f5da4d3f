using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// A reward a rewarded video multiplies by the multiple the caller fixed: the slot strip spins and stops on
/// it. Claiming plainly (or closing) pays the amount once, after an interstitial.
/// </summary>
public sealed class Module_GetMultipleReward : ModuleScreen
{
    /// <summary>
    /// Spin waits this long twice, so the reel races for 2.5 seconds, and the strip is moved at the
    /// midpoint.
    /// </summary>
    public const float SpinHalf = 1.25f;

    /// <summary>Resting x of the slot strip for each multiple: the kit's strip, ×1..×5 from left to right.</summary>
    public static readonly MultipleOffset[] MultipleOffsets =
        [.. Widgets.MultiplierRests(Theme.ModuleScale).Select((x, k) => new MultipleOffset(k + 1, x))];

    public Reward reward;
    public int rewardNum;
    public int rewardMultiple = 1;
    public UiType fromUiModule = UiType.UiTypeNum;
    public float offset;
    public MultipleOffset[] multipleOffsets = MultipleOffsets;
    public readonly Dictionary<Reward, Sprite?> sp_flyIcons = new();

    public SpriteAtlas? atlas;
    public Animator animator = null!;
    [Widget] public Image rewardImage = null!;
    [Widget] public Text amountText = null!, tipText = null!, claimText = null!, textTitle_normal = null!, textMore = null!;
    [Widget] public Button moreButton = null!, claimButton = null!, closeButton = null!;
    [Widget] public RectTransform aRect = null!, rectAd_icon = null!;
    [Widget] public GameObject titleOther = null!;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        animator = GetComponent<Animator>()!;
        atlas = RewardSprites.Atlas();
        moreButton.onClick.AddListener(OnMore);
        claimButton.onClick.AddListener(OnClaim);
        closeButton.onClick.AddListener(OnClaim);
        claimButton.gameObject.SetActive(true);
        if (Zarvo_MainManager.isIOS && !Zarvo_MainManager.isPackBThisTime)
        {
            claimButton.gameObject.SetActive(false);
            rectAd_icon.localScale = Vector3.Zero;
        }
    }

    protected override void Show(int[] args)
    {
        // A Spin still waiting from an earlier showing would otherwise move the strip and raise
        // SpinEnd for the new reward.
        StopAllCoroutines();
        SetButtons(true);
        // Arguments are kind, amount, multiple and requester in that order; missing ones fall back
        // to Empty, 0, 1 and UiTypeNum.
        reward = args.Length > 0 ? (Reward)args[0] : Reward.Empty;
        rewardNum = args.Length > 1 ? args[1] : 0;
        rewardMultiple = args.Length > 2 ? args[2] : 1;
        fromUiModule = args.Length > 3 ? (UiType)args[3] : UiType.UiTypeNum;
        rewardImage.sprite = RewardSprites.Get(atlas, RewardSprites.PictureName(reward, RewardSprites.Country()));
        rewardImage.SetNativeSize();
        titleOther.SetActive(true);
        amountText.gameObject.SetActive(true);
        amountText.text = "+" + rewardNum.ToString(CultureInfo.InvariantCulture);
        // Only stored here; the strip itself moves in the middle of Spin.
        offset = OffsetOf(multipleOffsets, rewardMultiple);
        // Lowering all three flags first leaves Show as the only one raised, whatever the previous
        // showing left behind.
        animator.SetBool("Spin", false);
        animator.SetBool("SpinEnd", false);
        animator.SetBool("Show", false);
        animator.SetBool("Show", true);
    }

    /// <summary>The strip's resting x for a multiple; a multiple not in the table logs an error and rests like the first row.</summary>
    public static float OffsetOf(MultipleOffset[] table, int multiple)
    {
        // The first matching row wins, so 4 gives -146, while 7 logs the error and gives -304. The
        // table must hold at least one row.
        foreach (var row in table)
            if (row.Multiple == multiple) return row.xOffset;
        Debug.LogError("error slots multiple");
        return table[0].xOffset;
    }

    void SetButtons(bool on)
    {
        moreButton.interactable = on;
        claimButton.interactable = on;
        closeButton.interactable = on;
    }

    void OnMore()
    {
        Click();
        Main?.ShowRV(() => StartCoroutine(Spin()), 0, RewardSprites.AdDes(fromUiModule, "，多倍奖励", reward.ToString()), null);
    }

    IEnumerator Spin()
    {
        // Locked before the first wait, so neither a second video nor a plain claim can start
        // during the spin; the next Show unlocks the buttons.
        SetButtons(false);
        animator.SetBool("Spin", true);
        yield return new WaitForSeconds(SpinHalf);
        // The jump happens while the reel is racing inside the strip. For a multiple of 3 the
        // strip goes to 175, which brings the badge at -175 to 0, under the pointer.
        aRect.localPosition = new Vector3(offset, 0, 0);
        yield return new WaitForSeconds(SpinHalf);
        animator.SetBool("SpinEnd", true);
    }

    /// <summary>Called at the end of the spin animation: pays the multiplied amount and closes.</summary>
    public void OnSpinEnd()
    {
        animator.SetBool("Spin", false);
        animator.SetBool("SpinEnd", false);
        animator.SetBool("Show", false);
        // An amount of 20 with a multiple of 5 pays 100; the plain route passes 20 to the same
        // method.
        Pay(rewardNum * rewardMultiple);
    }

    /// <summary>Called at the end of the show animation (the kit's button already keeps its mark beside the label).</summary>
    public void OnAinamtionEnd() { }

    void OnClaim()
    {
        Click();
        Main?.AD.ShowInterstialAd(() => Pay(rewardNum), RewardSprites.AdDes(fromUiModule, "，放弃多倍奖励", reward.ToString()));
    }

    void Pay(int amount)
    {
        // Advert callbacks and the animation event arrive later, so a call that finds the pop-up
        // already inactive must not pay again.
        if (!gameObject.activeSelf) return;
        Main?.AddRewardWithFly(reward, amount, rewardImage.transform.position, RewardSprites.FlyIcon(atlas, sp_flyIcons, reward));
        Close();
    }

    public override void SetContent()
    {
        if (Main is not { } main) return;
        tipText.text = main.GetMultiLanguageText(LanguageAreaEnum.GetMultipleReward_Tip);
        claimText.text = main.GetMultiLanguageText(LanguageAreaEnum.CLAIM);
        textTitle_normal.text = main.GetMultiLanguageText(LanguageAreaEnum.REWARDS);
        textMore.text = main.GetMultiLanguageText(LanguageAreaEnum.Claim_More);
    }

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;
}
