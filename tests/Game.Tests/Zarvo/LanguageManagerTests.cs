/*
 * Checks how the language manager turns a device language into a language, a country and a money
 * multiple, and how it finds, misses and reports texts. Most tests build a manager from a small
 * table and compare its answers with the exact log lines, because faulty data is reported there
 * and not thrown. One test boots a game to see a missing text on a real screen, and others examine
 * the shipped table itself. The log and the resources are static, so the statics are reset around
 * each test.
 */
using Engine;
using Game.Zarvo;

namespace Game.Tests.Zarvo;

using LanguageCountryEnum = Game.Zarvo.LanguageCountryEnum;
using LanguageAreaEnum = Game.Zarvo.LanguageAreaEnum;

/// <summary>The module's texts and the country lookup from the device language.</summary>
[Collection("Statics")]
public class LanguageManagerTests : IDisposable
{
    readonly MemoryLogSink log = new();

    public LanguageManagerTests()
    {
        Statics.ResetAll();
        Debug.AddSink(log);
    }

    public void Dispose()
    {
        Debug.RemoveSink(log);
        Statics.ResetAll();
    }

    /// <summary>
    /// The region does not matter for ja-JP or ru-RU, but Chinese is told apart by script: Hans
    /// gets the Chinese texts and Hant gets English. An unlisted language such as es, or a tag with
    /// an empty first part such as -ja, falls back to English and the global country.
    /// </summary>
    [Theory]
    [InlineData("en", LanguageCountryEnum.英文, 1, "global", "japan")]
    [InlineData("ja-JP", LanguageCountryEnum.日文, 100, "japan", "korea")]
    [InlineData("ko", LanguageCountryEnum.韩文, 1000, "korea", "japan")]
    [InlineData("hi", LanguageCountryEnum.印度文, 100, "india", "japan")]
    [InlineData("ru-RU", LanguageCountryEnum.俄文, 100, "russia", "japan")]
    [InlineData("pt-BR", LanguageCountryEnum.巴西文, 1, "global", "japan")]
    [InlineData("de", LanguageCountryEnum.德文, 1, "global", "japan")]
    [InlineData("fr", LanguageCountryEnum.法文, 1, "global", "japan")]
    [InlineData("zh-Hans-CN", LanguageCountryEnum.繁体中文, 1, "global", "japan")]
    [InlineData("zh-Hant-TW", LanguageCountryEnum.英文, 1, "global", "japan")]
    [InlineData("es", LanguageCountryEnum.英文, 1, "global", "japan")]
    [InlineData("-ja", LanguageCountryEnum.英文, 1, "global", "japan")]
    public void The_device_language_picks_the_language_country_and_money_multiple(string device, LanguageCountryEnum lang, int multiple, string country, string second)
    {
        // The table has just English and Japanese, yet ko still reports Korean: the language comes
        // from the device and not from the texts available.
        var m = new Zarvo_LanguageManager(LanguageFixture.Standard(), device);

        Assert.Equal(lang, m.GetLanguage());
        Assert.Equal(country, m.GetCountryName());
        Assert.Equal(multiple, m.GetCountryMoneyMultiple());
        var list = m.GetAllDifferentCountryNameInOrder();
        Assert.Equal(7, list.Count);
        // The player's own country leads. Second comes japan, or korea when japan is already
        // first.
        Assert.Equal([country, second], list.Take(2));
        // Sorted before comparing, so this checks that the seven names are complete and free of
        // repeats whatever their order.
        Assert.Equal(["global", "india", "japan", "korea", "other1", "other2", "russia"], list.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Texts_follow_the_chosen_language_and_english_keys_find_them()
    {
        var m = new Zarvo_LanguageManager(LanguageFixture.Standard(), "ja");

        Assert.Equal("受け取る", m.GetMultiLanguage(LanguageAreaEnum.CLAIM));
        // The string overload takes the English text and still answers in the chosen language.
        Assert.Equal("受け取る", m.GetMultiLanguage("CLAIM"));
        // Japanese lacks the rank label
        Assert.Equal("", m.GetMultiLanguage(LanguageAreaEnum.Rank));
        Assert.Equal("", m.GetMultiLanguage("nothing like this"));
        // Both misses return an empty text and log one error each. The exact list also shows that
        // the two successful lookups logged nothing.
        Assert.Equal(["Get Language Error, no this area: Rank", "Get [nothing like this] Language Error : no this key."], log.MessagesAt(LogLevel.Error));

        m.ChangeLanguageCountry(LanguageCountryEnum.英文);
        Assert.Equal("Rank", m.GetMultiLanguage(LanguageAreaEnum.Rank));
        // switching the texts keeps the country of the device
        Assert.Equal(("japan", 100), (m.GetCountryName(), m.GetCountryMoneyMultiple()));
        // The table has no Russian, so the switch is refused with an error and the English texts
        // stay in use, which is why Rank is still found.
        m.ChangeLanguageCountry(LanguageCountryEnum.俄文);
        Assert.Equal("Rank", m.GetMultiLanguage(LanguageAreaEnum.Rank));
        Assert.Equal("Change Language Country Error : no this country.", log.MessagesAt(LogLevel.Error)[^1]);
    }

    [Fact]
    public void Duplicate_areas_and_english_texts_keep_the_first_value_and_are_logged()
    {
        // Two different duplicates in one table. The second OPEN entry repeats an area, which is
        // an error, and its text is dropped. Free has an area of its own but repeats the English
        // text OPEN, which makes that text ambiguous as a key and gives a warning.
        var data = LanguageFixture.Data(
            (LanguageCountryEnum.英文, [(LanguageAreaEnum.OPEN, "OPEN"), (LanguageAreaEnum.OPEN, "OPEN NOW"), (LanguageAreaEnum.Free, "OPEN")]));

        var m = new Zarvo_LanguageManager(data, "en");

        Assert.Equal("OPEN", m.GetMultiLanguage(LanguageAreaEnum.OPEN));
        Assert.Equal(["MultiLanguage Data own the two or more values as the same area. 英文: OPEN"], log.MessagesAt(LogLevel.Error));
        Assert.Equal(["存在重复的多语言内容：OPEN"], log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_file_with_every_unit_three_times_logs_one_line_per_language_and_keeps_the_first_texts()
    {
        var shipped = Resources.Load<MultiLanguageData>(MultiLanguageData.ResourcePath)!;
        // the repeats carry other texts: the first ones must win
        MultiLanguageUnit Later(MultiLanguageUnit u) => new()
        {
            country = u.country,
            value_allAreas = u.value_allAreas.Select(a => new MultiLanguageUnitArea { area = a.area, value = "later " + a.value }).ToList(),
        };
        // The untouched units must come first, since the first value of an area is the one kept.
        var tripled = new MultiLanguageData { languageUnits = [.. shipped.languageUnits, .. shipped.languageUnits.Select(Later), .. shipped.languageUnits.Select(Later)] };

        var m = new Zarvo_LanguageManager(tripled, "ja");

        var errors = log.MessagesAt(LogLevel.Error);
        Assert.Equal(shipped.languageUnits.Count, errors.Count);
        Assert.All(errors, e => Assert.StartsWith("MultiLanguage Data own the two or more values as the same area. ", e));
        // Two of the three copies are surplus, so a language reports twice the number of areas;
        // with 10 areas it would be 20. This also requires each shipped language to cover every
        // area.
        Assert.All(errors, e => Assert.EndsWith($"({2 * LanguageAreaCount} in all)", e));
        Assert.Equal(shipped.languageUnits.Single(u => u.country == LanguageCountryEnum.日文).value_allAreas.Single(a => a.area == LanguageAreaEnum.CLAIM).value,
            m.GetMultiLanguage(LanguageAreaEnum.CLAIM));
        // The dropped repeats must not count as repeated English texts, and the shipped English
        // texts must not repeat among themselves.
        Assert.Empty(log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void Many_english_texts_alike_give_one_warning_line()
    {
        // Forty different areas share one text. The first is accepted and the other 39 are
        // repeats, gathered into a single line with their number.
        var same = Enum.GetValues<LanguageAreaEnum>().Take(40).Select(a => (a, "SAME")).ToArray();

        _ = new Zarvo_LanguageManager(LanguageFixture.Data((LanguageCountryEnum.英文, same)), "en");

        Assert.Equal(["存在重复的多语言内容：SAME … (39 in all)"], log.MessagesAt(LogLevel.Warning));
    }

    static readonly int LanguageAreaCount = Enum.GetValues<LanguageAreaEnum>().Length;

    [Fact]
    public void A_missing_asset_is_logged_and_every_lookup_is_empty()
    {
        // Without a table the country and multiple still follow the device, here korea and 1000.
        // The missing data is reported first, so index 0 holds whatever the lookup adds after it.
        var m = new Zarvo_LanguageManager(null, "ko");

        Assert.Equal("", m.GetMultiLanguage(LanguageAreaEnum.CLAIM));
        Assert.Equal(("korea", 1000), (m.GetCountryName(), m.GetCountryMoneyMultiple()));
        Assert.Equal("MultiLanguage Data is not exist.", log.MessagesAt(LogLevel.Error)[0]);
    }

    [Fact]
    public void A_screen_asking_for_an_area_its_language_lacks_shows_an_empty_label_and_logs_the_error()
    {
        // The game captures its own log, so the error is looked for in game.Log and not in this
        // class's sink.
        using var game = new EndToEnd.BootedGame();
        var main = Zarvo_MainManager.Instance!;
        // Japanese without the rank label, English with it
        main.Language = new Zarvo_LanguageManager(LanguageFixture.Standard(), "ja");

        // The language is swapped before this call because the screen takes its texts when shown.
        // A missing label must not keep it from opening, nor be filled in from English.
        main.ShowUI(UiType.Rank, false, [3, 1, 40, 42]);

        var rank = main.UI.allUiInstance[UiType.Rank].GetComponent<Module_Rank>()!;
        Assert.Equal("", rank.text_Title.text);
        Assert.Contains("Get Language Error, no this area: Rank", game.Log.MessagesAt(LogLevel.Error));
    }

    // Names and abbreviations read the same in every language.
    static readonly LanguageAreaEnum[] SameEverywhere =
    [
        LanguageAreaEnum.PT, LanguageAreaEnum.RewardDes_Macbook, LanguageAreaEnum.RewardDes_iPad,
        LanguageAreaEnum.RewardDes_Switch, LanguageAreaEnum.Rank_OrderPre, LanguageAreaEnum.Module_Friend_Lv,
    ];

    // Words the language shares with English (in any case).
    static readonly (LanguageCountryEnum, LanguageAreaEnum)[] SharedWords =
    [
        (LanguageCountryEnum.德文, LanguageAreaEnum.RewardDes_Gold), (LanguageCountryEnum.法文, LanguageAreaEnum.Score),
        (LanguageCountryEnum.法文, LanguageAreaEnum.Module_Sign_RewardDes),
        // Chinese plays in the global country, whose money reads as English's
        (LanguageCountryEnum.繁体中文, LanguageAreaEnum.MoneySymble),
    ];

    /// <summary>
    /// A text equal to the English one, ignoring case, counts as left untranslated unless its area
    /// or its language and area pair is listed above. A word that is rightly the same in both
    /// languages belongs in SharedWords.
    /// </summary>
    [Fact]
    public void Every_shipped_language_has_its_own_words_beyond_names_and_shared_words()
    {
        var data = Resources.Load<MultiLanguageData>(MultiLanguageData.ResourcePath)!;
        // Also demands exactly one English unit without repeated areas. The query below looks up
        // the English text for each area, so an area that English lacks ends in an exception.
        var english = data.languageUnits.Single(u => u.country == LanguageCountryEnum.英文).value_allAreas.ToDictionary(a => a.area, a => a.value);

        var copied = data.languageUnits.Where(u => u.country != LanguageCountryEnum.英文)
            .SelectMany(u => u.value_allAreas.Where(a => string.Equals(a.value, english[a.area], StringComparison.OrdinalIgnoreCase)).Select(a => (u.country, a.area)))
            .Where(c => !SameEverywhere.Contains(c.area) && !SharedWords.Contains(c))
            .Select(c => $"{c.country} {c.area}: {english[c.area]}");

        // The query runs here, and on failure the message lists the language, area and text of the
        // copies.
        Assert.Empty(copied);
    }

    [Fact]
    public void The_shipped_asset_loads_in_its_stored_shape()
    {
        var data = Resources.Load<MultiLanguageData>(MultiLanguageData.ResourcePath);

        Assert.NotNull(data);
        // Exactly one English unit may exist, and its gold text must keep the {0} placeholder
        // where the amount goes.
        var english = Assert.Single(data.languageUnits, u => u.country == LanguageCountryEnum.英文);
        Assert.Contains(english.value_allAreas, a => a.area == LanguageAreaEnum.RewardDes_Gold && a.value.Contains("{0}", StringComparison.Ordinal));
    }
}
