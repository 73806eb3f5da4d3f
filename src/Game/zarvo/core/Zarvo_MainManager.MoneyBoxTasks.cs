namespace Game;

public partial class Zarvo_MainManager
{
    PigBoxData? pigBoxData;

    /// <summary>The money box's stored counters, read on first use.</summary>
    public PigBoxData PigBox => pigBoxData ??= new PigBoxData();

    public int GetPigBoxCurrentCash() => PigBox.currentCash;

    public int GetPigTask2Times() => PigBox.pigTask2Times;

    /// <summary>Sets the second money-box task counter and stores it at once.</summary>
    public void SetPigTask2Times(int times)
    {
        PigBox.pigTask2Times = times;
        PigBox.SaveData();
    }

    /// <summary>Whether the screen manager has that screen (a template to make it from).</summary>
    public bool HasUI(UiType uiType) => UI.IsConfigured(uiType);
}
