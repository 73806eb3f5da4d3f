/*
 * Covers what the game reports to the attribution service and which signals turn on pack B. The
 * catalogue test sends one event at a time and compares its token, parameter names and values with
 * a table. The other tests feed in a network name, a deep link or a server answer, then read
 * GetZarvoSaveDataPackBState and count the recorded packb events. AdvertScene serves the tests
 * without a server, ServerScene the one with web checks.
 */
using Engine;

namespace Game.Tests.Module;

/// <summary>The event catalogue's parameters in order, and the install-source signals that switch to pack B.</summary>
[Collection("Statics")]
public class AttributionTests
{
    /// <summary>
    /// The names are compared as a sequence, so the order here is part of what is tested.
    /// </summary>
    static readonly string[] Common = ["g_total_coin", "g_total_diamond", "value", "install_version", "ab_version"];

    /// <summary>
    /// For events that add their own parameters after the common five. The wheel and daily task
    /// rows are written out in full, because new_value stands in the middle of theirs.
    /// </summary>
    static string[] Then(params string[] more) => [.. Common, .. more];

    /// <summary>
    /// Tokens and senders are functions of the module, because the table is built before any scene
    /// exists.
    /// </summary>
    public static TheoryData<string, Func<Zarvo_MainManager, string>, Action<Zarvo_MainManager>, string[]> Catalogue => new()
    {
        { "open", m => m.Adjust_TOKEN_open, m => m.SendOpenEvent(), Then("type") },
        { "wheel", m => m.Adjust_TOKEN_zarvo_wheel, m => m.SendWheelEvent(),
            ["g_total_coin", "g_total_diamond", "value", "new_value", "install_version", "ab_version", "id"] },
        { "daily task", m => m.Adjust_TOKEN_zarvo_task, m => m.SendDailyTaskEvent(3),
            ["g_total_coin", "g_total_diamond", "value", "new_value", "install_version", "ab_version", "id"] },
        { "packb", m => m.Adjust_TOKEN_packb, m => m.SetZarvoIsPackB(), [] },
        { "ad", _ => Zarvo_MainManager.Adjust_TOKEN_ad, m => m.AD.SendAdEvent(true, true, "place"), Then("id", "type") },
        { "noads", _ => Zarvo_MainManager.Adjust_TOKEN_noads, m => m.AD.SendAdEvent(false, false, "place"), Then("id", "type") },
        { "stage_end", m => m.Adjust_TOKEN_stage_end, _ => ZarvoDockManager.Instance!.SendAdjustStageEnd(12, 1), Then("id", "type") },
        { "ad_analysis", _ => ZarvoDockManager.AdAnalysisToken, _ => ZarvoDockManager.Instance!.SendAdAnalysisAdjust("place", "Rv", "0"), ["id", "name", "type"] },
        { "Reset", _ => ZarvoDockManager.ResetToken, _ => ZarvoDockManager.Instance!.SendResetAdjust(), ["id"] },
    };

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_carries_its_parameters_in_order(string name, Func<Zarvo_MainManager, string> token,
        Action<Zarvo_MainManager> send, string[] parameters)
    {
        using var s = new AdvertScene();
        // Each counter gets a different value, so a parameter filled from the wrong one shows up.
        RunTimeData.coinCount = 1250;
        RunTimeData.cashCount = 345;
        RunTimeData.amazonCount = 7;
        s.Module.Data.wheelData.iphoneFragment = 4;
        s.Module.Data.wheelData.wheelTimes = 9;
        // Start-up sends events of its own; without this Assert.Single would count them too.
        s.Attribution.Events.Clear();

        send(s.Module);

        var e = Assert.Single(s.Attribution.Events);
        Assert.False(string.IsNullOrEmpty(token(s.Module)), name + " has a token");
        Assert.Equal(token(s.Module), e.Token);
        Assert.Equal(parameters, e.CallbackParameters.Select(p => p.Name));
        var values = e.CallbackParameters.ToDictionary(p => p.Name, p => p.Value);
        // Picks the rows that carry the common set. The packb, ad_analysis and Reset rows do not,
        // and looking up their missing keys would throw.
        if (parameters.Length > 5 && parameters[0] == "g_total_coin")
        {
            Assert.Equal("1250", values["g_total_coin"]);
            // Cash goes through GetRewardNum, so the expected value is taken from there and not
            // from the 345 set above. The invariant culture keeps the decimal point the same on
            // every machine.
            Assert.Equal(s.Module.GetRewardNum(Reward.Cash).ToString(System.Globalization.CultureInfo.InvariantCulture), values["g_total_diamond"]);
            Assert.Equal("7", values["value"]);
            Assert.Equal(Engine.Platform.DeviceInfo.AppVersion, values["install_version"]);
            Assert.Equal(s.Module.GetZarvo_abTestMode(), values["ab_version"]);
        }
        // 4 is the fragment count and 9 the wheel count set above; the daily task's id is the
        // argument given in the table.
        if (name == "wheel") Assert.Equal(("4", "9"), (values["new_value"], values["id"]));
        if (name == "daily task") Assert.Equal("3", values["id"]);
        if (name == "open") Assert.Equal("0", values["type"]);
        if (name == "noads") Assert.Equal("LoadingAds", values["id"]);
    }

