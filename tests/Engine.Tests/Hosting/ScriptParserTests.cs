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
    [InlineData("quit", "quit")]
    [InlineData("  WAIT   2  ", "wait", "2")]
    public void EveryVerbParses(string line, string verb, params string[] args)
    {
        var cmd = Assert.Single(ScriptParser.Parse(line));

        Assert.Equal(verb, cmd.Verb);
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

        foreach (var f in fragments) Assert.Contains(f, e.Message);
    }
}
