namespace Game;

/// <summary>One entry of the module's screen table: where the template is and which layer it sits on.</summary>
public sealed class UiConfig
{
    public string path;
    public int order;

    public UiConfig(string path, int order)
    {
        this.path = path;
        this.order = order;
    }
}
