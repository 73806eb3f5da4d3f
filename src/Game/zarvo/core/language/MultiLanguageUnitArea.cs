namespace Game.Zarvo;

/// <summary>One text; it may hold placeholders such as {0} that the screen fills.</summary>
public sealed class MultiLanguageUnitArea
{
    public LanguageAreaEnum area;
    public string value = "";
}
