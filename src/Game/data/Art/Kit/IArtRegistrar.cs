namespace Game.Art;

/// <summary>
/// A feature's own art: any class in the game with a public parameterless constructor that implements
/// this is found by <see cref="ArtBank"/> and asked for its sprites, so a new feature folder adds its
/// pictures with one file and touches nothing else.
/// </summary>
public interface IArtRegistrar
{
    void Register(ArtBank art);
}
