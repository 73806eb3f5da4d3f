/*
 * Carries the parsed test group, which is applied only when code is 0.
 */
namespace Game;

/// <summary>The A/B service's answer.</summary>
public sealed class ReceiveABTestData
{
    public string os_name = "";
    public string app_name = "";
    public string version = "";
    public string abtest = "";
    public int code;
}
