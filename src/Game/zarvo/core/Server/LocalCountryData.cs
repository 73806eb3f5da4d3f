namespace Game;

/// <summary>The country service's answer.</summary>
public sealed class LocalCountryData
{
    public string ip = "";
    public string country = "";
}
