/*
 * Checks the two sources of text: LanguageManager, which picks one language's list out of a
 * LanguageData table, and the older LanguageConfig, which reads a CSV file. Small tables built in
 * code pin down the fallback, the money format and the handling of missing data, while the shipped
 * files are checked for completeness and order. Tests that read files create a ShellWorld, then
 * point Resources.DataRoot at a folder, and only then ask for a text, since the tables are loaded
 * from that root.
 */
using Engine;

namespace Game.Tests.Shell;

/// <summary>
/// These tests change statics such as Resources.DataRoot; xUnit runs the tests of one collection
/// one after another, so they do not disturb each other.
/// </summary>
[Collection("Statics")]
public class LanguageTests
{
    /// <summary>
    /// The copy of the resources beside the test binaries, so an edited table is only seen here
    /// after a build has copied it.
    /// </summary>
    static readonly string ShippedRoot = Path.Combine(AppContext.BaseDirectory, "data", "Resources");

    /// <summary>
    /// Makes a complete language: one value per key in enum order, each being the tag plus the
    /// key's name, such as "ko:Level". Symbol gets "ko:{0}" instead because callers use it as a
    /// format string.
    /// </summary>
    static LanguageCountry Entry(LanguageCountryEnum country, string tag) => new()
    {
        strCountry = country.ToString(),
        country = country,
        allValue = Enum.GetValues<LanguageEnum>()
            .Select(k => new LanguageValue { strArea = k.ToString(), area = k, value = k == LanguageEnum.Symbol ? tag + "{0}" : tag + k })
            .ToList(),
    };

    /// <summary>
    /// Japanese stands first so that a fallback is recognisable by "ja:"; German and English are
    /// left out to trigger it.
    /// </summary>
    static readonly LanguageData TwoLanguages = new()
    {
        language = [Entry(LanguageCountryEnum.日文, "ja:"), Entry(LanguageCountryEnum.韩文, "ko:")],
    };

    /// <summary>
    /// Korean is second in the table and still found, so the match goes by country; the two absent
    /// languages both end at the first entry.
    /// </summary>
    [Theory]
    [InlineData(LanguageCountryEnum.韩文, "ko:Level")]
    [InlineData(LanguageCountryEnum.日文, "ja:Level")]
    [InlineData(LanguageCountryEnum.德文, "ja:Level")]
    [InlineData(LanguageCountryEnum.English, "ja:Level")]
    public void A_language_without_an_entry_falls_back_to_the_first_one(LanguageCountryEnum language, string level)
    {
        var texts = new LanguageManager(TwoLanguages, language);

        Assert.Equal(level, texts.GetString(LanguageEnum.Level, true));
    }

    /// <summary>
    /// The amount 250 is shown as "2.50"; pack A's format leaves it so, and pack B's "ko:{0}" turns
    /// it into "ko:2.50".
    /// </summary>
    [Theory]
    [InlineData(false, "{0}", "2.50")]
    [InlineData(true, "ko:{0}", "ko:2.50")]
    public void The_money_format_is_bare_in_pack_A(bool packB, string format, string shown)
    {
        var texts = new LanguageManager(TwoLanguages, LanguageCountryEnum.韩文);

        var symbol = texts.GetString(LanguageEnum.Symbol, packB);

        Assert.Equal(format, symbol);
        Assert.Equal(shown, string.Format(symbol, ToolsClass.GetShowCashString(250, false, 1)));
        // Only Symbol depends on the pack; an ordinary key gives the same text in both.
        Assert.Equal("ko:Redeem", texts.GetString(LanguageEnum.Redeem, packB));
    }

    [Fact]
    public void A_short_or_missing_table_gives_empty_texts_and_says_so()
    {
        using var world = new ShellWorld();
        var shortOne = Entry(LanguageCountryEnum.English, "en:");
        // Keeps the entries at 0 to 29, so Balls, which lies beyond them, has no value to return.
        shortOne.allValue.RemoveRange(30, shortOne.allValue.Count - 30);

        Assert.Equal("", new LanguageManager(new LanguageData { language = [shortOne] }, 0).GetString(LanguageEnum.Balls, true));
        Assert.Equal("", new LanguageManager(null, 0).GetString(LanguageEnum.Level, true));
        // One error for the short list and one for the null table: a missing text is reported but
        // does not throw.
        Assert.Equal(2, world.Errors.Count);
    }

