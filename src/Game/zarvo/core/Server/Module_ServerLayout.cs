using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the connection screen: a full-screen overlay (invisible until a request needs it) with a
/// dim back, a card holding the state icon, the title, the message and the retry button.
/// </summary>
public static class Module_ServerLayout
{
    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_Server");
        root.rectTransform!.Stretch();
        // inactive while it is furnished: the screen wakes with its widgets in place
        root.SetActive(false);
        var group = root.AddComponent<CanvasGroup>();
        group.alpha = 0;
        group.blocksRaycasts = false;

        var dim = Stretched("Mask", root.transform).AddComponent<Image>();
        dim.color = Theme.Dim;
        var card = Picture("Card", root.transform, "UI/Panel", new Vector2(0, 40), new Vector2(820, 760), sliced: true);
        card.raycastTarget = true;
        var c = card.transform;
        var icon = Picture(nameof(Module_Server.state_iconImage), c, null, new Vector2(0, 200), new Vector2(220, 220));
        var title = Label(nameof(Module_Server.titleText), c, new Vector2(0, 30), new Vector2(720, 90), Theme.Title.Sized(56));
        var tip = Label(nameof(Module_Server.tipText), c, new Vector2(0, -90), new Vector2(720, 150), Theme.Body.Sized(36) with { MinSize = 24 });
        var retry = KitButton(nameof(Module_Server.retryButton), c, "UI/ButtonGreen", new Vector2(0, -270), 440, "retryText", Theme.ModuleScale);
        retry.gameObject.SetActive(false);

        var screen = root.AddComponent<Module_Server>();
        screen.canvasGroup = group;
        screen.state_iconImage = icon;
        screen.titleText = title;
        screen.tipText = tip;
        screen.retryButton = retry;
        screen.spriteAtlas = Resources.Load<SpriteAtlas>(ServerArt.AtlasPath);
        return root;
    }
}
