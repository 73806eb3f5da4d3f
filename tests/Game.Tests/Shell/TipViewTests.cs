using System.Text.Json;
using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Shell;

/// <summary>The tip screen on the booted game: the tutorial of a fresh player's first two levels and the all-levels-passed page.</summary>
[Collection("Statics")]
public class TipViewTests
{
    static TipView Tip => Component.FindObjectsOfType<TipView>(true).Single();

    /// <summary>Levels in the shipped table, known before a boot.</summary>
    static readonly int LevelCount = File.ReadLines(Path.Combine(AppContext.BaseDirectory, "data", "Resources", "Data", "level_dealed.csv"))
        .Skip(1).Count(l => l.Length > 0);

    // Plays one recorded move by tapping its two tubes; each tap's effect is checked by the caller.
    static void Tap(BootedGame game, int tubeIndex, string waitFor)
    {
        int before = game.Count(waitFor);
        game.Click(game.Board.Poles[tubeIndex + 1].btn!);
        game.RunUntil(() => game.Count(waitFor) > before, 2, waitFor);
        game.Frame();
    }

    [Fact]
    public void A_fresh_player_sees_step_one_then_step_two_on_lifting_and_nothing_once_the_ball_is_down()
    {
        using var game = new BootedGame().Ready();
        var move = ShowData.Instance.configData.levelsdata[1].bestway[0];

        Assert.Equal(1, Tip.ShownStep);
        // the hand points at the tube the first move takes from
        Assert.Equal(move[0] + 1, Tip.pointedTube);

        Tap(game, move[0], MessageString.EVENT_POP_ONE_STACK);
        Assert.Equal(2, Tip.ShownStep);
        Assert.Equal(move[1] + 1, Tip.pointedTube);

        Tap(game, move[1], MessageString.EVENT_PUSH_ONE_STACK);
        Assert.Equal(0, Tip.ShownStep);
        Assert.True(Tip.gameObject.activeSelf);

        // nothing of the tutorial takes a touch: the tubes were tapped through it, and the autoplay sees no buttons on it
        Assert.DoesNotContain(Tip.GetComponentsInChildren<Selectable>(true), s => !s.transform.IsChildOf(Tip.passalllevel.transform));
    }

    [Theory]
    // completed levels at the start, a level replayed then (0: none), the step shown on it
    [InlineData(0, 0, 1)]
    [InlineData(1, 0, 3)]
    [InlineData(2, 0, 0)]
    [InlineData(1, 1, 0)]
    [InlineData(3, 1, 0)]
    [InlineData(3, 2, 0)]
    public void The_tutorial_shows_only_on_a_fresh_players_first_two_levels(int completed, int replay, int step)
    {
        using var game = new BootedGame(completedLevel: completed).Ready();
        if (replay > 0)
        {
            int laid = game.Count(MessageString.EVENT_INIT_LEVEL_COMPLETE);
            Facade.Instance.SendNotification(MessageString.COMMAND_INIT_LEVEL, replay);
            game.RunUntil(() => game.Count(MessageString.EVENT_INIT_LEVEL_COMPLETE) > laid, 5, "the replayed level's ball drop");
            game.Frame();
            Assert.Equal(replay, RunTimeData.nowLevel);
        }
        Assert.Equal(step, Tip.ShownStep);

        // a lift on it shows nothing new
        var move = ShowData.Instance.configData.levelsdata[RunTimeData.nowLevel].bestway[0];
        Tap(game, move[0], MessageString.EVENT_POP_ONE_STACK);
        Assert.Equal(step == 1 ? 2 : step, Tip.ShownStep);
    }

