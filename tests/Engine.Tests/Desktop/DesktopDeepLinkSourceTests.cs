/*
 * Checks that DesktopDeepLinkSource picks its pending link from the command line at construction,
 * and that later links passed to Activate reach subscribers of DeepLinkActivated.
 */
using Platform.Desktop;

namespace Engine.Tests;

public class DesktopDeepLinkSourceTests
{
    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--data-dir", "/tmp/x" }, null)]
    [InlineData(new[] { "--deeplink=marbletubes://level/12" }, "marbletubes://level/12")]
    [InlineData(new[] { "--windowed", "--deeplink", "marbletubes://gift?id=3" }, "marbletubes://gift?id=3")]
    [InlineData(new[] { "marbletubes://shop" }, "marbletubes://shop")]
    [InlineData(new[] { "--deeplink" }, null)]
    [InlineData(new[] { "--deeplink=" }, null)]
    [InlineData(new[] { "--url=http://x" }, null)]
    [InlineData(new[] { "marbletubes://first", "marbletubes://second" }, "marbletubes://first")]
    public void LinkIsTakenFromTheCommandLine(string[] args, string? expected) =>
        Assert.Equal(expected, new DesktopDeepLinkSource(args).PendingLink);

    [Fact]
    public void ActivateRaisesTheEvent()
    {
        var source = new DesktopDeepLinkSource([]);
        var got = new List<string>();
        source.DeepLinkActivated += got.Add;

        source.Activate("marbletubes://level/3");

        Assert.Equal(["marbletubes://level/3"], got);
    }
}
