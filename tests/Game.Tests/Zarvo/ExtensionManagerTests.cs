/*
 * Checks how the module turns cash amounts, elapsed time and multi-line content into text. The
 * cash cases open a reward scene under a chosen device language, because the amount is scaled by
 * that country's money multiple, and compare the module's helper with the game's own. The
 * countdown and line cases call their helper directly and need no scene.
 */
using Engine;

namespace Game.Tests.Zarvo;

/// <summary>The module's cash, line and countdown texts.</summary>
[Collection("Statics")]
public class ExtensionManagerTests
{
    [Theory]
    // device language (money multiple), amount, without decimals, text
    [InlineData("en", 0, false, "0.00")]
    [InlineData("en", 5, false, "0.05")]
    [InlineData("en", 50, false, "0.50")]
    [InlineData("en", 150, false, "1.50")]
    [InlineData("en", 500, true, "5")]
    [InlineData("en", 7, true, "0")]
    [InlineData("en", 12345, false, "123.45")]
    [InlineData("ja", 12345, false, "12345")]
    [InlineData("ja", 150, false, "150")]
    [InlineData("ko", 150, false, "1500")]
    [InlineData("ru", 1, false, "1")]
    public void Cash_is_shown_times_the_country_multiple(string device, int cash, bool withoutDecimal, string text)
    {
        // The language is set in the before callback so that the scene already starts with it.
        // With "ko" the multiple is 1000, so 150 becomes 150 × 1000 / 100 = 1500.
        using var scene = new Rewards.RewardScene(before: () => ((FakeDeviceInfo)Engine.Platform.DeviceInfo).SystemLanguage = device);

        Assert.Equal(text, ExtensionManager.GetShowCashString(cash, withoutDecimal));
        // the game side shows the same text
        Assert.Equal(text, ToolsClass.GetShowCashString(cash, withoutDecimal));
    }

    [Theory]
    [InlineData(1, 2, 30, 0, 3, "1d:21h:29m")]
    [InlineData(3, 0, 0, 0, 3, "0d:0h:0m")]
    [InlineData(4, 1, 0, 0, 3, "0d:0h:0m")]
    [InlineData(0, 0, 0, 0, 1, "0d:23h:59m")]
    [InlineData(0, 23, 59, 59, 1, "0d:0h:0m")]
    [InlineData(6, 12, 0, 30, 7, "0d:11h:59m")]
    public void The_countdown_shows_what_is_left_of_the_target_days(int d, int h, int m, int s, int target, string text)
    {
        // The TimeSpan is the time already gone. Whole minutes show one less: 3 days minus 1d 2h
        // 30m leaves 1d 21h 30m, expected as 1d:21h:29m. At or past the target the text stays at
        // zero.
        Assert.Equal(text, ExtensionManager.ExchangeTo_d_h_m_String(new TimeSpan(d, h, m, s), target));
    }

    [Theory]
    [InlineData("a\nb", new[] { "a", "b" })]
    [InlineData("a\n\nb", new[] { "a", "", "b" })]
    [InlineData("a\n", new[] { "a" })]
    [InlineData("one line", new[] { "one line" })]
    [InlineData("", new string[0])]
    public void Text_splits_into_lines_at_newlines(string content, string[] lines)
    {
        // An empty line in the middle is kept, but a newline at the very end adds none, and empty
        // content gives no lines at all.
        Assert.Equal(lines, ExtensionManager.GetTextFlexiableContent(content));
    }
}
