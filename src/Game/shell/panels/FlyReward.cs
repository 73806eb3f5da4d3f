using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Carries a reward from the middle of the screen to its balance counter: up to ten icons pop up,
/// fly to the counter and each adds one as it lands; the last landing settles the exact amount.
/// </summary>
public sealed class FlyReward : MonoSingleton<FlyReward>
{
    public const string IconItemName = "Reward";
    public const int MaxIcons = 10;
    public const float IconSpacing = 110f;
    public const float RiseHeight = 220f;
    public const float RiseTime = 0.3f;
    public const int DefaultSortingOrder = 70;
    /// <summary>How long a landed reward's counter is left in view before what waits on the landing goes on.</summary>
    public const float LandedPause = 0.5f;

    /// <summary>The balance counters the icons fly to.</summary>
    public Transform? goldPos, cashPos, AmazonPos, KeyPos;

    int flying;
    readonly List<Action> afterLanding = new();

    /// <summary>Whether icons are still on their way.</summary>
    public bool IsFlying => flying > 0;

    /// <summary>
    /// Makes the flight layer: under <paramref name="parent"/> (a canvas above the game's screens) or,
    /// without one, on a canvas of its own drawn above every screen.
    /// </summary>
    public static FlyReward CreateInScene(Transform? parent = null, int sortingOrder = DefaultSortingOrder)
    {
        parent ??= Widgets.GameCanvas("FlyRewardCanvas", sortingOrder).transform;
        var go = GameObject.CreateUI("FlyReward", parent);
        go.rectTransform!.Stretch();
        return go.AddComponent<FlyReward>();
    }

    /// <summary>Hands over the counters (any widget or transform of each counter).</summary>
    public void SetPos(Component? goldPos, Component? cashPos, Component? AmazonPos, Component? KeyPos)
    {
        this.goldPos = goldPos?.transform;
        this.cashPos = cashPos?.transform;
        this.AmazonPos = AmazonPos?.transform;
        this.KeyPos = KeyPos?.transform;
    }

    /// <summary>Icons shown for an amount: the amount itself up to ten, ten for more or for 0, none when negative.</summary>
    public static int IconCount(int num) => num < 0 ? 0 : num >= 1 && num <= MaxIcons ? num : MaxIcons;

    /// <summary>Flies <paramref name="num"/> of a kind to its counter; the balance ends exactly <paramref name="num"/> higher.</summary>
    public void Fly(UIMain.Reward reward, int num)
    {
        if (num < 0) return;
        if (num > 0) Tracer.Record("grant", reward.ToString(), num);
        int n = IconCount(num);
        var target = TargetOf(reward);
        var prefab = ZResourcesManager.Instance.GetEffect(IconItemName);
        if (prefab == null)
        {
            // Without icons the reward still has to arrive.
            Credit(reward, num);
            Finish(reward);
            return;
        }

        var sprite = ZResourcesManager.Instance.GetRewardSprite(reward.ToString());
        // A zero flight (a replayed level's claim) shows its icons but credits nothing on the way: adding one
        // per icon and taking them all back at the end would pass the key balance through the nine-box's
        // three keys and end below zero.
        int perIcon = num > 0 ? 1 : 0;
        int landed = 0;
        flying++;
        for (int i = 0; i < n; i++)
        {
            var icon = prefab.Instantiate(transform);
            var t = icon.transform;
            t.localPosition = new Vector3((n / 2 - i) * IconSpacing, 0, 0);
            t.localScale = Vector3.One;
            var image = icon.GetComponentInChildren<Image>(true);
            if (image != null) image.sprite = sprite;

            var up = t.localPosition + new Vector3(0, RiseHeight, 0);
            var to = target?.position ?? Vector3.Zero;
            Tweens.Sequence()
                .Append(t.TweenLocalMove(up, RiseTime))
                .Append(t.TweenMove(to, Random.Range(0.1f, 1.0f)))
                .SetTarget(t)
                .OnComplete(() =>
                {
                    icon.Destroy();
                    Credit(reward, perIcon);
                    // The last icon to land settles the rest, so the total is exactly num.
                    if (++landed < n) return;
                    Credit(reward, num - n * perIcon);
                    Finish(reward);
                    Landed();
                });
        }
    }

