namespace Engine;

/// <summary>
/// Opens screens by name for automation (the <c>show</c> script command): the game registers where
/// its screens come from; the engine knows none of them. Names are looked up in the order the
/// sources were added; each source lists the screens it can open right now.
/// </summary>
public static class ScreenOpeners
{
    /// <summary>One place screens come from.</summary>
    /// <param name="Names">The screens it can open now.</param>
    /// <param name="Open">Opens one with its arguments (it may show later, queued behind another).</param>
    /// <param name="Close">Closes one it opened.</param>
    public sealed record Source(Func<IEnumerable<string>> Names, Action<string, string[]> Open, Action<string> Close);

    static readonly List<Source> sources = new();
    static string? shown;

    public static void Add(Source source) => sources.Add(source);

    /// <summary>Every screen that can be opened now, in the order of the sources.</summary>
    public static IReadOnlyList<string> Names => sources.SelectMany(s => s.Names()).Distinct(StringComparer.Ordinal).ToList();

    /// <summary>
    /// Closes the screen the last call opened, then opens this one. Throws <see cref="ArgumentException"/>
    /// for a name no source knows, listing the known ones.
    /// </summary>
    public static void Show(string name, string[] args)
    {
        var source = SourceOf(name) ?? throw new ArgumentException(
            $"no screen '{name}' (known: {(Names.Count == 0 ? "none" : string.Join(", ", Names))})");
        if (shown != null && shown != name) SourceOf(shown)?.Close(shown);
        shown = name;
        source.Open(name, args);
    }

    static Source? SourceOf(string name) => sources.FirstOrDefault(s => s.Names().Contains(name, StringComparer.Ordinal));

    public static void Reset()
    {
        sources.Clear();
        shown = null;
    }
}
