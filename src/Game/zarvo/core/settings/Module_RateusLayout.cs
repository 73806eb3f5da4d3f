/*
 * Builds the rating pop-up's objects with the shared widget helpers, hands them to the
 * Module_Rateus screen through Furnish, then adds the animation that screen plays when shown. The
 * captions' words come from the screen's SetContent.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>Widget tree of the rate-us pop-up: the ribbon, five stars, the question, the yes button and the quiet no.</summary>
public static class Module_RateusLayout
{
    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_Rateus", new Vector2(860, 820), 0);
        var title = Widgets.Ribbon("textTitle", dialog, 380, 560, Theme.ModuleScale);
        var close = Close("button_Close", dialog, new Vector2(390, 380));
        // Stars stand 130 apart in a shallow arch: x runs -260 to 260, y is 190, 210, 230, 210,
        // 190.
        for (int i = 0; i < 5; i++)
            Picture("Star" + i, dialog, "Icon/Star", new Vector2(-260 + i * 130, 190 + (i is 0 or 4 ? 0 : i == 2 ? 40 : 20)), new Vector2(120, 120));
        var tip = Label("textTip", dialog, new Vector2(0, 0), new Vector2(740, 180), RewardPopupKit.Body with { MinSize = 28 });
        var yes = KitButton("button_Yes", dialog, "UI/ButtonGreen", new Vector2(0, -190), 480, "textYes", Theme.ModuleScale);
        var no = QuietLink("button_No", dialog, new Vector2(0, -330), "textNo");
        ScreenKit.Furnish<Module_Rateus>(root, s =>
        {
            s.textTitle = title;
            s.button_Close = close;
            s.textTip = tip;
            s.button_Yes = yes;
            // Found by position: the label is a kit button's second child but a quiet link's
            // first.
            s.textYes = yes.transform.GetChild(1).GetComponent<Text>()!;
            s.button_No = no;
            s.textNo = no.transform.GetChild(0).GetComponent<Text>()!;
        });
        var animator = root.AddComponent<Animator>();
        // The name must match the "Show" that Module_Rateus plays.
        animator.AddState("Show", _ => PopIn(dialog));
        return root;
    }
}
