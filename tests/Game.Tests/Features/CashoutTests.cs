/*
 * Drives the cash-out screen and its task gate on a booted game and reads the results from the
 * screens, the tip, PlayerPrefs and the recorded attribution events. Open shows the screen with
 * face 0 for redeem or 1 for withdraw, and Hide puts it away so that the next Open counts as a new
 * visit. The gate's button leads to the withdraw face only once both tasks are full, and then sets
 * isOverTask, after which the battle screen's button skips the gate. Clock, balances and language
 * texts are set before the screen that reads them is opened.
 */
using System.Globalization;
using Engine;
using Game.Tests.EndToEnd;
using Game.Zarvo;

namespace Game.Tests.Features;

/// <summary>
/// Cash-out and its task gate: the redeem face's entry counting per calendar day under a clock moved both
/// ways, the gate's rule, the answer of every withdrawal button, and the two attribution events.
/// </summary>
[Collection("Statics")]
public class CashoutTests
{
    static Zarvo_MainManager Main => Zarvo_MainManager.Instance!;

    /// <summary>
    /// Copies the matching events into a new list, so a count taken before an action is not changed
    /// by it.
    /// </summary>
    static List<AttributionEvent> Events(string token) =>
        ((RecordingAttribution)Engine.Platform.Attribution).WithToken(token).ToList();

    static Module_Cashout Open(BootedGame game, int face)
    {
        var screen = game.Show<Module_Cashout>(UiType.Cashout, face);
        game.Frame();
        return screen;
    }

    /// <summary>
    /// Goes through the manager and lets a frame pass, so that the screen is away before the next
    /// opening.
    /// </summary>
    static void Hide(BootedGame game, Component screen)
    {
        Main.HideUI(screen.gameObject);
        game.Frame();
    }

    /// <summary>
    /// Times and digits pair up by position. In the first row the fourth opening on 10 March gives
    /// 0. In the second, three openings use up 10 March and the two after midnight count for 11
    /// March. In the last, 10 March has one opening before the jump to 2030 and two after it, all
    /// sent, and 11 March sends three and refuses its fourth.
    /// </summary>
    public static TheoryData<string, string> Openings => new()
    {
        // local times of the redeem face's openings, and whether each sent the page event
        { "2026-03-10T09:00 2026-03-10T10:00 2026-03-10T11:00 2026-03-10T23:59", "1 1 1 0" },
        { "2026-03-10T23:58 2026-03-10T23:59 2026-03-10T23:59:30 2026-03-11T00:00:30 2026-03-11T00:01", "1 1 1 1 1" },
        { "2026-03-31T10:00 2026-03-31T11:00 2026-03-31T12:00 2026-04-01T08:00", "1 1 1 1" },
        { "2026-12-31T10:00 2026-12-31T11:00 2026-12-31T12:00 2027-01-01T08:00", "1 1 1 1" },
        // the clock set back across midnight and forward again: that day is not counted twice
        { "2026-03-11T09:00 2026-03-11T09:10 2026-03-11T09:20 2026-03-10T22:00 2026-03-11T10:00", "1 1 1 0 0" },
        // a clock far ahead once: back on the right date the count goes on, and the next day starts afresh
        { "2026-03-10T10:00 2030-01-01T10:00 2026-03-10T11:00 2026-03-10T12:00 2026-03-11T09:00 2026-03-11T09:05 2026-03-11T09:10 2026-03-11T09:15",
            "1 1 1 1 1 1 1 0" },
    };

    [Theory]
    [MemberData(nameof(Openings))]
    public void The_redeem_face_sends_its_event_on_the_first_three_openings_of_each_day(string times, string sent)
    {
        // Starts on 1 March, before the times of all rows, and is moved to each opening's time in
        // the loop.
        var clock = new FakeWallClock(new DateTime(2026, 3, 1, 12, 0, 0));
        using var game = new BootedGame();
        WallClock.Current = clock;
        var token = Zarvo_MainManager.Adjust_TOKEN_redeem_page;
        Assert.False(string.IsNullOrEmpty(token));
        var got = new List<string>();
        foreach (var time in times.Split(' '))
        {
            clock.Set(DateTime.Parse(time, CultureInfo.InvariantCulture));
            // The difference around one opening is what that opening sent; the running total would
            // hide which one sent it.
            int before = Events(token).Count;
            Hide(game, Open(game, 0));
            got.Add((Events(token).Count - before).ToString(CultureInfo.InvariantCulture));
        }
        Assert.Equal(sent, string.Join(' ', got));
    }

