using System.Numerics;
using System.Reflection;
using Engine;
using Engine.Painting;

namespace Game.Art;

/// <summary>
/// Every painted resource by path, gathered from the <see cref="IArtRegistrar"/>s. Nothing is painted
/// until a path is loaded; the makers must be safe on any thread (they are prewarmed on spare cores).
/// </summary>
public sealed class ArtBank
{
    // classes, not tuples: the start-up then runs the framework's ready-made list code instead of compiling its own
    sealed record Entry(string Path, Func<object> Make);

    readonly List<Entry> entries = new();
    readonly Dictionary<string, string> owner = new(StringComparer.Ordinal);
    string current = "";

    /// <summary>Adds any resource (sprite, atlas); a path registered twice is an error naming both owners.</summary>
    public void Add(string path, Func<object> make)
    {
        if (owner.TryGetValue(path, out var first))
            throw new InvalidOperationException($"art path {path} is registered by both {first} and {current}");
        owner[path] = current;
        entries.Add(new Entry(path, make));
    }

    /// <summary>A sprite centred on its pivot; the sprite is named after its path.</summary>
    public void Sprite(string path, Func<Painter> paint, Vector4 border = default) =>
        Add(path, () => ArtKit.ToSprite(path, paint(), ArtKit.Middle, border));

    /// <summary>A sprite with its own pivot (0..1 from the bottom-left).</summary>
    public void Sprite(string path, Func<Painter> paint, Vector2 pivot, Vector4 border = default) =>
        Add(path, () => ArtKit.ToSprite(path, paint(), pivot, border));

    /// <summary>An atlas of centred sprites, each painted the first time it is asked for.</summary>
    public void Atlas(string path, string name, params (string sprite, Func<Painter> paint)[] sprites) =>
        Add(path, () =>
        {
            var atlas = new SpriteAtlas(name);
            foreach (var (sprite, paint) in sprites) atlas.AddLazy(sprite, () => ArtKit.ToSprite(sprite, paint(), ArtKit.Middle, default));
            return atlas;
        });

    public IReadOnlyList<string> Paths => entries.ConvertAll(e => e.Path);

    /// <summary>Which registrar added a path (for the contact sheet and error messages).</summary>
    public string OwnerOf(string path) => owner.TryGetValue(path, out var o) ? o : "";

    /// <summary>Paints one resource straight away, without the registry; null for an unknown path.</summary>
    public object? Build(string path)
    {
        foreach (var e in entries) if (e.Path == path) return e.Make();
        return null;
    }

    /// <summary>Puts every path into the resource registry.</summary>
    public void RegisterAll()
    {
        foreach (var e in entries) Resources.Register(e.Path, e.Make);
    }

    /// <summary>Asks every registrar in these assemblies, in the order of their full names (the same every run).</summary>
    public static ArtBank Collect(params Assembly[] assemblies)
    {
        var bank = new ArtBank();
        // plain loops: this runs on the start-up path, where every LINQ shape is code compiled on the spot
        var registrars = new List<Type>();
        foreach (var assembly in assemblies)
            foreach (var t in assembly.GetTypes())
                if (!t.IsAbstract && typeof(IArtRegistrar).IsAssignableFrom(t)) registrars.Add(t);
        registrars.Sort((x, y) => string.CompareOrdinal(x.FullName, y.FullName));
        foreach (var type in registrars)
        {
            bank.current = type.Name;
            ((IArtRegistrar)Activator.CreateInstance(type)!).Register(bank);
        }
        bank.current = "";
        return bank;
    }
}
