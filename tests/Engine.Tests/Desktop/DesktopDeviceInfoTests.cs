/*
 * Checks the device facts DesktopDeviceInfo reports: language, model, product identity and
 * version. Its constructor takes the language override, the environment lookup and the model
 * file's path, so the tests supply their own values instead of depending on the machine.
 * MapLanguage is tested directly first, then through SystemLanguage, which chooses the locale to
 * map.
 */
using Platform.Desktop;

namespace Engine.Tests;

public class DesktopDeviceInfoTests
{
    [Theory]
    [InlineData("en_US.UTF-8", "en")]
    [InlineData("ja_JP.UTF-8", "ja")]
    [InlineData("ko_KR.utf8", "ko")]
    [InlineData("pt_BR.UTF-8", "pt-BR")]
    [InlineData("pt", "pt-BR")]
    [InlineData("pt_PT.UTF-8", "pt-PT")]
    [InlineData("zh_CN.UTF-8", "zh-Hans")]
    [InlineData("zh_SG", "zh-Hans")]
    [InlineData("zh", "zh-Hans")]
    [InlineData("zh_TW.UTF-8", "zh-Hant")]
    [InlineData("zh_HK.Big5", "zh-Hant")]
    [InlineData("zh-Hant", "zh-Hant")]
    [InlineData("zh-Hans", "zh-Hans")]
    [InlineData("ru_RU.KOI8-R", "ru")]
    [InlineData("de_DE@euro", "de")]
    [InlineData("fr_CA.UTF-8", "fr")]
    [InlineData("hi_IN", "hi")]
    [InlineData("JA", "ja")]
    [InlineData("pt_BR:pt:en", "pt-BR")]
    [InlineData("C.UTF-8", "en")]
    [InlineData("POSIX", "en")]
    [InlineData("", "en")]
    [InlineData(null, "en")]
    [InlineData("1234", "en")]
    public void LocalesMapToGameLanguageCodes(string? locale, string expected) =>
        Assert.Equal(expected, DesktopDeviceInfo.MapLanguage(locale));

    /// <summary>
    /// An empty LC_ALL counts as unset, so the third case falls through to LANG and gives "ko".
    /// </summary>
    [Theory]
    [InlineData(null, "fr_FR.UTF-8", "de_DE.UTF-8", "fr")]
    [InlineData(null, null, "de_DE.UTF-8", "de")]
    [InlineData(null, "", "ko_KR.UTF-8", "ko")]
    [InlineData("ja", "fr_FR.UTF-8", "de_DE.UTF-8", "ja")]
    [InlineData("zh_TW", null, null, "zh-Hant")]
    [InlineData(null, null, null, "en")]
    public void OverrideBeatsLcAllWhichBeatsLang(string? languageOverride, string? lcAll, string? lang, string expected)
    {
        var env = new Dictionary<string, string?> { ["LC_ALL"] = lcAll, ["LANG"] = lang };
        // The lookup returns null for names missing from the dictionary, so the real environment
        // plays no part.
        var info = new DesktopDeviceInfo(languageOverride, name => env.GetValueOrDefault(name), "/nonexistent/product_name");

        Assert.Equal(expected, info.SystemLanguage);
    }

    [Theory]
    [InlineData(null, "Desktop")]
    [InlineData("", "Desktop")]
    [InlineData("  \n", "Desktop")]
    [InlineData("ThinkPad X1 Carbon\n", "ThinkPad X1 Carbon")]
    public void ModelComesFromTheDmiFileOrFallsBack(string? fileText, string expected)
    {
        using var dir = new TempDir();
        var path = dir.Combine("product_name");
        // A null case leaves the file missing, which must give the same fallback as a blank one.
        if (fileText is not null) File.WriteAllText(path, fileText);

        Assert.Equal(expected, new DesktopDeviceInfo(dmiProductNamePath: path).DeviceModel);
    }

    [Fact]
    public void IdentityIsStableAndFixed()
    {
        var a = new DesktopDeviceInfo();
        var b = new DesktopDeviceInfo();

        Assert.Equal("Marble Tubes", a.ProductName);
        Assert.Equal("com.marbletubes.desktop", a.Identifier);
        // Forty lowercase hex digits, equal across two separate instances.
        Assert.Matches("^[0-9a-f]{40}$", a.DeviceUniqueIdentifier);
        Assert.Equal(a.DeviceUniqueIdentifier, b.DeviceUniqueIdentifier);
        // In a semantic version "+" starts the build metadata, which must not show up in
        // AppVersion.
        Assert.DoesNotContain('+', a.AppVersion);
        Assert.NotEmpty(a.AppVersion);
    }
}
