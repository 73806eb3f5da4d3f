using Engine;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Every built screen of the table, game and module, shown once on a booted game in English at the default
/// window size with its row's sample arguments: nothing it shows may be missing (a sprite or a clip the
/// engine does not find, or any error logged while it shows: a clip or an atlas the loaders miss, a text area
/// the language table lacks) and no drawn text may overflow its box. The boot asks services that are not
/// there; their retry warnings are not the screens' business.
/// </summary>
[Collection("Statics")]
public class EveryScreenTests
{
    /// <summary>Built rows that are not shown by name: the loading screen is looked at during the boot, the fly icon is not a screen.</summary>
    static readonly string[] NotShownByName = [nameof(UiType.Loading), FlyReward.IconItemName];

    /// <summary>The window's fonts, shaped as drawn (HarfBuzz needs no window), so a text that fits here fits on screen.</summary>
    static readonly Lazy<Engine.Raylib.FontLibrary> Fonts = new(() => new Engine.Raylib.FontLibrary());

    static List<string> Problems(BootedGame game, string screen, int logFrom)
    {
        List<LogEntry> logged;
        lock (game.Log.Entries) logged = game.Log.Entries.Skip(logFrom).ToList();
        return logged
            .Where(e => e.Level == LogLevel.Error || e.Level == LogLevel.Warning && e.Message.StartsWith("resource not found", StringComparison.Ordinal)).Select(e => $"{screen}: {e.Level}: {e.Message}")
            .Concat(SceneDump.OverflowingTexts(game.World).Select(o => $"{screen}: {o.path} overflows: \"{o.text.text}\""))
            .ToList();
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ja")]
    [InlineData("ko")]
    [InlineData("hi")]
    [InlineData("ru")]
    [InlineData("pt-BR")]
    [InlineData("de")]
    [InlineData("fr")]
    [InlineData("zh-Hans")]
    public void Every_built_screen_shows_its_sample_with_nothing_missing_and_no_text_overflowing(string language)
    {
        Fonts.Value.SetLanguage(language);
        using var game = new BootedGame(throughLoading: false, language: language, measurer: Fonts.Value);
        Assert.Equal(Game.Zarvo.Zarvo_LanguageManager.Detect(language), Zarvo_MainManager.Instance!.Language.GetLanguage());
        game.Run(1.5f);
        var problems = Problems(game, nameof(UiType.Loading), 0);
        int mark = game.Log.Entries.Count;
        game.RunUntil(() => Zarvo_MainManager.isLoadingEnd, 6, "the end of loading");
        game.Ready();
        problems.AddRange(Problems(game, "the start", mark));

        var listed = ScreenOpeners.Names;
        var built = ScreenTable.All.Where(r => r.Build != null).ToList();
        Assert.Empty(built.Where(r => !listed.Contains(r.Name) && !NotShownByName.Contains(r.Name)).Select(r => r.Name));
        foreach (var row in built.Where(r => listed.Contains(r.Name)))
        {
            int from = game.Log.Entries.Count;
            game.Show(row.Name);
            game.Run(1.5f);
            problems.AddRange(Problems(game, row.Name, from));
        }
        Assert.Empty(problems.Distinct());
        // the texts were laid out with the fonts, not the estimate
        Assert.Same(Fonts.Value, TextMetrics.Measurer);
        Assert.True(Fonts.Value.ShapeCount > 0);
    }
}
