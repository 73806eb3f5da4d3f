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

    DataFolder(string path, FileStream lockFile, string? modeNote)
    {
        Path = path;
        this.lockFile = lockFile;
        ModeNote = modeNote;
    }

    public string Path { get; }

    /// <summary>What was done about an existing folder that others could read (for the log, once it is open).</summary>
    public string? ModeNote { get; }

    /// <summary>Makes and locks the folder, or returns a message and the exit code saying why not.</summary>
    public static DataFolder? Open(string path, out string error, out int code)
    {
        error = "";
        code = 0;
        string? modeNote = null;
        try
        {
            if (File.Exists(path)) throw new IOException("it is a file, not a folder");
            if (!Directory.Exists(path))
            {
                if (OperatingSystem.IsWindows()) Directory.CreateDirectory(path);
                else Directory.CreateDirectory(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
            else if (!OperatingSystem.IsWindows()) modeNote = Tighten(path);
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
            return new DataFolder(path, held, modeNote);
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

    const UnixFileMode OwnerBits = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;

    /// <summary>
    /// Takes the group's and others' rights off a folder made before (or by hand), keeping the owner's as
    /// they are. A shared folder (sticky, such as /tmp) is left alone. Returns the line to log, if any.
    /// </summary>
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    static string? Tighten(string path)
    {
        var mode = File.GetUnixFileMode(path);
        if ((mode & ~OwnerBits) == 0) return null;
        if (mode.HasFlag(UnixFileMode.StickyBit))
            return $"the data folder {path} is shared (mode {Octal(mode)}, sticky): left as it is; its files are still the owner's alone";
        try
        {
            File.SetUnixFileMode(path, mode & OwnerBits);
            return $"the data folder {path} was open to others (mode {Octal(mode)}): now {Octal(mode & OwnerBits)}, the owner's alone";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the data folder {path} is open to others (mode {Octal(mode)}) and cannot be tightened: {e.Message}";
        }
    }

    static string Octal(UnixFileMode mode) => Convert.ToString((int)mode, 8).PadLeft(4, '0');

    // Another holder of the lock: EWOULDBLOCK from flock (Linux 11, macOS 35), a sharing violation on Windows.
    static bool IsSharingViolation(IOException e) =>
        OperatingSystem.IsWindows() ? (e.HResult & 0xFFFF) is 32 or 33 : e.HResult == (OperatingSystem.IsMacOS() ? 35 : 11);

    public void Dispose() => lockFile.Dispose();
}
