/*
 * Checks the disk cache for generated art. Wrap takes a function that makes a resource and returns
 * one that loads the stored file when it is good, and otherwise makes the resource and stores it.
 * A new ResourceCache on the same temporary folder stands for the next run of the program; painted
 * counts real paintings and Hits counts loads from disk. The later tests go through the static
 * Resources registry, so the class belongs to the GlobalState collection and resets the statics
 * before each test.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class ResourceCacheTests : IDisposable
{
    readonly TempDir dir = new();
    /// <summary>
    /// The test framework builds a new instance for each test, so this count and the folder start
    /// fresh.
    /// </summary>
    int painted;

    public ResourceCacheTests() => Statics.ResetAll();

    public void Dispose() => dir.Dispose();

    Sprite Paint()
    {
        painted++;
        var px = new byte[3 * 2 * 4];
        // The 24 bytes run from 1 to 162 in steps of 7 and are all different, so a shifted or
        // swapped byte shows up in a comparison.
        for (int i = 0; i < px.Length; i++) px[i] = (byte)(i * 7 + 1);
        return new Sprite("Art/Ball/0", new Texture("ball", 3, 2, px), new Rect(1, 0, 2, 2), new Vector2(0.25f, 0.75f), new Vector4(1, 2, 3, 4), 50);
    }

    /// <summary>
    /// The key names a folder below the cache root. The same key finds the files of an earlier
    /// cache, another key starts with none.
    /// </summary>
    ResourceCache Cache(string key = "build-a") => new(dir.Combine("art-cache"), key);

    /// <summary>
    /// Also a check in itself: it fails when the folder holds no file or more than one.
    /// </summary>
    static string OnlyFile(ResourceCache cache) => Assert.Single(Directory.GetFiles(Path.Combine(cache.Root, cache.Key)));

    [Fact]
    public void A_second_run_loads_what_the_first_painted_field_for_field()
    {
        var first = (Sprite)Cache().Wrap("Art/Ball/0", Paint)()!;
        // A separate object with no hits yet, so what it returns without painting must have come
        // from the disk.
        var again = Cache();

        var loaded = (Sprite)again.Wrap("Art/Ball/0", Paint)()!;

        Assert.Equal(1, painted);
        Assert.Equal(1, again.Hits);
        Assert.Equal(first.name, loaded.name);
        Assert.Equal(first.rect, loaded.rect);
        Assert.Equal(first.pivot, loaded.pivot);
        Assert.Equal(first.border, loaded.border);
        Assert.Equal(first.pixelsPerUnit, loaded.pixelsPerUnit);
        Assert.Equal(first.texture.Name, loaded.texture.Name);
        Assert.Equal((3, 2), (loaded.texture.Width, loaded.texture.Height));
        Assert.Equal(first.texture.Pixels, loaded.texture.Pixels);
    }

    [Fact]
    public void Clips_and_bare_textures_come_back_too_and_other_kinds_are_made_every_time()
    {
        var clip = new AudioClip("pop", [0.5f, -0.25f, 1f, 0f], 2, 22050);
        var tex = new Texture("glow", 1, 1, [1, 2, 3, 4]);
        int made = 0;
        // The first cache makes and stores, the second has to load. Text is not a kind the cache
        // stores, so its function runs both times.
        foreach (var cache in new[] { Cache(), Cache() })
        {
            var c = (AudioClip)cache.Wrap("Sound/pop", () => { made++; return clip; })()!;
            Assert.Equal(("pop", 2, 22050), (c.name, c.channels, c.frequency));
            Assert.Equal(clip.samples, c.samples);
            Assert.Equal(tex.Pixels, ((Texture)cache.Wrap("Art/glow", () => { made++; return tex; })()!).Pixels);
            Assert.Equal("text", cache.Wrap("Data/x", () => { made++; return "text"; })());
        }
        Assert.Equal(4, made); // the clip and the texture once each, the text both times
    }

    /// <summary>
    /// Each row turns the bytes of a good file into bad ones. The last row is a well-formed file
    /// made for another path, so its checksum is no help and the stored path has to give it away.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>> Damage => new()
    {
        { "cut short", b => b[..(b.Length / 2)] },
        { "empty", _ => [] },
        { "a pixel flipped", b => { b[b.Length / 2] ^= 0x40; return b; } },
        { "the checksum flipped", b => { b[^1] ^= 1; return b; } },
        { "another file's bytes", _ => ResourceCache.Encode("Art/Other", new Texture("other", 1, 1)) },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void A_damaged_file_is_ignored_painted_again_and_replaced(string _, Func<byte[], byte[]> spoil)
    {
        Cache().Wrap("Art/Ball/0", Paint)();
        var file = OnlyFile(Cache());
        File.WriteAllBytes(file, spoil(File.ReadAllBytes(file)));
        // Starts after the first painting, so the warnings collected belong to the damaged read.
        using var log = new LogCapture();

        var sprite = (Sprite)Cache().Wrap("Art/Ball/0", Paint)()!;

        // Must come before the next line, whose own call to Paint raises the count.
        Assert.Equal(2, painted);
        Assert.Equal(Paint().texture.Pixels, sprite.texture.Pixels);
        Assert.Contains(log.Warnings, w => w.Contains("Art/Ball/0"));
        // replaced by a whole file: the next run loads it
        var next = Cache();
        next.Wrap("Art/Ball/0", Paint)();
        Assert.Equal(1, next.Hits);
    }

    [Fact]
    public void A_new_build_paints_again_and_clears_the_old_builds_files()
    {
        Cache("build-a").Wrap("Art/Ball/0", Paint)();
        var newer = Cache("build-b");

        newer.Wrap("Art/Ball/0", Paint)();
        // Removes the folders of other keys; the current key's folder has to survive.
        newer.RemoveStale();

        Assert.Equal(2, painted);
        Assert.Equal(["build-b"], Directory.GetDirectories(newer.Root).Select(Path.GetFileName));
    }

    [Fact]
    public void Files_are_the_owners_alone_and_no_temporary_file_is_left()
    {
        // Unix file modes are not supported on Windows, where reading them throws.
        if (OperatingSystem.IsWindows()) return;
        var cache = Cache();
        cache.Wrap("Art/Ball/0", Paint)();

        var file = OnlyFile(cache);

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file));
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(cache.Root));
        Assert.EndsWith(".bin", file);
    }

    // A run that painted and stored "Art/Ball/0", then the next one with it registered again through a new cache.
    ResourceCache SecondRunOfACachedBall()
    {
        // The cache must be in place before Register, and the load makes the registry paint and
        // store the sprite. The reset then drops the registration, so both steps are repeated for
        // the second run, with painted still at 1.
        Resources.Cache = Cache();
        Resources.Register("Art/Ball/0", Paint);
        Resources.Load<Sprite>("Art/Ball/0");
        Statics.ResetAll();
        var cache = Resources.Cache = Cache();
        Resources.Register("Art/Ball/0", Paint);
        return cache;
    }

    [Fact]
    public void The_registry_goes_through_the_cache_set_before_the_registration()
    {
        var cache = SecondRunOfACachedBall();

        var sprite = Resources.Load<Sprite>("Art/Ball/0")!;

        Assert.Equal(1, painted);
        Assert.Equal(1, cache.Hits);
        Assert.Equal(new Rect(1, 0, 2, 2), sprite.rect);
    }

    [Fact]
    public void Prewarming_skips_what_the_cache_holds_and_still_makes_what_it_lacks_on_a_worker()
    {
        var cache = SecondRunOfACachedBall();
        int madeOn = 0;
        // Records which thread ran the function; 0 means it has not run yet.
        Resources.Register("Art/Ball/1", () => { madeOn = Environment.CurrentManagedThreadId; return Paint(); });

        Resources.Prewarm(["Art/Ball/0", "Art/Ball/1"]);
        // Waits for the worker for at most 20 seconds. The volatile read makes the loop see the
        // value written by the other thread.
        var until = DateTime.UtcNow.AddSeconds(20);
        while (Volatile.Read(ref madeOn) == 0 && DateTime.UtcNow < until) Thread.Sleep(2);
        // madeOn is set before the painting starts, so the worker gets a moment to finish and
        // store the result.
        Thread.Sleep(20);

        // the one the cache lacked was painted ahead, off this thread; the cached one was left to its load
        Assert.NotEqual(0, madeOn);
        Assert.NotEqual(Environment.CurrentManagedThreadId, madeOn);
        // Prewarming saw that the file was there without loading it, so the first hit comes from
        // the load below.
        Assert.Equal(0, cache.Hits);
        var sprite = Resources.Load<Sprite>("Art/Ball/0")!;
        Assert.Equal(1, cache.Hits);
        Assert.Equal(Paint().texture.Pixels, sprite.texture.Pixels);
        Assert.True(cache.Holds("Art/Ball/1"));
        Assert.False(cache.Holds("Art/Ball/2"));
    }
}
