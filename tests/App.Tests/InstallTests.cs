/*
 * Tests the install and uninstall scripts by running them for real in a temporary home. The
 * fixture installs once, before the first case, and keeps the script's result and paths for the
 * cases to share. Each case that depends on the install first asserts its exit code, so a failed
 * script shows its own output and not a missing file. Programs are started through one helper,
 * which overlays a given environment and captures both output streams. The uninstall case works on
 * a copy of the home, because the cases have no fixed order and the others need the installed
 * files.
 */
using System.Buffers.Binary;
using System.Diagnostics;

namespace App.Tests;

/// <summary>
/// scripts/install.sh into a temporary home (published once for every case), the installed command,
/// its desktop entry and icons, and scripts/uninstall.sh.
/// </summary>
public sealed class InstallFixture : IDisposable
{
    public static readonly int[] Sizes = [16, 24, 32, 48, 64, 128, 256, 512];

    public readonly string Repo, Home, DataHome, ConfigHome;
    public readonly Shell.Result Install;
    /// <summary>A stored file of the player's, there before the install.</summary>
    public readonly string PlayerFile;

    public InstallFixture()
    {
        // The tests run from a build output folder, so the repository is found by climbing until a
        // folder holds the solution file.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MarbleTubes.slnx"))) dir = dir.Parent;
        Repo = dir!.FullName;
        Home = AppRunner.TempDir();
        // a data home of its own shows the scripts follow XDG_DATA_HOME; the command goes to ~/.local/bin
        DataHome = Path.Combine(Home, "data home");
        ConfigHome = Path.Combine(Home, "config");
        PlayerFile = Path.Combine(DataHome, "marble-tubes", "settings.db");
        // The settings file has to exist before the script runs, since the cases check that
        // neither installing nor uninstalling touches its text.
        Directory.CreateDirectory(Path.GetDirectoryName(PlayerFile)!);
        File.WriteAllText(PlayerFile, "the player's progress");
        // The result is stored and not asserted here, so a failing script is reported by the cases
        // with its exit code and output.
        Install = Shell.Run(Home, Env(Home), TimeSpan.FromMinutes(15), "bash", Path.Combine(Repo, "scripts", "install.sh"));
    }

    /// <summary>The environment of a user whose home is <paramref name="home"/>; the build keeps the machine's package cache.</summary>
    public Dictionary<string, string> Env(string home) => new()
    {
        ["HOME"] = home,
        ["XDG_DATA_HOME"] = home == Home ? DataHome : Path.Combine(home, "data home"),
        ["XDG_CONFIG_HOME"] = Path.Combine(home, "config"),
        ["NUGET_PACKAGES"] = Environment.GetEnvironmentVariable("NUGET_PACKAGES")
            ?? Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".nuget", "packages"),
    };

    public string Launcher => Path.Combine(Home, ".local", "bin", "marble-tubes");
    public string DesktopFile => Path.Combine(DataHome, "applications", "marble-tubes.desktop");
    public string Icon(int size) => Path.Combine(DataHome, "icons", "hicolor", $"{size}x{size}", "apps", "marble-tubes.png");

    public void Dispose()
    {
        // An IOException while deleting leaves the temporary home behind but does not fail the
        // run.
        try { Directory.Delete(Home, true); } catch (IOException) { }
    }
}

/// <summary>Runs a program with its own environment and collects what it prints.</summary>
public static class Shell
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr)
    {
        /// <summary>
        /// The cases pass this text as their assertion message, so a failure shows both streams.
        /// </summary>
        public override string ToString() => $"exit {ExitCode}\n{StdOut}\n{StdErr}";
    }

    public static Result Run(string cwd, IDictionary<string, string> env, TimeSpan timeout, string file, params string[] args)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false, WorkingDirectory = cwd };
        foreach (var a in args) psi.ArgumentList.Add(a);
        // These entries are laid over the inherited environment: a variable not named here, such
        // as PATH in the install run, keeps the test process's value.
        foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        using var p = Process.Start(psi)!;
        // Both reads start before the wait. A child that fills an unread pipe blocks on its next
        // write, and the wait would then last until the timeout.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(timeout))
        {
            // The whole process tree is killed, because a surviving child could hold the pipes
            // open and the reads of the output below would not end.
            p.Kill(true);
            throw new TimeoutException($"{file} {string.Join(' ', args)} did not finish within {timeout}: {stdout.Result}\n{stderr.Result}");
        }
        return new Result(p.ExitCode, stdout.Result, stderr.Result);
    }
}

