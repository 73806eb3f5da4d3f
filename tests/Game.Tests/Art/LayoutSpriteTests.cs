using System.Reflection;
using Engine;
using Game.Sounds;

namespace Game.Tests.Art;

/// <summary>
/// Every picture and sound a template asks for, game and module alike, is made by someone: the sprites its
/// layout loads, the clips its screen binds, and every clip any screen's code names.
/// </summary>
[Collection("Statics")]
public class LayoutSpriteTests
{
    /// <summary>
    /// Builds every registered template (the module's included, which the module itself registers only at its
    /// start), binds each screen's fields as its first showing would, and returns the sprite, atlas and clip
    /// paths asked for, those nothing registers (each with the template that asked), and the templates that
    /// failed to build or bind.
    /// </summary>
    static (List<string> asked, List<string> missing, List<string> broken) Survey()
    {
        var requests = new List<(string template, string path, Type type)>();
        var broken = new List<string>();
        string template = "";
        void Note(string path, Type type)
        {
            if (type == typeof(Sprite) || type == typeof(SpriteAtlas) || type == typeof(Texture) || type == typeof(AudioClip))
                requests.Add((template, path, type));
        }
        foreach (var row in ScreenTable.Module)
            if (row.Build != null && !Resources.IsRegistered(row.Path)) Resources.RegisterPrefab(row.Path, row.Build);
        Resources.Requested += Note;
        try
        {
            foreach (var path in Resources.RegisteredPaths)
            {
                if (Resources.Load<Prefab>(path) is not { } prefab) continue;
                template = path;
                try
                {
                    var go = prefab.Instantiate();
                    foreach (var screen in go.GetComponentsInChildren<Component>(true).Where(c => c is ModuleScreen or GamePanel))
                        ScreenKit.BindFields(screen);
                    go.Destroy();
                }
                catch (Exception e) { broken.Add($"{path}: {e.GetType().Name} {e.Message}"); }
            }
        }
        finally { Resources.Requested -= Note; }
        var missing = requests.Where(r => !Resources.IsRegistered(r.path) || Resources.Load(r.path, r.type) == null)
            .Select(r => $"{r.template} asks for {r.path}").Distinct().ToList();
        return (requests.Select(r => r.path).Distinct().ToList(), missing, broken);
    }

    static void InBareWorld(Action test)
    {
        Statics.ResetAll();
        try
        {
            _ = new World(450, 864, 1);
            test();
        }
        finally { Statics.ResetAll(); }
    }

    [Fact]
    public void Every_sprite_and_clip_a_template_asks_for_is_registered()
    {
        InBareWorld(() =>
        {
            StartScene.Prepare();
            var (asked, missing, broken) = Survey();
            Assert.Empty(broken);
            Assert.Empty(missing);
            // the survey really saw the screens' pictures, game and module, not an empty registry
            Assert.Contains("UI/ButtonGreen", asked);
            Assert.Contains("Art/Tube/0/back", asked);
            Assert.Contains("Icon/Gold", asked);
            Assert.Contains(LoadingArt.BarFill, asked);
        });
    }

    sealed class ScratchScreen : ModuleScreen
    {
        [Sound("coin")] public AudioClip? landing = null;
        [Sound("coinn")] public AudioClip? misspelt = null;
        public override void SetContent() { }
    }

    [Theory]
    [InlineData(true, "UI/Broken asks for Icon/NoSuchIcon")]
    [InlineData(false, "UI/Broken asks for Audios/coinn")]
    public void A_template_that_asks_for_an_unmade_sprite_or_clip_is_named(bool sprite, string named)
    {
        InBareWorld(() =>
        {
            StartScene.Prepare();
            Resources.RegisterPrefab("UI/Broken", () =>
            {
                var go = GameObject.CreateUI("Broken");
                if (sprite) go.AddComponent<Image>().sprite = Resources.Load<Sprite>("Icon/NoSuchIcon");
                else go.AddComponent<ScratchScreen>();
                var ok = GameObject.CreateUI("Fine", go.transform);
                ok.AddComponent<Image>().sprite = Resources.Load<Sprite>("Icon/Gold");
                return go;
            });
            var (asked, missing, broken) = Survey();
            Assert.Empty(broken);
            Assert.Equal([named], missing);
            if (!sprite) Assert.Contains("Audios/coin", asked);
        });
    }

    /// <summary>Every clip named in code, by a <see cref="SoundAttribute"/> field anywhere or the game's sound table, with who names it.</summary>
    static IEnumerable<(string who, string path)> NamedClips(IEnumerable<Type> types)
    {
        const BindingFlags All = BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in types)
            foreach (var field in type.GetFields(All))
                if (field.IsDefined(typeof(SoundAttribute), false))
                    yield return ($"{type.Name}.{field.Name}", SoundAttribute.PathOf(field));
        foreach (var music in Enum.GetValues<AudioManager.Music>())
            yield return ($"AudioManager.Music.{music}", SoundBank.GameFolder + music);
    }

    [Fact]
    public void Every_clip_the_code_names_is_in_the_sound_bank_and_a_misspelt_one_is_named()
    {
        Statics.ResetAll();
        try
        {
            var bank = SoundBank.Paths.ToHashSet();
            var named = NamedClips(typeof(ScreenKit).Assembly.GetTypes()).ToList();
            Assert.Empty(named.Where(n => !bank.Contains(n.path)).Select(n => $"{n.who} names {n.path}"));
            Assert.Contains(named, n => n.path == SoundBank.GameFolder + nameof(AudioManager.Music.click));

            var scratch = NamedClips([typeof(ScratchScreen)]).Where(n => !bank.Contains(n.path)).Select(n => $"{n.who} names {n.path}");
            Assert.Equal(["ScratchScreen.misspelt names Audios/coinn"], scratch);
        }
        finally { Statics.ResetAll(); }
    }
}
