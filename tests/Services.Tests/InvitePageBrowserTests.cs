/*
 * Loads the invitation page in headless Chromium and checks the document the browser built, then
 * that a screenshot comes out as a real picture. An in-process service supplies a named player and
 * a code, and Run starts the browser once for each kind of output. Profiles, and the picture
 * unless told otherwise, lie beside the test database, so TestDb.Dispose clears them away.
 */
using System.Diagnostics;

namespace Services.Tests;

/// <summary>The invitation page as a real browser shows it (Debian's Chromium, headless).</summary>
public class InvitePageBrowserTests
{
    static string? Chromium() =>
        new[] { "/usr/bin/chromium", "/usr/bin/chromium-browser" }.FirstOrDefault(File.Exists);

    static async Task<string> Run(string chromium, string profile, params string[] args)
    {
        var psi = new ProcessStartInfo(chromium) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "--headless", "--disable-gpu", "--no-first-run", "--disable-background-networking",
                     "--disable-component-update", "--disable-sync", "--user-data-dir=" + profile })
            psi.ArgumentList.Add(a);
        // Chromium refuses to run as root with its sandbox on, which is the usual situation in a
        // container.
        if (Environment.UserName == "root") psi.ArgumentList.Add("--no-sandbox");
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Reading of the error stream starts before standard output is awaited. Otherwise a
        // browser filling the error pipe would block and its output would never end.
        var err = p.StandardError.ReadToEndAsync();
        var output = await p.StandardOutput.ReadToEndAsync();
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        await p.WaitForExitAsync(cts.Token);
        Assert.True(p.ExitCode == 0, $"chromium exited {p.ExitCode}: {await err}");
        return output;
    }

    [SkippableFact]
    public async Task Chromium_shows_who_invites_and_the_command_to_start_the_game()
    {
        var chromium = Chromium();
        // Inside .ci/run (which sets up Chromium) a missing browser is a failure, not a skip.
        if (Environment.GetEnvironmentVariable(TestDb.PgVariable) == null)
            Skip.If(chromium == null, "no chromium (bash scripts/setup.sh --test installs it)");
        Assert.NotNull(chromium);

        using var db = new TestDb("sqlite");
        using var svc = await InProcess.Start(db.Db);
        var a = await svc.NewId();
        var code = (await svc.Begin(a)).GetProperty("self_code").GetString()!;
        await svc.Post("public_name/", ("uuid", a), ("app_name", "marbletubes"), ("user_name", "Ann <3 Marbles"));
        var dir = Path.GetDirectoryName(db.Db)!;

        var dom = await Run(chromium!, Path.Combine(dir, "profile1"), "--dump-dom", svc.Url + "invite/" + code);
        Assert.Contains("<title>Ann &lt;3 Marbles invites you to Marble Tubes</title>", dom);
        Assert.Contains("<span id=\"inviter\">Ann &lt;3 Marbles</span>", dom);
        // Decoded first, so the check holds whether the quotes are written plainly or as entities.
        Assert.Contains($"marble-tubes --deeplink \"marbletubes://invite/{code}\"", System.Net.WebUtility.HtmlDecode(dom));

        // Setting the variable keeps the picture for viewing; the default path disappears with the
        // test's directory.
        var shot = Environment.GetEnvironmentVariable("MARBLE_TUBES_INVITE_SHOT") ?? Path.Combine(dir, "invite.png");
        await Run(chromium!, Path.Combine(dir, "profile2"), "--window-size=450,800", "--screenshot=" + shot, svc.Url + "invite/" + code);
        var png = await File.ReadAllBytesAsync(shot);
        Assert.True(png.Length > 5000, $"screenshot of {png.Length} bytes");
        // These are the opening bytes of the PNG signature; with the size check above they rule
        // out an empty or cut-off file.
        Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);
    }
}