    [Theory]
    [InlineData("Organic", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    [InlineData("organic", true)]
    [InlineData("Unity Ads", true)]
    public void An_attribution_from_any_network_but_Organic_is_a_paid_install(string? network, bool packB)
    {
        using var s = new AdvertScene();
        s.Attribution.Attribute(network);
        s.Deliver();
        // The same attribution is delivered twice, to show that pack B is reported once and not
        // once per callback. The match is case-sensitive: "organic" counts as a paid network,
        // while null and an empty name do not.
        s.Attribution.Attribute(network);
        s.Deliver();

        Assert.Equal(packB, s.Module.GetZarvoSaveDataPackBState());
        Assert.Equal(packB ? 1 : 0, s.Attribution.WithToken(s.Module.Adjust_TOKEN_packb).Count());
    }

    [Theory]
    [InlineData("", false)]
    [InlineData("marbletubes://invite/abc", true)]
    public void A_deep_link_with_an_address_is_a_campaign_install(string link, bool packB)
    {
        using var s = new AdvertScene();
        var receiver = Component.FindObjectOfType<DeepLink>()!;
        receiver.ReceiveURI(link);
        // No frame is run in between, so ReceiveURI must set the state itself.
        Assert.Equal(packB, s.Module.GetZarvoSaveDataPackBState());
    }

    [Fact]
    public void A_link_the_game_was_launched_with_or_is_handed_later_reaches_the_receiver()
    {
        // The link is set in the before hook, while the scene is being built, so it is already
        // pending when the game starts. This scene is disposed before the next one is made.
        using (var launched = new AdvertScene(initialised: false, before: () => ((FakeDeepLinkSource)Engine.Platform.DeepLinks).PendingLink = "marbletubes://c/1"))
            Assert.True(launched.Module.GetZarvoSaveDataPackBState());

        using var s = new AdvertScene(initialised: false);
        Assert.False(s.Module.GetZarvoSaveDataPackBState());
        ((FakeDeepLinkSource)Engine.Platform.DeepLinks).Activate("marbletubes://c/2");
        // A link that arrives while the game runs takes effect within Activate, without waiting
        // for a frame.
        Assert.True(s.Module.GetZarvoSaveDataPackBState());
        Assert.Single(s.Attribution.WithToken(s.Module.Adjust_TOKEN_packb));
    }

    /// <summary>
    /// A check counts only with code 200 and its exact text: "1" passes but "1\n" does not, and the
    /// switch answer needs the space after the colon. In the last row both say yes.
    /// </summary>
    public static TheoryData<int, string, int, string, bool> Checks => new()
    {
        // click-check answer, switch answer, pack B
        { 200, "1", 404, "", true },
        { 200, "1\n", 404, "", false },
        { 200, "true", 404, "", false },
        { 500, "1", 404, "", false },
        { 404, "", 200, "{\"store_review\": true}", true },
        { 404, "", 200, "{\"store_review\":true}", false },
        { 404, "", 200, "{\"store_review\": false}", false },
        { 200, "1", 200, "{\"store_review\": true}", true },
    };

    [Theory]
    [MemberData(nameof(Checks))]
    public void The_install_click_and_switch_checks_switch_to_pack_B_only_on_their_exact_answers(int clickCode, string clickBody,
        int switchCode, string switchBody, bool packB)
    {
        // The two check paths get the row's answers and any other path gets null.
        using var s = new ServerScene(r => r.Path switch
        {
            Zarvo_MainManager.ClickCheckPath => (clickCode, clickBody),
            Zarvo_MainManager.SwitchPath => (switchCode, switchBody),
            _ => null,
        });
        // Waits for the log lines of both checks. In the rows that expect no pack B nothing else
        // marks the end, and asserting sooner would pass before the answers had come.
        s.RunUntil(() => s.Scene.Infos.Any(m => m.StartsWith("点击检查", StringComparison.Ordinal))
            && s.Scene.Infos.Any(m => m.StartsWith("开关检查", StringComparison.Ordinal)), "both answers");

        Assert.Equal(packB, s.Module.GetZarvoSaveDataPackBState());
        // When both checks say yes, there is still one event: the second finds pack B already set.
        Assert.Equal(packB ? 1 : 0, ((RecordingAttribution)Engine.Platform.Attribution).WithToken(s.Module.Adjust_TOKEN_packb).Count());
        // Single also proves that each check was asked exactly once. The queries are compared as
        // whole strings, so the order of their parameters counts.
        var click = s.Server.Requests.Single(r => r.Path == Zarvo_MainManager.ClickCheckPath);
        Assert.Equal("ifa=" + Zarvo_MainManager.adID + "&app_name=" + s.Module.AppBiName, click.Query);
        var sw = s.Server.Requests.Single(r => r.Path == Zarvo_MainManager.SwitchPath);
        Assert.Equal("package=" + s.Module.AppBiName + "&version=" + Engine.Platform.DeviceInfo.AppVersion + "&os=android", sw.Query);
    }
}
