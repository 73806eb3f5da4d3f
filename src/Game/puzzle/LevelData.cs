namespace Game;

/// <summary>One playable level of the processed level table.</summary>
public class LevelData
{
    /// <summary>1-based position in the processed table.</summary>
    public int id;

    public int reward;
    public float evaluation;

    /// <summary>One entry of four colour numbers per tube (−1 = no ball); balls are placed in array order from the bottom.</summary>
    public List<int[]> poles = new();

    /// <summary>Recorded solution as (from tube, to tube), 0-based.</summary>
    public List<int[]> bestway = new();
}
