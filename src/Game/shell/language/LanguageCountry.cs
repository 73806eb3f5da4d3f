namespace Game;

/// <summary>All texts of one language, one per <see cref="LanguageEnum"/> key in key order.</summary>
public sealed class LanguageCountry
{
    public string strCountry = "";
    public LanguageCountryEnum country;
    public List<LanguageValue> allValue = new();
}
