/*
 * Drives the game's dock and UIMain's advert calls inside a RewardScene that each test builds and
 * disposes. Inputs go in through the before callback (device language, stored flags) or straight
 * into minData and the static RunTimeData. Answers come back as return values, as info log lines,
 * or as events raised on EventMassage. Because that state is static, the class sits in the
 * "Statics" collection, and xUnit does not run classes of one collection in parallel.
 */
using Engine;

namespace Game.Tests.Rewards;

/// <summary>Advert requests through UIMain, and the dock's pack, language, country and event answers.</summary>
[Collection("Statics")]
public class DockTests
{
    /// <summary>
    /// Reads the static instance again on each use, so a test that builds a second scene does not
    /// keep talking to a dock it held from the first.
    /// </summary>
    static ZarvoDockManager Dock => ZarvoDockManager.Instance!;

    /// <summary>
    /// Counts info messages that hold the advert's description in square brackets. The brackets
    /// keep a message that merely mentions the same words from being counted.
    /// </summary>
    static int AdvertLogs(RewardScene scene, string des) => scene.Infos.Count(m => m.Contains("[" + des + "]", StringComparison.Ordinal));

    /// <summary>
    /// With isPlay false the reward action runs inside the call itself, so no frame is stepped
    /// before the asserts. RVTimes stays 0 because no view took place.
    /// </summary>
    [Fact]
    public void A_video_with_isPlay_false_runs_the_action_at_once_and_asks_for_no_advert()
    {
        using var scene = new RewardScene();
        int ran = 0, failed = 0;

        scene.Main.PlayRV(() => ran++, "测试激励", 2, false, () => failed++);

        Assert.Equal(1, ran);
        Assert.Equal(0, failed);
        Assert.Equal(0, scene.Main.minData.RVTimes);
        Assert.Equal(0, AdvertLogs(scene, "测试激励"));
    }

    [Fact]
    public void A_video_with_isPlay_true_goes_through_the_dock_counts_the_view_and_drops_the_touch_blocker()
    {
        using var scene = new RewardScene();
        var mask = NotClickMask.CreateInScene();
        mask.Show();
        int ran = 0;
        // Without these frames no video would be loaded when PlayRV asks for one.
        scene.Run(0.1f); // the module starts its advert network and a video loads

        scene.Main.PlayRV(() => ran++, "测试激励", 1, true, null);
        scene.Run(0.1f); // the video plays to its end

        Assert.Equal(1, ran);
        Assert.Equal(1, scene.Main.minData.RVTimes);
        Assert.False(mask.gameObject.activeSelf);
        Assert.Equal(1, AdvertLogs(scene, "测试激励"));
    }

    /// <summary>
    /// RVTimes must stay 0 in both rows: an interstitial is not a rewarded view. Only the log count
    /// differs, 1 when it is played and 0 when it is skipped.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void An_interstitial_runs_its_action_once_either_way(bool isPlay, int logs)
    {
        using var scene = new RewardScene();
        int ran = 0;

        scene.Main.PlayIV(() => ran++, "测试插屏", isPlay);

        Assert.Equal(1, ran);
        Assert.Equal(0, scene.Main.minData.RVTimes);
        Assert.Equal(logs, AdvertLogs(scene, "测试插屏"));
    }

