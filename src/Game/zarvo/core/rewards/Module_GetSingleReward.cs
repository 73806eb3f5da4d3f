/*
 * Runs the pop-up that offers one reward. Show reads the offer from its arguments and picks the
 * advert type, which then steers both ways out: OnClaim leads to Grant, and the close and
 * no-thanks buttons lead to Refuse, directly or as the callback of an advert. Most kinds are paid
 * and the pop-up closed at once; a fragment kind first gets its shelf filled by FillFragmentPanel,
 * and Grant then leaves the closing to the FlyFragment coroutine. On hiding, the reward's kind and
 * the getReward flag are broadcast to listeners.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// One reward, claimed behind a rewarded video, an interstitial or for free. Gold is doubled by the video
/// (and paid undoubled on refusal); prize fragments fly into the fragment panel before the pop-up closes.
/// </summary>
public sealed class Module_GetSingleReward : ModuleScreen
{
    /// <summary>Slots of the fragment panel the fragment flight looks at.</summary>
    public const int FlightSlots = 4;
    /// <summary>Scale the reward picture shrinks to as it lands in its slot.</summary>
    public static readonly Vector3 LandedScale = new(0.289f, 0.289f, 0);
    /// <summary>
    /// Both are in seconds: the flight lasts one, then the refreshed slot stays in view for another
    /// before the pop-up closes.
    /// </summary>
    public const float FragmentFlightTime = 1f, CloseAfterLanding = 1f;

    public Reward rewardType;
    public int rewardNum;
    /// <summary>
    /// Set by Show from the reward's kind; claim, refusal and payout all branch on it, so it must
    /// not change while an offer is open.
    /// </summary>
    public AdType adType;
    public int clickAdTime;
    public bool needFlyFragment;
    /// <summary>
    /// Sent with the hide event. Grant sets it, and Show sets it at once for gold, because refusing
    /// gold still pays the plain amount.
    /// </summary>
    public bool getReward;
    public UiType fromUiModule = UiType.UiTypeNum;
    public readonly Dictionary<Reward, Sprite?> sp_flyIcons = new();

    public SpriteAtlas? atlas;
    public Animator animator = null!;
    [Widget] public GameObject title = null!, light = null!, adGo = null!, all_fragmentGo = null!;
    [Widget] public Image rewardImage = null!;
    [Widget] public Text rewardNameText = null!, textClaim = null!, textTitle = null!, textNothanks = null!;
    [Widget] public Button claimButton = null!, closeButton = null!, nothanksButton = null!;
    public readonly List<Image> all_fragment_icons = new();
    public readonly List<Image> all_fragment_progress = new();
    public readonly List<Text> all_fragment_progress_text = new();
    /// <summary>
    /// Runs parallel to the three lists above: index i is the same slot in all four. The widget
    /// lists are filled once on binding, this one anew for each fragment offer.
    /// </summary>
    public readonly List<Reward> all_fragment_type = new();
    /// <summary>
    /// Resting place taken before any flight moves the picture, so Show can put it back.
    /// </summary>
    Vector3 rewardImageStart;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        animator = GetComponent<Animator>()!;
        atlas = RewardSprites.Atlas();
        rewardImageStart = rewardImage.transform.localPosition;
        // Slots are found by number until the first one missing, so names must run from Slot0
        // without a gap. The layout's Slot0 to Slot3 give four entries in each list.
        for (int i = 0; ; i++)
        {
            var slot = all_fragmentGo.transform.FindDeep("Slot" + i.ToString(CultureInfo.InvariantCulture));
            if (slot == null) break;
            all_fragment_icons.Add(slot.FindDeep("Icon")!.gameObject.GetComponent<Image>()!);
            all_fragment_progress.Add(slot.FindDeep("Fill")!.gameObject.GetComponent<Image>()!);
            all_fragment_progress_text.Add(slot.FindDeep("Count")!.gameObject.GetComponent<Text>()!);
        }
        claimButton.onClick.AddListener(OnClaim);
        closeButton.onClick.AddListener(OnRefuseClicked);
        nothanksButton.onClick.AddListener(OnRefuseClicked);
    }

    protected override void Show(int[] args)
    {
        // A flight left from an earlier offer would go on moving the picture and then close this
        // one. The lines below also undo what a flight leaves behind: the animator off, widgets
        // hidden, the picture moved and shrunk.
        StopAllCoroutines();
        getReward = false;
        animator.enabled = true;
        animator.Play("Show");
        claimButton.interactable = true;
        foreach (var go in new[] { title, closeButton.gameObject, rewardNameText.gameObject, claimButton.gameObject, light, rewardImage.gameObject })
            go.SetActive(true);
        rewardImage.transform.localPosition = rewardImageStart;
        rewardImage.transform.localScale = Vector3.One;
        needFlyFragment = false;
        clickAdTime = 0;

        rewardType = args.Length > 0 ? (Reward)args[0] : Reward.Empty;
        rewardNum = args.Length > 1 ? args[1] : 0;
        fromUiModule = args.Length > 2 ? (UiType)args[2] : UiType.UiTypeNum;
        rewardImage.sprite = RewardSprites.Get(atlas, RewardSprites.PictureName(rewardType, RewardSprites.Country()));
        // Hidden on every show; the show animation's event brings it back through OnShowNoThanks,
        // 1.5 seconds in.
        nothanksButton.gameObject.SetActive(false);
        rewardNameText.text = Main?.GetRewardDescription(rewardType, rewardNum) ?? "";

        float imageX = 0;
        switch (rewardType)
        {
            case Reward.Cash:
                adType = AdType.RV;
                break;
            case Reward.Gold:
                adType = AdType.RVDouble;
                getReward = true;
                all_fragmentGo.SetActive(false);
                break;
            case Reward.AmazonCard:
                adType = AdType.IV;
                all_fragmentGo.SetActive(false);
                break;
            case Reward.CashFragment:
                adType = AdType.RV;
                needFlyFragment = true;
                break;
            case Reward.Key:
                adType = AdType.RV;
                all_fragmentGo.SetActive(false);
                break;
            // Any kind not named above is handled as a prize fragment, with its picture shifted 23
            // units to the right.
            default:
                adType = AdType.RV;
                needFlyFragment = true;
                imageX = 23;
                break;
        }
        var p = rewardImage.transform.localPosition;
        rewardImage.transform.localPosition = new Vector3(imageX, p.Y, p.Z);

        // the kit's button places the mark beside the label and grows to hold it
        if (adType is AdType.RV or AdType.RVDouble)
        {
            adGo.SetActive(true);
            textClaim.text = ScreenKit.Lang(LanguageEnum.Redeem);
        }
        else if (adType == AdType.IV)
            adGo.SetActive(false);

        if (needFlyFragment) FillFragmentPanel();
    }

    /// <summary>The won kind in a random slot, the other slots other prize fragments, each with its progress.</summary>
    void FillFragmentPanel()
    {
        all_fragmentGo.SetActive(true);
        all_fragment_type.Clear();
        int slots = all_fragment_icons.Count;
        int d = Random.Range(0, slots);
        var pool = new List<Reward>();
        // Relies on the enum keeping the prize kinds in one unbroken run. Leaving out the won kind
        // keeps it to a single slot, and the pool must still hold at least slots - 1 kinds, since
        // drawing from an empty pool throws.
        for (var k = Reward.Macbook; k <= Reward.ChanelLipstick; k++)
            if (k != rewardType) pool.Add(k);
        for (int i = 0; i < slots; i++)
        {
            Reward kind;
            if (i == d) kind = rewardType;
            else
            {
                int pick = Random.Range(0, pool.Count);
                kind = pool[pick];
                // A drawn kind leaves the pool, so no two slots show the same prize.
                pool.RemoveAt(pick);
            }
            all_fragment_type.Add(kind);
            all_fragment_icons[i].sprite = i == d ? rewardImage.sprite : RewardSprites.Get(atlas, kind.ToString());
            RefreshSlot(i);
        }
    }

    /// <summary>A slot's progress and "balance/need" text from the ledger.</summary>
    void RefreshSlot(int i)
    {
        var kind = all_fragment_type[i];
        int have = Main?.GetRewardNum(kind) ?? 0;
        // At least 1, so the division below never meets a zero. With 3 of 10 the bar fills to 0.3;
        // with 12 of 10 it stops at 1 while the text still reads 12/10.
        int need = Math.Max(1, Main?.GetRewardExchangeNeedNum(kind) ?? 1);
        all_fragment_progress[i].fillAmount = Math.Clamp(have / (float)need, 0, 1);
        all_fragment_progress_text[i].text = have.ToString(CultureInfo.InvariantCulture) + "/" + need.ToString(CultureInfo.InvariantCulture);
    }

    void OnClaim()
    {
        Click();
        var main = Main;
        if (main == null) return;
        var des = RewardSprites.AdDes(fromUiModule, "，获得奖励", rewardType.ToString());
        switch (adType)
        {
            case AdType.NoAd: Grant(); break;
            case AdType.IV: main.ShowIV(Grant, des); break;
            default:
                // Counts video requests within one offer: the first click passes 1, and Show
                // resets it to 0.
                clickAdTime += 1;
                main.ShowRV(Grant, clickAdTime, des, Refuse);
                break;
        }
    }

    void OnRefuseClicked()
    {
        Click();
        // Refusing a doubled offer still pays, so the interstitial comes first and Refuse runs as
        // its callback; other offers close straight away.
        if (adType == AdType.RVDouble)
            Main?.ShowIV(Refuse, RewardSprites.AdDes(fromUiModule, "，放弃奖励", rewardType.ToString()));
        else Refuse();
    }

    /// <summary>Closes without the video's reward; a doubled offer still pays the plain amount.</summary>
    public void Refuse()
    {
        // An advert callback arriving once the pop-up is inactive neither pays nor closes again.
        if (!gameObject.activeSelf) return;
        if (adType == AdType.RVDouble)
            Main?.AddRewardWithFly(rewardType, rewardNum, rewardImage.transform.position, FlyIcon());
        Close();
    }

    /// <summary>Pays the reward: fragments fly into their slot, everything else flies to its balance.</summary>
    public void Grant()
    {
        if (!gameObject.activeSelf) return;
        // A fragment claim keeps the pop-up open for about two seconds, so the button is switched
        // off against a second click.
        claimButton.interactable = false;
        getReward = true;
        if (needFlyFragment)
        {
            StartCoroutine(FlyFragment());
            // Credited here rather than on landing, so the RefreshSlot at the flight's end reads
            // the ledger after the payment.
            Main?.AddReward(rewardType, rewardNum, false);
            return;
        }
        // An offer of 50 gold pays 100 here, against 50 through Refuse.
        Main?.AddRewardWithFly(rewardType, rewardNum * (adType == AdType.RVDouble ? 2 : 1), rewardImage.transform.position, FlyIcon());
        Close();
    }

    Sprite? FlyIcon() => RewardSprites.FlyIcon(atlas, sp_flyIcons, rewardType);

    IEnumerator FlyFragment()
    {
        // With the animator stopped, its timed event does not bring back the no-thanks link hidden
        // below.
        animator.enabled = false;
        foreach (var go in new[] { title, closeButton.gameObject, rewardNameText.gameObject, claimButton.gameObject, light })
            go.SetActive(false);
        nothanksButton.gameObject.SetActive(false);
        int slot = -1;
        // FillFragmentPanel may put the won kind in any slot built, so FlightSlots has to cover
        // the whole shelf; both are four.
        for (int i = 0; i < Math.Min(FlightSlots, all_fragment_type.Count); i++)
            if (all_fragment_type[i] == rewardType) { slot = i; break; }
        if (slot < 0) yield break;

        var image = rewardImage.transform;
        var from = image.position;
        // World positions, because the picture sits in the dialog and the slot in the shelf, under
        // different parents.
        var to = all_fragment_icons[slot].transform.position;
        float t = 0;
        while (t < FragmentFlightTime)
        {
            yield return null;
            t += Time.deltaTime;
            // Capped at 1 so that a late frame, say t = 1.03, still lands exactly on the slot.
            float k = Math.Min(1, t / FragmentFlightTime);
            image.position = Vector3.Lerp(from, to, k);
            image.localScale = Vector3.Lerp(Vector3.One, LandedScale, k);
        }
        rewardImage.gameObject.SetActive(false);
        RefreshSlot(slot);
        yield return new WaitForSeconds(CloseAfterLanding);
        Close();
    }

    /// <summary>Called by the show animation: the quiet way out appears once the offer has been seen.</summary>
    public void OnShowNoThanks() => nothanksButton.gameObject.SetActive(true);

    public override bool OnHide(Action<GameObject> showNext)
    {
        EventManager.Broadcast(EventType.OnGetSingleRewardOver, rewardType, getReward);
        return false;
    }

    public override void SetContent()
    {
        // Without a live manager the labels keep the text they have. The claim label is not set
        // here but in Show.
        if (Main is not { } main) return;
        textTitle.text = main.GetMultiLanguageText(LanguageAreaEnum.CONGRATULATIONS);
        textNothanks.text = main.GetMultiLanguageText(LanguageAreaEnum.No_Thanks);
    }

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;
}
