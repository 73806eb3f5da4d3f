namespace Game;

/// <summary>A pending show request of the module's screen manager.</summary>
public sealed class UiCommond
{
    public UiType uiType;
    public int[] args;

    public UiCommond(UiType uiType, int[] args)
    {
        this.uiType = uiType;
        this.args = args;
    }
}
