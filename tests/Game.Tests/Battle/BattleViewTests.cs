/*
 * Drives the battle screen of a booted game and checks what the player would see. Most tests boot
 * a game, set the counts or tokens they need, then call a view method or click a button and
 * compare the view or the board with what is expected. Board tests play moves from the level's
 * stored solution and compare snapshots flattened to text. Time passes only when a test runs
 * frames, so animations and timers need an explicit Run or RunUntil before their result is read.
 */
using Engine;
using Game;
using Game.Tests.EndToEnd;

namespace Game.Tests.Battle;

/// <summary>The battle screen on a booted game: the level strip, keys, the reward bubble, extra tube and undo.</summary>
[Collection("Statics")]
public class BattleViewTests
{
    /// <summary>
    /// One reward per slot of the strip, in order; Cash appears twice, so slots 2 and 5 share a
    /// picture.
    /// </summary>
    static readonly UIMain.Reward[] Five = [UIMain.Reward.Gold, UIMain.Reward.Cash, UIMain.Reward.Amazon, UIMain.Reward.Key, UIMain.Reward.Cash];

    /// <summary>
    /// Position is the level's place in its block of five, (level - 1) % 5 + 1: level 7 gives 2, so
    /// the strip reads 6 to 10, and level 10 gives 5, still in that same block.
    /// </summary>
    [Theory]
    [InlineData(7, 2)]
    [InlineData(10, 5)]
    [InlineData(1, 1)]
    [InlineData(13, 3)]
    [InlineData(16, 1)]
    public void The_strip_shows_the_block_of_five_around_the_level_being_played(int nowLevel, int position)
    {
        using var game = new BootedGame().Ready();
        var view = game.View;
        UIMain.Instance!.minData.curFiveReward = Five.Select(r => (int)r).ToList();
        RunTimeData.nowLevel = nowLevel;

        view.UpdateLevel();

        // Four gaps join five slots, so each step fills a quarter: position 1 gives 0 and position
        // 5 gives 1.
        Assert.Equal((position - 1) * 0.25f, view.progressImage.fillAmount, 4);
        string lv = LanguageManager.Instance.GetString(LanguageEnum.LV);
        for (int k = 1; k <= 5; k++)
        {
            // The children are read by index: the done mark, the reward icon, then the label.
            // Reordering them in the layout breaks this test.
            var slot = view.LevelSlots[k - 1];
            var done = slot.GetChild(0).gameObject;
            var icon = slot.GetChild(1).gameObject;
            var label = slot.GetChild(2).gameObject.GetComponent<Text>()!;
            Assert.Equal(lv + "." + (nowLevel - position + k), label.text);
            Assert.Equal(k < position, done.activeSelf);
            Assert.Equal(k >= position, icon.activeSelf);
            if (k >= position)
                Assert.Same(ZResourcesManager.Instance.GetRewardSprite(Five[k - 1].ToString()), icon.GetComponent<Image>()!.sprite);
        }
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void Keys_light_up_one_per_key_held(int keys, int lit)
    {
        using var game = new BootedGame().Ready();
        var view = game.View;
        // start from the opposite picture so every slot has to change
        RunTimeData.keyCount = 3 - keys;
        view.UpdateKey();

        RunTimeData.keyCount = keys;
        view.UpdateKey();

        // The lit picture is the first child of each of the button's first three children.
        var states = Enumerable.Range(0, 3).Select(i => view.keyButton.transform.GetChild(i).GetChild(0).gameObject.activeSelf).ToArray();
        Assert.Equal(Enumerable.Range(0, 3).Select(i => i < lit).ToArray(), states);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(4)]
    public void A_key_count_outside_0_to_3_leaves_the_keys_as_they_were(int keys)
    {
        using var game = new BootedGame().Ready();
        var view = game.View;
        // A count of 2 sets a mixed pattern first, so both clearing and filling the keys would be
        // noticed.
        RunTimeData.keyCount = 2;
        view.UpdateKey();

        RunTimeData.keyCount = keys;
        view.UpdateKey();

        var states = Enumerable.Range(0, 3).Select(i => view.keyButton.transform.GetChild(i).GetChild(0).gameObject.activeSelf).ToArray();
        Assert.Equal(new[] { true, true, false }, states);
    }

    // Every roll in [0, total) is tried, so the counts are the exact odds of each kind.
    [Theory]
    [InlineData(20000, 95, 0, 0, 0, 25, 25)]
    [InlineData(0, 0, 0, 50, 50, 25, 25)]
    [InlineData(13999, 89, 4499999, 50, 50, 25, 25)]
    [InlineData(14000, 90, 4500000, 0, 0, 25, 0)]
    [InlineData(14000, 0, 0, 0, 50, 25, 25)]
    public void The_bubble_offers_cash_and_gift_cards_only_while_those_balances_are_low(
        int cash, int amazon, int coins, int cashOdds, int giftOdds, int keyOdds, int goldOdds)
    {
        // The third and fourth rows sit either side of the limits: cash 13999, gift cards 89 and
        // coins 4499999 still give weight to every kind, while 14000, 90 and 4500000 leave only
        // the key, with a total of 25.
        var w = BattleView.BubbleWeights(cash, amazon, coins);
        // A kind that no roll gives is missing from the dictionary, so GetValueOrDefault reads it
        // as 0.
        var counts = Enumerable.Range(0, w.total).GroupBy(r => BattleView.BubbleReward(w, r)).ToDictionary(g => g.Key, g => g.Count());
        Assert.Equal(cashOdds, counts.GetValueOrDefault(UIMain.Reward.Cash));
        Assert.Equal(giftOdds, counts.GetValueOrDefault(UIMain.Reward.Amazon));
        Assert.Equal(keyOdds, counts.GetValueOrDefault(UIMain.Reward.Key));
        Assert.Equal(goldOdds, counts.GetValueOrDefault(UIMain.Reward.Gold));
    }

    [Fact]
    public void In_pack_B_the_bubble_slides_in_after_31_seconds_counts_down_and_leaves_at_the_61st()
    {
        using var game = new BootedGame(packB: true).Ready();
        var view = game.View;
        // These balances are high enough to give cash and gift cards no weight, which is why only
        // a key or gold may be offered below.
        RunTimeData.cashCount = 20000;
        RunTimeData.amazonCount = 95;
        var bubble = (RectTransform)view.rewardButton.transform;

        game.Run(29.5f);
        Assert.False(view.isShow);
        Assert.Equal(BattleView.BubbleHiddenPos, bubble.anchoredPosition);

        // RunUntil stops as soon as the bubble shows, so the countdown is read at its first value;
        // running on for a fixed time could miss it.
        game.RunUntil(() => view.isShow, 3, "the bubble");
        Assert.Equal("29s", view.downTime.text);
        Assert.Contains(view.rewardRandom, new[] { UIMain.Reward.Key, UIMain.Reward.Gold });
        Assert.Same(ZResourcesManager.Instance.GetRewardSprite(view.rewardRandom.ToString()), view.rewardImage.sprite);
        // The flag changes before the slide ends, so the position is checked only after the
        // animation has had time to finish.
        game.Run(1.2f);
        Assert.Equal(BattleView.BubbleShownPos, bubble.anchoredPosition);

        game.RunUntil(() => !view.isShow, 31, "the bubble leaving");
        Assert.Equal(0, view.times);
        game.Run(1.2f);
        Assert.Equal(BattleView.BubbleHiddenPos, bubble.anchoredPosition);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_module_shortcuts_and_the_cash_counters_show_only_in_pack_B(bool packB)
    {
        using var game = new BootedGame(packB: packB).Ready();
        var view = game.View;
        foreach (var button in new[] { view.giftButton, view.keyButton, view.phoneButton, view.CashButton, view.AmazonButton, view.pigButton })
            Assert.Equal(packB, button.gameObject.activeSelf);
        Assert.True(view.GoldButton.gameObject.activeSelf);
        // Outside pack B the gold counter is still visible but takes no taps.
        Assert.Equal(packB, view.GoldButton.GetComponent<Image>()!.raycastTarget);
    }

    /// <summary>
    /// The second row starts with eight tubes already, so the click must add nothing and leave the
    /// asked flag unset.
    /// </summary>
    [Theory]
    [InlineData(49, 7, 8, true)]
    [InlineData(138, 8, 8, false)]
    public void The_extra_tube_button_adds_one_empty_tube_up_to_eight(int completedLevel, int before, int after, bool asked)
    {
        using var game = new BootedGame(completedLevel).Ready();
        var board = game.Board;
        Assert.Equal(before, board.Poles.Count);
        // Negative entries in a snapshot are empty places, so only values from 0 up count as
        // balls.
        int balls = board.Snapshot().Sum(t => t.Count(c => c >= 0));

        game.Click(game.View.addPolebtn);
        game.Run(0.2f);

        Assert.Equal(after, board.Poles.Count);
        Assert.Equal(asked, UIMain.Instance!.isAddPo);
        Assert.Equal(balls, board.Snapshot().Sum(t => t.Count(c => c >= 0)));
        // Poles is indexed from 1, so with eight tubes the new one is at 8.
        if (after > before) Assert.True(board.Poles[after].Empty);
    }

    /// <summary>
    /// With no token the call must leave the move in place and the count at 0, not -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(2, 1, true)]
    public void CancelOneMove_spends_a_token_only_when_it_takes_a_move_back(int tokens, int left, bool undone)
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        var view = game.View;
        var board = game.Board;
        view.CancelCount = tokens;
        var start = board.Snapshot();
        PlayFirstMove(game);
        var moved = board.Snapshot();
        // Makes sure the move really changed the board; otherwise the undo check would pass
        // without proving anything.
        Assert.NotEqual(Flat(start), Flat(moved));

        view.CancelOneMove();

        Assert.Equal(left, view.CancelCount);
        Assert.Equal(Flat(undone ? start : moved), Flat(board.Snapshot()));
    }

    // After n moves n undos spend a token each; then the record answers with the start again, which
    // changes nothing: no token goes and the button is off (at the level's start it is off too).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Undo_spends_a_token_only_while_there_is_a_move_to_take_back(int moves)
    {
        using var game = new BootedGame(completedLevel: 5).Ready();
        var view = game.View;
        var board = game.Board;
        var start = board.Snapshot();
        Assert.False(view.undobtn.interactable);
        view.CancelCount = 5;
        // The stored solution supplies legal moves, and it must hold at least as many as the test
        // plays.
        var solution = ShowData.Instance.configData.levelsdata[RunTimeData.nowLevel].bestway;
        for (int m = 0; m < moves; m++) PlayMove(game, solution[m]);
        Assert.True(view.undobtn.interactable);

        for (int u = 1; u <= moves; u++)
        {
            game.Click(view.undobtn);
            // One frame lets the view catch up with the click before the count is read.
            game.Frame();
            Assert.Equal(5 - u, view.CancelCount);
        }
        Assert.Equal(Flat(start), Flat(board.Snapshot()));
        Assert.False(view.undobtn.interactable);
        Assert.Equal(BattleView.UndoOffAlpha, view.undobtn.GetComponent<CanvasGroup>()!.alpha);

        // Tries both ways in, the button and the direct call, since a disabled button alone would
        // not show that CancelOneMove also refuses.
        game.Click(view.undobtn);
        view.CancelOneMove();
        game.Frame();
        Assert.Equal(5 - moves, view.CancelCount);
        Assert.Equal((5 - moves).ToString(System.Globalization.CultureInfo.InvariantCulture), view.undoCountText!.text);
        Assert.Equal(Flat(start), Flat(board.Snapshot()));

        // a new move turns it on again
        PlayMove(game, solution[0]);
        Assert.True(view.undobtn.interactable);
        Assert.Equal(1, view.undobtn.GetComponent<CanvasGroup>()!.alpha);
    }

    [Fact]
    public void The_undo_button_without_tokens_buys_five_with_a_video_and_takes_the_move_back_at_once()
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        var view = game.View;
        var board = game.Board;
        var start = board.Snapshot();
        PlayFirstMove(game);
        Assert.True(view.undoVideoMark!.activeSelf);

        // The press that pays for the tokens also undoes the move it was pressed for.
        game.Click(view.undobtn);
        game.Run(0.1f); // the video plays
        // Five tokens are bought and one is spent at once, which leaves 4.
        Assert.Equal(4, view.CancelCount);
        Assert.Equal(Flat(start), Flat(board.Snapshot()));
        Assert.False(view.undoVideoMark.activeSelf);
        Assert.Equal("4", view.undoCountText!.text);
    }

