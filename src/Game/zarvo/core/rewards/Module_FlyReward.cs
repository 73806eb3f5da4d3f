/*
 * Listens on the event bus for two things: a world position offered as the target of a reward
 * kind, and a request to fly icons of a kind. A request looks up the stored position, so the
 * target must be registered first. FlyTo lays out a pool of icons built once in Awake, and the Fly
 * coroutine moves them frame by frame. The pool is shared, so a new request stops the flight in
 * progress. Both the coroutine and the path for a hidden screen end in Finish, which closes the
 * screen.
 */
using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Flies up to 14 icons from where a reward was won to the balance registered as that kind's target:
/// they burst out, then leave one after the other. The first arrival broadcasts <see cref="EventType.OnFlyOver"/>.
/// </summary>
public sealed class Module_FlyReward : ModuleScreen
{
    public const int MaxIconCount = 14;
    public const string IconName = "FlyIcon";
    public const float SpreadTime = 0.2f, flyTime = 0.3f, flyInterval = 0.05f;

    /// <summary>The template icon, handed over by the layout (found by name when another layout built the screen).</summary>
    public Image? iconTemplate;
    public readonly List<Image> all_iconImages = new();
    public readonly Dictionary<Reward, Vector3> reawrdTypeWorldPos = new();
    /// <summary>
    /// Largest burst offset to either side, in local units: x within 180, y within 110.
    /// </summary>
    public readonly float[] spreadSize = [180, 110];
    public Reward rewardType;
    Coroutine? flight;

    protected override void Awake()
    {
        all_iconImages.Add(iconTemplate ??= ScreenKit.Bind<Image>(this, IconName));
        for (int i = 1; i < MaxIconCount; i++) all_iconImages.Add(Module_FlyRewardLayout.Icon(transform));
        foreach (var icon in all_iconImages) icon.gameObject.SetActive(false);
        EventManager.AddListener<Reward, int, Vector3, Sprite?>(EventType.FlyReward, FlyTo);
        EventManager.AddListener<Reward, Vector3>(EventType.RegisterFlyTargetPos, RegisterFlyTargetPos);
    }

    /// <summary>
    /// Drops the same two handlers that Awake added, so the bus does not keep calling a destroyed
    /// screen.
    /// </summary>
    protected override void OnDestroy()
    {
        EventManager.RemoveListener<Reward, int, Vector3, Sprite?>(EventType.FlyReward, FlyTo);
        EventManager.RemoveListener<Reward, Vector3>(EventType.RegisterFlyTargetPos, RegisterFlyTargetPos);
    }

    /// <summary>Sets or replaces the target of a kind.</summary>
    public void RegisterFlyTargetPos(Reward kind, Vector3 worldPos) => reawrdTypeWorldPos[kind] = worldPos;

    /// <summary>Starts a flight to the kind's target; a kind with no target flies nothing.</summary>
    public void FlyTo(Reward kind, int amount, Vector3 start, Sprite? sprite)
    {
        if (!reawrdTypeWorldPos.TryGetValue(kind, out var target)) return;
        // A stopped flight sends no further arrival, so if its first icon was still on the way,
        // its OnFlyOver is not broadcast.
        if (flight != null) StopCoroutine(flight);
        flight = null;
        rewardType = kind;
        int n = Math.Min(amount, MaxIconCount);
        var spread = new Vector3[MaxIconCount];
        for (int i = 0; i < all_iconImages.Count; i++)
        {
            var icon = all_iconImages[i];
            if (i < n)
            {
                icon.sprite = sprite;
                icon.SetNativeSize();
                icon.transform.position = start;
                icon.gameObject.SetActive(true);
                icon.color = Color.white;
                // Read after the world position is set, so the burst offset is added to the start
                // point in the parent's space.
                var local = icon.transform.localPosition;
                spread[i] = local + new Vector3(Random.Range(-spreadSize[0], spreadSize[0]), Random.Range(-spreadSize[1], spreadSize[1]), 0);
            }
            else icon.color = Color.clear;
        }
        if (!gameObject.activeInHierarchy)
        {
            // the screen is hidden between a flight's end and the next show request: nothing can run
            Finish(n);
            return;
        }
        flight = StartCoroutine(Fly(n, spread, target));
    }

    IEnumerator Fly(int n, Vector3[] spread, Vector3 target)
    {
        var from = new Vector3[n];
        for (int i = 0; i < n; i++) from[i] = all_iconImages[i].transform.localPosition;
        float t = 0;
        while (n > 0 && t < SpreadTime)
        {
            yield return null;
            t += Time.deltaTime;
            float k = Math.Min(1, t / SpreadTime);
            for (int i = 0; i < n; i++) all_iconImages[i].transform.localPosition = Vector3.Lerp(from[i], spread[i], k);
        }
        // The second leg uses world positions because the registered target is one.
        var starts = new Vector3[n];
        for (int i = 0; i < n; i++) starts[i] = all_iconImages[i].transform.position;

        float timer = 0;
        int first = 0, last = 0;
        bool arrived = false;
        while (first <= n - 1)
        {
            yield return null;
            timer += Time.deltaTime;
            // Widens the moving range by at most one icon per frame; the clamp below still holds
            // each icon until its own turn.
            if (timer >= flyInterval * (first + 1)) last = Math.Min(last + 1, n - 1);
            for (int i = first; i <= last; i++)
            {
                // Icon i leaves at 0.05 × i seconds and travels for 0.3, so icon 3 moves from 0.15
                // to 0.45 and the last of 14 lands at about 0.95.
                float progress = Math.Clamp((timer - flyInterval * i) / flyTime, 0, 1);
                var icon = all_iconImages[i];
                icon.transform.position = Vector3.Lerp(starts[i], target, progress);
                // Icons retire in index order, and since first advances inside the loop, a long
                // frame can retire several.
                if (i == first && progress >= 1)
                {
                    icon.color = Color.clear;
                    icon.gameObject.SetActive(false);
                    first++;
                    if (!arrived)
                    {
                        arrived = true;
                        EventManager.Broadcast(EventType.OnFlyOver, rewardType);
                    }
                }
            }
        }
        flight = null;
        Finish(n);
    }

    void Finish(int n)
    {
        for (int i = 0; i < n; i++) all_iconImages[i].gameObject.SetActive(false);
        Close();
    }

    public override void SetContent() { }
}
