using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>Widget tree of the guide: a dim that any tap closes, the lit frame with the click area in it, the arrow and the card with the words.</summary>
public static class Module_GuideLayout
{
    public const float ArrowX = 50;

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_Guide");
        root.rectTransform!.Stretch();
        var dim = Stretched("Mask", root.transform).AddComponent<Image>();
        dim.color = Theme.Dim;
        dim.raycastTarget = true;
        var maskButton = dim.gameObject.AddComponent<Button>();
        maskButton.targetGraphic = dim;
        // a tap anywhere puts the guide away, needing no advert
        dim.gameObject.AddComponent<BackButton>();

        var atlas = Resources.Load<SpriteAtlas>(SettingsArt.GuideAtlas);
        var ring = Node("rect_Mask", root.transform, new Vector2(0, 600), new Vector2(350, 150));
        var ringImage = ring.AddComponent<Image>();
        ringImage.sprite = atlas?.GetSprite(SettingsArt.GuideRing);
        ringImage.type = Image.Type.Simple;
        var click = Node("clickArea", ring.transform, Vector2.Zero, new Vector2(350, 150));
        var clickHit = click.AddComponent<Image>();
        clickHit.color = Color.clear;
        clickHit.raycastTarget = true;
        var clickButton = click.AddComponent<Button>();
        clickButton.targetGraphic = clickHit;

        var arrow = Node("rect_Arrow", root.transform, new Vector2(ArrowX, 400), new Vector2(120, 150));
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.sprite = atlas?.GetSprite(SettingsArt.GuideArrow);
        var guide = Node("rect_Guide", root.transform, new Vector2(0, 200), new Vector2(720, 300));
        var guideImage = guide.AddComponent<Image>();
        guideImage.sprite = atlas?.GetSprite(SettingsArt.GuideCard);
        var words = Label("textNormal_guide", guide.transform, Vector2.Zero, new Vector2(640, 240),
            Theme.Body.Sized(46) with { Bold = true, LineSpacing = 1.1f, MinSize = 28 });

        ScreenKit.Furnish<Pop_GuidePanel>(root, s =>
        {
            s.button_Mask = maskButton;
            s.rect_Mask = ring.rectTransform!;
            s.clickArea = click.rectTransform!;
            s.button_Click = clickButton;
            s.rect_Arrow = arrow.rectTransform!;
            s.image_Arrow = arrowImage;
            s.rect_Guide = guide.rectTransform!;
            s.image_Guide = guideImage;
            s.textNormal_guide = words;
        });
        return root;
    }
}
