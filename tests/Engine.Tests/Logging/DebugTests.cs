/*
 * Checks the static Debug logger: which text and level reach the sinks, that failures stay away
 * from the caller, that formatting ignores the culture, and that sinks can change while other
 * threads log. Each test opens a LogCapture first and reads what arrived in its Sink. The sinks
 * are shared static state, so the class belongs to the global-state collection, whose tests xUnit
 * does not run in parallel with each other.
 */
using System.Globalization;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class DebugTests
{
    sealed class ThrowingSink : ILogSink
    {
        public void Write(LogLevel level, string message) => throw new InvalidOperationException("sink broke");
    }

    sealed class BadToString
    {
        public override string ToString() => throw new InvalidOperationException("no text");
    }

    [Fact]
    public void EachCallReachesTheSinksWithItsLevel()
    {
        using var log = new LogCapture();
        Debug.Log("one");
        Debug.LogWarning(2);
        Debug.LogError(null);
        Debug.LogFormat("{0}-{1}", "a", 7);
        Debug.LogErrorFormat("bad {0}", "thing");

        Assert.Equal(
            [
                new LogEntry(LogLevel.Info, "one"),
                new LogEntry(LogLevel.Warning, "2"),
                new LogEntry(LogLevel.Error, "null"),
                new LogEntry(LogLevel.Info, "a-7"),
                new LogEntry(LogLevel.Error, "bad thing"),
            ],
            log.Sink.Entries);
    }

    [Fact]
    public void ThrowingSinkOrMessageNeverReachesTheCaller()
    {
        using var log = new LogCapture();
        var after = new MemoryLogSink();
        // Throwing sinks stand both first and just before the last one, so that one fills up only
        // if a failing sink doesn't stop delivery to the next.
        Debug.Sinks = [new ThrowingSink(), log.Sink, new ThrowingSink(), after];

        Debug.LogError("still delivered");
        // ToString throws here, yet an entry with the exception's text is expected.
        Debug.Log(new BadToString());
        // Two placeholders with one argument make string formatting fail; the entry then has to
        // show the raw format.
        Debug.LogFormat("{0} {1}", "only one arg");

        Assert.Equal(3, after.Entries.Count);
        Assert.Equal("still delivered", after.Entries[0].Message);
        Assert.Contains("no text", after.Entries[1].Message);
        Assert.Contains("{0} {1}", after.Entries[2].Message);
    }

    [Fact]
    public void FormatIgnoresTheCurrentCulture()
    {
        using var log = new LogCapture();
        var saved = CultureInfo.CurrentCulture;
        // German writes 1.5 as "1,5", so a culture-dependent format would show up. The finally
        // block keeps this culture from leaking into other code.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try { Debug.LogFormat("{0}", 1.5); }
        finally { CultureInfo.CurrentCulture = saved; }

        Assert.Equal("1.5", log.Sink.Entries.Single().Message);
    }

    [Fact]
    public void SinksCanBeAddedRemovedAndReset()
    {
        using var log = new LogCapture();
        var extra = new MemoryLogSink();
        Debug.AddSink(extra);
        Debug.Log("both");
        Assert.True(Debug.RemoveSink(extra));
        Assert.False(Debug.RemoveSink(extra));
        Debug.Log("first only");
        // Removes the capture's sink too, so "nobody" reaches no list; entries collected before
        // stay readable.
        Debug.Reset();
        Debug.Log("nobody");

        Assert.Empty(Debug.Sinks);
        Assert.Equal(["both", "first only"], log.Sink.Entries.Select(e => e.Message));
        Assert.Equal(["both"], extra.Entries.Select(e => e.Message));
    }

    [Fact]
    public async Task LoggingWhileSinksChangeOnOtherThreadsIsSafe()
    {
        using var log = new LogCapture();
        var writers = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 2000; i++) Debug.Log($"{t}:{i}");
        })).ToArray();
        // Adds and removes sinks while the four writers log. The capture's sink stays registered
        // throughout, so it must receive all 4 × 2000 messages.
        for (var i = 0; i < 500; i++)
        {
            var s = new MemoryLogSink();
            Debug.AddSink(s);
            Debug.RemoveSink(s);
        }
        // Awaiting also rethrows an exception from a writer, which would otherwise go unseen.
        await Task.WhenAll(writers);

        Assert.Equal(8000, log.Sink.Entries.Count);
    }
}