    /// <summary>
    /// Runs <paramref name="then"/> once every flight has landed and the counters have been seen for
    /// <see cref="LandedPause"/>; at once when nothing is flying.
    /// </summary>
    public void AfterLanding(Action then)
    {
        if (flying == 0)
        {
            then();
            return;
        }
        afterLanding.Add(then);
        // a flight whose icons never land (their tweens killed) must not hold the level flow for good
        StartCoroutine(RunWaitingAfter(RiseTime + 1f + LandedPause + 1f, whileFlying: true));
    }

    void Landed()
    {
        flying = Math.Max(0, flying - 1);
        if (flying == 0 && afterLanding.Count > 0) StartCoroutine(RunWaitingAfter(LandedPause, whileFlying: false));
    }

    System.Collections.IEnumerator RunWaitingAfter(float seconds, bool whileFlying)
    {
        yield return new WaitForSeconds(seconds);
        // a flight started meanwhile: its own landing runs them
        if (flying > 0 && !whileFlying) yield break;
        if (afterLanding.Count == 0) yield break;
        if (flying > 0)
        {
            Debug.LogWarning("奖励飞行没有落地，继续");
            flying = 0;
        }
        var waiting = afterLanding.ToArray();
        afterLanding.Clear();
        foreach (var then in waiting) then();
    }

    /// <summary>The counter a kind flies to, if it was handed over.</summary>
    public Transform? TargetOf(UIMain.Reward reward) => reward switch
    {
        UIMain.Reward.Gold => goldPos,
        UIMain.Reward.Cash => cashPos,
        UIMain.Reward.Amazon => AmazonPos,
        UIMain.Reward.Key => KeyPos,
        _ => null,
    };

    static void Credit(UIMain.Reward reward, int amount)
    {
        if (amount == 0) return;
        var data = ShowData.Instance;
        switch (reward)
        {
            case UIMain.Reward.Gold: data.coinCount = MathUtil.AddSaturated(data.coinCount, amount); break;
            case UIMain.Reward.Cash: data.CashCount = MathUtil.AddSaturated(data.CashCount, amount); break;
            case UIMain.Reward.Amazon: data.AmazonCount = MathUtil.AddSaturated(data.AmazonCount, amount); break;
            case UIMain.Reward.Key: data.KeyCount = MathUtil.AddSaturated(data.KeyCount, amount); break;
        }
    }

    // The first cash and the first gift card ever received open the module's guide once. The flag is
    // spent only when the guide really opens, so a module without the guide screen still owes it.
    static void Finish(UIMain.Reward reward)
    {
        var minData = UIMain.Instance?.minData;
        if (minData == null) return;
        int kind;
        if (reward == UIMain.Reward.Cash && minData.isFirstGetCash) kind = 0;
        else if (reward == UIMain.Reward.Amazon && minData.isFirstGetAmazon) kind = 1;
        else return;
        var module = Zarvo_MainManager.Instance;
        if (module == null || !module.HasUI(UiType.Guide)) return;
        if (kind == 0) minData.isFirstGetCash = false;
        else minData.isFirstGetAmazon = false;
        module.ShowUI(UiType.Guide, false, [kind, 0, 0, 0, 300, 100]);
    }

    // Testers' keys.
    protected override void Update()
    {
        if (!UIMain.ShortcutsEnabled) return;
        if (Input.GetKeyDown(KeyCode.Q)) Fly(UIMain.Reward.Cash, 1000);
        if (Input.GetKeyDown(KeyCode.W)) Fly(UIMain.Reward.Gold, 100000);
        if (Input.GetKeyDown(KeyCode.E)) Fly(UIMain.Reward.Amazon, 2);
    }
}
