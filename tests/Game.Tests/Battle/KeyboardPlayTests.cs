/*
 * Checks keyboard input by booting a headless game, pressing keys or clicking widgets, stepping
 * game time and then reading the board, notification counts, log and ring positions. Each test
 * that needs a board calls Ready() first, because the tubes can be tapped only once the first
 * balls have landed. BattleView.ScreenOrder is the link between keys and tubes: the tube at
 * position i of that order answers to TubeKeys[i]. The game keeps its state in statics, so the
 * class belongs to the "Statics" collection, whose tests do not run in parallel with each other.
 */
using Engine;
using Game;
using Game.Tests.EndToEnd;

namespace Game.Tests.Battle;

/// <summary>Keyboard play on the booted game: tube keys, U/R/H, the pop-ups' focus and the focus rings.</summary>
[Collection("Statics")]
public class KeyboardPlayTests
{
    /// <summary>
    /// Tests the pure layout rule without booting a game. With 5 tubes the expected order is 0, 1,
    /// 2, 4, 3, so the fourth key belongs to index 4 and the fifth to index 3.
    /// </summary>
    [Theory]
    // tubes → indices (key order) from key 1 on: the top (back) row first, each row left to right
    [InlineData(2, new[] { 0, 1 })]
    [InlineData(4, new[] { 0, 1, 2, 3 })]
    [InlineData(5, new[] { 0, 1, 2, 4, 3 })]          // the front pair is laid out right to left
    [InlineData(6, new[] { 0, 1, 2, 3, 5, 4 })]
    [InlineData(7, new[] { 0, 1, 2, 3, 4, 5, 6 })]
    [InlineData(8, new[] { 0, 1, 2, 3, 4, 5, 6, 7 })]
    public void Tubes_are_numbered_in_screen_order(int tubes, int[] order) =>
        Assert.Equal(order, BattleView.ScreenOrder(tubes));

    /// <summary>
    /// Screen rectangle of the tube's button. Y grows upwards here, so a tube in a higher row has
    /// the larger center.Y.
    /// </summary>
    static Rect Place(Pole pole) => ((RectTransform)pole.btn!.transform).ScreenRect;

    /// <summary>
    /// The tube whose ball is currently out, or null when no ball is lifted.
    /// </summary>
    static Pole? Lifted(BootedGame game) => game.Board.nowOutStack?.belongtoPole;

    [Theory]
    [InlineData(1, 3, 1)]     // level 2: one row of three
    [InlineData(14, 5, 2)]    // level 15: three at the back, two in front
    [InlineData(50, 7, 2)]    // level 51: four and three
    public void Each_number_key_lifts_the_ball_of_its_tube_as_seen_and_keys_past_the_last_tube_do_nothing(int completed, int tubes, int rows)
    {
        using var game = new BootedGame(completedLevel: completed).Ready();
        var order = BattleView.ScreenOrder(game.Board);
        Assert.Equal(tubes, order.Count);
        // what the keys follow is what the player sees: rows from the top, each left to right
        var places = order.Select(Place).ToList();
        // Tubes of one row share a centre height, so the number of distinct rounded heights is the
        // number of rows.
        Assert.Equal(rows, places.Select(r => Math.Round(r.center.Y)).Distinct().Count());
        // Each tube must be either more than one unit lower than the one before (a new row) or
        // level with it and further right.
        for (int i = 1; i < places.Count; i++)
            Assert.True(places[i].center.Y < places[i - 1].center.Y - 1 || (Math.Abs(places[i].center.Y - places[i - 1].center.Y) < 1 && places[i].center.X > places[i - 1].center.X),
                $"tube {i + 1} in screen order");

        for (int i = 0; i < tubes; i++)
        {
            game.PressKey(BattleView.TubeKeys[i]);
            game.Run(0.2f);
            // an empty tube has nothing to lift
            Assert.Same(order[i].Empty ? null : order[i], Lifted(game));
            // The press on an empty tube lifted nothing, so there is no ball to put back.
            if (order[i].Empty) continue;
            game.PressKey(BattleView.TubeKeys[i]);   // the same tube again puts it back
            game.Run(0.2f);
            Assert.Null(game.Board.nowOutStack);
        }
        // Taken once each lifted ball is back, so a difference below can come only from the
        // surplus keys. With 3 tubes those are the keys from the fourth on.
        var before = game.Board.Snapshot();
        foreach (var key in BattleView.TubeKeys.Skip(tubes))
        {
            game.PressKey(key);
            game.Run(0.2f);
            Assert.Null(game.Board.nowOutStack);
        }
        Assert.Equal(before, game.Board.Snapshot());
    }

