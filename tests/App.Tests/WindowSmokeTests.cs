/*
 * Starts the real game on an X display and checks it from outside: one test has a script take a
 * screenshot and decodes the PNG, the other asks xdotool and xprop about the window's title, class
 * and icon. Both skip when DISPLAY is unset. PngStats unpacks the image by hand, and its size and
 * colour count show whether a scene of the requested size was drawn.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace App.Tests;

public class WindowSmokeTests
{
    [SkippableTheory]
    [InlineData("en", 360, 640)]
    // a landscape window draws the loading screen's short Japanese title with a few big glyphs
    [InlineData("ja", 1280, 720)]
    public void The_real_window_opens_and_its_screenshot_shows_the_scene(string lang, int width, int height)
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        Skip.If(string.IsNullOrEmpty(display), "no X display (DISPLAY is unset); run the tests through .ci/run, which starts Xvfb");
        var dir = AppRunner.TempDir();
        var script = Path.Combine(dir, "shot.txt");
        var shot = Path.Combine(dir, "shot.png");
        File.WriteAllText(script, $"wait 2\nscreenshot {shot}\nframes 2\nquit\n");
        var r = AppRunner.Run(new[] { "--data-dir", dir, "--script", script, "--window", $"{width}x{height}", "--lang", lang }, TimeSpan.FromSeconds(120));
        Assert.True(r.ExitCode == 0, $"exit {r.ExitCode}\n{r.StdOut}\n{r.StdErr}");
        Assert.True(File.Exists(shot), "no screenshot was written");
        var (w, h, distinct) = PngStats(File.ReadAllBytes(shot));
        Assert.Equal((width, height), (w, h));
        // A drawn scene has many colours; a blank or failed frame has one or two.
        Assert.True(distinct > 50, $"the screenshot looks blank ({distinct} colours)");
    }

    [SkippableFact]
    public void The_window_has_the_games_title_and_its_own_icon()
    {
        Skip.If(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")), "no X display (DISPLAY is unset); run the tests through .ci/run, which starts Xvfb");
        Skip.IfNot(File.Exists("/usr/bin/xprop") && File.Exists("/usr/bin/xdotool"), "xprop or xdotool is not installed (scripts/setup.sh --test installs them)");
        var dir = AppRunner.TempDir();
        var script = Path.Combine(dir, "wait.txt");
        File.WriteAllText(script, "wait 30\nquit\n");
        var (game, finish) = AppRunner.Start(["--data-dir", dir, "--script", script]);
        try
        {
            // Stays empty until a window is found; if the time runs out, the assertions below fail
            // with whatever was read last.
            string props = "";
            var until = DateTime.UtcNow.AddSeconds(60);
            // The icon property ends the polling, as the window may be found before its properties
            // are set.
            while (DateTime.UtcNow < until && !props.Contains("_NET_WM_ICON(CARDINAL)", StringComparison.Ordinal))
            {
                Thread.Sleep(300);
                var found = Tool("xdotool", "search", "--pid", game.Id.ToString(System.Globalization.CultureInfo.InvariantCulture));
                // Without a window yet the search prints no lines, so this is null and the loop
                // tries again.
                var window = found.Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
                if (window != null) props = Tool("xprop", "-id", window, "WM_NAME", "WM_CLASS", "_NET_WM_ICON");
            }
            Assert.Contains("WM_NAME(STRING) = \"Marble Tubes\"", props);
            // the class the desktop entry's StartupWMClass names
            Assert.Contains("WM_CLASS(STRING) = \"Marble Tubes\", \"Marble Tubes\"", props);
            foreach (int size in new[] { 16, 32, 48, 128 }) Assert.Contains($"Icon ({size} x {size})", props);
        }
        finally
        {
            // After a failed assertion the game is still running its script, so it is killed with
            // its child processes before finish is called.
            if (!game.HasExited) game.Kill(true);
            finish();
        }
    }

    static string Tool(string file, params string[] args)
    {
        var psi = new System.Diagnostics.ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = System.Diagnostics.Process.Start(psi)!;
        // Output is read to its end before waiting: a long icon dump could fill the pipe, and the
        // tool would then never exit.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return output;
    }

    /// <summary>Size and a count of distinct colours of an 8-bit RGB or RGBA PNG.</summary>
    static (int w, int h, int distinct) PngStats(byte[] png)
    {
        // Starts past the 8-byte PNG signature, at the first chunk.
        int pos = 8, w = 0, h = 0, colorType = 0;
        using var idat = new MemoryStream();
        while (pos < png.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(pos));
            var type = System.Text.Encoding.ASCII.GetString(png, pos + 4, 4);
            var data = png.AsSpan(pos + 8, len);
            // IHDR holds the width in bytes 0 to 3, the height in 4 to 7 and the colour type in
            // byte 9.
            if (type == "IHDR") { w = BinaryPrimitives.ReadInt32BigEndian(data); h = BinaryPrimitives.ReadInt32BigEndian(data[4..]); colorType = data[9]; }
            // The compressed stream may be split over several IDAT chunks, so they are joined
            // before inflating.
            if (type == "IDAT") idat.Write(data);
            // A chunk is its data plus 12 bytes: length, type and checksum, 4 each. The checksum
            // is skipped unread.
            pos += 12 + len;
        }
        // Colour type 6 is RGBA; everything else is taken as RGB, so a palette or grey image would
        // be misread.
        int bpp = colorType == 6 ? 4 : 3;
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        var bytes = raw.ToArray();
        int stride = w * bpp;
        // The row above the first one counts as zeros, which a new array already holds.
        var prev = new byte[stride];
        var cur = new byte[stride];
        var colours = new HashSet<int>();
        for (int y = 0; y < h; y++)
        {
            // Each row has one filter byte before its pixels: 360 RGB pixels take 1081 bytes, not
            // 1080.
            int f = bytes[y * (stride + 1)];
            Array.Copy(bytes, y * (stride + 1) + 1, cur, 0, stride);
            for (int i = 0; i < stride; i++)
            {
                // The neighbours the filters predict from: a is the same channel one pixel left, b
                // the one above, c the one above left. Left of the row's start they are 0.
                int a = i >= bpp ? cur[i - bpp] : 0, b = prev[i], c = i >= bpp ? prev[i - bpp] : 0;
                int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
                // Filter 4 (Paeth) takes the neighbour nearest to a + b - c, with ties going to a,
                // then b. For a = 10, b = 20, c = 18, p is 12 and the distances are 2, 8 and 6, so
                // a is used.
                int pred = f switch { 1 => a, 2 => b, 3 => (a + b) / 2, 4 => pa <= pb && pa <= pc ? a : pb <= pc ? b : c, _ => 0 };
                // The sum wraps at 256 as the format requires: 250 + 10 gives 4. It must be stored
                // in place, since later bytes of this row predict from it.
                cur[i] = (byte)(cur[i] + pred);
            }
            // Every third pixel is sampled, so the count is a lower bound; alpha is ignored.
            for (int x = 0; x < w; x += 3) colours.Add(cur[x * bpp] << 16 | cur[x * bpp + 1] << 8 | cur[x * bpp + 2]);
            (prev, cur) = (cur, prev);
        }
        return (w, h, colours.Count);
    }
}
