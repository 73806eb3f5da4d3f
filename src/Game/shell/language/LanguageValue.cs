namespace Game;

/// <summary>One text of one language.</summary>
public sealed class LanguageValue
{
    public string strArea = "";
    public LanguageEnum area;
    public string value = "";
}