    [Fact]
    public void The_withdraw_face_shows_the_cash_and_neither_counts_nor_sends()
    {
        using var game = new BootedGame(packB: true);
        RunTimeData.cashCount = 1234;
        // A redeem opening comes first, so the stored turns and time are real values that the
        // withdraw face could disturb. The default of -1 keeps a missing count apart from a count
        // of zero.
        Hide(game, Open(game, 0));
        int turns = PlayerPrefs.GetInt(Module_Cashout.EnterTurnsKey, -1);
        var stamp = PlayerPrefs.GetString(Module_Cashout.LastEnterTimeKey, "");
        int events = Events(Zarvo_MainManager.Adjust_TOKEN_redeem_page).Count;

        var screen = Open(game, 1);

        Assert.Equal((1, turns, stamp, events), (1, PlayerPrefs.GetInt(Module_Cashout.EnterTurnsKey, -1),
            PlayerPrefs.GetString(Module_Cashout.LastEnterTimeKey, ""), Events(Zarvo_MainManager.Adjust_TOKEN_redeem_page).Count));
        // Both faces belong to one screen and are switched by the alpha of their groups, so one
        // must be full and the other zero.
        Assert.Equal((1f, 0f), (screen.cash_cashoutGroup.alpha, screen.gold_cashoutGroup.alpha));
        Assert.Equal(ExtensionManager.GetMoneyText(Main.GetRewardNum(Reward.Cash), false), screen.text_Balance.text);
    }

    public static TheoryData<string, bool> WithdrawButtons => new()
    {
        // the button and whether the screen closes after the tip
        { "button_PT0", true }, { "button_PT1", true }, { "button_PT2", true },
        { "button_Gold", false }, { "button_Amazon", false },
        { "button_Coin0", false }, { "button_Coin1", false }, { "button_Coin2", false },
        { "button_Confirm", false },
    };

    [Theory]
    [MemberData(nameof(WithdrawButtons))]
    public void Every_withdrawal_button_answers_not_enough_tokens_and_pays_nothing(string button, bool closes)
    {
        using var game = new BootedGame(packB: true);
        RunTimeData.cashCount = 90000;
        RunTimeData.coinCount = 6000000;
        // Reads the four balances afresh at each call, once before the click and once after it, so
        // a payout from any of them shows up as a difference.
        int[] Balances() => [Main.GetRewardNum(Reward.Cash), Main.GetRewardNum(Reward.Gold), Main.GetRewardNum(Reward.AmazonCard), Main.GetRewardNum(Reward.FriendCoin)];
        var before = Balances();
        // The confirm button belongs to the withdraw face, the others to the redeem face.
        var screen = Open(game, button == "button_Confirm" ? 1 : 0);
        // Emptied after the opening, so a text found later can only come from the click.
        Main.Tip.content = "";

        game.Click(screen.transform.FindDeep(button)!);
        game.Frame();

        Assert.Equal("Not enough token.", Main.Tip.content);
        // The literal above pins the English wording; this line ties it to its entry in the
        // language table.
        Assert.Equal(Main.GetMultiLanguageText(LanguageAreaEnum.Cashout_Tip_TokenNotEnough), Main.Tip.content);
        Assert.Equal(2f, Main.Tip.time);
        Assert.Equal(!closes, screen.gameObject.activeSelf);
        Assert.Equal(before, Balances());
    }

