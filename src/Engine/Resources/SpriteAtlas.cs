namespace Engine;

/// <summary>A named set of sprites.</summary>
public sealed class SpriteAtlas
{
    readonly Dictionary<string, Sprite> sprites = new();
    readonly Dictionary<string, Func<Sprite?>> lazy = new();

    public SpriteAtlas(string name) { Name = name; }

    public string Name { get; }

    public int spriteCount => sprites.Count + lazy.Count;

    public void Add(Sprite sprite) => sprites[sprite.name] = sprite;

    /// <summary>Adds a sprite that is painted only when first asked for.</summary>
    public void AddLazy(string name, Func<Sprite?> paint) => lazy[name] = paint;

    /// <summary>The sprite with that name, or null.</summary>
    public Sprite? GetSprite(string name)
    {
        if (sprites.TryGetValue(name, out var s)) return s;
        if (lazy.Remove(name, out var paint))
        {
            var made = paint();
            if (made != null) { made.name = name; sprites[name] = made; }
            return made;
        }
        return null;
    }

    public IEnumerable<string> Names => sprites.Keys.Concat(lazy.Keys);
}