    [Fact]
    public void The_shipped_table_has_nine_languages_in_order_each_with_every_key_in_key_order()
    {
        using var world = new ShellWorld();
        Resources.DataRoot = ShippedRoot;

        var data = Resources.Load<LanguageData>("Config/LanguageData");

        Assert.NotNull(data);
        var countries = Enum.GetValues<LanguageCountryEnum>().Where(c => c != LanguageCountryEnum.LanguageTypeNum).ToList();
        // Compares as sequences, so a missing, extra or misplaced language fails. LanguageTypeNum
        // is excluded because the table has no entry for it.
        Assert.Equal(countries, data!.language.Select(l => l.country));
        var keys = Enum.GetValues<LanguageEnum>();
        // A new key means raising this number and adding its text to every shipped language.
        Assert.Equal(46, keys.Length);
        foreach (var language in data.language)
        {
            Assert.Equal(language.country.ToString(), language.strCountry);
            Assert.Equal(keys, language.allValue.Select(v => v.area));
            Assert.Equal(keys.Select(k => k.ToString()), language.allValue.Select(v => v.strArea));
            Assert.All(language.allValue, v => Assert.False(string.IsNullOrWhiteSpace(v.value), $"{language.strCountry} {v.strArea}"));
            // Indexing by the key's number is valid because the key order was checked just above.
            var symbol = language.allValue[(int)LanguageEnum.Symbol].value;
            Assert.Contains("12.34", string.Format(symbol, "12.34"));
            // A bare "{0}" would give back "12.34" unchanged and fail here: each shipped language
            // must add something to the amount.
            Assert.NotEqual("12.34", string.Format(symbol, "12.34"));
        }
    }

    [Fact]
    public void The_shipped_languages_are_translated_not_copies_of_english()
    {
        using var world = new ShellWorld();
        Resources.DataRoot = ShippedRoot;
        var data = Resources.Load<LanguageData>("Config/LanguageData")!;
        var english = data.language[0].allValue.Select(v => v.value).ToList();

        foreach (var language in data.language.Skip(1))
        {
            // Compared by position, which relies on all languages listing their keys in the same
            // order. Up to five equal texts are accepted; a sixth fails and the message names
            // them.
            var same = language.allValue.Where((v, i) => v.value == english[i]).Select(v => v.strArea).ToList();
            Assert.True(same.Count <= 5, $"{language.strCountry} keeps the English text of {string.Join(", ", same)}");
        }
    }

    [Fact]
    public void The_table_is_read_from_the_config_folder_in_the_module_language()
    {
        using var world = new ShellWorld();
        Resources.DataRoot = ShippedRoot;

        var texts = LanguageManager.Instance;

        Assert.Same(texts, LanguageManager.Instance);
        Assert.Equal(LanguageCountryEnum.English, texts.curLanguage!.country);
        // The shipped Symbol is never bare, so "{0}" shows that the overload without a pack
        // argument works as pack A in this fresh world.
        Assert.Equal("{0}", texts.GetString(LanguageEnum.Symbol));
        Assert.Equal(texts.languageData!.language[0].allValue[(int)LanguageEnum.GameName].value, texts.GetString(LanguageEnum.GameName));
    }

    [Fact]
    public void The_old_table_is_read_once_from_its_second_line_and_third_column()
    {
        using var world = new ShellWorld();
        // The random name keeps runs that share the temp folder from meeting each other's files.
        var root = Path.Combine(Path.GetTempPath(), "lang-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(root, "Data"));
        var file = Path.Combine(root, "Data", "language.csv");
        try
        {
            File.WriteAllText(file, "id,key,chinese,english\n0,a,甲,A\n1,b,乙,B\n");
            Resources.DataRoot = root;

            Assert.Equal("乙", LanguageConfig.GetString((LanguageConfig.StringID)1, LanguageConfig.Language.chinese));
            // Both the file and the root are set again after the first read; getting "A" and not
            // "x" below proves that the table in memory was kept.
            File.WriteAllText(file, "id,key,chinese,english\n0,a,x,x\n1,b,y,y\n");
            Resources.DataRoot = root;
            Assert.Equal("A", LanguageConfig.GetString(0, LanguageConfig.Language.english));
            // An id without a row in the table gives an empty text instead of an exception.
            Assert.Equal("", LanguageConfig.GetString(LanguageConfig.StringID.max, LanguageConfig.Language.english));
        }
        finally
        {
            Directory.Delete(root, true);
        }
    }

    [Fact]
    public void The_shipped_old_table_has_both_texts_for_every_id()
    {
        using var world = new ShellWorld();
        Resources.DataRoot = ShippedRoot;

        foreach (var id in Enum.GetValues<LanguageConfig.StringID>())
            foreach (var language in Enum.GetValues<LanguageConfig.Language>())
                Assert.False(string.IsNullOrWhiteSpace(LanguageConfig.GetString(id, language)), $"{id} {language}");
        // Guards against both languages being read from the same column, which the check for blank
        // texts would not notice.
        Assert.NotEqual(
            LanguageConfig.GetString(LanguageConfig.StringID.max, LanguageConfig.Language.chinese),
            LanguageConfig.GetString(LanguageConfig.StringID.max, LanguageConfig.Language.english));
    }
}
