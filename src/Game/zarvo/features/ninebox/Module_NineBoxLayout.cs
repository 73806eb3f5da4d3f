using System.Globalization;
using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the key chest on the module canvas: the ribbon, a grid of nine chests (each with its opened
/// face: the reward and its amount), under it the three keys in their slots or in their place the more-keys
/// button with its video mark or continue, and the quiet no-thanks under the dialog.
/// </summary>
public static class Module_NineBoxLayout
{
    public const int Columns = 3, Boxes = 9;
    /// <summary>Just under the dialog: on a wide window the canvas fits the height, and lower sits on the battle screen's buttons.</summary>
    public const float NoThanksY = -640;
    const float ButtonY = -425;
    static readonly Vector2 Cell = new(272, 246);
    const float GridTop = 360, CellStepX = 292, CellStepY = 256;

    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_NineBox", new Vector2(960, 1160), 60);
        Ribbon("Ribbon", "text_Title", dialog, 580, 700);

        // the keys and the buttons share the foot of the dialog: the keys go when a button comes
        var keys = Node("keyContainer", dialog, new Vector2(0, ButtonY), new Vector2(420, 110));
        for (int i = 0; i < Module_NineBox.KeysPerGrant; i++)
        {
            var slot = Picture("Slot" + i.ToString(CultureInfo.InvariantCulture), keys.transform, NineBoxArt.KeySlot, new Vector2((i - 1) * 130, 0), new Vector2(112, 112));
            slot.raycastTarget = false;
            Picture("Key", slot.transform, "Icon/Key", Vector2.Zero, new Vector2(92, 92)).raycastTarget = false;
        }

        for (int i = 0; i < Boxes; i++)
        {
            int col = i % Columns, row = i / Columns;
            BuildBox(dialog, "Box" + i.ToString(CultureInfo.InvariantCulture), new Vector2((col - 1) * CellStepX, GridTop - row * CellStepY));
        }

        var more = ClaimButton("button_MoreKey", dialog, "UI/ButtonGreen", new Vector2(0, ButtonY), 520, "moreKeyAd", "text_MoreKey");
        // continue needs no advert: the back key presses it
        var go = KitButton("button_Continue", dialog, "UI/ButtonGreen", new Vector2(0, ButtonY), 480, "text_Continue", Theme.ModuleScale, back: true);
        var quiet = QuietLink("button_NoThanks", root.transform, new Vector2(0, NoThanksY), "text_NoThanks");

        ScreenKit.Furnish<Module_NineBox>(root, s =>
        {
            s.keyContainer = keys;
            s.button_MoreKey = more;
            s.moreKeyAd = more.transform.GetChild(0).gameObject;
            s.button_Continue = go;
            s.button_NoThanks = quiet;
        });
        return root;
    }

    static void BuildBox(Transform dialog, string name, Vector2 pos)
    {
        var cell = Node(name, dialog, pos, Cell);
        var box = cell.AddComponent<OneBox>();

        var closed = Picture("Closed", cell.transform, NineBoxArt.Chest, Vector2.Zero, Cell);
        closed.raycastTarget = true;
        var button = closed.gameObject.AddComponent<Button>();
        button.targetGraphic = closed;
        box.button = button;

        var open = Picture("Opened", cell.transform, NineBoxArt.OpenChest, Vector2.Zero, Cell);
        open.raycastTarget = false;
        box.rewardDisplay = open.gameObject;
        box.rewardIcon = Picture("Icon", open.transform, null, new Vector2(0, 22), new Vector2(146, 146));
        box.rewardIcon.raycastTarget = false;
        box.rewardText = Label("Amount", open.transform, new Vector2(0, -86), new Vector2(250, 64),
            Theme.Amount.Sized(46) with { MaxLines = 1, Wrap = HorizontalWrapMode.Overflow, MinSize = 24 });
        open.gameObject.SetActive(false);
    }
}
