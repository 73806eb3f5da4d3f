/*
 * Builds the node tree that Module_GetCashReward drives, in a single call to Build that returns
 * the finished root. The node names repeat that class's [Widget] field names, so the two must be
 * kept in step. Banner sprite and texts are left unset here, because the pop-up supplies them when
 * it binds, shows and sets its content.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the cash pop-up: the country's cash banner on top, the title, the wallet amount on its
/// glow with the won amount in a bubble, and the big "save in wallet" button with its video mark.
/// </summary>
public static class Module_GetCashRewardLayout
{
    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_GetCashReward", new Vector2(860, 1000), 0);
        Picture("topImage", dialog, null, new Vector2(0, 560), new Vector2(760, 300));
        var ribbon = Picture("titleRibbon", dialog, "UI/ButtonOrange", new Vector2(0, 370), new Vector2(760, 150), sliced: true);
        Title("text_Title", ribbon.transform, new Vector2(0, 8), new Vector2(640, 110), TitleSize);
        Light("light", dialog, new Vector2(0, 110), 560, Theme.CashGlow);
        var icon = Picture("rect_Icon", dialog, null, new Vector2(0, 110), new Vector2(300, 300));
        // The lookup name is the enum member's own name, "Cash", under which RewardArt registers
        // the picture. Saving starts the cash flight from this node's position.
        icon.sprite = RewardSprites.Get(RewardSprites.Atlas(), nameof(Reward.Cash));
        Label("text_CashNum", dialog, new Vector2(0, -110), new Vector2(760, 120),
            Theme.Amount.Sized(96) with { Color = Theme.Cash, Outline = Theme.CashOutline });

        var bubble = Picture("bubble", dialog, "UI/Bubble", new Vector2(250, 230), new Vector2(300, 150));
        Label("text_BubbleCashNum", bubble.transform, new Vector2(0, 12), new Vector2(260, 80),
            Theme.Count.Sized(46) with { Color = Theme.Cash, Outline = Color.white });

        var save = Node("saveButton", dialog, new Vector2(0, -335), new Vector2(620, 160));
        var button = save.AddComponent<Button>();
        button.targetGraphic = SlicedFace(save, "UI/ButtonGreen");
        Picture("saveAdIcon", save.transform, "Icon/Video", new Vector2(-230, 6), new Vector2(92, 92));
        // In button coordinates the mark spans x -276 to -184, and this 400-wide label centred on
        // 30.727 starts near -169, so the two stay apart.
        Label("text_Save", save.transform, new Vector2(Module_GetCashReward.SaveTextBesideMark, 6), new Vector2(400, 120), Theme.ButtonLabel.Sized(ButtonSize));
        Close("closeButton", dialog, new Vector2(395, 460));

        root.AddComponent<Module_GetCashReward>();
        var animator = root.AddComponent<Animator>();
        // Module_GetCashReward.Show plays this state by the literal name "Show".
        animator.AddState("Show", _ => PopIn(dialog));
        return root;
    }
}
