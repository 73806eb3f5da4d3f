/*
 * Keeps tests apart on disk by putting a new GUID in the folder name; an IOException during
 * cleanup does not fail the test.
 */
namespace Engine.Tests;

/// <summary>A fresh folder under the temp path, deleted on dispose.</summary>
public sealed class TempDir : IDisposable
{
    /// <summary>
    /// Path is already set here, as property initialisers run before the constructor body.
    /// </summary>
    public TempDir() => Directory.CreateDirectory(Path);

    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "marble-tests-" + Guid.NewGuid().ToString("N"));

    public string Combine(params string[] parts) => System.IO.Path.Combine([Path, .. parts]);

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
