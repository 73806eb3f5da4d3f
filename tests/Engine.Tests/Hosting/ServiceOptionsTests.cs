/*
 * Checks how CommandLineOptions.Parse reads the options for adverts, attribution and the four
 * services: their defaults, how addresses are normalised, which option wins and which values are
 * refused. Each test passes an argument list and looks at the resulting properties or at the
 * exception's message.
 */
namespace Engine.Tests;

/// <summary>The command line's advert, attribution and service settings.</summary>
public class ServiceOptionsTests
{
    [Fact]
    public void Defaults_are_filling_adverts_an_organic_install_and_no_services()
    {
        var o = CommandLineOptions.Parse([]);
        Assert.Equal(("fill", 1.0, "Organic"), (o.AdMode, o.AdFillRate, o.AttributionNetwork));
        // A service that was not named is an empty string, not null.
        Assert.Equal(["", "", "", ""], new[] { o.AbService, o.FriendsService, o.ClickCheckService, o.SwitchService });
    }

    [Fact]
    public void Service_addresses_are_kept_with_one_trailing_slash()
    {
        var o = CommandLineOptions.Parse([
            "--ab-service", "http://127.0.0.1:8080", "--friends-service", "https://friends.example/api/",
            "--click-check-service", "http://localhost:9/", "--switch-service", "http://localhost:9/sw",
            "--ads", "NoFill", "--ad-fill-rate", "0.25", "--attribution-network", "Unity Ads"]);

        // A slash is added only where it is missing, after a path too: /sw becomes /sw/, while
        // /api/ stays as it is.
        Assert.Equal(["http://127.0.0.1:8080/", "https://friends.example/api/", "http://localhost:9/", "http://localhost:9/sw/"],
            new[] { o.AbService, o.FriendsService, o.ClickCheckService, o.SwitchService });
        // The advert mode is stored in lower case, the network name as it was typed.
        Assert.Equal(("nofill", 0.25, "Unity Ads"), (o.AdMode, o.AdFillRate, o.AttributionNetwork));
    }

    [Fact]
    public void Services_names_one_server_for_all_four_and_a_service_given_alone_wins_wherever_it_stands()
    {
        // The single service stands before --services here, so a parser that simply let the later
        // option overwrite would lose sw.example.
        var o = CommandLineOptions.Parse(["--switch-service", "http://sw.example", "--services", "http://127.0.0.1:5000"]);
        Assert.Equal(["http://127.0.0.1:5000/", "http://127.0.0.1:5000/", "http://127.0.0.1:5000/", "http://sw.example/"],
            new[] { o.AbService, o.FriendsService, o.ClickCheckService, o.SwitchService });
    }

    [Theory]
    [InlineData("--services", "localhost:5000")]
    [InlineData("--ads", "sometimes")]
    [InlineData("--ad-fill-rate", "1.5")]
    [InlineData("--ad-fill-rate", "-0.1")]
    [InlineData("--ad-fill-rate", "half")]
    [InlineData("--ab-service", "ftp://example.org/")]
    [InlineData("--friends-service", "friends.example")]
    [InlineData("--switch-service", "file:///etc/passwd")]
    public void A_bad_value_is_refused_naming_its_option(string option, string value)
    {
        // Refused are a fill rate outside 0 to 1 or not a number, an unknown advert mode, and an
        // address that does not start with http or https.
        var e = Assert.Throws<ArgumentException>(() => CommandLineOptions.Parse([option, value]));
        Assert.Contains(option, e.Message);
    }
}
