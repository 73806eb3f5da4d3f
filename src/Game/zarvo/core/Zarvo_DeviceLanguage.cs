namespace Game;

/// <summary>
/// The module's language and country picked from the device language text ("en", "pt-BR", "zh-Hant", ...).
/// Stands in for the country lookup until the module's own language tables arrive.
/// </summary>
public static class Zarvo_DeviceLanguage
{
    /// <summary>The module language for a device language text.</summary>
    public static Zarvo.LanguageCountryEnum Detect(string? systemLanguage)
    {
        var text = systemLanguage ?? "";
        var code = BaseCode(text);
        var lang = code switch
        {
            "ja" => Zarvo.LanguageCountryEnum.日文,
            "ko" => Zarvo.LanguageCountryEnum.韩文,
            "hi" => Zarvo.LanguageCountryEnum.印度文,
            "ru" => Zarvo.LanguageCountryEnum.俄文,
            "pt" => Zarvo.LanguageCountryEnum.巴西文,
            "de" => Zarvo.LanguageCountryEnum.德文,
            "fr" => Zarvo.LanguageCountryEnum.法文,
            _ => Zarvo.LanguageCountryEnum.英文,
        };
        // Chinese has one table, the traditional one: both scripts read it.
        if (text.Contains("zh-Hans", StringComparison.Ordinal) || IsTraditionalChinese(text))
            lang = Zarvo.LanguageCountryEnum.繁体中文;
        return lang;
    }

    /// <summary>Country code for the device language ("US", "JP", ...); "" when there is no better guess.</summary>
    public static string CountryCode(string? systemLanguage)
    {
        var text = systemLanguage ?? "";
        var region = RegionCode(text);
        if (region is "US" or "GB" or "JP" or "KR" or "IN" or "RU" or "BR" or "DE" or "FR" or "TW") return region;
        return Detect(text) switch
        {
            Zarvo.LanguageCountryEnum.英文 => BaseCode(text) == "en" ? "US" : "",
            Zarvo.LanguageCountryEnum.日文 => "JP",
            Zarvo.LanguageCountryEnum.韩文 => "KR",
            Zarvo.LanguageCountryEnum.印度文 => "IN",
            Zarvo.LanguageCountryEnum.俄文 => "RU",
            Zarvo.LanguageCountryEnum.巴西文 => "BR",
            Zarvo.LanguageCountryEnum.德文 => "DE",
            Zarvo.LanguageCountryEnum.法文 => "FR",
            Zarvo.LanguageCountryEnum.繁体中文 => "TW",
            _ => "",
        };
    }

    /// <summary>The text up to the first "-" (when one follows the first character), lower-cased.</summary>
    static string BaseCode(string text)
    {
        int dash = text.IndexOf('-');
        var code = dash > 0 ? text[..dash] : text;
        return code.Replace('_', '-').Split('-')[0].Trim().ToLowerInvariant();
    }

    /// <summary>The two-letter region part of a language text ("pt-BR" → "BR"), upper-cased, or "".</summary>
    static string RegionCode(string text)
    {
        foreach (var part in text.Replace('_', '-').Split('-').Skip(1))
            if (part.Length == 2 && part.All(char.IsLetter)) return part.ToUpperInvariant();
        return "";
    }

    static bool IsTraditionalChinese(string text)
    {
        if (BaseCode(text) != "zh") return false;
        return text.Contains("Hant", StringComparison.OrdinalIgnoreCase)
            || RegionCode(text) is "TW" or "HK" or "MO";
    }
}
