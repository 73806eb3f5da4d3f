/*
 * Checks which addresses DesktopUrlOpener passes to the system's launcher and how it starts it.
 * The constructor takes the start action, so the tests record the ProcessStartInfo, or throw, and
 * no real program runs. Refusals and launch failures both end as a single logged warning.
 */
using System.Diagnostics;
using Platform.Desktop;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class DesktopUrlOpenerTests
{
    /// <summary>
    /// http, https and mailto pass. Spaces become %20, while ";" and "&amp;" stay as they are.
    /// </summary>
    [Theory]
    [InlineData("https://marbletubes.example/help", "https://marbletubes.example/help")]
    [InlineData("http://example.com/a b?q=1&r=2", "http://example.com/a%20b?q=1&r=2")]
    [InlineData("https://example.com/x;rm -rf ~", "https://example.com/x;rm%20-rf%20~")]
    [InlineData("mailto:support@example.com?subject=Hi", "mailto:support@example.com?subject=Hi")]
    public void AllowedUrlsGoToXdgOpenAsOneArgument(string url, string passed)
    {
        using var log = new LogCapture();
        var started = new List<ProcessStartInfo>();
        new DesktopUrlOpener(started.Add).OpenURL(url);

        var psi = Assert.Single(started);
        Assert.Equal(OperatingSystem.IsMacOS() ? "open" : "xdg-open", psi.FileName);
        Assert.False(psi.UseShellExecute);
        // The address must travel as one ArgumentList entry, so it needs no quoting. Process.Start
        // rejects a start info that fills both properties.
        Assert.Equal("", psi.Arguments);
        Assert.Equal([passed], psi.ArgumentList);
        Assert.Empty(log.Warnings);
    }

    /// <summary>
    /// Covers other schemes, paths without a scheme, an option-like "--help", an http address with
    /// no host, and the empty string.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("/etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/html,<b>hi</b>")]
    [InlineData("ftp://example.com/file")]
    [InlineData("steam://run/10")]
    [InlineData("--help")]
    [InlineData("relative/page.html")]
    [InlineData("http://")]
    [InlineData("")]
    public void OtherUrlsAreRefusedAndLogged(string url)
    {
        using var log = new LogCapture();
        var started = new List<ProcessStartInfo>();
        new DesktopUrlOpener(started.Add).OpenURL(url);

        Assert.Empty(started);
        Assert.Contains("Refused", Assert.Single(log.Warnings));
    }

    [Fact]
    public void AFailingLauncherIsLoggedNotThrown()
    {
        using var log = new LogCapture();
        // Win32Exception is what Process.Start throws when the program cannot be found.
        new DesktopUrlOpener(_ => throw new System.ComponentModel.Win32Exception(2, "No such file")).OpenURL("https://example.com");

        Assert.Contains("No such file", Assert.Single(log.Warnings));
    }
}