    /// <summary>
    /// Language and country are separate answers. "de" has its own language yet stays "global" with
    /// multiple 1, while "ko-KR" gives "korea" and 1000. A tag without a match, such as "es", falls
    /// back to English and "global".
    /// </summary>
    [Theory]
    [InlineData("en", LanguageCountryEnum.English, "global", 1)]
    [InlineData("en-GB", LanguageCountryEnum.English, "global", 1)]
    [InlineData("ja", LanguageCountryEnum.日文, "japan", 100)]
    [InlineData("ko-KR", LanguageCountryEnum.韩文, "korea", 1000)]
    [InlineData("hi", LanguageCountryEnum.印度文, "india", 100)]
    [InlineData("ru", LanguageCountryEnum.俄文, "russia", 100)]
    [InlineData("pt-BR", LanguageCountryEnum.巴西文, "global", 1)]
    [InlineData("de", LanguageCountryEnum.德文, "global", 1)]
    [InlineData("fr-FR", LanguageCountryEnum.法文, "global", 1)]
    // only the simplified-script tag selects the Chinese table
    [InlineData("zh-Hans-CN", LanguageCountryEnum.繁体中文, "global", 1)]
    [InlineData("zh-Hant", LanguageCountryEnum.English, "global", 1)]
    [InlineData("es", LanguageCountryEnum.English, "global", 1)]
    [InlineData("", LanguageCountryEnum.English, "global", 1)]
    public void Language_and_country_follow_the_device_language(string device, LanguageCountryEnum language, string country, int multiple)
    {
        // The language is set in the before callback so that it is in place by the time the
        // scene's managers start. The cast needs the fake device info to be installed already at
        // that point.
        using var scene = new RewardScene(before: () => ((FakeDeviceInfo)Engine.Platform.DeviceInfo).SystemLanguage = device);

        Assert.Equal(language, Dock.GetLanguage());
        Assert.Equal(country, Dock.GetCountryName());
        Assert.Equal(multiple, Dock.GetCountryMoneyMultiple());
    }

    [Theory]
    [InlineData(null, false)]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Pack_b_is_on_exactly_when_the_stored_flag_is_1(int? stored, bool packB)
    {
        // A null row writes nothing, because the pattern "is int v" fails on null. That covers a
        // missing key separately from a stored 0; the row with 2 shows that a non-zero value is
        // not enough.
        using var scene = new RewardScene(before: () => { if (stored is int v) PlayerPrefs.SetInt("Zarvo_isPackB", v); });
        Assert.Equal(packB, Dock.GetIsPackB());
        Assert.Equal(packB, scene.Module.GetZarvoSaveDataPackBState());
    }

    /// <summary>
    /// The event arrays are compared in order, so for pack A "IsPackChange" must come before
    /// "HideSelf". Pack B must not raise "HideSelf" at all.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "IsPackChange", "HideSelf" }, false)]
    [InlineData(true, new[] { "IsPackChange" }, true)]
    public void Pack_change_tells_the_screens_then_shows_or_hides_the_balloon(bool packB, string[] events, bool balloon)
    {
        using var scene = new RewardScene(before: packB ? RewardScene.PackB : null);
        var raised = new List<string>();
        EventMassage.Instance.AddEvent("IsPackChange", _ => raised.Add("IsPackChange"));
        EventMassage.Instance.AddEvent("HideSelf", _ => raised.Add("HideSelf"));

        Dock.IsPackChange();

        Assert.Equal(events, raised);
        // A balloon that was never created and one that exists but is inactive both count as
        // hidden here.
        Assert.Equal(balloon, scene.Module.UI.allUiInstance.GetValueOrDefault(UiType.FlyBalloon)?.activeSelf ?? false);
        Assert.Equal(0, scene.ErrorsContaining("没有配置面板"));
    }

