/*
 * Pins down when component callbacks run and in which order. Probe components write each callback
 * to one static log, and a test changes objects or runs frames, then calls Take to read and empty
 * that log, so each assertion covers what happened since the last one. Awake and OnEnable run at
 * once when an object is active or becomes so, Start waits for a frame, and destruction waits for
 * the end of the frame. Some tests run the frame in pieces, with Step first and EndFrame or
 * FlushDestroyed later, to look at the state in between.
 */
namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class LifecycleTests
{
    /// <summary>
    /// Static so that the nested probes can reach it. It therefore outlives a single test instance,
    /// and the constructor has to clear it.
    /// </summary>
    static readonly List<string> log = new();

    // Writes every callback as "object:callback".
    class Probe : MonoBehaviour
    {
        /// <summary>
        /// Read at each callback. Subclasses change it so that two probes on one object can be told
        /// apart in the log.
        /// </summary>
        protected virtual string Label => name;
        void Note(string what) => log.Add($"{Label}:{what}");
        protected override void Awake() => Note("awake");
        protected override void OnEnable() => Note("enable");
        protected override void Start() => Note("start");
        protected override void Update() => Note("update");
        protected override void LateUpdate() => Note("late");
        protected override void OnDisable() => Note("disable");
        protected override void OnDestroy() => Note("destroy");
    }

    sealed class Extra : Probe
    {
        protected override string Label => name + ".extra";
    }

    // Adds a second component while waking up.
    sealed class Builder : Probe
    {
        protected override void Awake()
        {
            // Logs its own awake before adding the other component, whose callbacks may start
            // inside the AddComponent call.
            base.Awake();
            gameObject.AddComponent<Extra>();
        }
    }

    // Adds a probe on another object during its first update.
    sealed class Spawner : MonoBehaviour
    {
        protected override void Update()
        {
            // The check keeps later updates from adding another probe. The spawner is not a Probe
            // itself, so it leaves no entries in the log.
            if (GetComponent<Probe>() == null) gameObject.AddComponent<Probe>();
        }
    }

    /// <summary>
    /// A power of two, so the step is exact in binary and adding steps up brings no rounding.
    /// </summary>
    const float Dt = 1 / 64f;

    public LifecycleTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
        log.Clear();
    }

    List<string> Take()
    {
        // The copy is needed because the list itself is cleared and reused.
        var copy = log.ToList();
        log.Clear();
        return copy;
    }

    /// <summary>
    /// Compares the whole label before the colon, so "a" does not also pick up "a.extra".
    /// </summary>
    static List<string> Of(List<string> seen, string who) => seen.Where(e => e.Split(':')[0] == who).ToList();

    [Fact]
    public void CallbacksFollowTheLifetimeInOrder()
    {
        var world = new World(450, 864);
        var go = new GameObject("a");
        go.AddComponent<Probe>();
        // Both callbacks have run by the time AddComponent returns, while start is missing until
        // the first frame.
        Assert.Equal(["a:awake", "a:enable"], Take());

        Frames.One(world, Dt);
        Frames.One(world, Dt);
        Assert.Equal(["a:start", "a:update", "a:late", "a:update", "a:late"], Take());

        go.SetActive(false);
        Frames.One(world, Dt);
        go.SetActive(true);
        Frames.One(world, Dt);
        // The frame run while inactive adds nothing, and coming back gives enable without a second
        // awake or start.
        Assert.Equal(["a:disable", "a:enable", "a:update", "a:late"], Take());

        world.Step(Dt);
        go.Destroy();
        // The step has logged its own update entries, so the test looks for the absence of the two
        // teardown callbacks and not for an empty log.
        Assert.DoesNotContain(Take(), e => e is "a:disable" or "a:destroy");
        world.Render();
        world.EndFrame();
        // Teardown has run once the frame is closed, with disable before destroy.
        Assert.Equal(["a:disable", "a:destroy"], Take());

        Frames.One(world, Dt);
        Assert.Empty(Take());
    }

    [Fact]
    public void StartRunsOnceEvenWhenTheComponentIsSwitchedOffAndOnBeforeItsFirstFrame()
    {
        var world = new World(450, 864);
        var probe = new GameObject("a").AddComponent<Probe>();
        // Switched off and on before any frame: both changes are reported at once, but start is
        // still owed and comes once, in the first frame. The second round, after that frame,
        // brings no start.
        probe.enabled = false;
        probe.enabled = true;
        Frames.One(world, Dt);
        probe.enabled = false;
        Frames.One(world, Dt);
        probe.enabled = true;
        Frames.One(world, Dt);

        Assert.Equal(["a:awake", "a:enable", "a:disable", "a:enable", "a:start", "a:update", "a:late",
                      "a:disable", "a:enable", "a:update", "a:late"], Take());
    }

    [Fact]
    public void AComponentDisabledBeforeItsObjectFirstWakesIsAwokenButNotEnabled()
    {
        var world = new World(450, 864);
        var go = new GameObject("a");
        go.SetActive(false);
        // The object is inactive, so nothing has run when the component is switched off.
        // Activating the object then wakes it, because awake depends on the object's activity and
        // not on the component's own flag. Enable, start and update do need that flag.
        go.AddComponent<Probe>().enabled = false;
        go.SetActive(true);
        Frames.One(world, Dt);

        Assert.Equal(["a:awake"], Take());
    }

    public static TheoryData<string> InactiveStarts => new() { "self", "parent" };

    [Theory]
    [MemberData(nameof(InactiveStarts))]
    public void AwakeWaitsForTheFirstActivation(string inactive)
    {
        var world = new World(450, 864);
        var parent = new GameObject("p");
        var go = new GameObject("a");
        go.transform.SetParent(parent.transform);
        // Either the object itself or its parent is switched off. Both make it inactive in the
        // hierarchy, and both must hold back awake.
        var switchOff = inactive == "self" ? go : parent;
        switchOff.SetActive(false);
        go.AddComponent<Probe>();
        // Several frames show that awake is held back until activation and not merely put off to
        // the next frame.
        Frames.Run(world, 3, Dt);
        Assert.Empty(Take());

        switchOff.SetActive(true);
        Assert.Equal(["a:awake", "a:enable"], Take());
        Frames.One(world, Dt);
        Assert.Equal(["a:start", "a:update", "a:late"], Take());
    }

    [Fact]
    public void EnableAndDisableFollowTheParentsActivity()
    {
        var world = new World(450, 864);
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        Frames.One(world, Dt);
        Take();

        parent.SetActive(false);
        // Sorted before comparing, so the test does not depend on whether parent or child is told
        // first.
        Assert.Equal(["c:disable", "p:disable"], Take().Order().ToList());
        Assert.False(child.activeInHierarchy);
        // activeSelf is the child's own flag, which the parent's change leaves alone.
        // activeInHierarchy also takes the parent into account.
        Assert.True(child.activeSelf);

        // Switched off on its own while the parent is off: nothing to tell, and it stays off after.
        child.SetActive(false);
        parent.SetActive(true);
        Assert.Equal(["p:enable"], Take());
        Frames.One(world, Dt);
        Assert.Equal(["p:update", "p:late"], Take());

        child.SetActive(true);
        // It was awake before, so coming back brings enable alone.
        Assert.Equal(["c:enable"], Take());
    }

    [Fact]
    public void ParentsWakeBeforeTheirChildren()
    {
        var world = new World(450, 864);
        var parent = new GameObject("p");
        parent.SetActive(false);
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        // Both probes were added while inactive, so this single call wakes them. The parent gets
        // awake and enable before the child gets its awake.
        parent.SetActive(true);

        Assert.Equal(["p:awake", "p:enable", "c:awake", "c:enable"], Take());
    }

    [Fact]
    public void DestructionWaitsForTheEndOfTheFrameAndTakesTheChildren()
    {
        var world = new World(450, 864);
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        parent.AddComponent<Probe>();
        child.AddComponent<Probe>();
        Frames.One(world, Dt);
        Take();

        world.Step(Dt);
        parent.Destroy();
        // Destroy just marks the object. Until the flush it can still be found and is not yet
        // reported as destroyed.
        Assert.False(parent.IsDestroyed);
        Assert.Same(parent, world.Find("p"));
        // Throws away the step's update entries so that the later lists hold just the teardown.
        Take();

        world.FlushDestroyed();
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        // Uses the object's conversion to bool, which is false once it has been destroyed.
        Assert.False(parent);
        Assert.DoesNotContain(parent, world.Roots);
        Assert.Null(world.Find("c"));
        var seen = Take();
        // Checked object by object: disable must precede destroy for each, while the order between
        // parent and child is left open.
        Assert.Equal(["c:disable", "c:destroy"], Of(seen, "c"));
        Assert.Equal(["p:disable", "p:destroy"], Of(seen, "p"));

        Frames.One(world, Dt);
        Assert.Empty(Take());
    }

    [Fact]
    public void DestroyingOneComponentLeavesTheObject()
    {
        var world = new World(450, 864);
        var go = new GameObject("a");
        var probe = go.AddComponent<Probe>();
        Frames.One(world, Dt);
        Take();

        Component.Destroy(probe);
        // A component's removal is put off like an object's, so it is still attached until
        // EndFrame.
        Assert.Same(probe, go.GetComponent<Probe>());
        world.EndFrame();

        Assert.Equal(["a:disable", "a:destroy"], Take());
        Assert.Null(go.GetComponent<Probe>());
        Assert.False(go.IsDestroyed);
        Frames.One(world, Dt);
        Assert.Empty(Take());
    }

    [Fact]
    public void AnObjectThatNeverWokeIsDestroyedWithoutCallbacks()
    {
        var world = new World(450, 864);
        var go = new GameObject("a");
        go.SetActive(false);
        go.AddComponent<Probe>();
        go.Destroy();
        world.EndFrame();

        Assert.True(go.IsDestroyed);
        // No awake ran, so no disable or destroy is owed, although the object itself is gone.
        Assert.Empty(Take());
    }

    [Fact]
    public void AComponentAddedDuringUpdateStartsOnceBeforeItsFirstUpdate()
    {
        var world = new World(450, 864);
        new GameObject("a").AddComponent<Spawner>();

        Frames.Run(world, 3, Dt);

        var seen = Take();
        // This Take is the LINQ method on the list, giving the first three entries, not the helper
        // above.
        Assert.Equal(["a:awake", "a:enable", "a:start"], seen.Take(3));
        Assert.Single(seen, "a:start");
        // Three frames but two updates: the probe is added during the first frame's update and
        // gets its own updates in the next two.
        Assert.Equal(2, seen.Count(e => e == "a:update"));
        Assert.True(seen.IndexOf("a:start") < seen.IndexOf("a:update"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AComponentAddedDuringAwakeGetsTheWholeLifecycle(bool startInactive)
    {
        var world = new World(450, 864);
        var go = new GameObject("a");
        if (startInactive) go.SetActive(false);
        go.AddComponent<Builder>();
        // For the object that started active this changes nothing and must not repeat callbacks.
        // For the other it wakes the builder, whose component list grows while it is being woken.
        go.SetActive(true);
        Frames.One(world, Dt);

        var seen = Take();
        foreach (var who in new[] { "a", "a.extra" })
            Assert.Equal([$"{who}:awake", $"{who}:enable", $"{who}:start", $"{who}:update", $"{who}:late"], Of(seen, who));
        // The search by base type finds the builder and the extra. A builder woken twice would
        // have added a third.
        Assert.Equal(2, go.GetComponents<Probe>().Length);
    }
}
