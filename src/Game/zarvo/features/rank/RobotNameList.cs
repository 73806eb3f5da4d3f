namespace Game;

/// <summary>The names the rank list gives its computer-made players (data asset "Zarvo/RobotNameList").</summary>
public sealed class RobotNameList
{
    public const string Path = "Zarvo/RobotNameList";

    public List<string> nameList = new();
}
