using Engine;

namespace Game;

/// <summary>
/// Cached loader for panels, effects, sprite atlases and clips, plus uncached data assets.
/// A lookup that failed is remembered as missing, so it logs only the first time.
/// </summary>
public sealed class ZResourcesManager : Singleton<ZResourcesManager>
{
    public string audioFilePath = "Audios";
    public string configPath = "Config";
    public string spriteAtlasFilePath = "Atlas";
    public string uiPrefabPanelPath = "Prefabs/UIPanelPrefabs";
    public string effectPrefabPath = "Prefabs/Effects";
    public string gamePrefabPath = "Prefabs/GamePrefab";

    public Dictionary<string, Prefab?> loadOverPrefab = new();
    public Dictionary<string, AudioClip?> loadOverAudioClip = new();
    public Dictionary<string, SpriteAtlas?> loadOverSpriteAtlas = new();

    ZResourcesManager() { }

    public Prefab? LoadPrefab(string name, string path) =>
        Cached(loadOverPrefab, path + "/" + name, "预制体不存在:");

    public AudioClip? LoadAudioClip(string name, string path) =>
        Cached(loadOverAudioClip, path + "/" + name, "声音不存在:");

    public AudioClip? LoadAudioClip(string name) => LoadAudioClip(name, audioFilePath);

    public SpriteAtlas? LoadSpriteAtlas(string name, string path) =>
        Cached(loadOverSpriteAtlas, path + "/" + name, "图集不存在:");

    public SpriteAtlas? LoadSpriteAtlas(string name) => LoadSpriteAtlas(name, spriteAtlasFilePath);

    public Prefab? GetUIPanelPrefab(string name) => LoadPrefab(name, uiPrefabPanelPath);

    public Prefab? GetEffect(string name) => LoadPrefab(name, effectPrefabPath);

    public Sprite? GetRewardSprite(string name) => LoadSpriteAtlas("XReward")?.GetSprite(name);

    public Sprite? GetPassRewardSprite(string name) => LoadSpriteAtlas("DSuccess")?.GetSprite(name);

    public Sprite? GetPopTitle(string name) => LoadSpriteAtlas("LPopTitle")?.GetSprite(name);

    public Sprite? GetShopItemIcon(string name) => LoadSpriteAtlas("ShopItemIcon")?.GetSprite(name);

    /// <summary>A resource of type T at path + "/" + name, not cached.</summary>
    public T? Load<T>(string name, string path) where T : class
    {
        var full = path + "/" + name;
        var res = Resources.Load<T>(full);
        if (res == null) Debug.LogError("文件不存在不存在:" + full);
        return res;
    }

    /// <summary>The data asset named after its type in the config folder.</summary>
    public T? GetConfig<T>() where T : class => Load<T>(typeof(T).Name, configPath);

    /// <summary>The text of a text asset in the config folder.</summary>
    public string? GetAssetConfig(string name) => Load<TextAsset>(name, configPath)?.text;

    public void Clear()
    {
        loadOverPrefab.Clear();
        loadOverAudioClip.Clear();
        loadOverSpriteAtlas.Clear();
        Resources.UnloadUnusedAssets();
    }

    static T? Cached<T>(Dictionary<string, T?> cache, string fullPath, string missingLog) where T : class
    {
        if (cache.TryGetValue(fullPath, out var hit)) return hit;
        var res = Resources.Load<T>(fullPath);
        if (res == null) Debug.LogError(missingLog + fullPath);
        cache[fullPath] = res;
        return res;
    }
}
