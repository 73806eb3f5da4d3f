/*
 * Checks the registry that opens screens by name, both through ScreenOpeners.Show and through the
 * show and screens script commands. Sources registers two providers that share the name "Cash",
 * and their callbacks append to one list, so each test can assert the exact order of opens and
 * closes. The registry is static, so the constructor resets it first and a test must call Sources
 * before it shows anything.
 */
namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class ScreenOpenersTests
{
    readonly List<string> calls = new();

    public ScreenOpenersTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    void Sources()
    {
        var panels = new List<string> { "Shop", "Cash" };
        // TrimEnd drops the space left when there are no arguments, so an empty call is logged as
        // "open Shop".
        ScreenOpeners.Add(new ScreenOpeners.Source(() => panels,
            (name, args) => calls.Add($"open {name} {string.Join(",", args)}".TrimEnd()), name => calls.Add("close " + name)));
        ScreenOpeners.Add(new ScreenOpeners.Source(() => ["Wheel", "Cash"],
            (name, _) => calls.Add("module open " + name), name => calls.Add("module close " + name)));
    }

    [Fact]
    public void ShowingAScreenClosesTheOneShownBeforeAndTheFirstSourceOfANameWins()
    {
        Sources();

        ScreenOpeners.Show("Shop", ["3", "x"]);
        ScreenOpeners.Show("Shop", []);
        ScreenOpeners.Show("Wheel", []);
        ScreenOpeners.Show("Cash", []);

        // Showing Shop again opens it with the new arguments without closing it first. Cash goes
        // to the first source, so "module open Cash" does not appear.
        Assert.Equal(["open Shop 3,x", "open Shop", "close Shop", "module open Wheel", "module close Wheel", "open Cash"], calls);
        // Names follow registration order, and the second "Cash" is dropped.
        Assert.Equal(["Shop", "Cash", "Wheel"], ScreenOpeners.Names);
    }

    [Fact]
    public void AnUnknownScreenIsRefusedNamingTheKnownOnes()
    {
        Sources();

        var e = Assert.Throws<ArgumentException>(() => ScreenOpeners.Show("Shpo", []));

        Assert.Contains("'Shpo'", e.Message);
        Assert.Contains("Shop, Cash, Wheel", e.Message);
        // The name is checked before anything is opened or closed, so a refused call leaves no
        // trace in the list.
        Assert.Empty(calls);
        Statics.ResetAll();
        Assert.Empty(ScreenOpeners.Names);
    }

    static int Run(string script)
    {
        var world = new World(450, 864);
        var host = new GameHost(world, new HeadlessWindow(450, 864), 60, fixedStep: true)
        {
            Script = new ScriptRunner(ScriptParser.Parse(script)),
            MaxFrames = 200,
        };
        return host.Run();
    }

    [Fact]
    public void ScriptsShowScreensWithArgumentsAndListThem()
    {
        Sources();
        using var dir = new TempDir();
        var list = dir.Combine("screens.txt");

        Assert.Equal(0, Run($"show Shop 2\nframes 1\nshow Wheel\nscreens {list}\nquit"));

        // Wheel has no matching close: quitting the script does not close the screen still shown.
        Assert.Equal(["open Shop 2", "close Shop", "module open Wheel"], calls);
        Assert.Equal(["Shop", "Cash", "Wheel"], File.ReadAllLines(list));
    }

    [Fact]
    public void AScriptShowingAnUnknownScreenFailsWithCodeTwo()
    {
        Sources();

        Assert.Equal(2, Run("show Nowhere\nquit"));
        Assert.Empty(calls);
    }

    [Theory]
    [InlineData("show", "show NAME [ARGS]")]
    [InlineData("screens", "screens FILE")]
    [InlineData("check-text", "check-text FILE")]
    public void ANewCommandWithoutItsArgumentIsAParseError(string line, string usage)
    {
        // The valid first line shows that the error counts lines from the start of the script.
        var e = Assert.Throws<ScriptException>(() => ScriptParser.Parse("wait 1\n" + line));
        Assert.Contains("script line 2", e.Message);
        Assert.Contains(usage, e.Message);
    }
}
