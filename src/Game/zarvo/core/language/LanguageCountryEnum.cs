namespace Game.Zarvo;

/// <summary>The module's languages; <see cref="LanguageTypeNum"/> is the count.</summary>
public enum LanguageCountryEnum
{
    英文 = 0,
    日文 = 1,
    韩文 = 2,
    印度文 = 3,
    俄文 = 4,
    巴西文 = 5,
    德文 = 6,
    法文 = 7,
    繁体中文 = 8,
    LanguageTypeNum = 9,
}
