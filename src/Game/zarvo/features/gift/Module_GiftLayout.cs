using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the gift box on the module canvas: the ribbon, the wrapped box on its glow, the chance tip
/// with the country's payment logo in pack B, the open button and the close button.
/// </summary>
public static class Module_GiftLayout
{
    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_Gift", new Vector2(860, 980), 0);
        var title = Widgets.Ribbon("text_Title", dialog, 450, 640, Theme.ModuleScale);
        var close = Close("closeButton", dialog, new Vector2(395, 450));

        Light("light", dialog, new Vector2(0, 120), 600, Theme.GoldGlow);
        var box = Picture("box", dialog, GiftArt.Box, new Vector2(0, 130), new Vector2(460, 460));
        box.raycastTarget = false;

        var pay = Picture("payIcon", dialog, null, new Vector2(0, -150), new Vector2(220, 88));
        var tip = Label("text_Tip", dialog, new Vector2(0, -235), new Vector2(760, 90), Body with { MaxLines = 2 });

        var open = KitButton("openButton", dialog, "UI/ButtonGreen", new Vector2(0, -360), 480, "text_Open", Theme.ModuleScale);

        ScreenKit.Furnish<Module_Gift>(root, s =>
        {
            s.text_Title = title;
            s.closeButton = close;
            s.payIcon = pay;
            s.text_Tip = tip;
            s.openButton = open;
        });
        var animator = root.AddComponent<Animator>();
        animator.AddState("Show", _ => PopIn(dialog));
        return root;
    }
}