    [Fact]
    public void The_hand_bobs_when_a_step_shows_then_rests_pointing_and_bobs_again_on_the_next_step()
    {
        using var game = new BootedGame().Ready();
        var hand = Tip.step1.GetComponentInChildren<TipHand>()!;
        var rect = (RectTransform)hand.transform;
        float BobTime = TipHand.RiseSeconds + TipHand.TapSeconds;

        var heights = Enumerable.Range(0, 8).Select(_ => { game.Run(BobTime / 8); return rect.anchoredPosition.Y; }).ToList();
        Assert.True(heights.Max() - heights.Min() > TipHand.Reach, "the hand does not bob");
        Assert.True(game.World.SecondsUntilDue() == 0, "nothing due while the hand bobs");

        game.Run(TipHand.Bobs * BobTime);
        Assert.Equal(hand.min, rect.anchoredPosition.Y, 2);
        Assert.True(game.World.SecondsUntilDue() > 0.05, "the resting hand keeps the loop awake");

        // a lift shows step 2: its hand bobs from the start
        var move = ShowData.Instance.configData.levelsdata[1].bestway[0];
        Tap(game, move[0], MessageString.EVENT_POP_ONE_STACK);
        Assert.Equal(2, Tip.ShownStep);
        Assert.True(game.World.SecondsUntilDue() == 0);
    }

    [Fact]
    public void Step_three_stays_on_level_two_until_it_is_solved()
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        var solution = ShowData.Instance.configData.levelsdata[2].bestway;
        Assert.Equal(3, Tip.ShownStep);
        Assert.Equal(ScreenKit.Lang(LanguageEnum.KeysHint), Tip.keysText.text);

