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
        Ribbon("titleRibbon", "text_Title", dialog, 370, 700);
        Light("light", dialog, new Vector2(0, 110), 560, Theme.CashGlow);
        // the country's notes, set on show
        Picture("rect_Icon", dialog, null, new Vector2(0, 110), new Vector2(300, 300));
        Label("text_CashNum", dialog, new Vector2(0, -110), new Vector2(760, 120),
            Theme.Amount.Sized(96) with { Color = Theme.Cash, Outline = Theme.CashOutline });

        var bubble = Picture("bubble", dialog, "UI/Bubble", new Vector2(250, 230), new Vector2(300, 150));
        // well inside the bubble's outline, whatever the amount's length
        Label("text_BubbleCashNum", bubble.transform, new Vector2(0, 14), new Vector2(180, 60),
            Theme.Count.Sized(46) with { Color = Theme.Cash, Outline = Color.white });

        ClaimButton(nameof(Module_GetCashReward.saveButton), dialog, "UI/ButtonGreen", new Vector2(0, -335), 620,
            nameof(Module_GetCashReward.saveAdIcon), nameof(Module_GetCashReward.text_Save));
        Close("closeButton", dialog, new Vector2(395, 460));

        root.AddComponent<Module_GetCashReward>();
        var animator = root.AddComponent<Animator>();
        animator.AddState("Show", _ => PopIn(dialog));
        return root;
    }
}