    // Taps the tubes (indices in key order) by key or by click; the board and the move count after each.
    static List<(List<int[]> board, int pushes, int lifted)> Play(bool keys, int[] taps)
    {
        // Each call boots its own game on reset statics, so the key run and the click run start
        // from the same level 2 board.
        using var game = new BootedGame(completedLevel: 1).Ready();
        var order = BattleView.ScreenOrder(game.Board);
        var seen = new List<(List<int[]>, int, int)>();
        int dropped = game.Count(MessageString.EVENT_PUSH_ONE_STACK);   // the balls landing at the start
        foreach (int t in taps)
        {
            // Poles is keyed from 1 while the taps count from 0. The key is looked up by the
            // tube's place on screen, which can differ from its index when there are two rows.
            var tube = game.Board.Poles[t + 1];
            if (keys) game.PressKey(BattleView.TubeKeys[order.IndexOf(tube)]);
            else game.Click(tube.btn!);
            game.Run(0.5f);
            // With no ball lifted, FirstOrDefault matches no pole and its default Key is 0. Real
            // poles start at 1, so 0 stands for "nothing lifted".
            seen.Add((game.Board.Snapshot(), game.Count(MessageString.EVENT_PUSH_ONE_STACK) - dropped, game.Board.Poles.FirstOrDefault(p => p.Value == Lifted(game)).Key));
        }
        return seen;
    }

    [Fact]
    public void A_move_by_keys_is_the_same_as_one_by_clicks()
    {
        // levelsdata is indexed by level number, so 2 must match the level that Play boots with
        // one completed level. A move [a, b] becomes the taps a, a, a, b: lift, put back, lift
        // again, drop on b.
        var recorded = ShowData.Instance.configData.levelsdata[2].bestway;
        // each of the first two recorded moves after a lift that is put back
        int[] taps = [recorded[0][0], recorded[0][0], recorded[0][0], recorded[0][1], recorded[1][0], recorded[1][0], recorded[1][0], recorded[1][1]];
        var byKeys = Play(true, taps);
        var byClicks = Play(false, taps);
        Assert.Equal(string.Join(" ", byClicks.Select(s => $"{s.pushes}/{s.lifted}")), string.Join(" ", byKeys.Select(s => $"{s.pushes}/{s.lifted}")));
        Assert.Equal(byClicks.Select(s => s.lifted), byKeys.Select(s => s.lifted));
        for (int i = 0; i < taps.Length; i++) Assert.Equal(byClicks[i].board, byKeys[i].board);
        // Eight taps make two moves, and putting a ball back on its own tube must not count as a
        // push, so the total is 2.
        Assert.Equal(2, byKeys[^1].pushes);
    }

    public static TheoryData<KeyCode, string> ButtonKeys => new()
    {
        { KeyCode.U, nameof(BattleView.undobtn) },
        { KeyCode.R, nameof(BattleView.resetbtn) },
        { KeyCode.H, nameof(BattleView.hintButton) },
    };

    /// <summary>
    /// GetField without flags finds public fields only. If a button became a property or
    /// non-public, the lookup would return null and these tests would fail.
    /// </summary>
    static Button ButtonOf(BattleView view, string name) => (Button)typeof(BattleView).GetField(name)!.GetValue(view)!;

