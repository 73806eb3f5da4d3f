/*
 * Checks how DesktopAdvertisingId creates, stores and reports its id, using real temporary folders
 * and a MainThreadQueue that the test pumps by hand. Answers travel through that queue, so a
 * request must be followed by RunPending before its callback has run; Ask wraps this sequence. The
 * failure case has its own class in the GlobalState collection, where it also captures the log.
 */
using Platform.Desktop;

namespace Engine.Tests;

public class DesktopAdvertisingIdTests
{
    /// <summary>
    /// Returns null if the callback has not run after one pump, so callers can tell a missing
    /// answer from an empty one.
    /// </summary>
    static (string Id, bool Tracking, string Error)? Ask(IAdvertisingId source, MainThreadQueue queue)
    {
        (string, bool, string)? answer = null;
        source.RequestAdvertisingIdentifier((id, tracking, error) => answer = (id, tracking, error));
        // Guards against a source that answers synchronously, inside the request call itself.
        Assert.Null(answer);
        queue.RunPending();
        return answer;
    }

    [Fact]
    public void IdIsARandomGuidKeptInTheDataFolder()
    {
        using var dir = new TempDir();
        var queue = new MainThreadQueue();

        var first = Ask(new DesktopAdvertisingId(dir.Path, queue), queue);
        var again = Ask(new DesktopAdvertisingId(dir.Path, queue), queue);
        using var other = new TempDir();
        var elsewhere = Ask(new DesktopAdvertisingId(other.Path, queue), queue);

        Assert.NotNull(first);
        Assert.True(Guid.TryParse(first.Value.Id, out _));
        Assert.True(first.Value.Tracking);
        Assert.Equal("", first.Value.Error);
        // The two answers come from separate instances sharing only the folder, so equality means
        // the id was read back from disk. Tuples compare by value.
        Assert.Equal(first, again);
        Assert.NotEqual(first.Value.Id, elsewhere!.Value.Id);
        // Unix file modes are not supported on Windows, where GetUnixFileMode throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(dir.Path, DesktopAdvertisingId.FileName)));
    }

    [Fact]
    public void AskingFromInsideAFrameIsAnsweredOnTheNextFrame()
    {
        using var dir = new TempDir();
        var queue = new MainThreadQueue();
        var source = new DesktopAdvertisingId(dir.Path, queue);
        string? id = null;
        // The request runs during the first RunPending, so its answer is posted while the queue is
        // being drained. That pass must leave it for the second one.
        queue.Post(() => source.RequestAdvertisingIdentifier((i, _, _) => id = i));

        queue.RunPending();
        Assert.Null(id);
        queue.RunPending();
        Assert.NotNull(id);
    }

    [Fact]
    public void GarbageInTheFileIsReplacedWithANewId()
    {
        using var dir = new TempDir();
        var queue = new MainThreadQueue();
        var path = Path.Combine(dir.Path, DesktopAdvertisingId.FileName);
        File.WriteAllText(path, "not-a-guid");

        var answer = Ask(new DesktopAdvertisingId(dir.Path, queue), queue);

        Assert.True(Guid.TryParse(answer!.Value.Id, out var id));
        // The file must hold exactly the hyphenated "D" form, without even a trailing newline.
        Assert.Equal(id.ToString("D"), File.ReadAllText(path));
    }
}

[Collection(GlobalState.Name)]
public class DesktopAdvertisingIdFailureTests
{
    [Fact]
    public void UnusableFolderAnswersWithAnError()
    {
        using var log = new LogCapture();
        using var dir = new TempDir();
        // A regular file stands where a parent folder is needed, so "sub" cannot be created
        // beneath it whatever rights the user has.
        var blocker = dir.Combine("data");
        File.WriteAllText(blocker, "a file where the folder should be");
        var queue = new MainThreadQueue();
        (string Id, bool Tracking, string Error)? answer = null;

        new DesktopAdvertisingId(Path.Combine(blocker, "sub"), queue)
            .RequestAdvertisingIdentifier((id, tracking, error) => answer = (id, tracking, error));
        queue.RunPending();

        Assert.Equal("", answer!.Value.Id);
        Assert.False(answer.Value.Tracking);
        Assert.NotEqual("", answer.Value.Error);
        Assert.Single(log.Warnings);
    }
}
