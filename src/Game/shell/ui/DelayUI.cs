namespace Game;

/// <summary>A panel request waiting for its layer to become free.</summary>
public sealed class DelayUI
{
    public string panelName;
    public object[] panelParameter;

    public DelayUI(string panelName, object[]? panelParameter)
    {
        this.panelName = panelName;
        this.panelParameter = panelParameter ?? [];
    }
}
