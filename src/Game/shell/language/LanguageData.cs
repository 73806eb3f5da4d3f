namespace Game;

/// <summary>The data asset "Config/LanguageData": the game's texts in every language.</summary>
public sealed class LanguageData
{
    public List<LanguageCountry> language = new();
}
