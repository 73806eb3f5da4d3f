/*
 * Runs short scripts through a headless game host and checks what the dump, screenshot, list and
 * trace outputs leave on disk. Most tests build a fresh World, pass a script to Run and assert on
 * its exit code, then on the file bytes or the captured log. The trace tests drive the static
 * Tracer directly, and one of them also runs a host while it is open. Tracer and World hold
 * process-wide state, so the class joins the GlobalState collection, whose tests xUnit does not
 * run in parallel.
 */
using System.Numerics;
using System.Text.Json;

namespace Engine.Tests;

/// <summary>The files a run writes (scene dumps, traces): valid JSON without a byte-order mark, and a clear failure on a bad path.</summary>
[Collection(GlobalState.Name)]
public sealed class OutputFileTests : IDisposable
{
    readonly TempDir dir = new();

    public OutputFileTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    /// <summary>
    /// The tracer is closed before the folder goes, since a test that failed halfway may still hold
    /// its trace file open inside that folder.
    /// </summary>
    public void Dispose()
    {
        Tracer.Close();
        dir.Dispose();
    }

    /// <summary>
    /// Runs the script at a fixed step of 1/60 s and returns the host's exit code. MaxFrames bounds
    /// a script that would otherwise keep the test waiting.
    /// </summary>
    static int Run(World world, string script)
    {
        var window = new HeadlessWindow(world.ScreenWidth, world.ScreenHeight, 60);
        var host = new GameHost(world, window, 60, fixedStep: true) { Script = new ScriptRunner(ScriptParser.Parse(script)), MaxFrames = 500 };
        return host.Run();
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void ANumberThatIsNotFiniteIsDumpedAsNull(float bad)
    {
        var world = new World(450, 864);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var broken = GameObject.CreateUI("Broken", canvas.transform).rectTransform!;
        // Only the width is bad; the height of 40 stays finite, so the dumped rect can mix null
        // with ordinary numbers.
        broken.sizeDelta = new Vector2(bad, 40);
        var path = dir.Combine("scene.json");

        Assert.Equal(0, Run(world, $"dump {path}\nquit"));

        var bytes = File.ReadAllBytes(path);
        // A UTF-8 byte-order mark would put 0xEF here, so checking the raw first byte catches it
        // where a text reader would silently drop it.
        Assert.Equal((byte)'{', bytes[0]);
        using var doc = JsonDocument.Parse(bytes);
        var node = Assert.Single(Assert.Single(doc.RootElement.GetProperty("roots").EnumerateArray()).GetProperty("children").EnumerateArray());
        var rect = node.GetProperty("rect").EnumerateArray().ToList();
        Assert.Contains(rect, v => v.ValueKind == JsonValueKind.Null);
        Assert.All(rect.Where(v => v.ValueKind != JsonValueKind.Null), v => Assert.True(double.IsFinite(v.GetDouble())));
    }

    // A folder, a path through a plain file, a place nobody can create.
    static (string verb, string path)[] BadPaths(TempDir d)
    {
        File.WriteAllText(d.Combine("plain.txt"), "x");
        Directory.CreateDirectory(d.Combine("folder"));
        return
        [
            ("dump", d.Combine("folder")),
            ("dump", d.Combine("plain.txt", "scene.json")),
            ("screenshot", d.Combine("folder")),
            ("screenshot", d.Combine("plain.txt", "shot.png")),
            ("dump", "/proc/no-such-folder/scene.json"),
            ("screens", d.Combine("folder")),
            ("check-text", d.Combine("plain.txt", "texts.txt")),
        ];
    }

    [Fact]
    public void ADumpOrScreenshotToABadPathFailsTheScriptWithExitTwo()
    {
        foreach (var (verb, path) in BadPaths(dir))
        {
            // Opened anew for each pair, so that Assert.Single counts the errors of this run only.
            using var log = new LogCapture();
            var world = new World(450, 864);

            var exit = Run(world, $"{verb} {path}\nquit");

            // The message names the pair because the cases share one loop, and a bare failure
            // would not tell which of them broke.
            Assert.True(exit == 2, $"{verb} {path}: exit {exit}");
            var error = Assert.Single(log.Errors);
            Assert.Contains("line 1", error);
            Assert.Contains("cannot write", error);
            Assert.True(File.Exists(dir.Combine("plain.txt")) && Directory.Exists(dir.Combine("folder")), "the bad target was changed");
        }
    }

    [Fact]
    public void AScreenshotThatIsOnlySkippedLeavesNoEmptyFileBehind()
    {
        using var log = new LogCapture();
        var path = dir.Combine("shots", "shot.png");

        Assert.Equal(0, Run(new World(450, 864), $"screenshot {path}\nquit"));

        Assert.False(File.Exists(path));
        Assert.Contains(log.Warnings, w => w.Contains("skipped"));
    }

    [Fact]
    public void TheTraceIsJsonLinesWithoutAByteOrderMark()
    {
        var path = dir.Combine("trace.jsonl");
        Tracer.Open(path);
        // JSON has no literal for NaN, so this record checks that such a value still gives a line
        // that parses.
        Tracer.Record("event", "first", double.NaN);
        Tracer.Record("event", "second", "text");
        // Closing comes before reading, so that both records are on disk and the file is released.
        Tracer.Close();

        var bytes = File.ReadAllBytes(path);
        Assert.Equal((byte)'{', bytes[0]);
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        foreach (var line in lines) JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public void ATraceOnAFolderIsRefusedAtOpen()
    {
        Assert.Throws<IOException>(() => Tracer.Open(dir.Path));
        Assert.False(Tracer.Enabled);
    }

    [SkippableFact]
    public void ATraceThatStopsBeingWritableEndsTheRunWithItsCode()
    {
        // On Linux this device opens normally but fails writes as if the disk were full, so the
        // error comes after Open has succeeded.
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full here");
        using var log = new LogCapture();
        Tracer.Open("/dev/full");
        var world = new World(450, 864);
        Tracer.Record("event", "start", null);

        // At 60 frames a second the wait would take 6000 frames, far over the cap of 500, so exit
        // code 74 must come from the trace failure and not from the script reaching quit.
        var exit = Run(world, "wait 100\nquit");

        Assert.Equal(74, exit);
        Assert.NotNull(Tracer.Error);
        Assert.Contains(log.Errors, e => e.Contains("cannot write the trace"));
        Assert.False(Tracer.Enabled);
    }
}
