using static Game.Art.GameArt;

namespace Game.Art;

/// <summary>The widget pieces under "UI/": panels, bars, buttons, progress, badges.</summary>
public sealed class UiArt : IArtRegistrar
{
    public void Register(ArtBank art)
    {
        foreach (var (name, paint, border) in UiPieces()) art.Sprite("UI/" + name, paint, border);
    }
}
