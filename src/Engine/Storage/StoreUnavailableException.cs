namespace Engine;

/// <summary>
/// The settings file is there but cannot be opened for writing (no permission, a folder in its place,
/// a read-only file system). Unlike a damaged file it is left exactly as it is.
/// </summary>
public sealed class StoreUnavailableException : IOException
{
    public StoreUnavailableException(string message, Exception? inner = null) : base(message, inner) { }
}
