using Engine;

namespace Game;

/// <summary>
/// The game's texts from "Config/LanguageData", in the language the reward module chose
/// (the first language of the table when it has no entry for that one).
/// </summary>
public sealed class LanguageManager : Singleton<LanguageManager>
{
    public LanguageData? languageData;
    public LanguageCountry? curLanguage;

    LanguageManager() : this(ZResourcesManager.Instance.GetConfig<LanguageData>(), DockLanguage()) { }

    /// <summary>A table over given texts in a given language.</summary>
    public LanguageManager(LanguageData? data, LanguageCountryEnum language)
    {
        languageData = data;
        curLanguage = Choose(data, language);
    }

    /// <summary>The entry of that language, else the first entry, else none.</summary>
    public static LanguageCountry? Choose(LanguageData? data, LanguageCountryEnum language)
    {
        if (data?.language == null || data.language.Count == 0) return null;
        return data.language.FirstOrDefault(c => c.country == language) ?? data.language[0];
    }

    /// <summary>The text of a key; in pack A the money format is the bare amount.</summary>
    public string GetString(LanguageEnum key) => GetString(key, DockIsPackB());

    public string GetString(LanguageEnum key, bool isPackB)
    {
        if (key == LanguageEnum.Symbol && !isPackB) return "{0}";
        var list = curLanguage?.allValue;
        int at = (int)key;
        if (list == null || at < 0 || at >= list.Count)
        {
            Debug.LogError("多语言没有这个文本:" + key);
            return "";
        }
        return list[at].value ?? "";
    }

    /// <summary>The cash picture of the module's country.</summary>
    public Sprite? GetCashIcon() =>
        ZResourcesManager.Instance.GetPassRewardSprite("CashBG_" + (ZarvoDockManager.Instance?.GetCountryName() ?? ""));

    static LanguageCountryEnum DockLanguage() => ZarvoDockManager.Instance?.GetLanguage() ?? LanguageCountryEnum.English;

    static bool DockIsPackB() => ZarvoDockManager.Instance?.GetIsPackB() ?? false;
}