        foreach (var move in solution)
        {
            Assert.Equal(3, Tip.ShownStep);
            Assert.NotNull(Tip.pointedTube);
            Tap(game, move[0], MessageString.EVENT_POP_ONE_STACK);
            Tap(game, move[1], MessageString.EVENT_PUSH_ONE_STACK);
        }
        Assert.True(game.Seen(MessageString.EVENT_ALL_POLE_COMPLETE));
        Assert.Equal(0, Tip.ShownStep);
    }

    [Theory]
    // tubes, the lifted tube (-1: none), the first recorded move (null: the board has moved on), the tube pointed at
    [InlineData("1,-1,-1,-1|1,1,1,-1", -1, "0>1", 0)]
    [InlineData("1,-1,-1,-1|1,1,1,-1", 0, "0>1", 1)]
    // lifted from elsewhere than the first move: a tube with its colour on top, before an empty one
    [InlineData("2,-1,-1,-1|-1,-1,-1,-1|1,2,-1,-1", 0, "2>1", 2)]
    [InlineData("2,-1,-1,-1|-1,-1,-1,-1|1,3,-1,-1", 0, null, 1)]
    // no room anywhere for it
    [InlineData("2,-1,-1,-1|1,1,1,1", 0, null, null)]
    // moved on: a top ball that can join its colour, not one from a tube all of one colour
    [InlineData("3,3,-1,-1|1,3,-1,-1|2,2,2,2", -1, null, 1)]
    [InlineData("1,1,1,1|2,2,-1,-1|-1,-1,-1,-1", -1, null, null)]
    [InlineData("1,1,1,1|2,3,-1,-1|-1,-1,-1,-1", -1, null, 1)]
    // the last move: one of a colour onto the other three
    [InlineData("3,-1,-1,-1|0,0,0,0|3,3,3,-1", -1, null, 0)]
    public void The_hand_points_at_a_tube_that_moves_the_play_on(string tubes, int lifted, string? firstMove, int? pointed)
    {
        var board = tubes.Split('|').Select(t => t.Split(',').Select(int.Parse).ToArray()).ToList();
        var move = firstMove?.Split('>').Select(int.Parse).ToArray();
        Assert.Equal(pointed, TipView.Target(board, lifted < 0 ? null : lifted, move));
    }

    [Fact]
    public void A_start_with_every_level_passed_shows_the_page_which_then_draws_nothing_and_starts_over_keeping_the_balances()
    {
        var stored = StartOverFromThePage();

        // stored at once: the next start plays level 1 with the same balances
        using (var record = JsonDocument.Parse(stored))
        {
            Assert.Equal(0, record.RootElement.GetProperty("level").GetInt32());
            Assert.Equal(1234, record.RootElement.GetProperty("coinCount").GetInt32());
        }
        using var next = new BootedGame(stored: new Dictionary<string, string> { ["GameData"] = stored }).Ready();
        Assert.Equal((1, 1234), (RunTimeData.nowLevel, RunTimeData.coinCount));
    }

    // Boots with every level passed and some of everything, presses the page's button; returns the stored progress.
    static string StartOverFromThePage()
    {
        using var game = new BootedGame(stored: new Dictionary<string, string>
        {
            ["GameData"] = "{\"level\":" + LevelCount + ",\"pole_using\":1,\"coinCount\":1234,\"cashCount\":560,\"amazonCount\":7,\"keyCount\":2,\"haspole\":[0,1],\"language\":1}",
        });
        Assert.Equal(LevelCount, ShowData.Instance.configData.levelsdata.Count);
        game.RunUntil(() => Tip.PassPageShown, 2, "the all-levels-passed page");
        Assert.Empty(game.Board.Poles);
        Assert.False(game.Seen(MessageString.COMMAND_INIT_LEVEL));

        // moving while it comes in, at rest once the trophy, the button and the confetti are in
        var tracker = new FrameChangeTracker();
        tracker.Remember(game.World.Render());
        game.Run(0.2f);
        Assert.True(tracker.Differs(game.World.Render()));
        game.Run(5);
        tracker.Remember(game.World.Render());
        game.Run(1);
        Assert.False(tracker.Differs(game.World.Render()));

        var restart = Tip.passalllevel.transform.GetChild(1).GetComponent<Button>()!;
        Assert.True(PressableButtons.IsPressable(game.World, restart));
        game.Click(restart);
        game.RunUntil(() => game.Seen(MessageString.EVENT_INIT_LEVEL_COMPLETE), 10, "level 1's ball drop");
        game.Frame();

        Assert.False(Tip.PassPageShown);
        Assert.Equal((0, 1), (RunTimeData.completeLevel, RunTimeData.nowLevel));
        Assert.Equal((1234, 560, 7, 2, 1), (RunTimeData.coinCount, RunTimeData.cashCount, RunTimeData.amazonCount, RunTimeData.keyCount, RunTimeData.pole_using));
        // started over as a fresh player: the tutorial again
        Assert.Equal(1, Tip.ShownStep);
        var names = game.Notes.Select(n => n.name).SkipWhile(n => n != MessageString.EVENT_RESTART_GAME_ALL_LEVEL).ToList();
        string[] order = [MessageString.EVENT_RESTART_GAME_ALL_LEVEL, MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, MessageString.COMMAND_CHANGE_LEVEL,
            MessageString.COMMAND_INIT_LEVEL, MessageString.VIEW_OPEN_BATTLE_VIEW];
        var at = order.Select(n => names.IndexOf(n)).ToList();
        Assert.True(at.All(i => i >= 0) && at.SequenceEqual(at.Order()), string.Join(", ", names.Take(12)));
        Assert.Equal(1, game.Notes.First(n => n.name == MessageString.COMMAND_INIT_LEVEL).body);
        return PlayerPrefs.GetString("GameData");
    }

    [Fact]
    public void Passing_the_last_level_opens_the_page_over_an_empty_board()
    {
        using var game = new BootedGame(completedLevel: LevelCount - 1).Ready();
        Assert.Equal(LevelCount, RunTimeData.nowLevel);
        Facade.Instance.SendNotification(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, LevelCount);
        Component.FindObjectsOfType<SuccessView>(true).Single().NextC();
        game.Run(1);

        Assert.True(Tip.PassPageShown);
        Assert.Empty(game.Board.Poles);
        Assert.Equal(Tip.transform.parent!.childCount - 1, Tip.transform.GetSiblingIndex());
    }
}
