using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// The registry of resources by path ("UI/BattleView", "Data/poles", "AudioClip/click").
/// Templates, sprites, atlases and clips are registered by code; text and data assets are files
/// under <see cref="DataRoot"/> (any extension, looked up by path without it).
/// A missing resource yields null (a missing sprite the <see cref="MissingSprite"/> placeholder), never an
/// exception, and a warning naming the path, once per path.
/// </summary>
public static class Resources
{
    static readonly Dictionary<string, Func<object?>> factories = new(StringComparer.Ordinal);
    static readonly Dictionary<string, object?> made = new(StringComparer.Ordinal);
    static readonly Dictionary<string, WarmQueue.Job> warming = new(StringComparer.Ordinal);
    static readonly HashSet<string> warned = new(StringComparer.Ordinal);
    static readonly Dictionary<string, ResourceCache> cachedIn = new(StringComparer.Ordinal);
    static Dictionary<string, string>? fileIndex;
    static Sprite? missingSprite;
    static string? dataRoot;

    /// <summary>Folder holding the file resources; defaults to "data/Resources" beside the executable.</summary>
    public static string DataRoot
    {
        get => dataRoot ??= Path.Combine(AppContext.BaseDirectory, "data", "Resources");
        set { dataRoot = value; fileIndex = null; }
    }

    static readonly JsonTypes jsonTypes = new();

