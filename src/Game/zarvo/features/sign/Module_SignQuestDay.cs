using Engine;

namespace Game;

/// <summary>One day's page of five quest rows.</summary>
public sealed class Module_SignQuestDay : MonoBehaviour
{
    /// <summary>The page's day, 1 to <see cref="SignProgramme.Days"/>.</summary>
    public int day;
    public Module_SignQuest[] quests = [];
}
