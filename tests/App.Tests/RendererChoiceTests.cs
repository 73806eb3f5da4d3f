/*
 * Checks how a renderer's name decides multisampling, first by direct calls to RendererChoice,
 * then through whole runs of the game. The direct tests pass names and a small memory file; the
 * window test starts the game three times on one data directory and reads the outcome from its
 * log. The order of those starts matters, because gl-renderer.txt carries over between them: first
 * no memory, then a wrong one, then a forced option.
 */
using Engine.Raylib;

namespace App.Tests;

/// <summary>Multisampling picked from the window's renderer, remembered for the next start's guess, forced by --msaa.</summary>
public class RendererChoiceTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("zink Vulkan 1.3(llvmpipe (LLVM 15.0.6, 256 bits) (MESA_LLVMPIPE))", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 4070/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData("Apple M2", false)]
    public void A_software_renderer_draws_without_multisampling(string renderer, bool software)
    {
        Assert.Equal(software, RendererChoice.IsSoftware(renderer));
        Assert.Equal(!software, RendererChoice.MultisampleFor(renderer));
    }

    [Fact]
    public void The_guess_is_the_remembered_renderers_choice_and_off_without_one()
    {
        var file = Path.Combine(AppRunner.TempDir(), "gl-renderer.txt");
        // The file does not exist yet, so there is nothing remembered and the guess is off.
        Assert.False(RendererChoice.Guess(file));
        RendererChoice.Remember(file, "NVIDIA GeForce RTX 4070/PCIe/SSE2");
        Assert.True(RendererChoice.Guess(file));
        RendererChoice.Remember(file, "llvmpipe (LLVM 15.0.6, 256 bits)");
        Assert.False(RendererChoice.Guess(file));
        Assert.Equal("llvmpipe (LLVM 15.0.6, 256 bits)", RendererChoice.Remembered(file));
        // a file that is not what the game writes is no memory
        File.WriteAllText(file, new string('x', 4000));
        Assert.Null(RendererChoice.Remembered(file));
        // A null path counts as no memory too: the guess is off and nothing is thrown.
        Assert.False(RendererChoice.Guess(null));
    }

    [SkippableFact]
    public void The_window_picks_multisampling_by_its_renderer_reopens_on_a_wrong_guess_and_obeys_the_option()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset); run the tests through .ci/run, which starts Xvfb");
        var dir = AppRunner.TempDir();
        var memory = Path.Combine(dir, "gl-renderer.txt");
        // The starts share one log file, so only the text after the last "Marble Tubes starting"
        // is returned. Otherwise a reopening logged by an earlier start would fail the
        // DoesNotContain check on the forced one.
        string Start(params string[] more)
        {
            var r = AppRunner.Run(new[] { "--data-dir", dir, "--frames", "1" }.Concat(more), TimeSpan.FromSeconds(120));
            Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
            // this start's part of the log
            return File.ReadAllText(Path.Combine(dir, "marble-tubes.log")).Split("Marble Tubes starting").Last();
        }
        // Last throws when the start logged no choice at all, which fails the test as well.
        static string Choice(string log) => log.Split('\n').Last(l => l.Contains("multisampling ", StringComparison.Ordinal));

        var first = Start();
        var renderer = File.ReadAllText(memory).Trim();
        Assert.NotEmpty(renderer);
        // The expected choice comes from this machine's own renderer, so the test holds on either
        // kind: llvmpipe gives off and no reopening, a GPU gives on and one reopening.
        bool on = RendererChoice.MultisampleFor(renderer);
        Assert.Contains($"multisampling {(on ? "on" : "off")}: renderer {renderer}", Choice(first), StringComparison.Ordinal);
        // the first start guessed off: only a GPU makes it open again
        Assert.Equal(on, first.Contains("window opened again for its renderer", StringComparison.Ordinal));

        // remembered wrongly (another machine's renderer): the window opens again with the right choice
        File.WriteAllText(memory, on ? "llvmpipe (LLVM 15.0.6, 256 bits)\n" : "NVIDIA GeForce RTX 4070/PCIe/SSE2\n");
        var wrong = Start();
        Assert.Contains("window opened again for its renderer", wrong, StringComparison.Ordinal);
        Assert.Contains($"multisampling {(on ? "on" : "off")}: renderer {renderer}", Choice(wrong), StringComparison.Ordinal);
        // The start must also replace the wrong name, or the next one would guess wrongly again.
        Assert.Equal(renderer, File.ReadAllText(memory).Trim());

        // Forces the opposite of the renderer's own choice, so the option cannot pass by agreeing
        // with it.
        var forced = Start("--msaa", on ? "off" : "on");
        Assert.Contains($"multisampling {(on ? "off" : "on")} (--msaa), renderer {renderer}", Choice(forced), StringComparison.Ordinal);
        Assert.DoesNotContain("window opened again", forced, StringComparison.Ordinal);
    }
}
