/*
 * Checks the static Resources registry, which finds things by a slash-separated path, either from
 * registered factories or from files below DataRoot. Tests register a factory or write a temporary
 * data folder, load by path and type, and look at the result and the log. A failed load gives the
 * shared placeholder for a sprite and null for the other types tried. Because registrations, the
 * data root and listeners are static, the constructor resets them before each test and the class
 * belongs to the GlobalState collection.
 */
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class ResourcesTests
{
    /// <summary>
    /// Keeps its data in public fields, which System.Text.Json leaves out unless its options
    /// include fields.
    /// </summary>
    public sealed class PoleData
    {
        public string title = "";
        public int capacity;
        public List<string> colours = new();
        public float Ignored { get; set; } = -1;
    }

    public ResourcesTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    [Fact]
    public void ARegisteredTemplateMakesFreshClones()
    {
        var world = new World(450, 864);
        int built = 0;
        Resources.RegisterPrefab("UI/Tube", () =>
        {
            // Counts the factory's runs: two clones cost two runs in total, so the loading adds
            // none.
            built++;
            var go = GameObject.CreateUI("Tube");
            GameObject.CreateUI("Ball", go.transform);
            return go;
        });
        var parent = GameObject.CreateUI("Board");

        var prefab = Resources.Load<Prefab>("UI/Tube")!;
        var a = Component.Instantiate(prefab, parent.transform);
        var b = prefab.Instantiate();

        Assert.Equal("Tube(Clone)", a.name);
        Assert.Equal("Tube(Clone)", b.name);
        Assert.NotSame(a, b);
        Assert.Equal(2, built);
        Assert.Same(parent.transform, a.transform.parent);
        Assert.Null(b.transform.parent);
        Assert.NotNull(a.transform.Find("Ball"));
        // The clone is found by its path from the root, which shows that it was attached under the
        // parent and carries the clone's name.
        Assert.Same(world.Find("Board/Tube(Clone)"), a);
    }

    /// <summary>
    /// A path has to match as a whole: neither the folder part of a registered path nor a longer
    /// path that starts with it will do.
    /// </summary>
    [Theory]
    [InlineData("UI/Missing")]
    [InlineData("")]
    [InlineData("UI")]
    [InlineData("UI/Tube/Extra")]
    public void AMissingPathGivesNull(string path)
    {
        new World(450, 864);
        Resources.RegisterPrefab("UI/Tube", () => new GameObject("Tube"));

        Assert.Null(Resources.Load<Prefab>(path));
        Assert.Null(Resources.Load<TextAsset>(path));
        Assert.Null(Resources.LoadText(path));
    }

    [Fact]
    public void AResourceOfAnotherTypeGivesNullOrThePlaceholderSprite()
    {
        new World(450, 864);
        Resources.RegisterPrefab("UI/Tube", () => new GameObject("Tube"));

        // Same instance, not just an equal one, so a caller can recognise the placeholder by
        // reference.
        Assert.Same(Resources.MissingSprite, Resources.Load<Sprite>("UI/Tube"));
        Assert.Null(Resources.Load<AudioClip>("UI/Tube"));
    }

    [Fact]
    public void AFactoryThatThrowsIsLoggedAndGivesThePlaceholder()
    {
        using var log = new LogCapture();
        // The exception is caught inside the load even though the constructor turned RethrowErrors
        // on; it ends up in the log with the path and its message.
        Resources.Register("Sprites/Broken", () => throw new InvalidOperationException("no pixels"));

        Assert.Same(Resources.MissingSprite, Resources.Load<Sprite>("Sprites/Broken"));
        Assert.Contains(log.Errors, e => e.Contains("Sprites/Broken") && e.Contains("no pixels"));
    }

    [Fact]
    public void AnUnknownPathIsWarnedAboutOncePerPath()
    {
        using var log = new LogCapture();
        Resources.Register("Icon/Gold", () => new Texture("gold", 2, 2));

        // Six failed loads of two different paths must leave two warnings.
        for (int i = 0; i < 3; i++)
        {
            Resources.Load<Sprite>("Icon/Glod");
            Resources.Load<Prefab>("UI/Nowhere");
        }
        // A texture is registered here and a sprite is asked for; that must not count as an
        // unknown path.
        Assert.NotNull(Resources.Load<Sprite>("Icon/Gold"));
        // Asking whether something exists is not a mistake, so it leaves no warning.
        Assert.False(Resources.Exists<Prefab>("UI/Quiet"));

        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains(log.Warnings, w => w.Contains("'Icon/Glod'"));
        Assert.Contains(log.Warnings, w => w.Contains("'UI/Nowhere'"));
        Assert.DoesNotContain(log.Warnings, w => w.Contains("Icon/Gold'") || w.Contains("UI/Quiet"));

        // after a reset the same mistake is reported again
        Statics.ResetAll();
        // Attaches the capture to the log again after the reset, so the third warning lands in the
        // same list.
        Debug.Sinks = [log.Sink];
        Resources.Load<Sprite>("Icon/Glod");
        Assert.Equal(3, log.Warnings.Count);
    }

    [Fact]
    public void AMissingSpriteIsDrawnAsAMagentaAndGreyChecker()
    {
        var tex = Resources.MissingSprite.texture;
        var colours = new HashSet<(byte, byte, byte, byte)>();
        for (int i = 0; i < tex.Pixels.Length; i += 4)
            colours.Add((tex.Pixels[i], tex.Pixels[i + 1], tex.Pixels[i + 2], tex.Pixels[i + 3]));

        Assert.Equal(new HashSet<(byte, byte, byte, byte)> { (255, 0, 255, 255), (96, 96, 96, 255) }, colours);
        // neighbouring cells differ, so it reads as a checker at any size
        Assert.NotEqual(tex.Pixels[0], tex.Pixels[4 * 4]);
        // Compares the red byte of the first texel with the one four rows down, as the line above
        // does four columns across. Red alone tells the colours apart: 255 against 96.
        Assert.NotEqual(tex.Pixels[0], tex.Pixels[4 * tex.Width * 4]);
    }

    /// <summary>
    /// Writes the sample files and also points DataRoot at them. The caller owns the folder and has
    /// to dispose of it.
    /// </summary>
    static TempDir DataFiles()
    {
        var dir = new TempDir();
        Directory.CreateDirectory(dir.Combine("Data"));
        // The dot in this folder name and the file in it without an extension check that an
        // extension is cut from the last part of the path alone.
        Directory.CreateDirectory(dir.Combine("Text", "v1.2"));
        // The comment line and the trailing comma are not strict JSON, so the reader has to be set
        // to accept both.
        File.WriteAllText(dir.Combine("Data", "poles.json"), """
            // the first pole set
            { "title": "Starter", "capacity": 4, "colours": ["red", "blue"], "Ignored": 9, }
            """);
        File.WriteAllText(dir.Combine("Data", "broken.json"), "{ not json");
        File.WriteAllText(dir.Combine("Data", "notes.txt"), "plain words");
        File.WriteAllText(dir.Combine("Text", "hello.txt"), "Hello, tubes!");
        File.WriteAllText(dir.Combine("Text", "v1.2", "readme"), "no extension");
        Resources.DataRoot = dir.Path;
        return dir;
    }

    /// <summary>
    /// The path needs its folder and must leave the extension out: "Text/hello" is found, while
    /// "Text/hello.txt" and "hello" give null.
    /// </summary>
    [Theory]
    [InlineData("Text/hello", "Hello, tubes!")]
    [InlineData("Text/v1.2/readme", "no extension")]
    [InlineData("Data/notes", "plain words")]
    [InlineData("Text/hello.txt", null)]
    [InlineData("hello", null)]
    public void FileResourcesAreFoundByPathWithoutTheExtension(string path, string? text)
    {
        using var dir = DataFiles();

        Assert.Equal(text, Resources.LoadText(path));
        Assert.Equal(text, Resources.Load<string>(path));
        // The asset is named after the last part of the path: "Text/v1.2/readme" gives "readme".
        if (text != null) Assert.Equal(Path.GetFileNameWithoutExtension(path), Resources.Load<TextAsset>(path)!.name);
    }

    [Fact]
    public void JsonDataAssetsFillPublicFields()
    {
        using var dir = DataFiles();

        var data = Resources.Load<PoleData>("Data/poles");

        Assert.NotNull(data);
        Assert.Equal("Starter", data.title);
        Assert.Equal(4, data.capacity);
        Assert.Equal(["red", "blue"], data.colours);
    }

    /// <summary>
    /// Only a JSON file that fails to parse is an error in the log. A text file under that name, or
    /// no file at all, gives null without one.
    /// </summary>
    [Theory]
    [InlineData("Data/broken", true)]
    [InlineData("Data/notes", false)]
    [InlineData("Data/none", false)]
    public void DataThatCannotBeReadGivesNull(string path, bool logged)
    {
        using var dir = DataFiles();
        using var log = new LogCapture();

        Assert.Null(Resources.Load<PoleData>(path));
        Assert.Equal(logged, log.Errors.Any(e => e.Contains(path)));
    }

    [Fact]
    public void FilesUnderListsAFoldersResources()
    {
        using var dir = DataFiles();

        // The listing is sorted, has the extensions removed and goes into subfolders; a slash at
        // the end of the folder name makes no difference.
        Assert.Equal(["Data/broken", "Data/notes", "Data/poles"], Resources.FilesUnder("Data"));
        Assert.Equal(["Text/hello", "Text/v1.2/readme"], Resources.FilesUnder("Text/"));
    }

    [Fact]
    public void ANewDataRootIsReadAfresh()
    {
        using var first = DataFiles();
        // Loads from the first root before the switch, so a text or file list kept from it would
        // show up in the checks below.
        Assert.Equal("Hello, tubes!", Resources.LoadText("Text/hello"));
        using var second = new TempDir();
        Directory.CreateDirectory(second.Combine("Text"));
        File.WriteAllText(second.Combine("Text", "hello.md"), "second root");

        Resources.DataRoot = second.Path;

        Assert.Equal("second root", Resources.LoadText("Text/hello"));
        // This file exists in the first root alone, so finding it would mean the old listing was
        // still in use.
        Assert.Null(Resources.LoadText("Data/notes"));
    }

    [Fact]
    public void EveryLoadIsReportedWithItsTypeAndTheRegisteredPathsAreListed()
    {
        Resources.Register("Icon/B", () => new TextAsset("b", "b"));
        Resources.Register("Icon/A", () => new TextAsset("a", "a"));
        var seen = new List<(string, Type)>();
        // The event reports the path and the type asked for, in order of the calls, including
        // loads that find nothing and repeated ones.
        Resources.Requested += (path, type) => seen.Add((path, type));

        Resources.Load<TextAsset>("Icon/A");
        Resources.Load<Sprite>("Icon/Missing");
        Resources.Load<TextAsset>("Icon/A");

        Assert.Equal([("Icon/A", typeof(TextAsset)), ("Icon/Missing", typeof(Sprite)), ("Icon/A", typeof(TextAsset))], seen);
        // The paths come back sorted, although B was registered before A.
        Assert.Equal(["Icon/A", "Icon/B"], Resources.RegisteredPaths);

        // a fresh world keeps no listener of the last one
        Resources.Reset();
        Resources.Load<TextAsset>("Icon/A");
        // The load after the reset is not added to the list, so the listener is gone along with
        // the registrations.
        Assert.Equal(3, seen.Count);
        Assert.Empty(Resources.RegisteredPaths);
    }

    public sealed class AheadData
    {
        public int count;
        public string label = "";
    }

    // Metadata for AheadData alone, with its "count" written as "made_ahead": seen in the text when it is used.
    sealed class AheadTypes : IJsonTypeInfoResolver
    {
        /// <summary>
        /// The renaming leaves a trace: plain reflection would look for "count", so "made_ahead"
        /// works only when this metadata is used.
        /// </summary>
        readonly DefaultJsonTypeInfoResolver inner = new()
        {
            Modifiers = { info => { foreach (var p in info.Properties) if (p.Name == "count") p.Name = "made_ahead"; } },
        };

        /// <summary>
        /// Null tells the serializer that this resolver does not know the type, which lets the next
        /// one in the chain answer.
        /// </summary>
        public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options) =>
            type == typeof(AheadData) ? inner.GetTypeInfo(type, options) : null;
    }

    [Fact]
    public void DataAssetsUseTheJsonMetadataAddedAheadAndReflectionForTheRest()
    {
        using var dir = DataFiles();
        File.WriteAllText(dir.Combine("Data", "ahead.json"), """{ "made_ahead": 7, "label": "from the file", }""");
        var types = new AheadTypes();
        Resources.AddJsonTypes(types);
        // Adding the same resolver twice must do no harm.
        Resources.AddJsonTypes(types);
        // The added metadata has to survive the reset. The data root does not, so it is set again
        // on the next line.
        Statics.ResetAll();
        Resources.DataRoot = dir.Path;

        var ahead = Resources.Load<AheadData>("Data/ahead");
        var poles = Resources.Load<PoleData>("Data/poles");

        // Without the added metadata "made_ahead" would match no member and count would stay 0.
        Assert.Equal((7, "from the file"), (ahead!.count, ahead.label));
        Assert.Equal("""{"made_ahead":7,"label":"from the file"}""", JsonSerializer.Serialize(ahead, Resources.JsonOptions));
        // PoleData is unknown to the added resolver and still loads, through reflection.
        Assert.Equal(4, poles!.capacity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TexturesMadeSoFarGetTheirGpuPixelsOnRequestOnlyWhereThereIsAGpu(bool gpu)
    {
        var clear = new byte[4 * 4 * 4];
        // Makes the first of the 16 texels opaque and leaves the others transparent, so the pixels
        // are not all alike.
        clear[3] = 255;
        Resources.Register("Art/Dot", () => new Texture("dot", 4, 4, clear));
        Resources.Register("Art/Spot", () => Sprite.FromTexture(new Texture("spot", 2, 2)));
        Resources.Register("Art/Later", () => new Texture("later", 2, 2));
        Resources.Register("Data/Text", () => new TextAsset("text", "words"));
        Resources.PrepareUploads = gpu;
        var dot = Resources.Load<Texture>("Art/Dot")!;
        var spot = Resources.Load<Sprite>("Art/Spot")!;
        Resources.Load<TextAsset>("Data/Text");

        int prepared = Resources.PrepareMadeUploads();

        // Two textures have been loaded, one directly and one inside a sprite. The text has no
        // pixels and "Art/Later" has not been made, so neither counts.
        Assert.Equal(gpu ? 2 : 0, prepared);
        Assert.Equal(gpu, dot.HasPreparedUpload);
        Assert.Equal(gpu, spot.texture.HasPreparedUpload);
        if (gpu) Assert.Equal(TextureUpload.Make(clear, 4, 4).Data, dot.PrepareUpload().Data);
        // what was not loaded stays unmade; what is ready is not made again
        Assert.Equal(0, Resources.PrepareMadeUploads());
        // Loading a texture does not prepare it, even where there is a GPU; that takes another
        // call to PrepareMadeUploads.
        Assert.False(Resources.Load<Texture>("Art/Later")!.HasPreparedUpload);
    }
}
