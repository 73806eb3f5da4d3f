/*
 * Drives the money box screen through real clicks and key presses and checks buttons, texts,
 * balances and stored values. Each test starts from a booted game whose box content and task
 * counts are set and saved before the screen is shown, since the screen's layout depends on them.
 * Amounts are whole units with 2000 as a full box, shown on screen divided by 100. Saved values
 * are read straight from PlayerPrefs as well, which proves they were written without a pause or a
 * quit.
 */
using System.Text.Json;
using Engine;
using Game.Tests.EndToEnd;
using Game.Tests.Rewards;

namespace Game.Tests.Zarvo;

/// <summary>The money box on the booted game in pack B: the deposit, the fill, the tasks and the cash-out.</summary>
[Collection("Statics")]
public class MoneyBoxTests
{
    /// <summary>
    /// Boots the game first, because the box data is reached through the running module, then sets
    /// the three values and saves them, so the stored keys agree with memory before the test acts.
    /// </summary>
    static BootedGame Booted(int inBox, int task1 = 0, int task2 = 0)
    {
        var game = new BootedGame(packB: true).Ready();
        var pig = Zarvo_MainManager.Instance!.GetPigBoxData();
        (pig.currentCash, pig.pigTask1Times, pig.pigTask2Times) = (inBox, task1, task2);
        pig.SaveData();
        return game;
    }

    static bool Active(Component c) => c.gameObject.activeInHierarchy;

    // (in the box, offered) → saved, and whether the box closes by itself after the fill (not yet full) or
    // stays with its cash-out and close buttons (full)
    [Theory]
    [InlineData(0, 500, 500, true)]
    [InlineData(1800, 500, 200, false)]
    [InlineData(1990, 10, 10, false)]
    public void A_saved_deposit_fills_the_bar_step_by_step_up_to_the_room_left(int inBox, int offered, int saved, bool closes)
    {
        using var game = Booted(inBox);
        var min = UIMain.Instance!.minData;
        min.pigAllCash = 1000;
        int nexts = 0;
        EventMassage.Instance.AddEvent("Next", _ => nexts++);

        var box = game.Show<Module_MoneyBox>(UiType.MoneyBox, offered, 1);
        game.Run(0.5f);
        // The whole offer counts as soon as the box is shown, before the save button is pressed,
        // and so does the part that will not fit: with 1800 in the box and 500 offered this reads
        // 1500, though only 200 goes in.
        Assert.Equal(1000 + offered, min.pigAllCash);
        Assert.Equal((true, true, false, false), (Active(box.button_Save), Active(box.text_AddCash), Active(box.button_Cashout), Active(box.button_Close)));

        game.Click(box.button_Save);
        var bars = new List<float>();
        // The condition doubles as a sampler: whenever it is evaluated it notes the bar's value if
        // that changed. It ends once the save button is locked and the box has either closed or
        // shown its cash-out button.
        game.RunUntil(() =>
        {
            if (bars.Count == 0 || bars[^1] != box.image_Progress.fillAmount) bars.Add(box.image_Progress.fillAmount);
            return !box.button_Save.interactable && (!Active(box) || Active(box.button_Cashout));
        }, 20, "the fill's end");

        Assert.Equal(inBox + saved, Zarvo_MainManager.Instance!.GetPigBoxData().currentCash);
        Assert.Equal(inBox + saved, PlayerPrefs.GetInt(PigBoxData.CurCashKey));
        // from the old content to the new one, nine cash units a step, never backwards
        Assert.Equal(inBox / 2000f, bars[0], 3);
        Assert.Equal((inBox + saved) / 2000f, bars[^1], 3);
        Assert.Equal(bars.Order(), bars);
        // (saved + 8) / 9 is the division by nine rounded up: 500 takes 56 steps, 200 takes 23 and
        // 10 takes 2. One more value is allowed for the bar as it stood before the first step.
        Assert.InRange(bars.Count, (saved + 8) / 9, (saved + 8) / 9 + 1);
        if (closes) Assert.False(Active(box));
        else
        {
            Assert.Equal((false, true, true), (Active(box.button_Save), Active(box.button_Cashout), Active(box.button_Close)));
            Assert.Equal("20.00/20.00", box.text_Progress.text);
            game.Click(box.button_Close);
            game.Run(0.3f);
        }
        Assert.False(Active(box));
        // The game goes on to the next level once, whether the box closed by itself or by its
        // button.
        Assert.Equal(1, nexts);
    }

    [Fact]
    public void A_full_box_offers_no_deposit_and_counts_nothing_offered()
    {
        using var game = Booted(2000, 2, 4);
        var min = UIMain.Instance!.minData;
        min.pigAllCash = 2500;

        var box = game.Show<Module_MoneyBox>(UiType.MoneyBox, 350, 1);
        game.Run(0.5f);

        // Unlike with a box that has room, the 350 offered are not added to the running total.
        Assert.Equal(2500, min.pigAllCash);
        Assert.Equal((false, true, true, true), (Active(box.button_Save), Active(box.button_Cashout), Active(box.button_Close), box.go_Tasks.activeInHierarchy));
        Assert.Equal(("Watch 5 Videos  2/5", "Play 5 Games  4/5"), (box.text_Task1.text, box.text_Task2.text));
    }

