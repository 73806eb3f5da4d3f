/*
 * Opens the game in a real X window, takes the window away with xdotool, and checks that the game
 * still saves and exits with 71. The script's long wait keeps the game from quitting first, so the
 * exit must come from the lost display.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>The display going away under a running window: the game saves, then exits with its own code.</summary>
public class DisplayLossTests
{
    // windowkill closes the game's X connection (as a window manager's kill does); windowclose destroys its window.
    [SkippableTheory]
    [InlineData("windowkill")]
    [InlineData("windowclose")]
    public void TheGameSavesWhenTheDisplayGoesAway(string how)
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display; .ci/run starts Xvfb");
        Skip.IfNot(File.Exists("/usr/bin/xdotool"), "xdotool is not installed (scripts/setup.sh --test installs it)");
        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        var script = Path.Combine(tmp, "long.txt");
        File.WriteAllText(script, "wait 600\nquit\n");
        var (game, finish) = AppRunner.Start(["--data-dir", data, "--script", script, "--window", "360x640"]);
        try
        {
            var log = Path.Combine(data, "marble-tubes.log");
            // Waits for the first frame, so that a window exists to be found. The wait also stops
            // if the game exits early.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < deadline && !game.HasExited && !(File.Exists(log) && File.ReadAllText(log).Contains("first frame"))) Thread.Sleep(100);
            // The search prints one window id per line and may find several for the process.
            var window = Xdotool("search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture)).Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.NotEmpty(window);
            foreach (var w in window) Xdotool(how, w);
        }
        finally
        {
            // Gives the game time to save and exit by itself. Killing it after that keeps finish
            // from hanging, and the exit code check then fails.
            if (!game.WaitForExit(TimeSpan.FromSeconds(30))) game.Kill(true);
        }
        var r = finish();

        Assert.True(r.ExitCode == 71, $"exit {r.ExitCode}\n{r.StdErr}");
        AppRunner.AssertNoStackTrace(r);
        var text = File.ReadAllText(Path.Combine(data, "marble-tubes.log"));
        Assert.Contains("saving and stopping", text);
        Assert.Contains("quit saves done", text);
    }

    static string Xdotool(params string[] args)
    {
        var psi = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Output is read to its end before waiting, because a child blocked on a full pipe would
        // never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }
}
