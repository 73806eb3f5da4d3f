namespace Game;

/// <summary>A module screen with texts; filled right after every show and on a language change.</summary>
public interface ILanguage
{
    void SetContent();
}