    /// <summary>JSON options for data assets: public fields, in declaration order.</summary>
    public static readonly JsonSerializerOptions JsonOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        TypeInfoResolver = jsonTypes,
    };

    /// <summary>
    /// Metadata made ahead of time (a source-generated JSON context) for the types read and written with
    /// <see cref="JsonOptions"/>; add it before they are first used. Types it lacks are still read by
    /// reflection. Kept across <see cref="Reset"/>: the types do not change.
    /// </summary>
    public static void AddJsonTypes(IJsonTypeInfoResolver types) => jsonTypes.Add(types);

    /// <summary>Registers a template built by code.</summary>
    public static void RegisterPrefab(string path, Func<GameObject> build)
    {
        var prefab = new Prefab(path, build);
        Put(path, () => prefab);
    }

    /// <summary>
    /// Where made textures, sprites and clips are kept between runs; set before the registrations it should
    /// cover. Null (the default) makes everything every run.
    /// </summary>
    public static ResourceCache? Cache { get; set; }

    /// <summary>Registers any resource made on first load (sprite, atlas, clip, data asset).</summary>
    public static void Register(string path, Func<object?> factory)
    {
        var cache = Cache;
        Put(path, cache != null ? cache.Wrap(path, factory) : factory);
        if (cache != null) cachedIn[path] = cache;
    }

    static void Put(string path, Func<object?> factory)
    {
        factories[path] = factory;
        cachedIn.Remove(path);
        made.Remove(path);
        warming.Remove(path);
    }

    /// <summary>When set (there is a GPU to feed), prewarmed textures also get their GPU-ready pixels on the worker.</summary>
    public static bool PrepareUploads { get; set; }

    /// <summary>
    /// Starts making these registered resources on worker threads, in the order given, so a later
    /// <see cref="Load"/> finds them made (or waits for the one in progress) instead of making them itself.
    /// Only for factories that are safe off the game thread: ones that paint or synthesise from their own
    /// inputs and touch no scene or registry. Paths that are unknown, made or already on their way are skipped,
    /// and so are those their <see cref="Cache"/> holds: reading one back when it is asked for costs less than
    /// the workers it would keep busy, and what is not on the first frame is then never read before it.
    /// </summary>
    public static void Prewarm(IEnumerable<string> paths)
    {
        foreach (var path in paths)
        {
            if (string.IsNullOrEmpty(path) || !factories.TryGetValue(path, out var factory) || made.ContainsKey(path) || warming.ContainsKey(path))
                continue;
            if (cachedIn.TryGetValue(path, out var cache) && cache.Holds(path)) continue;
            warming[path] = WarmQueue.Enqueue(factory, PrepareUploads);
        }
    }

    public static bool IsRegistered(string path) => factories.ContainsKey(path);

    /// <summary>Every path registered by code, in ordinal order.</summary>
    public static IReadOnlyList<string> RegisteredPaths => factories.Keys.OrderBy(k => k, StringComparer.Ordinal).ToList();

    /// <summary>Told of every load (path and type asked for): lets a check see what a template asks for.</summary>
    public static event Action<string, Type>? Requested;

    /// <summary>Loads a resource of type T, or null when there is none of that type at the path.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>
    /// Loads a resource of the given type, or null (for a sprite the placeholder) with a warning naming the path.
    /// </summary>
    public static object? Load(string path, Type type)
    {
        Requested?.Invoke(path, type);
        var obj = Find(path, type);
        if (obj != null) return obj;
        if (warned.Add(path)) Debug.LogWarning($"resource not found: '{path}' ({type.Name})");
        return type == typeof(Sprite) ? MissingSprite : null;
    }

    /// <summary>True when a resource of that type is there, without the warning <see cref="Load"/> gives for a missing one.</summary>
    public static bool Exists<T>(string path) where T : class => Find(path, typeof(T)) != null;

    /// <summary>
    /// What a missing sprite is drawn with: a magenta and grey checker, so it is seen on screen, not
    /// mistaken for a plain white box.
    /// </summary>
    public static Sprite MissingSprite => missingSprite ??= MakeMissingSprite();

    static Sprite MakeMissingSprite()
    {
        const int size = 16, cell = 4;
        var px = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                bool on = (x / cell + y / cell) % 2 == 0;
                int i = (y * size + x) * 4;
                px[i] = on ? (byte)255 : (byte)96;
                px[i + 1] = on ? (byte)0 : (byte)96;
                px[i + 2] = on ? (byte)255 : (byte)96;
                px[i + 3] = 255;
            }
        return Sprite.FromTexture(new Texture("missing", size, size, px));
    }

    static object? Find(string path, Type type)
    {
        if (string.IsNullOrEmpty(path)) return null;
        if (factories.TryGetValue(path, out var factory))
        {
            if (!made.TryGetValue(path, out var obj))
            {
                try { obj = warming.Remove(path, out var job) ? job.Take() : factory(); }
                catch (Exception e) { Debug.LogError($"resource {path} failed to build: {e.Message}"); obj = null; }
                made[path] = obj;
            }
            if (obj != null && type.IsInstanceOfType(obj)) return obj;
            if (obj is Texture tex && type == typeof(Sprite)) return Sprite.FromTexture(tex);
            if (type != typeof(TextAsset)) return null;
        }
        var file = FindFile(path);
        if (file == null) return null;
        try
        {
            if (type == typeof(TextAsset)) return new TextAsset(Path.GetFileNameWithoutExtension(file), File.ReadAllText(file));
            if (type == typeof(string)) return File.ReadAllText(file);
            if (type.IsPrimitive || type.IsAbstract || typeof(Delegate).IsAssignableFrom(type)) return null;
            if (!file.EndsWith(".json", StringComparison.OrdinalIgnoreCase)) return null;
            return JsonSerializer.Deserialize(File.ReadAllText(file), type, JsonOptions);
        }
        catch (Exception e)
        {
            Debug.LogError($"resource {path} could not be read as {type.Name}: {e.Message}");
            return null;
        }
    }

    /// <summary>The paths of the registered resources that start with the prefix, in order.</summary>
    public static IEnumerable<string> RegisteredUnder(string prefix) =>
        factories.Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal).ToList();

    /// <summary>The text of a text resource, or null.</summary>
    public static string? LoadText(string path) => Load<TextAsset>(path)?.text;

    /// <summary>Every file resource under a folder path, as resource paths.</summary>
    public static IEnumerable<string> FilesUnder(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        return Index().Keys.Where(k => k.StartsWith(prefix, StringComparison.Ordinal)).OrderBy(k => k, StringComparer.Ordinal);
    }

    /// <summary>
    /// Gives every texture made so far (alone or under a sprite) its GPU-ready pixels, on the calling
    /// thread: for a thread with nothing else to do before the first frame, which then only uploads them.
    /// Does nothing unless <see cref="PrepareUploads"/> is set. Returns how many it prepared.
    /// </summary>
    public static int PrepareMadeUploads()
    {
        if (!PrepareUploads) return 0;
        int prepared = 0;
        foreach (var obj in made.Values)
        {
            if ((obj switch { Sprite s => s.texture, Texture t => t, _ => null }) is not { HasPreparedUpload: false } texture) continue;
            texture.PrepareUpload();
            prepared++;
        }
        return prepared;
    }

    /// <summary>Drops built resources that can be made again (the registry stays).</summary>
    public static void UnloadUnusedAssets() => made.Clear();

    /// <summary>Forgets every registration (a fresh world).</summary>
    public static void Reset()
    {
        factories.Clear();
        made.Clear();
        warned.Clear();
        cachedIn.Clear();
        Requested = null;
        // whatever is still being made is dropped when it is done
        warming.Clear();
        WarmQueue.Clear();
        PrepareUploads = false;
        Cache = null;
        fileIndex = null;
        dataRoot = null;
    }

    static string? FindFile(string path) => Index().TryGetValue(path, out var f) ? f : null;

    static Dictionary<string, string> Index()
    {
        if (fileIndex != null) return fileIndex;
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        var root = DataRoot;
        if (Directory.Exists(root))
        {
            foreach (var file in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal))
            {
                var rel = Path.GetRelativePath(root, file).Replace('\\', '/');
                var dot = rel.LastIndexOf('.');
                var key = dot > rel.LastIndexOf('/') ? rel[..dot] : rel;
                index.TryAdd(key, file);
            }
        }
        return fileIndex = index;
    }
}
