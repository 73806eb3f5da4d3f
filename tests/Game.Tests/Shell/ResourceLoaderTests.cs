/*
 * Tests two loaders that sit on the engine's static Resources registry. ResourcesManager goes back
 * to the registry on each call, while ZResourcesManager remembers prefabs, clips and atlases,
 * including failed lookups, until Clear is called; its config files are loaded anew each time. The
 * tests register factories or write files to a temporary folder, load through a manager, and then
 * compare the objects or count the logged errors.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class ResourceLoaderTests
{
    [Theory]
    [InlineData("LoadUI", "UI/")]
    [InlineData("LoadPoleOrStack", "PoleStack/")]
    [InlineData("LoadFX", "FX/")]
    public void Game_objects_come_from_their_folder_as_new_copies_without_the_clone_suffix(string loader, string folder)
    {
        using var world = new ShellWorld();
        int built = 0;
        // The object is built under the name "x", so finding "Thing" on the copy shows that the
        // name comes from the requested path. The counter shows that two loads run the factory
        // twice.
        Resources.RegisterPrefab(folder + "Thing", () => { built++; return new GameObject("x") { }; });
        var resources = ResourcesManager.Instance;
        Func<string, GameObject?> load = loader switch
        {
            "LoadUI" => resources.LoadUI,
            "LoadPoleOrStack" => resources.LoadPoleOrStack,
            _ => resources.LoadFX,
        };

        var a = load("Thing")!;
        var b = load("Thing")!;

        Assert.NotSame(a, b);
        Assert.Equal(("Thing", 2), (a.name, built));
        Assert.Equal(Vector3.Zero, a.transform.position);
        Assert.Null(load("Missing"));
        Assert.Equal(1, world.ErrorsContaining("预制体不存在:" + folder + "Missing"));
    }

    [Fact]
    public void Clips_are_looked_up_fresh_each_time()
    {
        using var world = new ShellWorld();
        int made = 0;
        Resources.Register("AudioClip/click", () => { made++; return new AudioClip("click", new float[10]); });

        var first = ResourcesManager.Instance.LoadAudioClip("click");
        // Registering the same path again replaces the factory. The second lookup returns "other"
        // only because the first clip was not remembered.
        Resources.Register("AudioClip/click", () => new AudioClip("other", new float[10]));

        Assert.Equal("click", first!.name);
        Assert.Equal("other", ResourcesManager.Instance.LoadAudioClip("click")!.name);
    }

    [Theory]
    [InlineData("prefab", "预制体不存在:")]
    [InlineData("clip", "声音不存在:")]
    [InlineData("atlas", "图集不存在:")]
    public void A_cached_miss_is_logged_once_and_stays_missing(string kind, string log)
    {
        using var world = new ShellWorld();
        var z = ZResourcesManager.Instance;
        // Wrapped as a delegate so that the same lookup can run before registration, after it and
        // after Clear. The short names map to the full paths registered below, for example "tick"
        // to "Audios/tick".
        Func<object?> load = kind switch
        {
            "prefab" => () => z.GetEffect("Reward"),
            "clip" => () => z.LoadAudioClip("tick"),
            _ => () => z.LoadSpriteAtlas("XReward"),
        };

        Assert.Null(load());
        // Registering it afterwards does not help: the miss was remembered.
        Resources.RegisterPrefab("Prefabs/Effects/Reward", () => new GameObject("Reward"));
        Resources.Register("Audios/tick", () => new AudioClip("tick", new float[10]));
        Resources.Register("Atlas/XReward", () => new SpriteAtlas("XReward"));
        Assert.Null(load());

        // Two lookups have failed by now but only the first wrote a line, since the second was
        // answered from the remembered miss.
        Assert.Equal(1, world.Errors.Count(e => e.StartsWith(log, StringComparison.Ordinal)));
        // Clear forgets misses too, so the next lookup reaches the registry and finds what was
        // registered meanwhile.
        z.Clear();
        Assert.NotNull(load());
    }

    [Fact]
    public void Cached_lookups_hand_back_the_same_object_by_full_path()
    {
        using var world = new ShellWorld();
        Resources.RegisterPrefab("Prefabs/UIPanelPrefabs/GetGoldPanel", () => new GameObject("p"));
        var z = ZResourcesManager.Instance;

        var panel = z.GetUIPanelPrefab("GetGoldPanel");

        // Both calls come down to the key "Prefabs/UIPanelPrefabs/GetGoldPanel", so they share one
        // cache entry. A key made of the bare name would mix up prefabs of the same name in
        // different folders.
        Assert.Same(panel, z.LoadPrefab("GetGoldPanel", "Prefabs/UIPanelPrefabs"));
        Assert.True(z.loadOverPrefab.ContainsKey("Prefabs/UIPanelPrefabs/GetGoldPanel"));
    }

    [Theory]
    [InlineData("XReward", "reward")]
    [InlineData("DSuccess", "pass")]
    [InlineData("LPopTitle", "title")]
    [InlineData("ShopItemIcon", "shop")]
    public void Atlas_sprites_come_from_their_named_atlas(string atlasName, string getter)
    {
        using var world = new ShellWorld();
        var tex = new Texture("t", 4, 4);
        var atlas = new SpriteAtlas(atlasName);
        atlas.Add(new Sprite("Gold", tex, new Rect(0, 0, 4, 4)));
        // Only this one atlas is registered, so a getter that read from a different atlas would
        // find no "Gold" and fail.
        Resources.Register("Atlas/" + atlasName, () => atlas);
        var z = ZResourcesManager.Instance;
        Func<string, Sprite?> get = getter switch
        {
            "reward" => z.GetRewardSprite,
            "pass" => z.GetPassRewardSprite,
            "title" => z.GetPopTitle,
            _ => z.GetShopItemIcon,
        };

        Assert.Equal("Gold", get("Gold")!.name);
        Assert.Null(get("Nothing"));
    }

    [Fact]
    public void Data_assets_load_by_type_name_from_the_config_folder_uncached()
    {
        using var world = new ShellWorld();
        var root = Path.Combine(Path.GetTempPath(), "cfg-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Config"));
        try
        {
            // The file name has to equal the type name, because GetConfig is given no path. The
            // enums country and area are stored as numbers here.
            File.WriteAllText(Path.Combine(root, "Config", "LanguageData.json"),
                "{\"language\":[{\"strCountry\":\"English\",\"country\":0,\"allValue\":[{\"strArea\":\"Level\",\"area\":0,\"value\":\"LV!\"}]}]}");
            File.WriteAllText(Path.Combine(root, "Config", "notes.txt"), "hello");
            Resources.DataRoot = root;
            var z = ZResourcesManager.Instance;

            var data = z.GetConfig<LanguageData>();

            Assert.Equal("LV!", data!.language[0].allValue[0].value);
            Assert.NotSame(data, z.GetConfig<LanguageData>());
            Assert.Equal("hello", z.GetAssetConfig("notes"));
            Assert.Null(z.GetAssetConfig("absent"));
            // Asked twice on purpose: both calls log, giving two errors, so a missing text file is
            // not remembered the way a missing prefab is.
            Assert.Null(z.GetAssetConfig("absent"));
            Assert.Equal(2, world.ErrorsContaining("文件不存在不存在:Config/absent"));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }
}
