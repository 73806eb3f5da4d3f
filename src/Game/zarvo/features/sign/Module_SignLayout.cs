/*
 * Builds the daily-quest screen in code and hands its widgets to the Module_Sign component that
 * runs it. Build creates the dialog's children first, then has Page make a node per day and Row
 * make the quest cards inside it, and only then furnishes Module_Sign with the references gathered
 * on the way. Wording, progress and the visible page are set later by Module_Sign, through
 * SetContent and showDayContent. Positions are offsets from the parent's centre, and array order
 * carries meaning: index 0 is day 1 or quest 1.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the daily quests on the module canvas: the title ribbon and close button, the description,
/// the lucky-money envelope with its bar, the five day tabs (the last marked as the final day) and the five
/// day pages of five quest rows each.
/// </summary>
public static class Module_SignLayout
{
    static readonly Vector2 DialogSize = new(980, 1580);
    /// <summary>
    /// Tabs are 170 wide, so a step of 186 leaves 16 between them. Rows are 176 high, so a step of
    /// 194 leaves 18; the fifth sits at 136 - 4 * 194 = -640 and ends at -728, inside the dialog's
    /// lower edge at -790.
    /// </summary>
    const float TabY = 330, TabGap = 186, FirstRowY = 136, RowGap = 194;
    static readonly Vector2 RowSize = new(920, 176);
    /// <summary>Row buttons are a size down from the pop-ups' so five rows fit.</summary>
    const float RowButtonScale = 0.86f, RowButtonMaxWidth = 320;
    /// <summary>
    /// Indexed by the zero-based quest, so it needs an entry for each of SignProgramme.Quests, in
    /// the order of the quest kinds.
    /// </summary>
    static readonly string[] QuestIcons = ["Icon/Video", "Icon/Video", "Icon/Gold", "Icon/Gold", "Icon/Star"];

    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_Sign", DialogSize, 20);
        var title = Widgets.Ribbon("text_Title", dialog, 760, 660, Theme.ModuleScale);
        var close = Close("button_Close", dialog, new Vector2(440, 740));
        var des = Label("text_Des", dialog, new Vector2(0, 600), new Vector2(860, 100),
            Theme.Body.Sized(38) with { Bold = true, MaxLines = 2, MinSize = 26 });

        Picture("image_Envelope", dialog, SignArt.EnvelopePath, new Vector2(-380, 480), new Vector2(124, 124));
        var fill = ProgressBar(dialog, "progressBack", "image_LuckyMoney", new Vector2(60, 480), new Vector2(720, 72), new Vector2(696, 50));
        var lucky = Label("text_LuckyMoney", dialog, new Vector2(60, 480), new Vector2(660, 64), Theme.ProgressLabel.Sized(40) with { MaxLines = 1 });

        // the cash-out button of the programme: nothing is wired to it, so it is only a label
        var cashout = KitButton("button_Cashout", dialog, "UI/ButtonOrange", new Vector2(0, -720), 420, "text_Cashout", RowButtonScale);
        // Hidden but still built, because SetContent writes its label through text_Cashout.
        cashout.gameObject.SetActive(false);

        // Tabs, labels and pages share one length: showDayContent walks the pages and uses the
        // same index for the other two.
        var tabs = new Button[SignProgramme.Days];
        var tabLabels = new Text[SignProgramme.Days];
        for (int i = 0; i < SignProgramme.Days; i++)
        {
            // Subtracting 2 centres five tabs: i = 0 gives x = -372, i = 2 gives 0 and i = 4 gives
            // 372. Another number of days would need another offset.
            var tab = Picture("btn_day" + (i + 1), dialog, SignArt.DayOffPath, new Vector2((i - 2) * TabGap, TabY), new Vector2(170, 112), sliced: true);
            tab.raycastTarget = true;
            tabs[i] = tab.gameObject.AddComponent<Button>();
            tabs[i].targetGraphic = tab;
            tabLabels[i] = Label("text_Day", tab.transform, new Vector2(0, 4), new Vector2(150, 70),
                Theme.ButtonLabel.Sized(38) with { MaxLines = 1, MinSize = 24 });
        }
        // over the last tab, reaching left over the one before it when the words are long
        var lastDay = Label("text_LastDay", dialog, new Vector2(2 * TabGap + 85 - 190, TabY + 85), new Vector2(380, 44),
            Theme.Body.Sized(30) with { Bold = true, Color = Theme.Accent, Alignment = TextAnchor.MiddleRight, MaxLines = 1, MinSize = 20 });

        var pages = new Module_SignQuestDay[SignProgramme.Days];
        for (int d = 0; d < SignProgramme.Days; d++) pages[d] = Page(dialog, d + 1);

        // BindWidgets walks dayButtons and pages to attach the click handlers, so both must be
        // filled before it runs.
        ScreenKit.Furnish<Module_Sign>(root, s =>
        {
            s.text_Title = title;
            s.button_Close = close;
            s.text_Des = des;
            s.image_LuckyMoney = fill;
            s.text_LuckyMoney = lucky;
            s.button_Cashout = cashout;
            // Found by position, so it depends on KitButton keeping its label as the second child.
            s.text_Cashout = cashout.transform.GetChild(1).GetComponent<Text>()!;
            s.text_LastDay = lastDay;
            s.dayButtons = tabs;
            s.dayLabels = tabLabels;
            s.pages = pages;
            s.sprite_DayOn = Resources.Load<Sprite>(SignArt.DayOnPath);
            s.sprite_DayOff = Resources.Load<Sprite>(SignArt.DayOffPath);
        });
        // Module_Sign.Show plays this state by name, so the two strings must match.
        var animator = root.AddComponent<Animator>();
        animator.AddState("Show", _ => PopIn(dialog));
        return root;
    }

    /// <summary>
    /// The page is centred on the dialog and has its size, so row positions read as dialog
    /// positions.
    /// </summary>
    static Module_SignQuestDay Page(Transform dialog, int day)
    {
        var go = Node("Module_SignQuestDay" + day, dialog, Vector2.Zero, DialogSize);
        var page = go.AddComponent<Module_SignQuestDay>();
        // One-based, unlike the array index; BindWidgets copies it into the click handlers and
        // OnQuest turns it back with day - 1.
        page.day = day;
        page.quests = new Module_SignQuest[SignProgramme.Quests];
        for (int q = 0; q < SignProgramme.Quests; q++)
            page.quests[q] = Row(go.transform, q, new Vector2(0, FirstRowY - q * RowGap));
        // Pages start hidden; showDayContent activates the chosen one and deactivates the rest.
        go.SetActive(false);
        return page;
    }

    static Module_SignQuest Row(Transform page, int index, Vector2 pos)
    {
        var card = Picture("Module_SignQuest" + (index + 1), page, SignArt.CardPath, pos, RowSize, sliced: true);
        var t = card.transform;
        Picture("disc", t, SignArt.DiscPath, new Vector2(-395, 0), new Vector2(104, 104));
        Picture("icon", t, QuestIcons[index], new Vector2(-395, 0), new Vector2(76, 76));

        var left = Theme.Body with { Alignment = TextAnchor.MiddleLeft, MaxLines = 1 };
        // Spans x from -335 to 139, just short of 140, where a button 320 wide centred on 300
        // would begin.
        var desText = Label("text_Des", t, new Vector2(-98, 42), new Vector2(474, 76), left.Sized(38) with { Bold = true, MaxLines = 2, LineSpacing = 0.95f, MinSize = 24 });
        // Ends at x = -1, and the progress text beside it starts at 0, so widening either makes
        // them overlap.
        var reward = Label("text_Reward", t, new Vector2(-168, -42), new Vector2(334, 76),
            left.Sized(32) with { Bold = true, Color = Theme.Accent, MaxLines = 2, LineSpacing = 0.95f, MinSize = 20 });
        var progress = Label("text_Progress", t, new Vector2(65, -42), new Vector2(130, 50),
            left.Sized(32) with { Bold = true, Alignment = TextAnchor.MiddleRight, Wrap = HorizontalWrapMode.Overflow, MinSize = 20 });

        var button = KitButton("btn_ok", t, "UI/ButtonOrange", new Vector2(300, 0), 250, "text_Button", RowButtonScale, "ADIcon", marked: true);
        // the button grows to hold its label only up to the row's room; past it the label shrinks
        button.GetComponent<ButtonFit>()!.maxWidth = RowButtonMaxWidth;
        // Added after the button's own children, so the lookups of child 0 and child 1 below still
        // find the video mark and the label.
        var check = Picture("go_Claimed", button.transform, "UI/Check", new Vector2(0, 56), new Vector2(48, 48));
        check.gameObject.SetActive(false);

        var row = card.gameObject.AddComponent<Module_SignQuest>();
        row.btn_ok = button;
        row.image_Button = button.GetComponent<Image>()!;
        row.text_Des = desText;
        row.text_Reward = reward;
        row.text_Progress = progress;
        row.text_Button = button.transform.GetChild(1).GetComponent<Text>()!;
        row.go_VideoMark = button.transform.GetChild(0).gameObject;
        row.go_Claimed = check.gameObject;
        // Indexes 2 and 3 are quests 3 and 4, which Module_Sign.Work checks against the gold
        // owned; for the others Show may display the video mark.
        row.video = index != 2 && index != 3;
        row.sprite_Work = Resources.Load<Sprite>("UI/ButtonOrange");
        row.sprite_Green = Resources.Load<Sprite>("UI/ButtonGreen");
        row.sprite_Grey = Resources.Load<Sprite>("UI/ButtonGray");
        return row;
    }
}
