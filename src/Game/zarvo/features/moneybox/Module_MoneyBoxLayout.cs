/*
 * Builds the money box dialog in code and returns its root object with the Module_MoneyBox screen
 * attached. Build creates the pieces under the dialog, keeps each in a local, and then assigns
 * them to the screen's fields through Furnish, so a widget added here also needs its line there.
 * The help panel is added after the dialog's other children because it has to lie over them.
 * Amounts and help text are not filled in here.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the money box on the module canvas: the title ribbon, the piggy bank with the offered
/// deposit in a bubble beside it, the bar with its amount, the two tasks of a full box, the save or the
/// cash-out button, and the help panel over the dialog.
/// </summary>
public static class Module_MoneyBoxLayout
{
    /// <summary>
    /// Shared by the dialog frame and the help panel, so the panel covers the dialog exactly.
    /// Measured from the centre, the edges lie at 450 sideways and 550 up and down.
    /// </summary>
    static readonly Vector2 DialogSize = new(900, 1100);

    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_MoneyBox", DialogSize, 0);
        var title = Widgets.Ribbon("text_Title", dialog, 520, 640, Theme.ModuleScale);
        var close = Close("button_Close", dialog, new Vector2(410, 520));

        var help = Picture("button_Help", dialog, MoneyBoxArt.HelpPath, new Vector2(-370, 390), new Vector2(96, 96));
        // The button gets its presses through this picture, so the picture has to be a raycast
        // target.
        help.raycastTarget = true;
        var helpButton = help.gameObject.AddComponent<Button>();
        helpButton.targetGraphic = help;

        Light("light", dialog, new Vector2(0, 200), 560, Theme.GoldGlow);
        var box = Picture("rect_Box", dialog, MoneyBoxArt.BoxPath, new Vector2(0, 200), new Vector2(420, 420));

        var bubble = Picture("bubble", dialog, "UI/Bubble", new Vector2(250, 380), new Vector2(300, 150));
        // well inside the bubble's outline, whatever the amount's length
        var add = Label("text_AddCash", bubble.transform, new Vector2(0, 14), new Vector2(180, 60),
            Theme.Count.Sized(46) with { Color = Theme.Cash, Outline = Color.white, MaxLines = 1 });

        // The full fill is 736 by 60 inside a back of 760 by 84, which leaves a rim of 12 on each
        // side.
        var fill = ProgressBar(dialog, "progressBack", "image_Progress", new Vector2(0, -60), new Vector2(760, 84), new Vector2(736, 60));
        var progress = Label("text_Progress", dialog, new Vector2(0, -60), new Vector2(700, 70), Theme.ProgressLabel.Sized(42) with { MaxLines = 1 });

        var tasks = Node("go_Tasks", dialog, new Vector2(0, -190), new Vector2(760, 170));
        var taskStyle = Theme.Body.Sized(40) with { Bold = true, MaxLines = 1 };
        var task1 = Label("text_Task1", tasks.transform, new Vector2(0, 42), new Vector2(740, 70), taskStyle);
        var task2 = Label("text_Task2", tasks.transform, new Vector2(0, -42), new Vector2(740, 70), taskStyle);

        // Save and cash-out lie 20 units apart and would overlap if both were shown.
        var save = KitButton("button_Save", dialog, "UI/ButtonGreen", new Vector2(0, -360), 520, "text_Save", Theme.ModuleScale);
        var cashout = KitButton("button_Cashout", dialog, "UI/ButtonOrange", new Vector2(0, -380), 520, "text_Cashout", Theme.ModuleScale);
        // leaving a deposit unsaved needs no advert: the back key takes it
        var noThanks = QuietLink("button_NoThanks", dialog, new Vector2(0, -620), "text_NoThanks");

        var panel = Picture("go_Help", dialog, "UI/Panel", Vector2.Zero, DialogSize, sliced: true);
        // Catches presses on the open panel, which would otherwise reach the dialog's buttons
        // beneath it.
        panel.raycastTarget = true;
        var p = panel.transform;
        var helpTitle = Label("text_HelpTitle", p, new Vector2(0, 430), new Vector2(700, 100), Theme.Title.Sized(64) with { MaxLines = 1, Outline = Theme.TitleOutline });
        var helpText = Label("text_Help", p, new Vector2(0, -30), new Vector2(760, 780),
            Theme.Body.Sized(42) with { Alignment = TextAnchor.MiddleLeft, LineSpacing = 1.15f, MinSize = 28 });
        // Same offset as the dialog's own close button, so it lands right on top of it.
        var helpClose = Close("button_HelpClose", p, new Vector2(410, 520));
        panel.gameObject.SetActive(false);

        ScreenKit.Furnish<Module_MoneyBox>(root, s =>
        {
            s.text_Title = title;
            s.button_Close = close;
            s.button_Help = helpButton;
            s.rect_Box = box.rectTransform;
            s.text_AddCash = add;
            s.image_Progress = fill;
            s.text_Progress = progress;
            s.go_Tasks = tasks;
            s.text_Task1 = task1;
            s.text_Task2 = task2;
            s.button_Save = save;
            s.button_Cashout = cashout;
            s.button_NoThanks = noThanks;
            s.go_Help = panel.gameObject;
            s.text_HelpTitle = helpTitle;
            s.text_Help = helpText;
            s.button_HelpClose = helpClose;
        });
        var animator = root.AddComponent<Animator>();
        // Pops in the dialog node, not the root; no-thanks, being the dialog's child, moves with
        // it.
        animator.AddState("Show", _ => PopIn(dialog));
        return root;
    }
}
