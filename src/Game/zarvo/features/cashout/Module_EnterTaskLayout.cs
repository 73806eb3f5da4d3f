/*
 * Builds the task gate's dialog from fixed positions and adds Module_EnterTask last, when the
 * nodes for its fields exist. Build names its widgets with nameof, while Task joins a literal
 * prefix and the task number, so renaming a task field means changing the string here too.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the task gate on the module canvas: a dialog with the country's cash banner, the amount,
/// two task cards with their bars, the tip, the cash-out button and the close button.
/// </summary>
public static class Module_EnterTaskLayout
{
    const float S = Theme.ModuleScale;

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_EnterTask");
        var d = PopFrame(root, new Vector2(940, 1280)).transform;
        // Gets no picture here; BindWidgets sets the country's banner.
        Picture(nameof(Module_EnterTask.image_Top), d, null, new Vector2(0, 600), new Vector2(700, 276));
        Label(nameof(Module_EnterTask.text_Cash), d, new Vector2(0, 390), new Vector2(800, 150),
            Theme.Amount.Sized(100) with { Color = Theme.Cash, Outline = Theme.CashOutline, MaxLines = 1 });
        // The cards are 210 high, so centres at 170 and -80 leave a gap of 40.
        Task(d, 1, 170);
        Task(d, 2, -80);
        Label(nameof(Module_EnterTask.text_Tip), d, new Vector2(0, -290), new Vector2(820, 120),
            Theme.Body.Sized(38) with { MaxLines = 2 });
        KitButton(nameof(Module_EnterTask.button_Cashout), d, "UI/ButtonGreen", new Vector2(0, -480), 520, nameof(Module_EnterTask.text_Cashout), S);
        CloseButton(nameof(Module_EnterTask.button_Close), d, new Vector2(430, 600));
        root.AddComponent<Module_EnterTask>();
        return root;
    }

    static void Task(Transform dialog, int n, float y)
    {
        var card = Node("Task" + n, dialog, new Vector2(0, y), new Vector2(840, 210));
        var face = SlicedFace(card, "UI/Panel", 1.8f);
        face.color = Theme.StripFrame;
        face.raycastTarget = false;
        var c = card.transform;
        Label("text_Task" + n, c, new Vector2(0, 50), new Vector2(760, 70),
            Theme.Body.Sized(42) with { Bold = true, MaxLines = 1 });
        // The fill is 12 smaller than its back both ways, which leaves a rim of 6.
        // Module_EnterTask drives it through fillAmount.
        ProgressBar(c, "SliderBack" + n, "slider_Task" + n, new Vector2(0, -40), new Vector2(720, 64), new Vector2(708, 52));
        // Added after the bar at the same position, so the count lies over the fill.
        Label("text_Progress" + n, c, new Vector2(0, -40), new Vector2(700, 56), Theme.ProgressLabel.Sized(36) with { MaxLines = 1 });
    }
}
