namespace Game;

/// <summary>The three layers a panel can sit on.</summary>
public enum UILayers
{
    Scenes = 0,
    Pop = 1,
    Tips = 2,
}
