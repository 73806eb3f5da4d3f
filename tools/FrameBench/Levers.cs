using Engine;
using Engine.Raylib;

namespace Game.Bench;

/// <summary>Turns the backend's frame rewrites on and off by name, to measure what each gives.</summary>
public static class Levers
{
    static readonly string[] Names = ["cover", "trim", "opaque", "filter", "redraw"];

    public static bool Cover { get; private set; } = true;
    public static bool Trim { get; private set; } = true;
    public static bool Opaque { get; private set; } = true;
    public static bool Filter { get; private set; } = true;
    /// <summary>Only the changed rectangles redrawn, over the window's kept picture.</summary>
    public static bool Redraw { get; private set; } = true;

    /// <summary>Takes "none" or a comma list of <c>cover</c>, <c>trim</c>, <c>opaque</c>, <c>filter</c>, <c>redraw</c>.</summary>
    public static void Use(string list)
    {
        var chosen = list == "none" ? [] : list.Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        foreach (var name in chosen)
            if (!Names.Contains(name)) throw new ArgumentException($"unknown lever '{name}' (cover, trim, opaque, filter, redraw or none)");
        Cover = chosen.Contains("cover");
        Trim = chosen.Contains("trim");
        Opaque = chosen.Contains("opaque");
        Filter = chosen.Contains("filter");
        Redraw = chosen.Contains("redraw");
        RaylibWindow.CompactFrames = Cover || Trim || Opaque || Filter;
        RaylibWindow.RedrawChangedDefault = Redraw;
    }

    /// <summary>Sets a window's compactor to the chosen levers.</summary>
    public static void Apply(FrameCompactor compactor)
    {
        compactor.FoldCovers &= Cover; // stays off where the window could not fold covers
        compactor.TrimMargins = Trim;
        compactor.MarkOpaque = Opaque;
        compactor.MarkPlainFiltering = Filter;
    }
}
