/*
 * Checks that the configuration survives sealing and loading, and that a bad or absent resource
 * leaves empty values and a log line instead of an exception. Most cases register a text under the
 * resource path with Ship, call load with a key, then look at the result, the filled record and
 * the captured log. Two further tests compare the shipped resource and the main manager's values
 * with the plain config.json in the repository. Resources, log sinks and the configuration
 * instance are static, so the statics are reset before and after each test.
 */
using System.Text.Json.Nodes;
using Engine;

namespace Game.Tests.Zarvo;

/// <summary>The sealed configuration: sealing and reading back, and the failures that must not stop the game.</summary>
[Collection("Statics")]
public class ConfigManagerTests : IDisposable
{
    /// <summary>
    /// Sixteen characters, the same length that the build key is checked for below.
    /// </summary>
    const string Key = "0123456789abcdef";
    /// <summary>
    /// Has blocks for adjust, max and facebook but none for ironsrc or admob, which must therefore
    /// read as not valid. The event made_up has no counterpart in the code and must still be kept.
    /// </summary>
    const string Json = """
        {"version":"7","bi_name":"bi","platform":"desk","email":"help@x.example","invite_name":"inv",
         "libs":{"adjust":{"app_id":"adj","events":{"open":"tok001","packb":"tok002","made_up":"tok999"}},
                 "max":{"sdk_key":"sdk","rewarded_ad_unit_id":"rv1","interstitial_ad_unit_id":"iv1"},
                 "facebook":{"app_id":"fb"}}}
        """;

    readonly MemoryLogSink log = new();

    /// <summary>
    /// xunit creates a new instance for each test, so each one begins with reset statics and an
    /// empty log of its own.
    /// </summary>
    public ConfigManagerTests()
    {
        Statics.ResetAll();
        Debug.AddSink(log);
    }

    public void Dispose()
    {
        Debug.RemoveSink(log);
        Statics.ResetAll();
    }

    /// <summary>
    /// Registering again under the same path replaces the earlier text, which lets one test load a
    /// good document first and a broken one after it.
    /// </summary>
    static void Ship(string text) => Resources.Register(ConfigManager.ResourcePath, () => new TextAsset(ConfigManager.ResourcePath, text));

    /// <summary>
    /// Messages of every level, since a secret must not appear in an information line either.
    /// </summary>
    List<string> AllLogs => log.Entries.Select(e => e.Message).ToList();

