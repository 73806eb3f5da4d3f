namespace Game.Zarvo;

/// <summary>Every text of one language.</summary>
public sealed class MultiLanguageUnit
{
    public LanguageCountryEnum country;
    public List<MultiLanguageUnitArea> value_allAreas = new();
}
