/*
 * Checks DesktopAttribution, which appends events to a local file as JSON lines and delivers a
 * configured network name through the main-thread queue. The event test reads the file straight
 * after TrackEvent, with no pump, so writing must be finished when that call returns. The
 * attribution test needs RunPending before the callback is heard.
 */
using System.Text.Json;
using Platform.Desktop;

namespace Engine.Tests;

public class DesktopAttributionTests
{
    [Fact]
    public void Each_event_is_one_json_line_with_its_parameters_in_order()
    {
        using var dir = new TempDir();
        var sdk = new DesktopAttribution(dir.Path, new MainThreadQueue());
        var first = new AttributionEvent("abc123");
        // "zeta" is added before "alpha" so that sorting the parameters would fail the test; they
        // are stored as an array of pairs, which keeps order.
        first.AddCallbackParameter("zeta", "1");
        first.AddCallbackParameter("alpha", "现金 \"quoted\"");
        var second = new AttributionEvent("def456");
        second.SetRevenue(0.0125, "USD");

        sdk.TrackEvent(first);
        sdk.TrackEvent(second);

        var bytes = File.ReadAllBytes(sdk.FilePath);
        Assert.NotEqual(0xEF, bytes[0]); // no byte-order mark
        var lines = File.ReadAllLines(sdk.FilePath);
        Assert.Equal(2, lines.Length);
        using var a = JsonDocument.Parse(lines[0]);
        Assert.Equal("abc123", a.RootElement.GetProperty("token").GetString());
        Assert.Equal([["zeta", "1"], ["alpha", "现金 \"quoted\""]],
            a.RootElement.GetProperty("params").EnumerateArray().Select(p => p.EnumerateArray().Select(v => v.GetString()!).ToArray()));
        // An event without SetRevenue must omit the property altogether, not write zero or null.
        Assert.False(a.RootElement.TryGetProperty("revenue", out _));
        using var b = JsonDocument.Parse(lines[1]);
        Assert.Equal(0.0125, b.RootElement.GetProperty("revenue").GetDouble());
        Assert.Equal("USD", b.RootElement.GetProperty("currency").GetString());
    }

    /// <summary>
    /// A blank setting falls back to "Organic"; other names pass through unchanged, inner spaces
    /// included.
    /// </summary>
    [Theory]
    [InlineData("Organic", "Organic")]
    [InlineData("Unity Ads", "Unity Ads")]
    [InlineData(" ", "Organic")]
    public void The_attribution_arrives_once_after_start_with_the_configured_network(string setting, string network)
    {
        using var dir = new TempDir();
        var queue = new MainThreadQueue();
        var sdk = new DesktopAttribution(dir.Path, queue, setting);
        var heard = new List<string?>();
        var config = new AttributionConfig("app", AttributionEnvironment.Production) { AttributionChanged = a => heard.Add(a.Network) };

        sdk.Start(config);
        Assert.Empty(heard);
        queue.RunPending();
        // The second Start followed by another pump must add nothing, so the list still holds one
        // entry.
        sdk.Start(config);
        queue.RunPending();

        Assert.Equal([network], heard);
    }
}