    [Theory]
    [MemberData(nameof(ButtonKeys))]
    public void U_R_and_H_press_their_buttons_only_while_a_tap_could(KeyCode key, string name)
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        var button = ButtonOf(game.View, name);
        int presses = 0;
        // Counts presses beside the game's own listeners, so the button's real action still runs
        // too.
        button.onClick.AddListener(() => presses++);
        // a move first, so there is something to undo
        var move = ShowData.Instance.configData.levelsdata[RunTimeData.nowLevel].bestway[0];
        game.Click(game.Board.Poles[move[0] + 1].btn!);
        game.Run(0.3f);
        game.Click(game.Board.Poles[move[1] + 1].btn!);
        game.Run(0.6f);
        Assert.True(button.interactable);

        // Set by hand so that the key's result depends on this flag alone. The count must stay 0
        // here and reach 1 only after the flag is set back.
        button.interactable = false;
        game.PressKey(key);
        Assert.Equal(0, presses);

        button.interactable = true;
        game.PressKey(key);
        Assert.Equal(1, presses);
    }

    [Fact]
    public void The_undo_key_does_nothing_at_a_levels_start_where_the_button_is_off()
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        // The game itself has switched the button off here; the test does not touch the flag.
        Assert.False(game.View.undobtn.interactable);
        int presses = 0;
        game.View.undobtn.onClick.AddListener(() => presses++);
        game.PressKey(KeyCode.U);
        game.Run(0.5f);
        Assert.Equal(0, presses);
        // The listener would miss an undo that ran without going through the button, so the undo's
        // log line must be absent as well.
        Assert.DoesNotContain(game.Log.Entries, e => e.Message.Contains("游戏逻辑撤销步数"));
    }

    [Fact]
    public void No_board_key_works_while_a_pop_up_covers_the_board()
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        var view = game.View;
        int presses = 0;
        foreach (var b in new[] { view.undobtn, view.resetbtn, view.hintButton }) b.onClick.AddListener(() => presses++);
        // Forced on, so that U can be stopped only by the pop-up and not by a disabled button.
        view.undobtn.interactable = true;
        GetKeyPanel.Instance!.ShowGetKeyPanel();
        game.Run(1.5f);
        Assert.True(view.BoardCovered());
        // Starting the level has already sent this command, so the check after Space compares with
        // this count rather than with zero.
        int inits = game.Count(MessageString.COMMAND_INIT_LEVEL);

        // Level 2 has three tubes, so these three keys all have a tube and are not ignored merely
        // for lack of one.
        foreach (var key in BattleView.TubeKeys.Take(3).Append(KeyCode.U).Append(KeyCode.R).Append(KeyCode.H))
        {
            game.PressKey(key);
            game.Run(0.2f);
        }
        Assert.Null(game.Board.nowOutStack);
        Assert.Equal(0, presses);
        // Space presses the pop-up's focused button instead of solving the level under it
        game.PressKey(KeyCode.Space);
        game.Run(0.5f);
        Assert.Equal(inits, game.Count(MessageString.COMMAND_INIT_LEVEL));
        Assert.Contains(game.Log.Entries, e => e.Message.Contains("focus key: pressing") && e.Message.Contains("ADGetButton"));

        // closed, the keys work again
        GetKeyPanel.Instance.Hide();
        game.Run(1);
        Assert.False(view.BoardCovered());
        game.PressKey(BattleView.TubeKeys[0]);
        game.Run(0.2f);
        Assert.NotNull(game.Board.nowOutStack);
    }

    [Fact]
    public void A_pop_up_opens_with_its_glossy_button_focused_and_Tab_and_the_arrows_move_the_focus_that_Enter_presses()
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        var panel = GetKeyPanel.Instance!;
        var focus = Component.FindObjectOfType<KeyFocus>()!;
        int claims = 0, closes = 0;
        panel.ADGetButton.onClick.AddListener(() => claims++);
        panel.closeButton.onClick.AddListener(() => closes++);
        panel.ShowGetKeyPanel();
        game.Run(1.5f);

        // The first Tab after opening lands on the glossy button instead of moving past it; only
        // the second Tab moves on.
        game.PressKey(KeyCode.Tab);
        Assert.Same(panel.ADGetButton, focus.Focused);
        Ringed(focus, panel.ADGetButton);
        game.PressKey(KeyCode.Tab);                 // on, wrapping round to the close button at the top
        Assert.Same(panel.closeButton, focus.Focused);
        Ringed(focus, panel.closeButton);
        game.PressKey(KeyCode.LeftArrow);           // and back
        Assert.Same(panel.ADGetButton, focus.Focused);
        game.PressKey(KeyCode.DownArrow);
        Assert.Same(panel.closeButton, focus.Focused);

        // Only the ring goes away. The focus stays on the close button, which is why Return below
        // still closes the panel.
        game.Harness.Click(new System.Numerics.Vector2(5, 5));   // a pointer press hides the ring
        Assert.False(focus.Ring!.gameObject.activeInHierarchy);

        game.PressKey(KeyCode.Return);
        game.Run(1);
        Assert.Equal((0, 1), (claims, closes));
        Assert.False(panel.IsShowing);

        // opened again: Enter at once presses its glossy button
        panel.ShowGetKeyPanel();
        game.Run(1.5f);
        game.PressKey(KeyCode.Return);
        // The counts carry on from the first opening. closes staying at 1 shows that reopening put
        // the focus back on the glossy button instead of keeping it on the close button.
        Assert.Equal((1, 1), (claims, closes));
    }

    /// <summary>
    /// Checks that the ring is a child of the button, is really drawn and extends beyond it on all
    /// four sides. Being a child alone would not prove it visible or large enough.
    /// </summary>
    static void Ringed(KeyFocus focus, Component button)
    {
        var ring = focus.Ring;
        Assert.NotNull(ring);
        Assert.Same(button.transform, ring.transform.parent);
        Assert.True(SceneDump.IsDrawn(ring.gameObject));
        var outer = ring.rectTransform.ScreenRect;
        var inner = ((RectTransform)button.transform).ScreenRect;
        Assert.True(outer.xMin < inner.xMin && outer.yMin < inner.yMin && outer.xMax > inner.xMax && outer.yMax > inner.yMax, "the ring stands round the button");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_selected_tube_wears_the_focus_ring_until_its_ball_is_put_down(bool byKey)
    {
        using var game = new BootedGame(completedLevel: 1).Ready();
        var ring = game.View.GetComponent<TubeFocusRing>()!;
        var order = BattleView.ScreenOrder(game.Board);
        // The second tube on screen, the one TubeKeys[1] answers for, so the key and the click
        // cases act on the same tube. It must hold a ball, or nothing would be selected.
        var tube = order[1];
        Assert.Null(ring.Selected);

        if (byKey) game.PressKey(BattleView.TubeKeys[1]);
        else game.Click(tube.btn!);
        game.Run(0.3f);
        Assert.Same(tube, ring.Selected);
        Assert.Same(tube.btn!.transform, ring.Ring!.transform.parent);
        Assert.True(SceneDump.IsDrawn(ring.Ring.gameObject));
        // Compares top, bottom and horizontal centre only; unlike Ringed, it does not require the
        // ring to be wider than the tube's button.
        var (outer, inner) = (ring.Ring.rectTransform.ScreenRect, Place(tube));
        Assert.True(outer.yMin < inner.yMin && outer.yMax > inner.yMax && Math.Abs(outer.center.X - inner.center.X) < 1, "the ring stands round the tube");

        // A second tap on the same tube puts the ball back, which must clear the selection and
        // deactivate the ring object while the reference to it remains.
        if (byKey) game.PressKey(BattleView.TubeKeys[1]);
        else game.Click(tube.btn!);
        game.Run(0.3f);
        Assert.Null(ring.Selected);
        Assert.False(ring.Ring.gameObject.activeInHierarchy);
    }
}
