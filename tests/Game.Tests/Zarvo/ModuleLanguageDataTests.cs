/*
 * Checks the shipped language file against the language enums of the game. One pass over the JSON
 * builds a table from country to area to text and notes duplicate, empty, missing and unknown
 * entries. A second pass compares the placeholders of the texts with the English ones, so it needs
 * the whole table first. Content problems are gathered in one list and reported together at the
 * end, while a wrong encoding or a wrong set of countries stops the test at once.
 */
using System.Text;
using System.Text.Json;
using System.Text.RegularExpressions;

namespace Game.Tests.Zarvo;

public partial class ModuleLanguageDataTests
{
    static readonly string Shipped = Path.Combine(AppContext.BaseDirectory, "data", "Resources", "Zarvo", "Zarvo_MultiLanguageData.json");

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();

    /// <summary>
    /// Reduces a text to its distinct placeholders in sorted order, so a translation may move or
    /// repeat them: "{1} of {0}, {1}" gives "{0},{1}".
    /// </summary>
    static string Placeholders(string s) => string.Join(",", Placeholder().Matches(s).Select(m => m.Value).Distinct().Order());

    [Fact]
    public void Every_language_has_every_area_once_with_the_placeholders_of_the_English_text()
    {
        var bytes = File.ReadAllBytes(Shipped);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "the file starts with a byte-order mark");
        // The strict decoder throws on invalid bytes, where the default one would put replacement
        // characters into the text unnoticed.
        var json = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        using var doc = JsonDocument.Parse(json);

        var areas = Enum.GetValues<Game.Zarvo.LanguageAreaEnum>().Select(a => (int)a).Order().ToList();
        Assert.Equal(129, areas.Count);
        var byCountry = new Dictionary<int, Dictionary<int, string>>();
        var problems = new List<string>();
        foreach (var unit in doc.RootElement.GetProperty("languageUnits").EnumerateArray())
        {
            int country = unit.GetProperty("country").GetInt32();
            // A repeated country is skipped whole, so the areas of its first unit stay the ones
            // compared.
            if (!byCountry.TryAdd(country, new())) { problems.Add($"country {country} appears twice"); continue; }
            foreach (var entry in unit.GetProperty("value_allAreas").EnumerateArray())
            {
                int area = entry.GetProperty("area").GetInt32();
                var value = entry.GetProperty("value").GetString() ?? "";
                if (!byCountry[country].TryAdd(area, value)) problems.Add($"country {country}: area {area} appears twice");
                if (string.IsNullOrWhiteSpace(value)) problems.Add($"country {country}: area {area} is empty");
            }
            var missing = areas.Except(byCountry[country].Keys).ToList();
            var unknown = byCountry[country].Keys.Except(areas).ToList();
            if (missing.Count > 0) problems.Add($"country {country}: missing areas {string.Join(",", missing)}");
            if (unknown.Count > 0) problems.Add($"country {country}: unknown areas {string.Join(",", unknown)}");
        }
        // LanguageTypeNum serves as the count: the countries must be exactly 0 up to one below it,
        // with no gap and no extra.
        var countries = Enumerable.Range(0, (int)Game.Zarvo.LanguageCountryEnum.LanguageTypeNum).ToList();
        Assert.Equal(countries, byCountry.Keys.Order());

        var english = byCountry[(int)Game.Zarvo.LanguageCountryEnum.英文];
        // An area that English lacks is passed over here, because the missing and unknown checks
        // above have already reported it.
        foreach (var (country, texts) in byCountry)
            foreach (var (area, value) in texts)
                if (english.TryGetValue(area, out var en) && Placeholders(value) != Placeholders(en))
                    problems.Add($"country {country}, area {(Game.Zarvo.LanguageAreaEnum)area}: placeholders [{Placeholders(value)}], English has [{Placeholders(en)}]");

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
