namespace Game.Data;

/// <summary>A ball model of one colour in one ball style.</summary>
public class Stack
{
    public int id;

    /// <summary>The colour number used by the level tubes.</summary>
    public int in_pole_index;

    public string style = "";
    public string prefab_name = "";

    /// <summary>Id of this ball's completed variant; 0 when there is none.</summary>
    public int completeStackid;

    /// <summary>This record is itself a completed variant.</summary>
    public bool complete;
}
