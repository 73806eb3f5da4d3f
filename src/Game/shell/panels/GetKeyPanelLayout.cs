using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>Widget tree of the key offer: dim backdrop, the dialog (child 1) with three keys, a video button and a close button.</summary>
public static class GetKeyPanelLayout
{
    public const float RibbonY = 330;

    /// <summary>The banner's size: its band (70% by 50% of the picture) holds the title.</summary>
    public static readonly Vector2 BannerSize = new(560, 168);

    /// <summary>Width of the title on the banner, inside its band.</summary>
    public const float BannerTitleWidth = 360;

    public static GameObject Build()
    {
        var root = GameObject.CreateUI(nameof(GetKeyPanel));
        root.AddComponent<CanvasGroup>();
        var dialog = PopFrame(root, new Vector2(620, 700)).transform;

        // Pack B's banner takes the ribbon's place: behind the title, whose orange face it hides.
        var title = Picture("ppTitle", dialog, null, new Vector2(0, RibbonY), BannerSize);
        title.gameObject.SetActive(false);
        Ribbon("titleText", dialog, RibbonY, 500);

        Shine(dialog, new Vector2(0, 130), new Vector2(420, 300), Theme.KeyGlow);
        for (int i = 0; i < 3; i++)
        {
            var key = Picture("Key" + (i + 1), dialog, "Icon/Key", new Vector2((i - 1) * 150, 140 + (i == 1 ? 20 : 0)), new Vector2(i == 1 ? 150 : 120, i == 1 ? 150 : 120));
            key.transform.localEulerAngles = new Vector3(0, 0, (1 - i) * 12);
        }
        Label("tipsText", dialog, new Vector2(0, -40), new Vector2(520, 120), Theme.Body.Sized(32));

        KitButton("ADGetButton", dialog, "UI/ButtonGreen", new Vector2(0, -210), 430, "ADGetText");
        CloseButton("closeButton", dialog, new Vector2(290, 335));
        return root;
    }
}
