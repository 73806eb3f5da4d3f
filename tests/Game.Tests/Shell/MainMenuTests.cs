/*
 * Drives the level menu through the message bus and simulated input, then reads its state back
 * from the engine's live objects. The tests build either a small scene with a chosen number of
 * levels or a fully booted game, open the menu, let its slide finish, and inspect bars, rows and
 * cells. Rows exist only around the visible part of the list, so a cell has to be scrolled into
 * view and a frame run before it can be read. The facade and data singletons are shared statics,
 * hence the common xunit collection, whose classes do not run in parallel.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Tests.EndToEnd;
using Game.Tests.Puzzle;

namespace Game.Tests.Shell;

/// <summary>The level menu: the grid's cells and marks, the coin counter, opening and closing, scrolling, and a cell that starts its level.</summary>
[Collection("Statics")]
public class MainMenuTests
{
    /// <summary>
    /// Searches inactive objects too, because the closed menu is still looked up. Single makes a
    /// missing or duplicated menu fail at once.
    /// </summary>
    static MainView Menu => Component.FindObjectsOfType<MainView>(true).Single();

    /// <summary>
    /// Opens the menu by notification and runs slightly past the slide, so callers see the bars at
    /// rest and the list switched on.
    /// </summary>
    static void Open(TestWorld game)
    {
        Facade.Instance.SendNotification(MessageString.VIEW_OPEN_MAIN_VIEW);
        game.Run(MainView.SlideTime + 0.1f);
    }

    /// <summary>The cells of the row shown at <paramref name="row"/> (brought into view first).</summary>
    static Transform[] Cells(TestWorld game, int row)
    {
        // The frame after the scroll lets the list fill its visible rows; without it ShownRows may
        // have no entry for this row. The transforms returned hold good only until the next
        // scroll.
        Menu.list.ScrollToRow(row, centre: true);
        game.Frame();
        var item = Menu.list.ShownRows[row].transform;
        return Enumerable.Range(0, MainView.CellsPerRow).Select(item.GetChild).ToArray();
    }

    /// <summary>
    /// Reads the child's own active flag, so the answer does not depend on whether the row or the
    /// menu above it is active.
    /// </summary>
    static bool Shown(Transform cell, int child) => cell.GetChild(child).gameObject.activeSelf;

    static string Label(Transform cell) => cell.GetChild(MainView.LabelChild).gameObject.GetComponent<Text>()!.text;

    /// <summary>A catalogue of <paramref name="levels"/> levels with <paramref name="completed"/> passed, and the menu on the bus.</summary>
    static PuzzleScene MenuOver(int levels, int completed)
    {
        // Repeats one board for all levels, since only their number matters to the grid. The saved
        // progress is written in the before hook so that it is in place when the scene reads it.
        var scene = new PuzzleScene(width: 450, height: 864, levels: Enumerable.Repeat(PuzzleData.BoardLevels[2], levels).ToArray(), before: () =>
            PlayerPrefs.SetString("GameData", "{\"level\":" + completed.ToString(CultureInfo.InvariantCulture)
                + ",\"pole_using\":0,\"coinCount\":0,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":0}"));
        scene.Wire();
        var canvas = Widgets.GameCanvas("GameCanvas", 1);
        var menu = MainViewLayout.Build();
        Facade.Instance.RegisterMediator(new MainViewMediator(menu));
        menu.transform.SetParent(canvas.transform, false);
        return scene;
    }

    // 40 levels in 14 rows, the last holding level 40 alone; passed up to the completed level, the next open, the rest locked
    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(39)]
    [InlineData(40)]
    public void The_grid_shows_three_levels_a_row_passed_open_and_locked(int completed)
    {
        using var scene = MenuOver(40, completed);
        Open(scene);
        // Forty levels at three a row round up to 14 rows: 13 full ones and one cell over.
        Assert.Equal((40, 14), (Menu.totalCount, Menu.totalrowCount));
        Assert.Equal(14, Menu.list.Count);

        for (int row = 0; row < 14; row++)
        {
            var cells = Cells(scene, row);
            for (int c = 0; c < 3; c++)
            {
                // Levels count from 1 and rows and cells from 0: row 13, cell 0 is level 40, while
                // cells 1 and 2 would be 41 and 42 and must be hidden.
                int level = row * 3 + c + 1;
                var cell = cells[c];
                Assert.Equal(level <= 40, cell.gameObject.activeSelf);
                if (level > 40) continue;
                // With 5 passed, level 6 is open and 7 is the first locked one. With 0 passed only
                // level 1 is open; with 40 passed none is open or locked.
                bool locked = level > completed + 1;
                var marks = (done: Shown(cell, MainView.DoneChild), label: Shown(cell, MainView.LabelChild), locked: Shown(cell, MainView.LockChild));
                Assert.True((level <= completed, !locked, locked) == marks, $"level {level}: {marks}");
                // The label's text is checked on locked cells too, where the label itself is
                // hidden.
                Assert.Equal(level.ToString(CultureInfo.InvariantCulture), Label(cell));
                var face = cell.GetChild(0).gameObject.GetComponent<Image>()!.sprite;
                Assert.Same(level <= completed ? Menu.doneFace : locked ? Menu.lockedFace : Menu.openFace, face);
            }
        }
    }

    /// <summary>
    /// The limit itself still reads as a number: 99999 shows as it is, one more coin gives 100000
    /// and the MAX text, and taking one from 100000 brings the number back.
    /// </summary>
    [Theory]
    // coins to start with, coins added through the bus, the counter
    [InlineData(99999, 0, "99999")]
    [InlineData(99999, 1, "  MAX  ")]
    [InlineData(100000, -1, "99999")]
    [InlineData(0, 250, "250")]
    public void The_coin_counter_follows_the_coins_and_reads_max_above_99999(int start, int added, string shown)
    {
        using var game = new BootedGame().Ready();
        // Set before the menu opens, so the first assertion covers the text written by opening and
        // the second the one written by the command.
        ShowData.Instance.coinCount = start;
        Open(game);
        Assert.Equal(start > MainView.MaxCoins ? "  MAX  " : start.ToString(CultureInfo.InvariantCulture), Menu.cointxt.text);

        Facade.Instance.SendNotification(MessageString.COMMAND_ADD_COIN, new AddCoinCommand.AddCoinInfo { count = added, reason = "test" });
        // No frame is run after the notification, so the counter has to change within the call
        // itself.
        Assert.Equal(shown, Menu.cointxt.text);
    }

    /// <summary>
    /// Follows one menu through open, close and reopen. The position, the row objects and the
    /// number of rows made are recorded after a short scroll and must be unchanged at the end.
    /// </summary>
    [Fact]
    public void The_bars_slide_in_and_out_and_a_second_opening_keeps_the_list_as_it_was()
    {
        using var game = new BootedGame(completedLevel: 4).Ready();
        var menu = Menu;
        bool opened = false, closed = false;
        Facade.Instance.SendNotification(MessageString.VIEW_OPEN_MAIN_VIEW, (Action)(() => opened = true));
        // A single frame leaves the slide barely begun, which is the only time the off-edge bars
        // and the waiting list can be seen.
        game.Frame();
        // the bars start off the edges and the list waits for them
        Assert.True(menu.leftuprect.anchoredPosition.X < 0 && menu.rightuprect.anchoredPosition.X > 0);
        Assert.False(menu.list.gameObject.activeSelf);
        game.Run(MainView.SlideTime);
        Assert.True(opened);
        Assert.Equal((0f, 0f), (menu.leftuprect.anchoredPosition.X, menu.rightuprect.anchoredPosition.X));
        Assert.True(menu.list.gameObject.activeSelf && menu.skinbtn.interactable);
        Assert.True(SceneDump.IsDrawn(menu.gameObject));

        // wheel down a little, then close and open again: the same place, the same rows, nothing set up again
        var grid = SceneDump.ScreenCentre(menu.list.gameObject, game.World);
        game.Harness.Wheel(grid, -3);
        float top = menu.list.scroll!.content!.anchoredPosition.Y;
        // The set holds the row objects themselves, so the later comparison fails if rows were
        // rebuilt, even with equal contents.
        var rows = menu.list.ShownRows.Values.ToHashSet();
        int made = menu.list.RowsMade;

        Facade.Instance.SendNotification(MessageString.VIEW_CLOSE_MAIN_VIEW, (Action)(() => closed = true));
        // The button and list are checked before any frame runs: closing must disable them at
        // once, not when the slide ends.
        Assert.False(menu.skinbtn.interactable);
        Assert.False(menu.list.gameObject.activeSelf);
        game.Run(MainView.SlideTime + 0.05f);
        Assert.True(closed);
        Assert.Equal((-MainView.BarOffset, MainView.BarOffset), (menu.leftuprect.anchoredPosition.X, menu.rightuprect.anchoredPosition.X));
        Assert.False(menu.gameObject.activeSelf);

        Open(game);
        Assert.Equal(top, menu.list.scroll.content.anchoredPosition.Y);
        Assert.Equal(made, menu.list.RowsMade);
        Assert.Equal(rows, menu.list.ShownRows.Values.ToHashSet());

        // the skin button opens the shop over the menu
        game.Click(menu.skinbtn);
        Assert.True(game.Seen(MessageString.VIEW_OPEN_SKIN_VIEW));
    }

    /// <summary>
    /// Row 1 holds levels 4, 5 and 6. With 4 passed, 5 is open and 6 locked; passing 5 must mark it
    /// done and unlock 6 without reopening the menu.
    /// </summary>
    [Fact]
    public void Passing_a_level_while_the_menu_shows_moves_the_marks_on()
    {
        using var game = new BootedGame(completedLevel: 4).Ready();
        Open(game);
        var cells = Cells(game, 1);
        Assert.Equal((false, true, false), (Shown(cells[1], MainView.DoneChild), Shown(cells[1], MainView.LabelChild), Shown(cells[1], MainView.LockChild)));
        Assert.True(Shown(cells[2], MainView.LockChild));

        Facade.Instance.SendNotification(MessageString.COMMAND_CHANGE_COMPLETE_LEVEL, 5);
        // Takes the row from the list again instead of using the cells read earlier, so the test
        // does not depend on the update keeping the same row object.
        var now = Menu.list.ShownRows[1].transform;
        Assert.True(Shown(now.GetChild(1), MainView.DoneChild));
        Assert.Equal((true, false), (Shown(now.GetChild(2), MainView.LabelChild), Shown(now.GetChild(2), MainView.LockChild)));
    }

    // a locked cell starts its level too: the lock is only shown
    [Theory]
    [InlineData(3)]
    [InlineData(7)]
    public void A_cell_closes_the_menu_and_starts_its_level_on_the_battle_screen(int level)
    {
        using var game = new BootedGame(completedLevel: 2).Ready();
        // the testers' key opens it, as nothing in the game does
        game.PressKey(KeyCode.M);
        game.Run(MainView.SlideTime + 0.1f);
        Assert.True(Menu.gameObject.activeSelf);
        // Remembers how many notes exist before the click, so the sequence below contains only
        // what the click caused.
        int from = game.Notes.Count;

        // Turns a level into its row and cell: level 3 is row 0, cell 2; level 7 is row 2, cell 0.
        var cell = Cells(game, (level - 1) / 3)[(level - 1) % 3];
        game.Click(cell);
        game.Run(MainView.SlideTime + 0.5f);

        var after = game.Notes.Skip(from).Select(n => n.name).ToList();
        // Only the first six notes are compared, in order: the menu closes first, then the level
        // changes, and the board is initialised after the battle view opens. Later notes are free
        // to vary.
        Assert.Equal(
            [MessageString.VIEW_CLOSE_MAIN_VIEW, MessageString.COMMAND_CHANGE_LEVEL, MessageString.MODEL_CHANGE_LEVEL,
             MessageString.VIEW_OPEN_BATTLE_VIEW, MessageString.COMMAND_CHANGE_LEVEL_TIME, MessageString.COMMAND_INIT_LEVEL],
            after.Take(6));
        Assert.Equal(level, game.Last(MessageString.COMMAND_INIT_LEVEL).body);
        Assert.Equal(level, RunTimeData.nowLevel);
        Assert.False(Menu.gameObject.activeSelf);
        Assert.True(SceneDump.IsDrawn(game.View.gameObject));
        game.RunUntil(() => game.Board.Poles.Count > 0, 5, "the level's tubes");
    }

    /// <summary>
    /// Scrolls the real level list by each input in turn and checks two costs: a menu at rest must
    /// leave nothing due soon, and the rows created must stay few however long the list is.
    /// </summary>
    [Fact]
    public void The_wheel_drag_and_keys_scroll_every_shipped_level_on_a_few_rows_and_the_grid_comes_to_rest()
    {
        // past the tutorial, whose pointing hand bobs on level 1 and 2
        using var game = new BootedGame(completedLevel: 5).Ready();
        Open(game);
        var list = Menu.list;
        var scroll = list.scroll!;
        float Top() => scroll.content!.anchoredPosition.Y;
        var grid = SceneDump.ScreenCentre(list.gameObject, game.World);
        // Adding 2 before dividing by 3 rounds up, so 301 levels need 101 rows and 300 need 100.
        int levels = ShowData.Instance.configData.levelsdata.Count, rows = (levels + 2) / 3;
        Assert.True(levels > 300, $"{levels} levels");
        Assert.Equal(rows, list.Count);

        // keys: a row down and up again, a page down and up again
        float step = list.rowHeight + list.spacing;
        // The keys depend on their order, each starting where the last one stopped. The page-down
        // entry's 0 is not compared, as that key is only required to move more than three rows.
        foreach (var (key, moved) in new[] { (KeyCode.DownArrow, step), (KeyCode.UpArrow, 0f), (KeyCode.PageDown, 0f), (KeyCode.PageUp, 0f) })
        {
            game.PressKey(key);
            game.Run(0.3f);
            if (key == KeyCode.PageDown) Assert.True(Top() > 3 * step, $"a page down moved {Top()}");
            else Assert.Equal(moved, Top(), 2);
        }

        // a fling glides on and stops
        game.Harness.Drag(grid + new Vector2(0, 150), grid - new Vector2(0, 150), moves: 4);
        // Read right after the release, so the later position can exceed it only if the list went
        // on moving by itself.
        float released = Top();
        game.RunUntil(() => !scroll.IsMoving, 10, "the glide to stop");
        Assert.True(Top() > released);
        Assert.True(double.IsPositiveInfinity(game.World.SecondsUntilDue()) || game.World.SecondsUntilDue() > 0.05,
            "something is still due on a menu at rest");

        // the wheel to the end, the last level in the last row, and never more than a view of rows made
        int turns = 0;
        while (scroll.verticalNormalizedPosition > 0 && turns++ < 5000) game.Harness.Wheel(grid, -2);
        var last = list.ShownRows[rows - 1].transform;
        Assert.Equal(levels.ToString(CultureInfo.InvariantCulture), Label(last.GetChild((levels - 1) % 3)));
        // For 301 levels the last row starts at index 300, so the expected cells are shown,
        // hidden, hidden.
        Assert.Equal(Enumerable.Range(0, 3).Select(c => (rows - 1) * 3 + c < levels), Enumerable.Range(0, 3).Select(c => last.GetChild(c).gameObject.activeSelf));
        // Counts the rows created over the whole test, so this range holds only if rows are reused
        // across more than a hundred.
        Assert.InRange(list.RowsMade, 6, 9);
    }
}
