namespace App;

/// <summary>
/// The data folder: made readable by its owner only, and locked for as long as the game runs, so a
/// second copy on the same folder cannot overwrite the first one's progress.
/// </summary>
public sealed class DataFolder : IDisposable
{
    /// <summary>Exit code when the folder cannot be made or written.</summary>
    public const int UnusableCode = 73;
    /// <summary>Exit code when another copy of the game holds the folder.</summary>
    public const int InUseCode = 75;
    public const string LockName = "marble-tubes.lock";

    readonly FileStream lockFile;

    DataFolder(string path, FileStream lockFile)
    {
        Path = path;
        this.lockFile = lockFile;
    }

    public string Path { get; }

    /// <summary>Makes and locks the folder, or returns a message and the exit code saying why not.</summary>
    public static DataFolder? Open(string path, out string error, out int code)
    {
        error = "";
        code = 0;
        try
        {
            if (File.Exists(path)) throw new IOException("it is a file, not a folder");
            if (!Directory.Exists(path))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"cannot use the data folder {path}: {e.Message}";
            code = UnusableCode;
            return null;
        }

        // The lock is an advisory lock on a file of its own (flock on Linux): the kernel drops it when the
        // process ends, however it ends, so a killed game never leaves a stale lock behind.
        var lockPath = System.IO.Path.Combine(path, LockName);
        try
        {
            var options = new FileStreamOptions { Mode = FileMode.OpenOrCreate, Access = FileAccess.ReadWrite, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            var held = new FileStream(lockPath, options);
            // The store's journals and the log are made in the folder itself: it must take new files.
            try
            {
                using (new FileStream(System.IO.Path.Combine(path, $".write-test-{Environment.ProcessId}"), FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose)) { }
            }
            catch
            {
                held.Dispose();
                throw;
            }
            return new DataFolder(path, held);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            error = $"the data folder {path} is in use by another copy of {Product.Name}";
            code = InUseCode;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot write to the data folder {path}: {e.Message}";
            code = UnusableCode;
        }
        return null;
    }

    // Another holder of the lock: EWOULDBLOCK from flock (Linux 11, macOS 35), a sharing violation on Windows.
    static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => lockFile.Dispose();
}
