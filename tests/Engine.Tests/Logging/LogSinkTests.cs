/*
 * Checks the console sink's tags, streams and minimum level, and the file sink's line format,
 * shared reading, use from many threads, appending and disposal. The console tests pass
 * StringWriters in place of the real streams. The file tests write into a TempDir and read the log
 * back from disk.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Engine.Tests;

public class LogSinkTests
{
    [Theory]
    [InlineData(LogLevel.Info, false, "[I] hello")]
    [InlineData(LogLevel.Warning, true, "[W] hello")]
    [InlineData(LogLevel.Error, true, "[E] hello")]
    public void ConsoleSinkTagsLinesAndSplitsStreams(LogLevel level, bool toStderr, string expected)
    {
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        new ConsoleLogSink(stdout, stderr).Write(level, "hello");

        // A StringWriter ends lines with the platform's newline unless told otherwise, so the
        // expected text has to as well.
        Assert.Equal(expected + Environment.NewLine, (toStderr ? stderr : stdout).ToString());
        Assert.Empty((toStderr ? stdout : stderr).ToString());
    }

    [Theory]
    [InlineData(LogLevel.Info, "[I] note\n", "[W] careful\n")]
    [InlineData(LogLevel.Debug, "[D] detail\n[I] note\n", "[W] careful\n")]
    [InlineData(LogLevel.Warning, "", "[W] careful\n")]
    public void ConsoleSinkDropsLinesBelowItsLevelAndTheFileKeepsThem(LogLevel minimum, string expectedOut, string expectedErr)
    {
        // A fixed newline lets the expected strings hold on each platform.
        var stdout = new StringWriter { NewLine = "\n" };
        var stderr = new StringWriter { NewLine = "\n" };
        // The Info case leaves MinimumLevel unset, so it also checks that Info is the default.
        var console = minimum == LogLevel.Info ? new ConsoleLogSink(stdout, stderr) : new ConsoleLogSink(stdout, stderr) { MinimumLevel = minimum };
        console.Write(LogLevel.Debug, "detail");
        console.Write(LogLevel.Info, "note");
        console.Write(LogLevel.Warning, "careful");
        Assert.Equal(expectedOut, stdout.ToString());
        Assert.Equal(expectedErr, stderr.ToString());

        using var dir = new TempDir();
        var path = dir.Combine("game.log");
        // The inner using closes the file before it is read. No level is set, and the Debug line
        // must still be there; only its end is compared, since a timestamp comes first.
        using (var file = new FileLogSink(path)) file.Write(LogLevel.Debug, "detail");
        Assert.EndsWith(" [D] detail", File.ReadAllText(path).TrimEnd());
    }

    [Fact]
    public void FileSinkWritesWholeTimestampedLinesFromManyThreads()
    {
        using var dir = new TempDir();
        var path = dir.Combine("logs", "game.log");
        using (var sink = new FileLogSink(path))
        {
            // i % 3 gives the three levels tagged I, W and E, the only ones the pattern below
            // accepts. The accented letters show whether the text is written as UTF-8.
            Parallel.For(0, 400, i => sink.Write((LogLevel)(i % 3), $"line {i} ünï"));

            // Readable by others while still open, and already flushed.
            using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite));
            // FileShare.ReadWrite above matters: the sink still holds the file open for writing,
            // and on Windows a reader that didn't allow that would be refused.
            Assert.Equal(400, reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        }

        // Read as bytes because reading as text would drop a byte order mark unnoticed.
        var bytes = File.ReadAllBytes(path);
        Assert.False(bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble), "no BOM");
        var lines = Encoding.UTF8.GetString(bytes).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        var pattern = new Regex(@"^\d{4}-\d\d-\d\dT\d\d:\d\d:\d\d\.\d{3}Z \[(I|W|E)\] line (\d+) ünï$");
        // The query is lazy, so the asserts inside it run only when the last line of the test
        // enumerates it.
        var seen = lines.Select(l => pattern.Match(l)).Select(m =>
        {
            Assert.True(m.Success);
            var i = int.Parse(m.Groups[2].Value);
            Assert.Equal(((LogLevel)(i % 3)).ToTag(), $"[{m.Groups[1].Value}]");
            return i;
        });
        // Threads finish in any order, so the numbers are sorted first. Equality with 0 to 399
        // then shows that no line was lost, doubled or mixed with another.
        Assert.Equal(Enumerable.Range(0, 400), seen.Order());
    }

    [Fact]
    public void FileSinkAppendsToAnExistingLogAndIgnoresWritesAfterDispose()
    {
        using var dir = new TempDir();
        var path = dir.Combine("game.log");
        using (var first = new FileLogSink(path)) first.Write(LogLevel.Info, "first run");
        var second = new FileLogSink(path);
        second.Write(LogLevel.Error, "second run");
        second.Dispose();
        // Writing after Dispose must neither throw nor add a line, so the file ends with two.
        second.Write(LogLevel.Error, "too late");

        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("[I] first run", lines[0]);
        Assert.EndsWith("[E] second run", lines[1]);
    }
}