    // (in the box, videos, levels) → the cash-out button's answer
    [Theory]
    [InlineData(1999, 5, 5, "tip")]
    [InlineData(2000, 5, 3, "gate")]
    [InlineData(2000, 4, 5, "gate")]
    [InlineData(2000, 5, 5, "paid")]
    public void Cash_out_pays_a_full_box_with_both_tasks_done_once_and_commits_it_at_once(int inBox, int videos, int levels, string answer)
    {
        using var game = Booted(inBox, videos, levels);
        var module = Zarvo_MainManager.Instance!;
        // the task gate as a probe that records what it was asked to show
        module.UI.allUiConfigs.Remove(UiType.EnterTask);
        // The probe takes the place of the real task screen under the same UiType, so it must be
        // registered before the cash-out click that may open it.
        ScreenTable.RegisterModuleScreens(module.UI, [new("Test/EnterTask", 4, () =>
        {
            var root = GameObject.CreateUI("EnterTask");
            root.AddComponent<ProbeScreen>();
            return root;
        }, UiType.EnterTask)]);
        int cashBefore = module.GetRewardNum(Reward.Cash);

        var box = game.Show<Module_MoneyBox>(UiType.MoneyBox, 0, 0);
        game.Run(0.5f);
        game.Click(box.button_Cashout);
        game.Run(0.2f);

        // If the gate was never opened there is no instance, and the lookup falls through to an
        // empty list.
        var gate = module.UI.allUiInstance.GetValueOrDefault(UiType.EnterTask)?.GetComponent<ProbeScreen>()?.shown ?? [];
        // The tip counts wherever it turns up, in the log or in a text on screen.
        bool tip = game.Infos.Concat(game.Warnings).Any(m => m.Contains("Sorry, your balance is not enough to withdraw.", StringComparison.Ordinal))
            || Component.FindObjectsOfType<Text>(false).Any(t => t.text == "Sorry, your balance is not enough to withdraw.");
        var minText = PlayerPrefs.GetString("MinData");
        // An empty string means that nothing has been stored yet, which counts as no payout.
        int stored = minText == "" ? 0 : JsonDocument.Parse(minText).RootElement.GetProperty("pigTimes").GetInt32();
        switch (answer)
        {
            case "tip":
                Assert.True(tip);
                Assert.Empty(gate);
                break;
            case "gate":
                // Each task's count is followed by its need of 5, so 5 videos and 3 levels arrive
                // as 5, 5, 3, 5.
                Assert.Equal([[cashBefore, 1, videos, 5, levels, 5, 1]], gate);
                break;
            default:
                Assert.Empty(gate);
                Assert.False(Active(box));
                Assert.Equal((0, 0, 0), (module.GetPigBoxData().currentCash, module.GetPigTask1Times(), module.GetPigTask2Times()));
                // committed at once: the store holds the emptied box and the payout before any pause or quit
                Assert.Equal((0, 0, 0, 1), (PlayerPrefs.GetInt(PigBoxData.CurCashKey), PlayerPrefs.GetInt(PigBoxData.Task1TimesKey), PlayerPrefs.GetInt(PigBoxData.Task2TimesKey), stored));
                // The cash balance includes 2000 for each counted payout, so raising pigTimes from
                // 0 to 1 is what adds the 2000 here.
                Assert.Equal(cashBefore + 2000, module.GetRewardNum(Reward.Cash));
                // and paid once: the emptied box pays nothing more
                Assert.Equal(Module_MoneyBox.CashoutResult.NotFull, box.Cashout());
                Assert.Equal(cashBefore + 2000, module.GetRewardNum(Reward.Cash));
                // Only the paid case leaves here; the checks below are for the two refusals, which
                // must change neither the box, the tasks nor the cash.
                return;
        }
        Assert.Equal(0, stored);
        Assert.Equal((inBox, videos, levels), (module.GetPigBoxData().currentCash, module.GetPigTask1Times(), module.GetPigTask2Times()));
        Assert.Equal(cashBefore, module.GetRewardNum(Reward.Cash));
    }

    [Fact]
    public void The_battle_screens_button_opens_the_box_to_look_at_and_closing_it_starts_no_level()
    {
        using var game = Booted(700);
        int nexts = 0;
        EventMassage.Instance.AddEvent("Next", _ => nexts++);
        game.Click(game.View.pigButton);
        game.Run(0.5f);
        var box = Zarvo_MainManager.Instance!.UI.allUiInstance[UiType.MoneyBox].GetComponent<Module_MoneyBox>()!;

        Assert.True(Active(box));
        // Opened this way the cash-out button shows although 700 is far from full, while a deposit
        // hides it until the box is full. The tasks stay hidden as long as the box has room.
        Assert.Equal((false, true, true, false), (Active(box.button_Save), Active(box.button_Cashout), Active(box.button_Close), box.go_Tasks.activeInHierarchy));
        // 700 units read as 7.00, and 700 / 2000 fills 0.35 of the bar.
        Assert.Equal(("7.00/20", 0.35f), (box.text_Progress.text, box.image_Progress.fillAmount));
        game.PressKey(KeyCode.Escape);
        game.Run(0.3f);
        Assert.False(Active(box));
        Assert.Equal(0, nexts);
    }

    [Fact]
    public void A_full_box_counts_paid_videos_and_passed_levels_towards_its_tasks()
    {
        // The box must start full, since it is a full box whose tasks are counted.
        using var game = Booted(2000);
        var module = Zarvo_MainManager.Instance!;
        int paid = 0;
        module.ShowRV(() => paid++, 1, "测试", null);
        // Waits for the reward callback, so the video has paid before the level is ended.
        game.RunUntil(() => paid == 1, 40, "the video's reward");
        game.PressKey(KeyCode.Space);
        game.RunUntil(() => game.Seen(MessageString.VIEW_OPEN_SUCESS_VIEW), 60, "the level-complete screen");

        Assert.Equal((1, 1), (module.GetPigTask1Times(), module.GetPigTask2Times()));
        Assert.Equal((1, 1), (PlayerPrefs.GetInt(PigBoxData.Task1TimesKey), PlayerPrefs.GetInt(PigBoxData.Task2TimesKey)));
    }
}
