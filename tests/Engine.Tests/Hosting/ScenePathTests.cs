/*
 * Pins down how a path such as "Row/pole_0[2]" picks one object among several with the same name.
 * ScenePath.Find turns a path into an object and ScenePath.Of does the reverse; both count only
 * active objects, so an index shifts when a twin is switched off. Scene builds the shared tree for
 * the first two tests, and the last one shows that clicks from the Harness and from scripts
 * resolve paths alike.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class ScenePathTests
{
    public ScenePathTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    // Board/Row/pole_0 x4 (the second switched off), Board/Other/pole_0, and a root "Hud" with a "pole_0".
    static (World world, Dictionary<string, GameObject> objects) Scene()
    {
        var world = new World(450, 864);
        var o = new Dictionary<string, GameObject>();
        var board = new GameObject("Board");
        var row = new GameObject("Row");
        row.transform.SetParent(board.transform, false);
        for (int i = 0; i < 4; i++)
        {
            var pole = new GameObject("pole_0");
            pole.transform.SetParent(row.transform, false);
            // Keys follow creation order, not path index: "row2" is the third pole made, but its
            // path index is 1 because "row1" is switched off.
            o["row" + i] = pole;
        }
        o["row1"].SetActive(false);
        var other = new GameObject("Other");
        other.transform.SetParent(board.transform, false);
        var lone = new GameObject("pole_0");
        lone.transform.SetParent(other.transform, false);
        o["other"] = lone;
        var hud = new GameObject("Hud");
        var hudPole = new GameObject("pole_0");
        hudPole.transform.SetParent(hud.transform, false);
        o["hud"] = hudPole;
        return (world, o);
    }

    [Theory]
    [InlineData("Board/Row/pole_0", "row0")]
    [InlineData("Board/Row/pole_0[0]", "row0")]
    // the switched-off one is not counted
    [InlineData("Board/Row/pole_0[1]", "row2")]
    [InlineData("Board/Row/pole_0[2]", "row3")]
    [InlineData("Row/pole_0[2]", "row3")]
    [InlineData("Board/Other/pole_0", "other")]
    [InlineData("Other/pole_0[0]", "other")]
    // a lone name counts the whole scene, depth first
    [InlineData("pole_0", "row0")]
    [InlineData("pole_0[3]", "other")]
    [InlineData("pole_0[4]", "hud")]
    [InlineData("Hud/pole_0", "hud")]
    [InlineData("Board/Row/pole_0[3]", null)]
    [InlineData("pole_0[5]", null)]
    [InlineData("Board/Row/pole_1", null)]
    [InlineData("", null)]
    public void APathPicksOneOfSeveralObjectsOfTheSameName(string path, string? expected)
    {
        var (world, o) = Scene();

        // A path may start below the root and the index counts from zero. An index past the last
        // active match gives null instead of falling back to another object.
        var found = ScenePath.Find(world, path);

        if (expected == null) Assert.Null(found);
        else Assert.Same(o[expected], found);
    }

    [Fact]
    public void ThePathOfAnObjectFindsItAgainAndIndexesOnlyTwins()
    {
        var (world, o) = Scene();

        Assert.Equal("Board/Row/pole_0[1]", ScenePath.Of(o["row2"]));
        Assert.Equal("Board/Other/pole_0", ScenePath.Of(o["other"]));
        // An inactive object has no path, since Find could not return it.
        Assert.Null(ScenePath.Of(o["row1"]));
        // Round trip: the path of each active object must lead back to that same instance, even
        // though all of them are named "pole_0".
        foreach (var go in o.Values.Where(g => g.activeInHierarchy))
            Assert.Same(go, ScenePath.Find(world, ScenePath.Of(go)!));
    }

    [Fact]
    public void AScriptClicksTheTubeAtAnIndex()
    {
        var world = new World(450, 864);
        var canvas = Ui.Canvas(world);
        var clicks = new List<string>();
        for (int i = 0; i < 3; i++)
        {
            // Boxes start at x = 20, 140 and 260 and are 100 wide, so they do not overlap and a
            // click can hit just one.
            var tube = Ui.Box(canvas.transform, "pole_0", 20 + i * 120, 100, 100, 300).gameObject;
            tube.AddComponent<Image>();
            // The lambda needs its own copy, because a for loop has a single i that would be 3 by
            // the time a click arrives.
            var n = i;
            tube.AddComponent<Button>().onClick.AddListener(() => clicks.Add("tube " + n));
        }
        var harness = new Harness(world);

        harness.ClickOn("Canvas/pole_0[2]");
        harness.ClickOn("pole_0[0]");
        var host = new GameHost(world, new HeadlessWindow(450, 864), 60, fixedStep: true)
        {
            Script = new ScriptRunner(ScriptParser.Parse("click-on Canvas/pole_0[1]\nquit")),
            MaxFrames = 100,
        };

        Assert.Equal(0, host.Run());
        Assert.Equal(["tube 2", "tube 0", "tube 1"], clicks);
        // Three tubes give indexes 0 to 2, so index 3 finds nothing and the harness throws.
        Assert.Throws<InvalidOperationException>(() => harness.ClickOn("Canvas/pole_0[3]"));
    }
}
