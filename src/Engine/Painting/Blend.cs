namespace Engine.Painting;

/// <summary>How a painted pixel lands on what is already there.</summary>
public enum Blend
{
    /// <summary>Source over.</summary>
    Normal,
    /// <summary>Adds light (glows, sparkles).</summary>
    Add,
    /// <summary>Only where something is already painted (shading on a shape).</summary>
    Atop,
    /// <summary>Paints underneath (shadows after the fact).</summary>
    Behind,
    /// <summary>Cuts away.</summary>
    Erase,
}