/// <summary>
/// The attribute tells the platform analyzer that the Unix file mode calls below are not meant for
/// Windows; it does not skip the cases there.
/// </summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public class InstallTests(InstallFixture install) : IClassFixture<InstallFixture>
{
    [Fact]
    public void The_install_puts_the_command_the_menu_entry_and_an_icon_of_every_size_in_place()
    {
        Assert.True(install.Install.ExitCode == 0, install.Install.ToString());
        Assert.True(File.GetUnixFileMode(install.Launcher).HasFlag(UnixFileMode.UserExecute));
        Assert.True(File.Exists(Path.Combine(install.DataHome, "marble-tubes-app", "MarbleTubes")));

        var entry = File.ReadAllLines(install.DesktopFile);
        // Contains on an array of lines compares whole lines, so the entry must match to the
        // character, including the quotes around the launcher's path.
        Assert.Contains($"Exec=\"{install.Launcher}\" %u", entry);
        Assert.Contains("MimeType=x-scheme-handler/marbletubes;", entry);
        Assert.Contains("Icon=marble-tubes", entry);
        Assert.Contains("Name=Marble Tubes", entry);

        foreach (int size in InstallFixture.Sizes)
        {
            // a PNG whose header says the size its folder names
            var png = File.ReadAllBytes(install.Icon(size));
            Assert.True(png.AsSpan(0, 8).SequenceEqual(new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 13, 10, 26, 10 }), $"{size}: not a PNG");
            // After the 8 signature bytes come the first chunk's length and type, 4 bytes each, so
            // the width sits at offset 16 and the height at 20, both big-endian.
            Assert.Equal((size, size), (BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
        }
        Assert.Equal("the player's progress", File.ReadAllText(install.PlayerFile));
    }

    [SkippableFact]
    public void The_menu_entry_validates()
    {
        Skip.IfNot(File.Exists("/usr/bin/desktop-file-validate"), "desktop-file-validate is not installed (scripts/setup.sh --test installs it)");
        var r = Shell.Run(install.Home, install.Env(install.Home), TimeSpan.FromSeconds(30), "desktop-file-validate", install.DesktopFile);
        // Printed output fails the case too, so a warning given with exit code 0 does not pass.
        Assert.True(r.ExitCode == 0 && r.StdOut.Trim().Length == 0, r.ToString());
    }

    // Stand-ins for the build and package tools that write down every call: the installed game must make none.
    static string Tripwires(string dir)
    {
        var bin = Path.Combine(dir, "tripwires");
        Directory.CreateDirectory(bin);
        foreach (var tool in new[] { "dotnet", "apt-get", "apt", "sudo", "dpkg", "fc-list", "ldconfig" })
        {
            var file = Path.Combine(bin, tool);
            // Each script appends its name and arguments to called.txt, so "apt-get install x"
            // leaves that very line, and exits with 1. The file comes into being with the first
            // call, which is why its absence proves there was none.
            File.WriteAllText(file, $"#!/bin/sh\necho {tool} \"$@\" >> \"{bin}/called.txt\"\nexit 1\n");
            // A newly written file has no execute bit, and a PATH search would pass over it to the
            // real tool.
            File.SetUnixFileMode(file, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }
        return bin;
    }

    [Fact]
    public void The_installed_command_plays_with_no_build_and_no_package_check_and_hands_on_an_invitation_link()
    {
        Assert.True(install.Install.ExitCode == 0, install.Install.ToString());
        var scratch = AppRunner.TempDir();
        try
        {
            var tripwires = Tripwires(scratch);
            var env = install.Env(install.Home);
            // The folder of recording scripts comes first, so they win over tools of the same name
            // in /usr/bin and /bin. The inherited PATH is dropped, so a dotnet elsewhere on the
            // machine is not found by name.
            env["PATH"] = tripwires + ":/usr/bin:/bin";

            var data = Path.Combine(scratch, "data");
            var played = Shell.Run(scratch, env, TimeSpan.FromMinutes(3), install.Launcher, "--headless", "--autoplay", "1", "--seed", "3", "--data-dir", data);
            Assert.True(played.ExitCode == 0, played.ToString());
            Assert.Contains("autoplay: 1 levels passed", played.StdOut);

            // as the desktop hands a clicked link to the entry's Exec: the link alone
            var linked = Shell.Run(scratch, env, TimeSpan.FromMinutes(1), install.Launcher, "marbletubes://invite/ABC123", "--headless", "--frames", "30", "--data-dir", data);
            Assert.True(linked.ExitCode == 0, linked.ToString());
            Assert.Contains("DeepLink: invitation code kept for the friends service", File.ReadAllText(Path.Combine(data, "marble-tubes.log")));

            // The message is built even when the assertion holds, so it too must check that the
            // file exists before reading it.
            Assert.False(File.Exists(Path.Combine(tripwires, "called.txt")), File.Exists(Path.Combine(tripwires, "called.txt")) ? File.ReadAllText(Path.Combine(tripwires, "called.txt")) : "");
        }
        finally { Directory.Delete(scratch, true); }
    }

    /// <summary>
    /// Paths come back relative to the root, so the uninstall case can compare them with fixed
    /// prefixes such as ".nuget/".
    /// </summary>
    static IEnumerable<string> Files(string root) =>
        Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(root, f));

    [Fact]
    public void The_uninstall_takes_away_everything_but_the_players_data()
    {
        Assert.True(install.Install.ExitCode == 0, install.Install.ToString());
        // on a copy of the installed home, so the other cases keep theirs
        var home = AppRunner.TempDir();
        try
        {
            // The "/." after the source copies the contents of the home, hidden folders included,
            // straight into the new one and not into a subfolder; -a keeps modes and links.
            var copy = Shell.Run(home, install.Env(home), TimeSpan.FromMinutes(2), "cp", "-a", install.Home + "/.", home);
            Assert.True(copy.ExitCode == 0, copy.ToString());
            var env = install.Env(home);
            var r = Shell.Run(home, env, TimeSpan.FromMinutes(1), "bash", Path.Combine(install.Repo, "scripts", "uninstall.sh"));
            Assert.True(r.ExitCode == 0, r.ToString());

            var dataHome = env["XDG_DATA_HOME"];
            Assert.Equal("the player's progress", File.ReadAllText(Path.Combine(dataHome, "marble-tubes", "settings.db")));
            // what is left beside the player's data: the build tools' own files and the desktop's caches, which no longer name the game
            var left = Files(home).Where(f => !f.StartsWith(Path.Combine("data home", "marble-tubes") + "/", StringComparison.Ordinal)).ToList();
            // The slash that ends the prefix in the filter above matters: without it "data
            // home/marble-tubes-app/..." would count as the player's data and leftover program
            // files would go unnoticed.
            var ours = left.Where(f => !(f.StartsWith(".dotnet/", StringComparison.Ordinal) || f.StartsWith(".nuget/", StringComparison.Ordinal)
                || f.StartsWith("data home/NuGet/", StringComparison.Ordinal)
                || f is "config/mimeapps.list" or "data home/applications/mimeinfo.cache")).ToList();
            Assert.Empty(ours);
            // The caches may stay, but a remaining mention of the game would leave the desktop
            // pointing at a removed command.
            foreach (var cache in left.Where(f => f.EndsWith("mimeapps.list", StringComparison.Ordinal) || f.EndsWith("mimeinfo.cache", StringComparison.Ordinal)))
                Assert.DoesNotContain("marble", File.ReadAllText(Path.Combine(home, cache)));
            // The lists above hold files only, so an app folder left empty needs this check of its
            // own.
            Assert.False(Directory.Exists(Path.Combine(dataHome, "marble-tubes-app")));
        }
        finally { Directory.Delete(home, true); }
    }
}