    [Fact]
    public void Restart_events_are_numbered_across_sessions()
    {
        // One store serves both scenes, so the counter can carry over only through what the first
        // session saved.
        var store = new MemoryKeyValueStore();
        using (var scene = new RewardScene(store))
        {
            Dock.SendResetAdjust();
            Dock.SendResetAdjust();
            // The slice starts two characters after the first colon, which skips the colon and the
            // space: "reset: id=1" becomes "id=1".
            Assert.Equal(new[] { "id=1", "id=2" }, scene.Infos.Where(m => m.Contains("reset", StringComparison.Ordinal)).Select(m => m[(m.IndexOf(':') + 2)..]));
        }
        using (var again = new RewardScene(store))
        {
            Dock.SendResetAdjust();
            Assert.Contains(again.Infos, m => m.EndsWith("reset: id=3", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Stage_end_reports_the_module_balances_level_and_pass()
    {
        using var scene = new RewardScene();
        RunTimeData.coinCount = 300;
        RunTimeData.cashCount = 150;
        RunTimeData.amazonCount = 37;
        scene.Main.minData.pigTimes = 2;

        Dock.SendAdjustStageEnd(12, -1);

        // Assert.Single also proves that the event is sent once. The diamond total of 4150 is 4000
        // above cashCount, and pigTimes = 2 is the other balance input set here, so the total is
        // not cashCount alone.
        var line = Assert.Single(scene.Infos, m => m.Contains("stage_end", StringComparison.Ordinal));
        Assert.EndsWith("g_total_coin=300, g_total_diamond=4150, value=37, install_version=1.0.0, ab_version=A, id=12, type=-1", line);
    }

    /// <summary>
    /// The cast value 25 stands for a kind the ledger does not handle: it must answer 0, like
    /// Empty, and not throw. Cash gives the same 4150 that the stage-end event reports as diamonds.
    /// </summary>
    [Theory]
    [InlineData(Reward.Cash, 4150)]
    [InlineData(Reward.Gold, 300)]
    [InlineData(Reward.AmazonCard, 37)]
    [InlineData(Reward.Key, 2)]
    [InlineData(Reward.FriendCoin, 8)]
    [InlineData(Reward.Empty, 0)]
    [InlineData((Reward)25, 0)]
    public void Ledger_reads_the_game_balances(Reward kind, int expected)
    {
        using var scene = new RewardScene();
        RunTimeData.coinCount = 300;
        RunTimeData.cashCount = 150;
        RunTimeData.amazonCount = 37;
        RunTimeData.keyCount = 2;
        scene.Main.minData.pigTimes = 2;
        scene.Main.minData.FriendCoin = 8;

        Assert.Equal(expected, scene.Module.GetRewardNum(kind));
    }

    // The rank screen gets the last and the new ranking and score, which then become the last ones.
    // Should the module have no rank screen, the hand-over raises the "Next" it would raise on closing:
    // after a change of ranking, unless the money box's offer (pack B, box at most 4900) follows.
    [Theory]
    [InlineData(true, false, 0, 0)]
    [InlineData(false, false, 0, 1)]
    [InlineData(false, true, 0, 0)]
    [InlineData(false, true, 4901, 1)]
    public void Show_rank_hands_the_climb_to_the_rank_screen_or_goes_on_without_it(bool rankBuilt, bool packB, int pigAllCash, int nexts)
    {
        // Pack B has to be stored before the scene is built, hence the callback, which does
        // nothing for pack A.
        using var scene = new RewardScene(before: () => { if (packB) RewardScene.PackB(); });
        // a probe in the rank screen's place, or a module without one
        scene.Module.UI.allUiConfigs.Remove(UiType.Rank);
        if (rankBuilt) ProbeScreen.Enter(scene, UiType.Rank);
        int next = 0;
        EventMassage.Instance.AddEvent("Next", _ => next++);
        var min = scene.Main.minData;
        min.pigAllCash = pigAllCash;
        (min.lastRanking, min.newRanking, min.lastScore, min.newScore) = (500, 408, 3, 4);

        // Traced without a rank screen: 500 to 408 is a change, so pack A raises "Next" once. Pack
        // B with a box of 0 raises none, since the offer follows, but at 4901 the box is over the
        // 4900 limit and "Next" is raised again.
        Dock.ShowRank();
        if (rankBuilt) scene.Module.HideUI(scene.Module.UI.allUiInstance[UiType.Rank]);
        Dock.ShowRank();

        // The second call finds no change: the same ranking twice, and no "Next" for it.
        Assert.Equal(rankBuilt ? [[500, 408, 3, 4, 0, 0], [408, 408, 4, 4, 0, 0]] : Array.Empty<int[]>(), ProbeScreen.Showings(scene, UiType.Rank));
        // The first call copies the new values over the last ones. That is why the second showing
        // above reads 408, 408 and 4, 4.
        Assert.Equal((408, 4), (min.lastRanking, min.lastScore));
        Assert.Equal(nexts, next);
        // The skip is logged on both calls, even on the second one, where the ranking did not
        // change and no "Next" follows.
        Assert.Equal(rankBuilt ? 0 : 2, scene.Infos.Count(m => m.StartsWith("排行榜界面还没有，跳过", StringComparison.Ordinal)));
    }
}
