using System.Collections;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// The flying balloon over the game in pack B: it crosses the screen every <see cref="timeSpan"/> seconds
/// (real time); a tap draws a reward from <see cref="Balloon_Config"/> and hands it to the single-reward
/// pop-up, which pays it. The dock's "HideSelf" hides it.
/// </summary>
public sealed class Module_BallonFly : ModuleScreen
{
    /// <summary>What a tap pays when every entry of the table is at its cap.</summary>
    public const int AllCappedGold = 50;

    public int timeSpan = 2;
    [Widget] public Button balloonButton = null!;
    [Widget] public GameObject go_Balloon = null!;
    [Sound("reward")] public AudioClip? popClip;

    Coroutine? flights;
    readonly Action<object[]> hideSelf;

    public Module_BallonFly() => hideSelf = _ => HideSelf();

    static Zarvo_MainManager? Main => Zarvo_MainManager.Live;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        balloonButton.onClick.AddListener(OnBalloonClick);
        EventMassage.Instance.AddEvent(EventMassage.HideSelf, hideSelf);
    }

    protected override void OnDestroy() => EventMassage.Instance.RemoveEvent(EventMassage.HideSelf, hideSelf);

    protected override void Show(int[] args)
    {
        if (args.Length > 0 && args[0] > 0) timeSpan = args[0];
        // the first flight starts now, the next after each interval
        Relaunch();
        if (flights != null) StopCoroutine(flights);
        flights = StartCoroutine(Flights());
    }

    IEnumerator Flights()
    {
        while (true)
        {
            yield return new WaitForSecondsRealtime(timeSpan);
            Relaunch();
        }
    }

    void Relaunch()
    {
        go_Balloon.SetActive(false);
        go_Balloon.SetActive(true);
    }

    void OnBalloonClick()
    {
        // one payment per flight: the balloon is gone once tapped
        if (!go_Balloon.activeSelf) return;
        go_Balloon.SetActive(false);
        Play(popClip);
        var reward = GetRewardByBalloon();
        Main?.ShowUI(UiType.GetSingleReward, false, [(int)reward.reward, reward.num, (int)UiType.FlyBalloon]);
    }

    /// <summary>A reward of the table (read at each tap) below its cap, by weight.</summary>
    public BalloonReward GetRewardByBalloon()
    {
        var config = Resources.Load<Balloon_Config>(Balloon_Config.ResourcePath) ?? new Balloon_Config();
        return Draw(config.balloonRewards, kind => Main?.GetRewardNum(kind) ?? 0);
    }

    /// <summary>
    /// The entries below their cap drawn by weight; with no weight to draw by, the first of them ("数据错误");
    /// with every entry capped (or an empty table), <see cref="AllCappedGold"/> gold.
    /// </summary>
    public static BalloonReward Draw(IReadOnlyList<BalloonReward> table, Func<Reward, int> balance)
    {
        var candidates = table.Where(e => e.limit <= 0 || balance(e.reward) < e.limit).ToList();
        if (candidates.Count == 0) return new BalloonReward { name = "all capped", reward = Reward.Gold, num = AllCappedGold };
        int won = WeightedDraw.Index(candidates.Select(e => e.weight).ToList());
        if (won >= 0) return candidates[won];
        Debug.LogError("数据错误");
        return candidates[0];
    }

    public void HideSelf()
    {
        if (gameObject.activeSelf) Close();
    }

    public override bool OnHide(Action<GameObject> showNext)
    {
        if (flights != null) StopCoroutine(flights);
        flights = null;
        return false;
    }

    public override void SetContent() { }
}