    /// <summary>
    /// The texts show the real count even past the target, as in 120/100. Reaching the target
    /// exactly is enough, but one full bar does not make up for the other.
    /// </summary>
    public static TheoryData<int, int, int, int, string, bool> Gates => new()
    {
        // task 1 done of target, task 2 done of target, the bars' texts, and whether cash-out opens
        { 37, 100, 3, 7, "37/100 3/7", false },
        { 120, 100, 3, 7, "120/100 3/7", false },
        { 37, 100, 9, 7, "37/100 9/7", false },
        { 100, 100, 7, 7, "100/100 7/7", true },
        { 120, 100, 8, 7, "120/100 8/7", true },
    };

    [Theory]
    [MemberData(nameof(Gates))]
    public void The_gate_opens_the_withdraw_face_only_when_both_bars_are_full(int done1, int target1, int done2, int target2, string texts, bool opens)
    {
        using var game = new BootedGame(packB: true);
        // The second argument, 0, makes this the withdraw gate and not the money box's; the four
        // after it are the two tasks' counts and targets.
        var gate = game.Show<Module_EnterTask>(UiType.EnterTask, 1250, 0, done1, target1, done2, target2, 1);
        game.Frame();
        Assert.Equal(texts, gate.text_Progress1.text + " " + gate.text_Progress2.text);
        // The bar stops at full while its text does not: 37 of 100 fills 0.37, 120 of 100 fills 1.
        // The cast keeps the division from being done in whole numbers.
        Assert.Equal(Math.Min(1f, done1 / (float)target1), gate.slider_Task1.fillAmount, 4);
        Main.Tip.content = "";

        game.Click(gate.button_Cashout);
        game.Frame();

        var min = UIMain.Instance!.minData;
        // A refused click may leave no cash-out instance at all, so a missing entry counts as not
        // shown.
        bool shown = Main.UI.allUiInstance.TryGetValue(UiType.Cashout, out var cashout) && cashout.activeSelf;
        // The three go together: an open gate shows cash-out, sets the flag and closes itself; a
        // refusal leaves the gate standing and the flag unset.
        Assert.Equal((opens, opens, !opens), (shown, min.isOverTask, gate.gameObject.activeSelf));
        if (opens)
        {
            // The screen must know it was entered for cash, which means the withdraw face.
            Assert.True(cashout!.GetComponent<Module_Cashout>()!.isCashClick);
            // stored at once: a restart skips the gate
            Assert.Contains("\"isOverTask\":true", PlayerPrefs.GetString(UIMain.MinDataKey, ""));
        }
        else Assert.Equal(Main.GetMultiLanguageText(LanguageAreaEnum.EnterTask_Tip_NoFinish), Main.Tip.content);
    }

    [Fact]
    public void The_battle_screens_withdraw_button_goes_through_the_gate_until_its_tasks_are_done_and_redeem_opens_the_redeem_face()
    {
        using var game = new BootedGame(packB: true).Ready();
        var view = game.View;
        game.Click(view.CashButton);
        game.Frame();
        var gate = Main.UI.allUiInstance[UiType.EnterTask].GetComponent<Module_EnterTask>()!;
        Assert.True(gate.gameObject.activeSelf);
        Assert.Equal("Watch 100 Videos", gate.text_Task1.text);
        game.Click(gate.button_Close);
        game.Frame();

        // Sets the flag the gate would set, so the same button must now lead straight to cash-out.
        UIMain.Instance!.minData.isOverTask = true;
        game.Click(view.CashButton);
        game.Frame();
        var cashout = Main.UI.allUiInstance[UiType.Cashout].GetComponent<Module_Cashout>()!;
        Assert.True(cashout.gameObject.activeSelf && cashout.isCashClick);
        game.Click(cashout.button_Close);
        game.Frame();

        game.Click(view.AmazonButton);
        game.Frame();
        // The same instance served the withdraw face a moment ago, so this also checks that
        // isCashClick does not stay true from that visit.
        Assert.True(cashout.gameObject.activeSelf && !cashout.isCashClick);
        Assert.Equal(1f, cashout.gold_cashoutGroup.alpha);
    }