    [Fact]
    public void Restart_builds_the_level_again_from_its_start()
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        var board = game.Board;
        var start = board.Snapshot();
        PlayFirstMove(game);
        // Counted after the boot, which sends this command too, so the check below sees only what
        // the restart adds.
        int inits = game.Count(MessageString.COMMAND_INIT_LEVEL);

        game.Click(game.View.resetbtn);
        // The first completion belongs to the boot; waiting for the second means the snapshot is
        // taken after the rebuilt level has settled.
        game.RunUntil(() => game.Count(MessageString.EVENT_INIT_LEVEL_COMPLETE) == 2, 5, "the new ball drop");

        Assert.Equal(inits + 1, game.Count(MessageString.COMMAND_INIT_LEVEL));
        Assert.Equal(RunTimeData.nowLevel, game.Last(MessageString.COMMAND_INIT_LEVEL).body);
        Assert.Equal(Flat(start), Flat(board.Snapshot()));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_solved_board_stays_covered_and_space_does_not_play_it_again(bool autoSolved)
    {
        // The default boot starts on a level solved in a single move, so one press or one played
        // move is enough to finish it.
        using var game = new BootedGame().Ready();
        // the first level is one move
        if (autoSolved) game.PressKey(KeyCode.Space);
        else PlayFirstMove(game);
        game.RunUntil(() => game.Seen(MessageString.EVENT_ALL_POLE_COMPLETE), 10, "the solved board");
        // Taken once the board is solved, so any later rise would mean that the level had been
        // started again.
        int inits = game.Count(MessageString.COMMAND_INIT_LEVEL);
        game.RunUntil(() => game.Seen(MessageString.VIEW_OPEN_SUCESS_VIEW), 2, "the level-complete request");
        Assert.True(game.View.cover.gameObject.activeSelf);

        // under the level-complete screen
        game.PressKey(KeyCode.Space);
        // Five seconds give a wrongly accepted key press time to show its effect.
        game.Run(5);
        Assert.Equal(inits, game.Count(MessageString.COMMAND_INIT_LEVEL));
        Assert.Equal(1, game.Count(MessageString.VIEW_OPEN_SUCESS_VIEW));
        Assert.True(game.Board.AllPolesDone());
    }

    static void PlayFirstMove(BootedGame game) => PlayMove(game, ShowData.Instance.configData.levelsdata[RunTimeData.nowLevel].bestway[0]);

    /// <summary>
    /// A move is a pair of tube indices counted from 0, source then target, while Poles counts from
    /// 1: the move 0, 2 taps poles 1 and 3. The first run lets the pick-up register before the
    /// second tap, and the second lets the ball land, so callers can read the board straight after.
    /// </summary>
    static void PlayMove(BootedGame game, int[] move)
    {
        game.Board.Poles[move[0] + 1].TapPole();
        game.Run(0.2f);
        game.Board.Poles[move[1] + 1].TapPole();
        game.Run(0.4f);
    }

    /// <summary>
    /// Joins balls with commas and tubes with bars, so tubes 1,1 and 2 become "1,1|2" and two
    /// boards compare by content, with order and tube boundaries kept.
    /// </summary>
    static string Flat(List<int[]> snapshot) => string.Join("|", snapshot.Select(t => string.Join(",", t)));
}
