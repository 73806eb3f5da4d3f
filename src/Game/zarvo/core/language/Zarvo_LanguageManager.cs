using Engine;

namespace Game.Zarvo;

/// <summary>
/// The module's texts in the player's language, and the player's country (for country pictures and lists)
/// with its money multiple, both from the device language.
/// </summary>
public sealed class Zarvo_LanguageManager
{
    public readonly Dictionary<LanguageCountryEnum, Dictionary<LanguageAreaEnum, string>> multi_language_differ_country = new();
    public Dictionary<LanguageAreaEnum, string> multi_language_differ_area = new();
    public Dictionary<string, string> multi_language_differ_key = new(StringComparer.Ordinal);
    public LanguageCountryEnum currentLanguage = LanguageCountryEnum.LanguageTypeNum;

    static readonly string[] CountryOrder = ["japan", "korea", "india", "russia", "global", "other1", "other2"];

    /// <summary>Loads the texts from the module's asset and detects the language from the device.</summary>
    public Zarvo_LanguageManager() : this(Resources.Load<MultiLanguageData>(MultiLanguageData.ResourcePath), Engine.Platform.DeviceInfo.SystemLanguage)
    {
    }

    public Zarvo_LanguageManager(MultiLanguageData? data, string? deviceLanguage)
    {
        if (data == null)
            // Without the texts the module still runs: every lookup logs its miss and shows nothing.
            Debug.LogError("MultiLanguage Data is not exist.");
        // a repeated area keeps its first text; the repeats are logged once per language, not once each
        var repeated = new Dictionary<LanguageCountryEnum, List<LanguageAreaEnum>>();
        foreach (var unit in (data?.languageUnits ?? []).OfType<MultiLanguageUnit>())
        {
            if (!multi_language_differ_country.TryGetValue(unit.country, out var areas))
                multi_language_differ_country[unit.country] = areas = new Dictionary<LanguageAreaEnum, string>();
            foreach (var item in unit.value_allAreas ?? [])
            {
                if (item == null || areas.TryAdd(item.area, item.value ?? "")) continue;
                if (!repeated.TryGetValue(unit.country, out var list)) repeated[unit.country] = list = [];
                list.Add(item.area);
            }
        }
        foreach (var (country, areas) in repeated)
            Debug.LogError($"MultiLanguage Data own the two or more values as the same area. {country}: {Summary(areas)}");
        Debug.Log("设备语言：" + deviceLanguage);
        currentLanguage = Detect(deviceLanguage);
        ChangeLanguageCountry(currentLanguage);
    }

    /// <summary>The module language of a device language text ("en", "pt-BR", "zh-Hans-CN", ...).</summary>
    public static LanguageCountryEnum Detect(string? deviceLanguage)
    {
        var text = deviceLanguage ?? "";
        int dash = text.IndexOf('-');
        var code = dash > 0 ? text[..dash] : text;
        var lang = code switch
        {
            "ja" => LanguageCountryEnum.日文,
            "ko" => LanguageCountryEnum.韩文,
            "hi" => LanguageCountryEnum.印度文,
            "ru" => LanguageCountryEnum.俄文,
            "pt" => LanguageCountryEnum.巴西文,
            "de" => LanguageCountryEnum.德文,
            "fr" => LanguageCountryEnum.法文,
            _ => LanguageCountryEnum.英文,
        };
        if (text.Contains("zh-Hans", StringComparison.Ordinal)) lang = LanguageCountryEnum.繁体中文;
        return lang;
    }

    /// <summary>Switches the texts to another language; the country stays the device's.</summary>
    public void ChangeLanguageCountry(LanguageCountryEnum lang)
    {
        if (!multi_language_differ_country.TryGetValue(lang, out var areas))
        {
            Debug.LogError("Change Language Country Error : no this country.");
            return;
        }
        multi_language_differ_area = areas;
        multi_language_differ_key = new Dictionary<string, string>(StringComparer.Ordinal);
        multi_language_differ_country.TryGetValue(LanguageCountryEnum.英文, out var english);
        var repeated = new List<string>();
        foreach (var (area, value) in areas)
        {
            if (english == null || !english.TryGetValue(area, out var key)) continue;
            if (!multi_language_differ_key.TryAdd(key, value)) repeated.Add(key);
        }
        if (repeated.Count > 0) Debug.LogWarning("存在重复的多语言内容：" + Summary(repeated));
    }

    /// <summary>The first few of a list and how many there are in all, for one log line.</summary>
    static string Summary<T>(IReadOnlyCollection<T> items)
    {
        const int Shown = 5;
        var text = string.Join(", ", items.Distinct().Take(Shown));
        return items.Count > Shown ? $"{text} … ({items.Count} in all)" : text;
    }

    /// <summary>The current-language text of an area; empty, with an error line, when the language lacks it.</summary>
    public string GetMultiLanguage(LanguageAreaEnum area)
    {
        if (multi_language_differ_area.TryGetValue(area, out var text)) return text;
        Debug.LogError("Get Language Error, no this area: " + area);
        return "";
    }

    /// <summary>The current-language text whose English text is <paramref name="content"/>.</summary>
    public string GetMultiLanguage(string content)
    {
        if (multi_language_differ_key.TryGetValue(content, out var text)) return text;
        Debug.LogError("Get [" + content + "] Language Error : no this key.");
        return "";
    }

    public LanguageCountryEnum GetLanguage() => currentLanguage;

    public string GetCountryName() => CountryName(currentLanguage);

    public int GetCountryMoneyMultiple() => MoneyMultiple(currentLanguage);

    /// <summary>The country name of a language: "japan", "korea", "india", "russia", else "global".</summary>
    public static string CountryName(LanguageCountryEnum lang) => lang switch
    {
        LanguageCountryEnum.日文 => "japan",
        LanguageCountryEnum.韩文 => "korea",
        LanguageCountryEnum.印度文 => "india",
        LanguageCountryEnum.俄文 => "russia",
        _ => "global",
    };

    /// <summary>The factor by which cash amounts are shown in the country of a language.</summary>
    public static int MoneyMultiple(LanguageCountryEnum lang) => lang switch
    {
        LanguageCountryEnum.日文 => 100,
        LanguageCountryEnum.韩文 => 1000,
        LanguageCountryEnum.印度文 => 100,
        LanguageCountryEnum.俄文 => 100,
        _ => 1,
    };

    /// <summary>The seven country names, the player's own first.</summary>
    public List<string> GetAllDifferentCountryNameInOrder()
    {
        var list = CountryOrder.ToList();
        var own = GetCountryName();
        list.Remove(own);
        list.Insert(0, own);
        return list;
    }
}
