/*
 * Checks how ScriptParser turns script text into commands with a verb, arguments and a line
 * number, and how it refuses bad input with a ScriptException. The first class covers the grammar
 * and the wording of errors, the second the bounds on numbers, line length and file size. Most
 * tests call Parse on a string; those about size and encoding write a temporary file and go
 * through ReadFile.
 */
namespace Engine.Tests;

public class ScriptParserTests
{
    [Theory]
    [InlineData("wait 1.5", "wait", "1.5")]
    [InlineData("frames 3", "frames", "3")]
    [InlineData("key space", "key", "space")]
    [InlineData("key F5", "key", "F5")]
    [InlineData("click 10 20.5", "click", "10", "20.5")]
    [InlineData("click-on Canvas/Menu/Play", "click-on", "Canvas/Menu/Play")]
    [InlineData("click-on Canvas/Play Button", "click-on", "Canvas/Play Button")]
    [InlineData("drag 1 2 3 4", "drag", "1", "2", "3", "4")]
    [InlineData("screenshot out/shot one.png", "screenshot", "out/shot one.png")]
    [InlineData("dump out/scene.json", "dump", "out/scene.json")]
    [InlineData("mark rest Rank", "mark", "rest", "Rank")]
    [InlineData("quit", "quit")]
    [InlineData("  WAIT   2  ", "wait", "2")]
    public void EveryVerbParses(string line, string verb, params string[] args)
    {
        var cmd = Assert.Single(ScriptParser.Parse(line));

        // Verbs compare in lower case and surrounding spaces are dropped, so "  WAIT   2  " gives
        // wait.
        Assert.Equal(verb, cmd.Verb);
        // How arguments are split depends on the verb: click makes two of "10 20.5", while
        // click-on and screenshot keep a path with spaces as one.
        Assert.Equal(args, cmd.Args);
        Assert.Equal(1, cmd.Line);
    }

    [Fact]
    public void CommentsAndBlankLinesAreSkippedButCountedAsLines()
    {
        var script = "# warm up\n\nwait 1  # settle\r\n   \n  # nothing here\nquit\n";

        var cmds = ScriptParser.Parse(script);

        Assert.Equal(["wait 1", "quit"], cmds.Select(c => c.ToString()));
        Assert.Equal([3, 6], cmds.Select(c => c.Line));
    }

    [Theory]
    [InlineData("jump 3", "line 1", "'jump'")]
    [InlineData("wait", "line 1", "'wait'", "wait SECONDS")]
    [InlineData("click 10", "line 1", "'click 10'", "click X Y")]
    [InlineData("quit now", "line 1", "'quit now'")]
    [InlineData("drag 1 2 3", "line 1", "'drag 1 2 3'")]
    [InlineData("wait soon", "line 1", "'wait soon'", "number")]
    [InlineData("wait -1", "line 1", "'wait -1'")]
    [InlineData("frames 1.5", "line 1", "'frames 1.5'")]
    [InlineData("click 10 ten", "line 1", "'ten' is not a number")]
    [InlineData("drag 1 2 x 4", "line 1", "'x' is not a number")]
    [InlineData("key hyperspace", "line 1", "unknown key 'hyperspace'")]
    [InlineData("# header\n\nwait 1\nclick 1 2 3", "line 4", "'click 1 2 3'")]
    [InlineData("quit\n  bogus", "line 2", "'bogus'")]
    public void ErrorsNameTheLineAndTheBadText(string script, params string[] fragments)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(script));

        // Each message must hold the line number and the offending text; some rows also ask for
        // the verb's usage, such as "wait SECONDS".
        foreach (var f in fragments) Assert.Contains(f, e.Message);
    }
}

/// <summary>
/// Bounds on what a script may ask for, so that a broken one fails at parsing and not in the middle
/// of a run.
/// </summary>
public class ScriptLimitTests
{
    [Theory]
    [InlineData("wait Infinity")]
    [InlineData("wait -Infinity")]
    [InlineData("wait NaN")]
    [InlineData("wait 1e30")]
    [InlineData("wait 86401")]
    [InlineData("wait 1,000")]
    [InlineData("frames 2147483647")]
    [InlineData("frames -1")]
    [InlineData("click 1e30 5")]
    [InlineData("click Infinity 5")]
    [InlineData("drag 0 0 NaN 4")]
    public void NonFiniteAndAbsurdNumbersAreRejected(string line)
    {
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse(line));
        Assert.Contains("line 1", e.Message);
    }

    /// <summary>
    /// The upper bound for wait is inclusive: 86400 passes here, 86401 is refused above. Click
    /// positions may be negative or far outside the window.
    /// </summary>
    [Theory]
    [InlineData("wait 86400")]
    [InlineData("wait 0")]
    [InlineData("frames 10368000")]
    [InlineData("click -5 99999")]
    public void NumbersAtTheLimitsAreAccepted(string line) => Assert.Single(ScriptParser.Parse(line));

    [Theory]
    [InlineData("wait ", 1_000_000, '9')]
    [InlineData("jump ", 1_000_000, 'x')]
    [InlineData("click 1 ", 3_000, '2')]
    [InlineData("", 3_000, 'x')]
    public void ALongBadLineIsQuotedShortly(string head, int length, char fill)
    {
        var line = head + new string(fill, length);
        // The quit in front puts the bad line second, so the message must also count correctly.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("quit\n" + line));
        Assert.Contains("line 2", e.Message);
        // The message has to shorten its quotation: a line of a million characters may not be
        // repeated whole.
        Assert.True(e.Message.Length < 300, $"the message is {e.Message.Length} characters long");
    }

    [Fact]
    public void AnOverlongLineIsRejectedEvenAsAComment()
    {
        // With "# " in front the line is two characters over the limit, and the length is checked
        // although a comment would be skipped.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("# " + new string('x', ScriptParser.MaxLineLength)));
        Assert.Contains("longer than", e.Message);
    }

    [Fact]
    public void AFileLargerThanTheCapIsRefusedWithoutReadingItAll()
    {
        using var dir = new TempDir();
        var big = dir.Combine("big.txt");
        using (var f = File.Create(big))
        {
            var line = "frames 1\n"u8.ToArray();
            // The line is 9 bytes, and the loop writes one more than the whole lines that fit, so
            // the file always passes the cap. With a cap of 100 it would write 12 lines, 108
            // bytes.
            for (long n = 0; n <= ScriptParser.MaxBytes / line.Length; n++) f.Write(line);
        }
        var e = Assert.Throws<ScriptException>(() => ScriptParser.ReadFile(big));
        Assert.Contains("larger than", e.Message);
        // An endless source is stopped at the cap too.
        if (File.Exists("/dev/zero")) Assert.Throws<ScriptException>(() => ScriptParser.ReadFile("/dev/zero"));
    }

    [Fact]
    public void AFileWithAByteOrderMarkReads()
    {
        using var dir = new TempDir();
        var path = dir.Combine("bom.txt");
        // UTF8Encoding(true) writes the mark at the start of the file; left in the text, it would
        // become part of the first verb.
        File.WriteAllText(path, "wait 1\nquit\n", new System.Text.UTF8Encoding(true));
        Assert.Equal(["wait", "quit"], ScriptParser.ReadFile(path).Select(c => c.Verb));
    }
}
