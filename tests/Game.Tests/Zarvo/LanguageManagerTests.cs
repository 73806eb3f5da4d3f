/*
 * Checks how the language manager derives language, country and money multiple from the device
 * language string, and how it looks texts up in a table. Most tests build a manager from an
 * in-memory table and read its answers, then compare the errors and warnings it logged. The last
 * one loads the shipped asset instead. Statics and the log sink are set up and torn down around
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
        // xUnit creates a new instance of the class for each test case, so this constructor and
        // Dispose bracket every case, and the sink holds only the messages of that case.
        Statics.ResetAll();
        Debug.AddSink(log);
    }

    public void Dispose()
    {
        Debug.RemoveSink(log);
        Statics.ResetAll();
    }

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
        // The region after the dash does not matter for "ja-JP" or "pt-BR", while "zh-Hans-CN" and
        // "zh-Hant-TW" part ways. An unlisted language, or nothing before the dash, falls back to
        // English. The table has only English and Japanese texts, yet Korean is still reported as
        // the language.
        var m = new Zarvo_LanguageManager(LanguageFixture.Standard(), device);

        Assert.Equal(lang, m.GetLanguage());
        Assert.Equal(country, m.GetCountryName());
        Assert.Equal(multiple, m.GetCountryMoneyMultiple());
        var list = m.GetAllDifferentCountryNameInOrder();
        Assert.Equal(7, list.Count);
        // The device's own country leads and Japan comes second, except on a Japanese device,
        // where Korea does.
        Assert.Equal([country, second], list.Take(2));
        // Sorting first means that only the set of seven names is checked here, not their order
        // after the second place.
        Assert.Equal(["global", "india", "japan", "korea", "other1", "other2", "russia"], list.Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Texts_follow_the_chosen_language_and_english_keys_find_them()
    {
        var m = new Zarvo_LanguageManager(LanguageFixture.Standard(), "ja");

        Assert.Equal("受け取る", m.GetMultiLanguage(LanguageAreaEnum.CLAIM));
        // The string overload takes the English text as its key and answers in the current
        // language.
        Assert.Equal("受け取る", m.GetMultiLanguage("CLAIM"));
        // Japanese lacks the rank label
        Assert.Equal("", m.GetMultiLanguage(LanguageAreaEnum.Rank));
        Assert.Equal("", m.GetMultiLanguage("nothing like this"));
        // The whole error list is compared, so the two successful lookups and the loading must log
        // no error.
        Assert.Equal(["Get Language Error, no this area: Rank", "Get [nothing like this] Language Error : no this key."], log.MessagesAt(LogLevel.Error));

        m.ChangeLanguageCountry(LanguageCountryEnum.英文);
        Assert.Equal("Rank", m.GetMultiLanguage(LanguageAreaEnum.Rank));
        // switching the texts keeps the country of the device
        Assert.Equal(("japan", 100), (m.GetCountryName(), m.GetCountryMoneyMultiple()));
        // The table has no Russian unit, so the change is refused with an error and the English
        // texts stay in use.
        m.ChangeLanguageCountry(LanguageCountryEnum.俄文);
        Assert.Equal("Rank", m.GetMultiLanguage(LanguageAreaEnum.Rank));
        Assert.Equal("Change Language Country Error : no this country.", log.MessagesAt(LogLevel.Error)[^1]);
    }

    [Fact]
    public void Duplicate_areas_and_english_texts_keep_the_first_value_and_are_logged()
    {
        // Two separate clashes: the area OPEN is given twice, and the text "OPEN" appears again
        // under Free. The first is logged as an error, the second as a warning, since English
        // texts also serve as lookup keys.
        var data = LanguageFixture.Data(
            (LanguageCountryEnum.英文, [(LanguageAreaEnum.OPEN, "OPEN"), (LanguageAreaEnum.OPEN, "OPEN NOW"), (LanguageAreaEnum.Free, "OPEN")]));

        var m = new Zarvo_LanguageManager(data, "en");

        Assert.Equal("OPEN", m.GetMultiLanguage(LanguageAreaEnum.OPEN));
        Assert.Contains("MultiLanguage Data own the two or more values as the same area.", log.MessagesAt(LogLevel.Error));
        Assert.Equal(["存在重复的多语言内容：OPEN"], log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void A_missing_asset_is_logged_and_every_lookup_is_empty()
    {
        var m = new Zarvo_LanguageManager(null, "ko");

        Assert.Equal("", m.GetMultiLanguage(LanguageAreaEnum.CLAIM));
        // Country and multiple come from the device string alone, so they hold even without a
        // table.
        Assert.Equal(("korea", 1000), (m.GetCountryName(), m.GetCountryMoneyMultiple()));
        // Only the first error is compared, because the lookup above may log one of its own.
        Assert.Equal("MultiLanguage Data is not exist.", log.MessagesAt(LogLevel.Error)[0]);
    }

    [Fact]
    public void The_shipped_asset_loads_in_its_stored_shape()
    {
        var data = Resources.Load<MultiLanguageData>(MultiLanguageData.ResourcePath);

        Assert.NotNull(data);
        // Exactly one unit may be English, and its gold text must keep {0}, where the amount goes.
        var english = Assert.Single(data.languageUnits, u => u.country == LanguageCountryEnum.英文);
        Assert.Contains(english.value_allAreas, a => a.area == LanguageAreaEnum.RewardDes_Gold && a.value.Contains("{0}", StringComparison.Ordinal));
    }
}
