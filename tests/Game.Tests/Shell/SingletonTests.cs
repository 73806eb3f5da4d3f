/*
 * Checks two kinds of singleton: scene components that are claimed on waking or found by a query,
 * and plain objects made on first use. Small probe classes count their initialisations, so the
 * tests can tell which object won and that it was set up only once. Each test opens a new world,
 * whose reset clears claims left by earlier tests, and reads the captured log for the expected
 * messages.
 */
using Engine;

namespace Game.Tests.Shell;

/// <summary>Claims itself when it wakes.</summary>
public sealed class AwakeProbe : MonoSingleton<AwakeProbe>
{
    public int initials;
    protected override void Initial() => initials++;
}

/// <summary>Never claims itself, so only the instance query can find it.</summary>
public sealed class FoundProbe : MonoSingleton<FoundProbe>
{
    public int initials;
    /// <summary>
    /// Overridden without calling the base, which is what keeps waking from claiming the instance.
    /// </summary>
    protected override void Awake() { }
    protected override void Initial() => initials++;
}

public sealed class PrivateMade : Singleton<PrivateMade>
{
    PrivateMade() { }
}

/// <summary>
/// Has only a public constructor, which the singleton base refuses.
/// </summary>
public sealed class PublicMade : Singleton<PublicMade>
{
    public PublicMade() { }
}

[Collection("Statics")]
public class SingletonTests
{
    static T Make<T>(string name) where T : Component, new() => new GameObject(name).AddComponent<T>();

    [Fact]
    public void With_no_object_the_query_finds_nothing_and_says_so()
    {
        using var world = new ShellWorld();

        Assert.Null(FoundProbe.Instance);
        Assert.Equal(1, world.ErrorsContaining("单例没有挂载FoundProbe"));
    }

    [Fact]
    public void With_one_object_the_query_takes_it_and_initialises_it_once()
    {
        using var world = new ShellWorld();
        var probe = Make<FoundProbe>("one");

        Assert.Same(probe, FoundProbe.Instance);
        // The second query must return the stored instance without initialising it again, so both
        // the counter and the log line stay at one.
        Assert.Same(probe, FoundProbe.Instance);

        Assert.Equal(1, probe.initials);
        Assert.Single(world.Infos, l => l == "FoundProbe单例初始化，查找初始化");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void With_two_objects_the_query_chooses_none()
    {
        using var world = new ShellWorld();
        var a = Make<FoundProbe>("a");
        var b = Make<FoundProbe>("b");

        Assert.Null(FoundProbe.Instance);

        Assert.Equal(1, world.ErrorsContaining("这有俩了，不是单例了FoundProbe"));
        // Choosing none of two also ends in the "not attached" error, so this case logs two errors
        // where an empty scene logs one.
        Assert.Equal(1, world.ErrorsContaining("单例没有挂载FoundProbe"));
        Assert.Equal((0, 0), (a.initials, b.initials));
    }

    [Fact]
    public void The_first_object_to_wake_claims_it_and_later_ones_change_nothing()
    {
        using var world = new ShellWorld();
        var first = Make<AwakeProbe>("first");
        var second = Make<AwakeProbe>("second");

        Assert.Same(first, AwakeProbe.Instance);
        Assert.Equal((1, 0), (first.initials, second.initials));
        Assert.Single(world.Infos, l => l == "AwakeProbe单例初始化，Awake初始化");
        Assert.Empty(world.Errors);
    }

    [Fact]
    public void Waking_while_another_unclaimed_object_exists_is_logged_and_the_waking_one_wins()
    {
        using var world = new ShellWorld();
        var first = Make<AwakeProbe>("first");
        var leftOver = Make<AwakeProbe>("left over");
        first.gameObject.Destroy();
        // The frame lets the destruction take effect, so that only the unclaimed left-over remains
        // when the next object wakes.
        world.Frame();

        var late = Make<AwakeProbe>("late");

        // The text logged on waking differs by one character from the one logged by the query, so
        // the two strings cannot be swapped.
        Assert.Equal(1, world.ErrorsContaining("这有俩了，不是单利了AwakeProbe"));
        Assert.Same(late, AwakeProbe.Instance);
        // The left-over woke while the first object held the claim, so it was never initialised.
        Assert.Equal((1, 0), (late.initials, leftOver.initials));
    }

    [Fact]
    public void A_reset_forgets_the_scene_instance()
    {
        using var world = new ShellWorld();
        Make<AwakeProbe>("old");
        Statics.ResetAll();
        // Opens a new world after the reset, so the check runs in a scene that never held the old
        // object.
        _ = new World(10, 10);

        Assert.False(AwakeProbe.HasInstance);
    }

    [Fact]
    public void A_plain_singleton_is_made_once_through_its_private_constructor_until_a_reset()
    {
        using var world = new ShellWorld();
        var made = PrivateMade.Instance;

        Assert.Same(made, PrivateMade.Instance);
        Statics.ResetAll();
        Assert.NotSame(made, PrivateMade.Instance);
    }

    [Fact]
    public void A_plain_singleton_without_a_private_constructor_cannot_be_made()
    {
        using var world = new ShellWorld();

        var e = Assert.Throws<InvalidOperationException>(() => PublicMade.Instance);
        // The message is compared in full, so changing its wording breaks this test.
        Assert.Equal("没有私有构造函数", e.Message);
    }
}
