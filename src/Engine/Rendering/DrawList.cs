using System.Numerics;

namespace Engine;

/// <summary>What one draw command does.</summary>
public enum DrawKind
{
    /// <summary>Textured, coloured triangles: <see cref="DrawCommand.VertexStart"/> .. + <see cref="DrawCommand.VertexCount"/> in <see cref="DrawList.Vertices"/>, three per triangle.</summary>
    Triangles,
    /// <summary>A run of text at <see cref="DrawCommand.Position"/> (top-left of the line box), in screen pixels, turned by <see cref="DrawCommand.Rotation"/> about that corner.</summary>
    Text,
    /// <summary>Intersect the scissor with <see cref="DrawCommand.Clip"/> (screen pixels, top-left origin).</summary>
    PushClip,
    /// <summary>Restore the scissor of the matching push.</summary>
    PopClip,
}

/// <summary>One vertex: screen pixel position (top-left origin, y down), texture coordinate (0..1) and colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color color) { Position = position; Uv = uv; Color = color; }
}

/// <summary>A drawing instruction for the backend.</summary>
public struct DrawCommand
{
    public DrawKind Kind;
    /// <summary>Texture of a triangle batch; null means plain colour.</summary>
    public Texture? Texture;
    public int VertexStart;
    public int VertexCount;
    public string? Text;
    public Vector2 Position;
    /// <summary>Font size in screen pixels.</summary>
    public float FontSize;
    public bool Bold;
    /// <summary>Degrees a text run turns clockwise on the screen about its <see cref="Position"/>.</summary>
    public float Rotation;
    public Color Color;
    public Rect Clip;
    /// <summary>Every pixel the batch covers is fully opaque: the backend may draw it without blending.</summary>
    public bool Opaque;
    /// <summary>Added to the red, green and blue the batch (or text) writes, after texture and tint: what a cover drawn later over the whole screen would have added.</summary>
    public Vector3 Offset;
    /// <summary>No triangle of the batch shows its texture smaller than full size: plain bilinear filtering samples it exactly as mipmapped filtering would.</summary>
    public bool NoMipmaps;
}

/// <summary>The frame's drawing, built by the engine and played back by a backend in order.</summary>
public sealed class DrawList
{
    public readonly List<DrawCommand> Commands = new(512);
    public readonly List<DrawVertex> Vertices = new(8192);

    /// <summary>Background colour the frame is cleared to.</summary>
    public Color ClearColor = Color.black;

    public int ScreenWidth;
    public int ScreenHeight;

    public void Clear()
    {
        Commands.Clear();
        Vertices.Clear();
    }

    /// <summary>Adds a textured quad given its four screen corners (top-left, top-right, bottom-right, bottom-left) and UV rectangle.</summary>
    public void Quad(Texture? tex, Vector2 tl, Vector2 tr, Vector2 br, Vector2 bl, Vector2 uvTl, Vector2 uvBr, Color color)
    {
        var uvTr = new Vector2(uvBr.X, uvTl.Y);
        var uvBl = new Vector2(uvTl.X, uvBr.Y);
        BeginTriangles(tex);
        Vertices.Add(new DrawVertex(tl, uvTl, color));
        Vertices.Add(new DrawVertex(bl, uvBl, color));
        Vertices.Add(new DrawVertex(br, uvBr, color));
        Vertices.Add(new DrawVertex(tl, uvTl, color));
        Vertices.Add(new DrawVertex(br, uvBr, color));
        Vertices.Add(new DrawVertex(tr, uvTr, color));
        EndTriangles();
    }

    /// <summary>Adds one triangle.</summary>
    public void Triangle(Texture? tex, DrawVertex a, DrawVertex b, DrawVertex c)
    {
        BeginTriangles(tex);
        Vertices.Add(a); Vertices.Add(b); Vertices.Add(c);
        EndTriangles();
    }

    int pendingStart = -1;

    void BeginTriangles(Texture? tex)
    {
        // Consecutive triangles with the same texture share one command.
        if (Commands.Count > 0)
        {
            var last = Commands[^1];
            if (last.Kind == DrawKind.Triangles && ReferenceEquals(last.Texture, tex) && last.VertexStart + last.VertexCount == Vertices.Count)
            {
                pendingStart = Commands.Count - 1;
                return;
            }
        }
        Commands.Add(new DrawCommand { Kind = DrawKind.Triangles, Texture = tex, VertexStart = Vertices.Count });
        pendingStart = Commands.Count - 1;
    }

    void EndTriangles()
    {
        var cmd = Commands[pendingStart];
        cmd.VertexCount = Vertices.Count - cmd.VertexStart;
        Commands[pendingStart] = cmd;
    }

    public void Text(string text, Vector2 topLeft, float fontSize, Color color, bool bold, float rotation = 0) =>
        Commands.Add(new DrawCommand { Kind = DrawKind.Text, Text = text, Position = topLeft, FontSize = fontSize, Color = color, Bold = bold, Rotation = rotation });

    public void PushClip(Rect screenRect) => Commands.Add(new DrawCommand { Kind = DrawKind.PushClip, Clip = screenRect });

    public void PopClip() => Commands.Add(new DrawCommand { Kind = DrawKind.PopClip });
}