    [Fact]
    public void The_page_and_task_events_carry_the_balances_version_and_test_group()
    {
        using var game = new BootedGame(packB: true);
        // Three different balances, so two parameters swapped in the event would be noticed.
        RunTimeData.coinCount = 1250;
        RunTimeData.cashCount = 345;
        RunTimeData.amazonCount = 7;
        Hide(game, Open(game, 0));
        // the money box's gate sends nothing; the withdraw gate does
        Hide(game, game.Show<Module_EnterTask>(UiType.EnterTask, 500, 1, 2, 5, 3, 5, 1));
        Assert.Empty(Events(Zarvo_MainManager.Adjust_TOKEN_redeem_task));
        game.Show<Module_EnterTask>(UiType.EnterTask, 500, 0, 2, 100, 3, 7, 1);

        // Listed in the order of the parameter names checked below. Cash is read back through
        // GetRewardNum, the others are the plain counts set above.
        string[] expected = ["1250", Main.GetRewardNum(Reward.Cash).ToString(CultureInfo.InvariantCulture), "7",
            Engine.Platform.DeviceInfo.AppVersion, Main.GetZarvo_abTestMode()];
        foreach (var token in new[] { Zarvo_MainManager.Adjust_TOKEN_redeem_page, Zarvo_MainManager.Adjust_TOKEN_redeem_task })
        {
            // Exactly one event for each token, with names and values in a fixed order.
            var e = Assert.Single(Events(token));
            Assert.Equal(["g_total_coin", "g_total_diamond", "value", "install_version", "ab_version"], e.CallbackParameters.Select(p => p.Name));
            Assert.Equal(expected, e.CallbackParameters.Select(p => p.Value));
        }
    }
    [Theory]
    [InlineData("en", "global japan korea india russia other1 other2")]
    [InlineData("hi", "india japan korea russia global other1 other2")]
    public void The_method_cards_put_the_players_country_first(string language, string order)
    {
        using var game = new BootedGame(language: language);
        var screen = Open(game, 0);
        // Sprite names are cut after their prefix, so "card_japan" is compared as "japan". Gold
        // and cash cards must follow the same order.
        Assert.Equal(order, string.Join(' ', screen.allGoldPayCard.Select(c => c.sprite!.name["card_".Length..])));
        Assert.Equal(order, string.Join(' ', screen.allCashPayCard.Select(c => c.sprite!.name["card_".Length..])));
        // The first card's method is the one selected when the screen opens.
        Assert.Equal("pay_" + order.Split(' ')[0], screen.pay_PT.sprite!.name);

        // Index 4 is russia in the English order and global in the Hindi one. The click must
        // change the payment picture and move the marker onto the card.
        game.Click(screen.allGoldPayCard[4]);
        game.Frame();
        Assert.Equal("pay_" + order.Split(' ')[4], screen.pay_FriendCoin.sprite!.name);
        Assert.Equal(screen.allGoldPayCard[4].rectTransform.anchoredPosition, screen.goldMethodMarker.anchoredPosition);
    }

    [Fact]
    public void The_help_puts_a_bullet_before_numbered_lines_and_keeps_empty_lines_as_empty_rows()
    {
        using var game = new BootedGame();
        // Set before the opening so the help is built from it. The "1." is dropped in favour of a
        // bullet, the blank line stays as an empty row, {0} becomes the product name, and the
        // final line break adds no row: three rows in all.
        Main.Language.multi_language_differ_area[LanguageAreaEnum.Cashout_Help] = "1.You can collect\n\nPlain {0}\n";
        var screen = Open(game, 0);
        game.Click(screen.button_Help);
        game.Frame();

        var rows = screen.cashout_Help.all_rules.Where(r => r.gameObject.activeSelf).ToList();
        Assert.Equal(["You can collect", "", "Plain " + Engine.Platform.DeviceInfo.ProductName], rows.Select(r => r.text));
        // The first child of a row is its bullet, shown just for the numbered line.
        Assert.Equal([true, false, false], rows.Select(r => r.transform.GetChild(0).gameObject.activeSelf));
    }
}
