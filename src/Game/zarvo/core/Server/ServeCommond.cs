/*
 * Keeps a request's arguments and callbacks under its id, so the retry button can run it again.
 */
namespace Game;

/// <summary>One request to a module service.</summary>
public sealed class ServeCommond
{
    public int id;
    public string url = "";
    public bool isPost;
    public Action<string>? ok_callback;
    /// <summary>
    /// Invoked when the answer is a negative integer, such as -1.
    /// </summary>
    public Action? dataerror_callback;
    public Action? neterror_callback;
    public ConnectType connectType;
    public List<(string name, string value)>? args;
}
