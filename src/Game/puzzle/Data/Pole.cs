namespace Game.Data;

/// <summary>A tube style: its model and the heights of its ball slots.</summary>
public class Pole
{
    public int id;
    public string style_name = "";
    public string prefab_name = "";

    /// <summary>Local heights of ball slots 1 to 4, slot 1 at the bottom.</summary>
    public float[] point = new float[4];

    /// <summary>Local height a picked-up ball is lifted to.</summary>
    public float outPoint;
}
