using System.Runtime.InteropServices;

namespace Engine;

/// <summary>
/// Remembers the last presented draw list and tells whether a new one would look any different:
/// same commands, same vertices byte for byte, and the same versions of the textures they use.
/// </summary>
public sealed class FrameChangeTracker
{
    readonly List<DrawCommand> commands = new(512);
    readonly List<DrawVertex> vertices = new(8192);
    readonly List<int> textureVersions = new(256);
    Color clear;
    int width, height;
    bool has;

    /// <summary>True when <paramref name="list"/> differs from the one last passed to <see cref="Remember"/> (or none was).</summary>
    public bool Differs(DrawList list)
    {
        if (!has || list.ClearColor != clear || list.ScreenWidth != width || list.ScreenHeight != height) return true;
        if (list.Commands.Count != commands.Count || list.Vertices.Count != vertices.Count) return true;
        var now = CollectionsMarshal.AsSpan(list.Commands);
        var then = CollectionsMarshal.AsSpan(commands);
        int t = 0;
        for (int i = 0; i < now.Length; i++)
        {
            if (!Same(now[i], then[i])) return true;
            if (now[i].Texture is { } tex && tex.Version != textureVersions[t++]) return true;
        }
        return !MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(list.Vertices)).SequenceEqual(MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(vertices)));
    }

    /// <summary>Keeps a copy of what was presented.</summary>
    public void Remember(DrawList list)
    {
        commands.Clear();
        commands.AddRange(list.Commands);
        vertices.Clear();
        vertices.AddRange(list.Vertices);
        textureVersions.Clear();
        foreach (var c in list.Commands)
            if (c.Texture is { } tex) textureVersions.Add(tex.Version);
        clear = list.ClearColor;
        width = list.ScreenWidth;
        height = list.ScreenHeight;
        has = true;
    }

    /// <summary>Forgets the copy: the next list counts as changed.</summary>
    public void Forget() => has = false;

    static bool Same(in DrawCommand a, in DrawCommand b) => a.VertexStart == b.VertexStart && DrawsAlike(a, b);

    /// <summary>Every field of the two commands but where their vertices start is the same (texture by reference).</summary>
    internal static bool DrawsAlike(in DrawCommand a, in DrawCommand b) =>
        a.Kind == b.Kind && ReferenceEquals(a.Texture, b.Texture) && a.VertexCount == b.VertexCount
        && string.Equals(a.Text, b.Text, StringComparison.Ordinal) && a.Position == b.Position && a.FontSize == b.FontSize
        && a.Bold == b.Bold && a.Rotation == b.Rotation && a.Color == b.Color && a.Clip == b.Clip && a.Opaque == b.Opaque
        && a.Offset == b.Offset && a.NoMipmaps == b.NoMipmaps;
}
