/*
 * Runs whole scripts against a small menu in a headless window and checks clicks, timing, exit
 * codes and the dump. Menu builds the scene, Run wraps it in a GameHost with a fixed step, and the
 * button listeners record their names in the clicks list, which the tests compare afterwards. Exit
 * code 0 means the script ended normally, and 2 means that a command failed. CursorElsewhere
 * replaces the pointer data of the window to prove that scripted clicks do not depend on the real
 * cursor.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class ScriptRunnerTests
{
    /// <summary>
    /// A step of 1/64 s is exact in binary, so adding it up gives no rounding drift: 0.5 s is
    /// exactly 32 frames. At 60 the frame counts asserted below could be off by one.
    /// </summary>
    const int Fps = 64;
    readonly List<string> clicks = new();

    public ScriptRunnerTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    // A menu on a 750x1440 canvas: a "Play" button with a label, and a switched-off "Hidden" button.
    World Menu()
    {
        // The window is 0.6 times the size of the canvas: 750 x 0.6 = 450 and 1440 x 0.6 = 864.
        // The pixel positions in the tests depend on this ratio.
        var world = new World(450, 864);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var menu = GameObject.CreateUI("Menu", canvas.transform).rectTransform!;
        menu.Stretch();
        var play = GameObject.CreateUI("Play", menu);
        // On screen this is 180x72 pixels. Centred at (225, 552), the button spans x 135 to 315
        // and y 516 to 588, which is also the rect the dump must show.
        play.rectTransform!.sizeDelta = new Vector2(300, 120);
        play.rectTransform.anchoredPosition = new Vector2(0, -200);
        play.AddComponent<Image>();
        play.AddComponent<Button>().onClick.AddListener(() => clicks.Add("Play"));
        var label = GameObject.CreateUI("Label", play.transform).AddComponent<Text>();
        label.text = "Play!";
        var hidden = GameObject.CreateUI("Hidden", menu);
        hidden.AddComponent<Image>();
        hidden.AddComponent<Button>().onClick.AddListener(() => clicks.Add("Hidden"));
        // Switched off last, so the object exists with its image and listener but must not be
        // found by click-on.
        hidden.SetActive(false);
        return world;
    }

    static int Run(World world, string script, int maxFrames = 2000, bool cursorOutside = false)
    {
        // Declared as the interface so that the wrapper can take the place of the headless window.
        IHostWindow window = new HeadlessWindow(world.ScreenWidth, world.ScreenHeight, Fps);
        if (cursorOutside) window = new CursorElsewhere(window);
        var host = new GameHost(world, window, Fps, fixedStep: true)
        {
            Script = new ScriptRunner(ScriptParser.Parse(script)),
            MaxFrames = maxFrames,
        };
        return host.Run();
    }

    [Theory]
    [InlineData("Canvas/Menu/Play")]
    [InlineData("Menu/Play")]
    [InlineData("Play")]
    public void ClickOnClicksTheButtonAtAPath(string path)
    {
        var world = Menu();

        var exit = Run(world, $"click-on {path}\nquit");

        Assert.Equal(0, exit);
        Assert.Equal(["Play"], clicks);
    }

    [Fact]
    public void ClickAtScreenCoordinatesGoesThroughTheSameEvents()
    {
        // The button's centre is x = 450 / 2 = 225 and y = 864 / 2 + 200 x 0.6 = 552. The second
        // click at (20, 20) misses the button, so one entry is expected, not two.
        var world = Menu();
        // The button's centre: 200 canvas units below the middle, at scale 0.6, in window pixels (y down).
        Assert.Equal(0, Run(world, "click 225 552\nclick 20 20\nquit"));

        Assert.Equal(["Play"], clicks);
    }

    [Theory]
    [InlineData("click-on Play")]
    [InlineData("click 225 552")]
    public void AScriptedClickLandsWhereverTheRealCursorIs(string click)
    {
        var world = Menu();

        Assert.Equal(0, Run(world, click + "\nquit", cursorOutside: true));

        Assert.Equal(["Play"], clicks);
    }

    // A window whose real cursor is outside it (over another window, or off the screen).
    sealed class CursorElsewhere(IHostWindow inner) : IHostWindow
    {
        public int Width => inner.Width;
        public int Height => inner.Height;
        public bool CloseRequested => inner.CloseRequested;
        public bool IsMinimized => inner.IsMinimized;
        public bool IsFocused => inner.IsFocused;
        public bool PacesFrames => inner.PacesFrames;
        public double Time => inner.Time;
        public ITextMeasurer TextMeasurer => inner.TextMeasurer;
        public IAudioDevice Audio => inner.Audio;

        public void PollInput(InputFrame frame)
        {
            // The inner window fills the frame first; overriding the pointer before this call
            // could be undone by it. Other input passes through unchanged.
            inner.PollInput(frame);
            frame.PointerPosition = new Vector2(-40, -40);
            frame.PointerInWindow = false;
        }

        public void Present(DrawList list) => inner.Present(list);
        public bool Screenshot(string path) => inner.Screenshot(path);
        public void SetTargetFrameRate(int fps) => inner.SetTargetFrameRate(fps);
        public void SetLanguage(string languageCode) => inner.SetLanguage(languageCode);
        public void Dispose() => inner.Dispose();
    }

    [Theory]
    [InlineData("Canvas/Menu/Nothing")]
    [InlineData("Canvas/Menu/Hidden")]
    public void ClickOnAMissingObjectEndsWithCodeTwo(string path)
    {
        var world = Menu();
        using var log = new LogCapture();

        var exit = Run(world, $"click-on {path}\nquit");

        Assert.Equal(2, exit);
        Assert.Empty(clicks);
        // The error must give both the path and the script line, so that the author of a script
        // can find the command.
        Assert.Contains(log.Errors, e => e.Contains(path) && e.Contains("line 1"));
    }

    [Theory]
    [InlineData(1f, 0.5f, 32)]
    [InlineData(0.5f, 0.5f, 64)]
    [InlineData(1f, 0f, 0)]
    public void WaitCountsGameTime(float timeScale, float seconds, int frames)
    {
        var world = Menu();
        world.Time.timeScale = timeScale;

        Assert.Equal(0, Run(world, $"wait {seconds}\nquit"));

        // The number of frames is seconds / timeScale x 64: half a second at half speed takes 0.5
        // / 0.5 x 64 = 64 frames. A wait of zero lets no frame pass.
        Assert.Equal(frames, world.Time.frameCount);
        Assert.Equal(seconds, world.Time.time, 4);
    }

    [Fact]
    public void FramesCountsFrames()
    {
        var world = Menu();

        Assert.Equal(0, Run(world, "frames 5\nquit"));

        Assert.Equal(5, world.Time.frameCount);
    }

    [Fact]
    public void QuitEndsTheRunAtOnce()
    {
        var world = Menu();

        // Both later commands would show if they ran: the click would end with code 2 and the wait
        // would raise the frame count.
        var exit = Run(world, "quit\nclick-on Canvas/Nowhere\nwait 10");

        Assert.Equal(0, exit);
        Assert.Equal(0, world.Time.frameCount);
    }

    [Fact]
    public void AScriptThatRunsOutEndsTheRunToo()
    {
        var world = Menu();

        Assert.Equal(0, Run(world, "click-on Play", maxFrames: 100));

        Assert.Equal(["Play"], clicks);
        // Staying far below the cap of 100 proves that the end of the script stopped the run, not
        // MaxFrames.
        Assert.True(world.Time.frameCount < 10);
    }

    [Fact]
    public void DumpWritesTheTreeWithNamesAndTexts()
    {
        var world = Menu();
        using var dir = new TempDir();
        // The test does not create the "out" folder, so dump has to; the space in the name checks
        // that the path is not split.
        var path = dir.Combine("out", "scene dump.json");

        Assert.Equal(0, Run(world, $"wait 0.25\ndump {path}\nquit"));

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var root = doc.RootElement;
        // 0.25 s x 64 frames a second = 16, so the dump shows the frame on which the wait ended.
        Assert.Equal(16, root.GetProperty("frame").GetInt32());
        Assert.Equal(450, root.GetProperty("width").GetInt32());
        var canvas = Assert.Single(root.GetProperty("roots").EnumerateArray());
        Assert.Equal("Canvas", canvas.GetProperty("name").GetString());
        var menu = Assert.Single(canvas.GetProperty("children").EnumerateArray());
        var kids = menu.GetProperty("children").EnumerateArray().ToList();
        // Switched-off objects are dumped as well, in sibling order, and told apart by "active".
        Assert.Equal(["Play", "Hidden"], kids.Select(k => k.GetProperty("name").GetString()));
        Assert.True(kids[0].GetProperty("interactable").GetBoolean());
        Assert.False(kids[1].GetProperty("active").GetBoolean());
        var label = Assert.Single(kids[0].GetProperty("children").EnumerateArray());
        Assert.Equal("Label", label.GetProperty("name").GetString());
        Assert.Equal("Play!", label.GetProperty("text").GetString());
        // The button is 300x120 canvas units at scale 0.6, centred 200 units below the middle.
        Assert.Equal([135.0, 516.0, 180.0, 72.0], kids[0].GetProperty("rect").EnumerateArray().Select(v => v.GetDouble()));
    }
}
