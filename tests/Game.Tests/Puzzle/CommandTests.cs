/*
 * Sends commands over the shared Facade and checks what they leave behind: the progress in
 * RunTimeData and ShowData, the tubes and balls on the board, and the ordered list of
 * notifications in s.Sent. Wire registers the commands and starts the game, which sends
 * notifications of its own, so tests that compare the whole list clear it first or skip to the
 * part they need. A command's own notification stands in the list before those it sets off.
 * Progress and command flags are static, so the class sits in the "Statics" collection, whose
 * tests do not run in parallel with each other.
 */
using Engine;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class CommandTests
{
    /// <summary>
    /// Looked up on each use, so it is the proxy registered for the current scene and not one kept
    /// from an earlier test.
    /// </summary>
    static GameStateProxy Proxy => (GameStateProxy)Facade.Instance.RetrieveProxy(MVCName.GAME_STATE_PROXY)!;

    [Fact]
    public void Game_start_wires_the_bus_and_opens_the_level_after_the_last_completed()
    {
        using var s = new PuzzleScene();
        s.Wire();
        foreach (var name in new[]
        {
            MessageString.COMMAND_CHANGE_LEVEL, MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, MessageString.COMMAND_CHANGE_STYLE,
            MessageString.COMMAND_INIT_LEVEL, MessageString.COMMAND_CLEAN_LEVEL, MessageString.COMMAND_ADD_COIN,
            MessageString.COMMAND_BUY_ITEM, MessageString.COMMAND_CHECK_CHAPING, MessageString.COMMAND_CHANGE_LANGUAGE,
            MessageString.COMMAND_CHANGE_LEVEL_TIME,
        })
            Assert.True(Facade.Instance.HasCommand(name), name);
        // The proxy holds the ShowData singleton itself, so a change made through either is seen
        // by both.
        Assert.Same(ShowData.Instance, Proxy.Data);
        // Drops everything up to and including the start command, leaving just what the start set
        // off, in order.
        var after = s.Sent.SkipWhile(n => n.name != MessageString.COMMAND_GAME_START).Skip(1).Select(n => n.name).ToList();
        Assert.Equal(new[] { MessageString.COMMAND_CHANGE_LEVEL, MessageString.MODEL_CHANGE_LEVEL, MessageString.VIEW_OPEN_BATTLE_VIEW }, after);
        // Nothing is completed in a fresh store, so the level to open is 0 + 1.
        Assert.Equal(1, s.Sent.First(n => n.name == MessageString.COMMAND_CHANGE_LEVEL).body);
        Assert.Equal(1, RunTimeData.nowLevel);
        Assert.True(CheckChaPingCommand.firstEnterGame);
        // none of the screens is there in this scene: each is named in the log and left out, as missing
        // when it is built, as still to be built otherwise
        var warnings = s.Log.MessagesAt(LogLevel.Warning);
        var infos = s.Log.MessagesAt(LogLevel.Info);
        foreach (var path in StartGameCommand.ScreenPaths)
            if (ScreenTable.OfPath(path)!.Build != null) Assert.Contains(warnings, w => w.Contains(path, StringComparison.Ordinal));
            else Assert.Contains(infos, m => m.StartsWith("界面还没有，跳过: " + path, StringComparison.Ordinal));
        // The request to open the battle view was sent, but without the screen no mediator gets
        // registered for it.
        Assert.False(Facade.Instance.HasMediator(MVCName.MEDIATOR_BATTLE_VIEW_MEDIATOR));
    }

    /// <summary>
    /// Each refused row fails a single gate and passes the others, so a failing row points at its
    /// gate. Level 4 is too early and 5 is enough; 50 s is too soon and 100 s is enough.
    /// </summary>
    [Theory]
    // video just played, level, first session, seconds since the last due point, recorded
    [InlineData(true, 9, false, 500f, false)]
    [InlineData(false, 4, false, 500f, false)]
    [InlineData(false, 5, true, 500f, false)]
    [InlineData(false, 5, false, 50f, false)]
    [InlineData(false, 5, false, 100f, true)]
    public void The_interstitial_due_check_records_only_when_every_gate_is_passed(
        bool videoJustPlayed, int level, bool firstSession, float sinceLast, bool recorded)
    {
        using var s = new PuzzleScene();
        s.Wire();
        RunTimeData.nowLevel = level;
        float now = (float)Time.time;
        CheckChaPingCommand.playRewardVideo = videoJustPlayed;
        CheckChaPingCommand.firstEnterGame = firstSession;
        // Set relative to the current time, since the scene's clock has hardly run; the value may
        // well be negative.
        CheckChaPingCommand.lastshouldtime = now - sinceLast;
        // No level has this number, so it shows whether the check wrote anything.
        CheckChaPingCommand.lastshouldlevel = -1;
        Facade.Instance.SendNotification(MessageString.COMMAND_CHECK_CHAPING);
        // The flag is used up by the check in every row, recorded or not, so one video does not
        // hold back later checks.
        Assert.False(CheckChaPingCommand.playRewardVideo);
        Assert.Equal(recorded ? level : -1, CheckChaPingCommand.lastshouldlevel);
        Assert.Equal(recorded ? now : now - sinceLast, CheckChaPingCommand.lastshouldtime, 3);
    }

    [Fact]
    public void Game_start_after_the_last_level_only_says_so()
    {
        // The record has to be in the store before the scene is set up. Level 8 is the last one
        // completed, so there is no level 9 to open.
        using var s = new PuzzleScene(before: () =>
            PlayerPrefs.SetString("GameData", "{\"level\":8,\"pole_using\":0,\"coinCount\":0,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":0}"));
        s.Wire();
        var after = s.Sent.SkipWhile(n => n.name != MessageString.COMMAND_GAME_START).Skip(1).Select(n => n.name).ToList();
        // Compared as a whole list: no level change and no battle view may follow, which is also
        // why the board stays empty below.
        Assert.Equal(new[] { MessageString.EVENT_PASS_ALL_LEVEL }, after);
        Assert.Empty(s.Board.Poles);
        Assert.False(CheckChaPingCommand.firstEnterGame);
    }

    [Fact]
    public void Init_level_plays_it_at_once_and_reports_when_the_balls_have_landed()
    {
        using var s = new PuzzleScene();
        s.Wire();
        s.Sent.Clear();
        Facade.Instance.SendNotification(MessageString.COMMAND_INIT_LEVEL, 7);
        Assert.Equal(7, RunTimeData.nowLevel);
        Assert.Equal(2, s.Board.Poles.Count);
        // Level and tubes are set within the send itself, but the balls need frames to fall, so
        // completion must not be reported yet.
        Assert.DoesNotContain(MessageString.EVENT_INIT_LEVEL_COMPLETE, s.Names);
        // Longer than the whole drop, so the completion has been sent by the time the list is
        // read.
        s.Run(2);
        var names = s.Names;
        int model = names.IndexOf(MessageString.MODEL_CHANGE_LEVEL);
        int done = names.IndexOf(MessageString.EVENT_INIT_LEVEL_COMPLETE);
        Assert.True(model >= 0 && done > model, string.Join(", ", names));
        // Level 7 has two tubes of two balls, and each landing sends one push.
        Assert.Equal(4, names.Count(n => n == MessageString.EVENT_PUSH_ONE_STACK));
        Assert.Equal(1, names.Count(n => n == MessageString.EVENT_INIT_LEVEL_COMPLETE));
    }

    [Fact]
    public void Init_level_during_a_drop_starts_over_cleanly()
    {
        using var s = new PuzzleScene();
        s.Wire();
        Facade.Instance.SendNotification(MessageString.COMMAND_INIT_LEVEL, 1);
        // Stops partway through the first drop, so the second command meets balls in the air and a
        // drop still running.
        s.Run(0.7f);
        s.Sent.Clear();
        Facade.Instance.SendNotification(MessageString.COMMAND_INIT_LEVEL, 1);
        s.Run(2.5f);
        Assert.Equal(new[] { PuzzleData.T(0, 1, 1, 1), PuzzleData.T(1, 0), PuzzleData.T(2, 2), PuzzleData.E }, s.Colours());
        // A second completion here would mean that the interrupted drop had run on beside the new
        // one.
        Assert.Equal(1, s.Names.Count(n => n == MessageString.EVENT_INIT_LEVEL_COMPLETE));
        // Counts the balls slot by slot: 4 + 2 + 2 + 0 = 8. Together with the empty pool below,
        // this shows that no ball of the first drop was left behind or doubled.
        Assert.Equal(8, s.Board.Poles.Values.Sum(p => Enumerable.Range(1, 4).Count(k => p.GetPoint(k) != null)));
        Assert.Equal(0, s.Board.stack_pool!.childCount);
    }

    [Fact]
    public void Clean_level_empties_the_board_and_its_record()
    {
        using var s = new PuzzleScene();
        s.Wire();
        s.StartLevel(1);
        Facade.Instance.SendNotification(MessageString.COMMAND_CLEAN_LEVEL);
        Assert.Empty(s.Board.Poles);
        Assert.Empty(s.Board.stepMap);
        // The level's eight balls go back to the pool for reuse instead of being destroyed.
        Assert.Equal(8, s.Board.stack_pool!.childCount);
        // A pooled tube keeps its button object, which must be off so that it cannot be tapped.
        Assert.All(s.Board.pole_pool!.Children, t => Assert.False(t.gameObject.GetComponent<Pole>()!.btn!.gameObject.activeSelf));
    }

    /// <summary>
    /// A new player already uses style 0, so setting 0 changes nothing and only the command itself
    /// is listed.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Change_style_tells_only_of_a_real_change(int style, bool told)
    {
        using var s = new PuzzleScene();
        s.Wire();
        s.Sent.Clear();
        Facade.Instance.SendNotification(MessageString.COMMAND_CHANGE_STYLE, style);
        Assert.Equal(style, RunTimeData.pole_using);
        Assert.Equal(told ? new[] { MessageString.COMMAND_CHANGE_STYLE, MessageString.MODEL_CHANGE_SKIN } : new[] { MessageString.COMMAND_CHANGE_STYLE }, s.Names);
    }

    /// <summary>
    /// 99 and 100 lie on either side of the price: having exactly the price is enough and leaves 0,
    /// while one coin less buys nothing.
    /// </summary>
    [Theory]
    [InlineData(50, false)]
    [InlineData(99, false)]
    [InlineData(100, true)]
    [InlineData(250, true)]
    public void Buying_a_tube_style_costs_its_price_or_says_there_is_not_enough(int coins, bool bought)
    {
        using var s = new PuzzleScene();
        s.Wire();
        RunTimeData.coinCount = coins;
        s.Sent.Clear();
        Facade.Instance.SendNotification(MessageString.COMMAND_BUY_ITEM, PuzzleData.SkinItem);
        // Leaves out the buy command itself, so told[0] is the first reaction to it.
        var told = s.Sent.Skip(1).ToList();
        if (bought)
        {
            Assert.Equal(coins - PuzzleData.SkinPrice, RunTimeData.coinCount);
            Assert.Equal(new List<int> { 0, 1 }, RunTimeData.haspole);
            Assert.Equal(new[] { MessageString.MODEL_CHANGE_COIN, MessageString.MODEL_ADD_SKIN }, told.Select(n => n.name));
            // The purchase reports the number of the style gained, which is also the one added to
            // haspole; a refusal reports the item asked for.
            Assert.Equal(1, told[1].body);
        }
        else
        {
            Assert.Equal(coins, RunTimeData.coinCount);
            Assert.Equal(new List<int> { 0 }, RunTimeData.haspole);
            Assert.Equal(new[] { MessageString.EVENT_MONEY_NOT_ENOUGH, MessageString.EVENT_BUY_ITEM_NOT_ENOUGH_MONEY }, told.Select(n => n.name));
            Assert.Equal(PuzzleData.SkinItem, told[1].body);
        }
    }

    [Fact]
    public void The_small_commands_change_the_progress_through_the_proxy()
    {
        using var s = new PuzzleScene();
        s.Wire();
        var f = Facade.Instance;
        s.Sent.Clear();
        // A negative count takes coins away with no floor at zero: 0 - 30 leaves -30.
        f.SendNotification(MessageString.COMMAND_ADD_COIN, new AddCoinCommand.AddCoinInfo { count = -30, reason = "test" });
        f.SendNotification(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, 6);
        f.SendNotification(MessageString.COMMAND_CHANGE_LANGUAGE, 1);
        f.SendNotification(MessageString.COMMAND_CHANGE_LEVEL_TIME, 42);
        Assert.Equal(-30, RunTimeData.coinCount);
        Assert.Equal(6, RunTimeData.completeLevel);
        Assert.Equal(LanguageConfig.Language.english, RunTimeData.language);
        Assert.Equal(42, RunTimeData.leveltime);
        Assert.Equal(42, ShowData.Instance.levelTime);
        // Each command is followed by its own model notification before the next is sent, except
        // the level time, which is stored without one.
        Assert.Equal(new[]
        {
            MessageString.COMMAND_ADD_COIN, MessageString.MODEL_CHANGE_COIN,
            MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, MessageString.MODEL_CHANGE_COMPLETE_LEVEL,
            MessageString.COMMAND_CHANGE_LANGUAGE, MessageString.MODEL_CHAGNE_LANGUAGE,
            MessageString.COMMAND_CHANGE_LEVEL_TIME,
        }, s.Names);
    }

    [Fact]
    public void Restarting_all_levels_stores_level_0_and_builds_level_1()
    {
        using var s = new PuzzleScene(before: () =>
            PlayerPrefs.SetString("GameData", "{\"level\":8,\"pole_using\":1,\"coinCount\":70,\"cashCount\":5,\"amazonCount\":3,\"keyCount\":2,\"haspole\":[0,1],\"language\":1}"));
        s.Wire();
        var f = Facade.Instance;
        // what the all-levels-passed panel's button sets off
        f.SendNotification(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, 0);
        // Both numbers go to 0 before the save, and the level is built only after it, so the
        // record holds 0 although level 1 is then played.
        f.SendNotification(MessageString.COMMAND_CHANGE_LEVEL, 0);
        GameManager.Save();
        f.SendNotification(MessageString.COMMAND_INIT_LEVEL, RunTimeData.nowLevel + 1);
        s.Run(2);
        // The whole text is compared, since only the level may differ from the record above:
        // balances, owned styles and language outlast the restart.
        Assert.Equal(
            "{\"level\":0,\"pole_using\":1,\"coinCount\":70,\"cashCount\":5,\"amazonCount\":3,\"keyCount\":2,\"haspole\":[0,1],\"language\":1}",
            PlayerPrefs.GetString("GameData"));
        Assert.Equal(1, RunTimeData.nowLevel);
        Assert.Equal(4, s.Board.Poles.Count);
        // The tubes are built in the kept style 1, not in the default one.
        Assert.All(s.Board.Poles.Values, p => Assert.Equal("pole_1", p.name));
    }
}
