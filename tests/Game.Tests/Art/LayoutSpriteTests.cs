/*
 * Finds pictures that registered templates ask for but nobody paints. Survey listens to resource
 * requests, builds each registered prefab once, and sorts what it saw into requested paths,
 * missing pictures and templates that threw. One test runs it over the real start scene and
 * expects nothing missing, the other plants one bad path to prove that the survey notices it. Both
 * reset the shared static state before and after.
 */
using Engine;

namespace Game.Tests.Art;

/// <summary>Every picture a registered template asks for is painted by someone.</summary>
[Collection("Statics")]
public class LayoutSpriteTests
{
    /// <summary>
    /// Builds every registered template in a bare world and returns the sprite and atlas paths its
    /// widgets asked for that nothing registers, each with the template that asked.
    /// </summary>
    static (List<string> asked, List<string> missing, List<string> broken) Survey()
    {
        var requests = new List<(string template, string path, Type type)>();
        var broken = new List<string>();
        string template = "";
        void Note(string path, Type type)
        {
            // Reads the template variable when the request arrives, so a request is credited to
            // the template being built. Requests for other types are ignored.
            if (type == typeof(Sprite) || type == typeof(SpriteAtlas) || type == typeof(Texture)) requests.Add((template, path, type));
        }
        Resources.Requested += Note;
        try
        {
            foreach (var path in Resources.RegisteredPaths)
            {
                // Paths that do not load as a prefab are skipped, and the name is set only once
                // there is something to build.
                if (Resources.Load<Prefab>(path) is not { } prefab) continue;
                template = path;
                // A template that throws is noted and the survey goes on, so one failure does not
                // hide the others.
                try { prefab.Instantiate().Destroy(); }
                catch (Exception e) { broken.Add($"{path}: {e.GetType().Name} {e.Message}"); }
            }
        }
        finally { Resources.Requested -= Note; }
        // Runs after Note is removed. The Load calls here would otherwise raise requests and grow
        // the list while it is being read. ToList makes the query run at this point.
        var missing = requests.Where(r => !Resources.IsRegistered(r.path) || Resources.Load(r.path, r.type) == null)
            .Select(r => $"{r.template} asks for {r.path}").Distinct().ToList();
        return (requests.Select(r => r.path).Distinct().ToList(), missing, broken);
    }

    [Fact]
    public void Every_sprite_a_registered_template_asks_for_is_registered()
    {
        Statics.ResetAll();
        try
        {
            var world = new World(450, 864, 1);
            StartScene.Prepare();
            var (asked, missing, broken) = Survey();
            Assert.Empty(broken);
            Assert.Empty(missing);
            // the survey really saw the screens' pictures, not an empty registry
            Assert.Contains("UI/ButtonGreen", asked);
            Assert.Contains("Art/Tube/0/back", asked);
            Assert.Contains("Icon/Gold", asked);
        }
        finally { Statics.ResetAll(); }
    }

    [Fact]
    public void A_template_that_asks_for_an_unpainted_sprite_is_named()
    {
        Statics.ResetAll();
        try
        {
            var world = new World(450, 864, 1);
            Game.Art.GameArt.Register();
            Resources.RegisterPrefab("UI/Broken", () =>
            {
                var go = GameObject.CreateUI("Broken");
                // Loading the unknown path must give null and not throw, or the template would be
                // listed as broken and not as missing.
                go.AddComponent<Image>().sprite = Resources.Load<Sprite>("Icon/NoSuchIcon");
                var ok = GameObject.CreateUI("Fine", go.transform);
                ok.AddComponent<Image>().sprite = Resources.Load<Sprite>("Icon/Gold");
                return go;
            });
            var (_, missing, broken) = Survey();
            Assert.Empty(broken);
            // Exactly one entry: the registered Icon/Gold in the same template must not be
            // reported.
            Assert.Equal(["UI/Broken asks for Icon/NoSuchIcon"], missing);
        }
        finally { Statics.ResetAll(); }
    }
}