    [Fact]
    public void A_sealed_document_is_read_back_exactly_and_fills_the_record()
    {
        Ship(ConfigManager.Encrypt(Json, Key));
        var config = ConfigManager.getInstance;

        Assert.True(config.load(out var text, out var node, Key));

        // The text must match character for character, including its line breaks and spaces, not
        // just parse to the same values.
        Assert.Equal(Json, text);
        Assert.Equal("bi", node!["bi_name"]!.GetValue<string>());
        Assert.Equal(("7", "bi", "desk", "help@x.example", "inv"),
            (config.basic.Version, config.basic.BIName, config.basic.Platform, config.basic.Email, config.basic.InviteName));
        Assert.True(config.adjust.Vaild);
        Assert.Equal("adj", config.adjust.AppID);
        // names the code does not know are kept as well
        Assert.Equal(new Dictionary<string, string> { ["open"] = "tok001", ["packb"] = "tok002", ["made_up"] = "tok999" }, config.adjust.events);
        Assert.Equal(("sdk", "rv1", "iv1"), (config.max.SdkKey, config.max.RewardedAdUnitId, config.max.InterstitialAdUnitId));
        Assert.True(config.facebook.Vaild);
        Assert.False(config.ironsrc.Vaild);
        Assert.False(config.admob.Vaild);
        Assert.DoesNotContain(log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Each row holds the shipped text and the key it is loaded with. Together they cover the
    /// stages that can fail: the key, the Base64 text, the block length (21 bytes is not a multiple
    /// of 8 or 16), the JSON syntax and the kind of JSON value.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        // sealed with another key: the padding check fails (or the text is not JSON)
        { ConfigManager.Encrypt(Json, "fedcba9876543210"), Key },
        { ConfigManager.Encrypt(Json, Key), "short" },
        { "this is not base64 at all!", Key },
        // valid Base64 whose length is not a whole number of blocks
        { Convert.ToBase64String(new byte[21]), Key },
        // decrypts fine but is not a JSON object
        { ConfigManager.Encrypt("[1, 2", Key), Key },
        { ConfigManager.Encrypt("\"just text\"", Key), Key },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_wrong_key_or_broken_resource_starts_as_with_none_and_logs_one_error_without_secrets(string shipped, string key)
    {
        // A good document is loaded first so that the record holds real values. Finding it empty
        // later then proves that the failed load cleared it, not merely that nothing was ever
        // filled in.
        Ship(ConfigManager.Encrypt(Json, Key));
        var config = ConfigManager.getInstance;
        Assert.True(config.load(out _, out _, Key));
        Ship(shipped);

        Assert.False(config.load(out var text, out var node, key));

        Assert.Equal("", text);
        Assert.Null(node);
        Assert.Equal("", config.basic.BIName);
        Assert.False(config.adjust.Vaild);
        Assert.Empty(config.adjust.events);
        // Whatever the stage of failure, exactly one error is logged. It names the resource, so
        // the cause can be traced without any of the content being shown.
        var error = Assert.Single(log.MessagesAt(LogLevel.Error));
        Assert.Contains(ConfigManager.ResourcePath, error);
        foreach (var secret in new[] { key, Key, "tok001", "help@x.example", "sdk" })
            Assert.DoesNotContain(AllLogs, m => m.Contains(secret, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("  \n")]
    public void A_missing_or_empty_resource_gives_false_with_one_warning_naming_it(string? shipped)
    {
        // With null nothing is registered, so the search goes on to the data folder. That is
        // pointed at a freshly named directory that does not exist, or the really shipped file
        // could be found there.
        if (shipped != null) Ship(shipped);
        Resources.DataRoot = Path.Combine(Path.GetTempPath(), "no-config-" + Guid.NewGuid().ToString("N"));

        Assert.False(ConfigManager.getInstance.load(out var text, out var node, Key));
        Assert.Equal("", text);
        Assert.Null(node);
        // Having no configuration counts as a warning, whereas a broken one is an error.
        Assert.Empty(log.MessagesAt(LogLevel.Error));
        var warning = Assert.Single(log.MessagesAt(LogLevel.Warning));
        Assert.Contains($"'{ConfigManager.ResourcePath}' (TextAsset)", warning);
    }

    [Fact]
    public void The_shipped_resource_is_the_sealed_source_under_the_build_key()
    {
        var source = Path.Combine(RepoRoot(), "src", "Game", "data", "ConfigSource", "config.json");
        // Trimmed because white space around the Base64 text, such as a final line break, is not
        // part of the sealed data.
        var shipped = File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "data", "Resources", ConfigManager.ResourcePath + ".txt")).Trim();

        Assert.Equal(16, ConfigManager.BuildKey.Length);
        // Fails when config.json is edited without sealing it again, or when the build key changes
        // without a new resource.
        Assert.Equal(File.ReadAllText(source), ConfigManager.Decipher(shipped, ConfigManager.BuildKey));
    }

    [Fact]
    public void The_manager_takes_every_value_and_token_from_the_document()
    {
        // The expected values come from the source document, so changing an id or token there
        // needs no change here.
        var doc = JsonNode.Parse(File.ReadAllText(Path.Combine(RepoRoot(), "src", "Game", "data", "ConfigSource", "config.json")))!;
        var events = doc["libs"]!["adjust"]!["events"]!.AsObject();
        using var scene = new Rewards.RewardScene();
        var m = scene.Module;

        Assert.Equal(doc["bi_name"]!.GetValue<string>(), m.AppBiName);
        Assert.Equal(doc["email"]!.GetValue<string>(), m.ContactEmail);
        Assert.Equal(doc["platform"]!.GetValue<string>(), m.Platform);
        Assert.Equal(doc["invite_name"]!.GetValue<string>(), Zarvo_MainManager.Invite_Name);
        Assert.Equal(doc["libs"]!["max"]!["sdk_key"]!.GetValue<string>(), m.MAX_APP_KEY);
        Assert.Equal(doc["libs"]!["max"]!["rewarded_ad_unit_id"]!.GetValue<string>(), m.MAX_RV_ID);
        Assert.Equal(doc["libs"]!["max"]!["interstitial_ad_unit_id"]!.GetValue<string>(), m.MAX_IV_ID);
        Assert.Equal(doc["libs"]!["adjust"]!["app_id"]!.GetValue<string>(), m.Adjust_APP_TOKEN);
        // Pairs each event name in the document with the field that must carry its token. A new
        // token field needs an entry here to be checked.
        var tokens = new Dictionary<string, string>
        {
            ["open"] = m.Adjust_TOKEN_open, ["packb"] = m.Adjust_TOKEN_packb, ["keybox"] = m.Adjust_TOKEN_keybox,
            ["zarvo_wheel"] = m.Adjust_TOKEN_zarvo_wheel, ["zarvo_task"] = m.Adjust_TOKEN_zarvo_task, ["zarvo_dice"] = m.Adjust_TOKEN_zarvo_dice,
            ["stage_end"] = m.Adjust_TOKEN_stage_end, ["ad"] = Zarvo_MainManager.Adjust_TOKEN_ad, ["noads"] = Zarvo_MainManager.Adjust_TOKEN_noads,
            ["giveaways"] = Zarvo_MainManager.Adjust_TOKEN_giveaways, ["redeem_page"] = Zarvo_MainManager.Adjust_TOKEN_redeem_page,
            ["redeem_task"] = Zarvo_MainManager.Adjust_TOKEN_redeem_task, ["invite_button"] = Zarvo_MainManager.Adjust_TOKEN_invite_button,
            ["invite_page"] = Zarvo_MainManager.Adjust_TOKEN_invite_page,
        };
        foreach (var (name, token) in tokens)
        {
            // Six lower-case letters or digits, which also catches a token left empty.
            Assert.Matches("^[a-z0-9]{6}$", token);
            Assert.Equal(events[name]!.GetValue<string>(), token);
        }
        // If two events shared a token, fields mixed up between them would still pass the
        // comparison above, so the tokens must all differ.
        Assert.Equal(tokens.Count, tokens.Values.Distinct().Count());
        // no key, token or decrypted text in the log
        Assert.DoesNotContain(scene.Log.Entries, e => tokens.Values.Any(t => e.Message.Contains(t, StringComparison.Ordinal))
            || e.Message.Contains(ConfigManager.BuildKey, StringComparison.Ordinal));
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until a directory holds the solution file. Above
    /// the root the parent is null, so running the tests from outside the repository tree ends in
    /// an exception here.
    /// </summary>
    static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "MarbleTubes.slnx"))) dir = dir.Parent;
        return dir!.FullName;
    }
}
