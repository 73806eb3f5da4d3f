using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the loading screen on the module canvas: the game's backdrop, the emblem and title up top,
/// the bar with its percentage, the disclaimer under it and the contact button at the bottom.
/// </summary>
public static class Module_LoadingLayout
{
    static readonly Vector2 Top = new(0.5f, 1), Bottom = new(0.5f, 0);

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_Loading");
        root.rectTransform!.Stretch();
        var back = Stretched("Back", root.transform).AddComponent<Image>();
        back.sprite = Resources.Load<Sprite>("Art/Background");
        back.raycastTarget = true;

        var emblem = Node("Emblem", root.transform);
        Place(emblem, Top, new Vector2(0, -540), new Vector2(620, 572));
        Icon(emblem, LoadingArt.Emblem);

        var title = Node(nameof(Module_Loading.gameName), root.transform);
        Place(title, Top, new Vector2(0, -960), new Vector2(960, 170));
        var gameName = Label(title, Theme.Title.Sized(104) with { OutlineWidth = 5f, ShadowOffset = new Vector2(0, -7) });

        // the bar block sits a fixed way above the bottom, so tall windows keep it under the thumb
        var bar = Node("Bar", root.transform);
        Place(bar, Bottom, new Vector2(0, 560), new Vector2(820, 200));
        var progress = Label(nameof(Module_Loading.text_Progress), bar.transform, new Vector2(0, 64), new Vector2(400, 64), Theme.ProgressLabel.Sized(44));
        var fill = ProgressBar(bar.transform, "Track", nameof(Module_Loading.image_Fill), new Vector2(0, -10), new Vector2(820, 64), new Vector2(LoadingArt.BarWidth, LoadingArt.BarHeight));
        fill.sprite = Resources.Load<Sprite>(LoadingArt.BarFill);
        var tip = Theme.Body.Sized(30) with { Color = Theme.BoardInk, MinSize = 22 };
        var tipText = Label(nameof(Module_Loading.text_Tip), bar.transform, new Vector2(0, -130), new Vector2(860, 130), tip);

        var contact = KitButton(nameof(Module_Loading.button_ContactUs), root.transform, "UI/ButtonOrange", Vector2.Zero, 440,
            nameof(Module_Loading.text_ContactUs), Theme.ModuleScale);
        Place(contact.gameObject, Bottom, new Vector2(0, 180));

        ScreenKit.Furnish<Module_Loading>(root, screen =>
        {
            screen.gameName = gameName;
            screen.text_Progress = progress;
            screen.image_Fill = fill;
            screen.text_Tip = tipText;
            screen.button_ContactUs = contact;
            // the button's label is bound by name
        });
        return root;
    }
}
