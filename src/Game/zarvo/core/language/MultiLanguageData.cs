namespace Game.Zarvo;

/// <summary>The module's texts: one unit per language.</summary>
public sealed class MultiLanguageData
{
    public const string ResourcePath = "Zarvo/Zarvo_MultiLanguageData";

    public List<MultiLanguageUnit> languageUnits = new();
}
