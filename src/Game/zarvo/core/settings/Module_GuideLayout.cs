using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the guide: one clear catcher that any tap closes the guide through, a dim with a lit hole
/// over the balance (four plain bands around a soft-edged hole, taking no taps), the click area in the hole,
/// the arrow and the country's card with the words.
/// </summary>
public static class Module_GuideLayout
{
    public const float ArrowX = 50;
    /// <summary>Reach of the dim's bands past the hole, in canvas units: past any window's edge.</summary>
    const float Reach = 20000;
    /// <summary>The hole sprite's borders drawn at twice their pixels, so the soft edge stays soft on a big canvas.</summary>
    const float HoleScale = 2;
    static readonly Vector2 CardSize = new(860, 294);

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_Guide");
        root.rectTransform!.Stretch();

        // one clear catcher under everything, over the whole window: a tap anywhere puts the guide away, needing no advert
        var catcher = Stretched("Mask", root.transform).AddComponent<Image>();
        catcher.color = Color.clear;
        catcher.raycastTarget = true;
        var maskButton = catcher.gameObject.AddComponent<Button>();
        maskButton.targetGraphic = catcher;
        // a pressed button shrinks, and a shrunk catcher would miss the release of a tap near the edge
        maskButton.pressedScale = 1;
        catcher.gameObject.AddComponent<BackButton>();

        // the lit frame: its rectangle is the clear middle of the hole
        var frame = Node("rect_Mask", root.transform, new Vector2(0, 600), new Vector2(350, 150));
        var hole = Node("Hole", frame.transform, Vector2.Zero, Vector2.Zero);
        var holeRect = hole.rectTransform!;
        holeRect.anchorMin = Vector2.Zero;
        holeRect.anchorMax = Vector2.One;
        holeRect.sizeDelta = new Vector2(2, 2) * SettingsArt.HoleInset * HoleScale;
        var holeImage = hole.AddComponent<Image>();
        holeImage.sprite = Resources.Load<Sprite>(SettingsArt.HolePath);
        holeImage.type = Image.Type.Sliced;
        holeImage.pixelsPerUnitMultiplier = 1 / HoleScale;
        holeImage.color = Theme.Dim;
        holeImage.raycastTarget = false;
        // above and below: the whole width; left and right: the hole's height
        Band("DimTop", hole.transform, new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 0), new Vector2(2 * Reach, Reach));
        Band("DimBottom", hole.transform, new Vector2(0, 0), new Vector2(1, 0), new Vector2(0.5f, 1), new Vector2(2 * Reach, Reach));
        Band("DimLeft", hole.transform, new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 0.5f), new Vector2(Reach, 0));
        Band("DimRight", hole.transform, new Vector2(1, 0), new Vector2(1, 1), new Vector2(0, 0.5f), new Vector2(Reach, 0));

        var click = Node("clickArea", frame.transform, Vector2.Zero, new Vector2(350, 150));
        var clickHit = click.AddComponent<Image>();
        clickHit.color = Color.clear;
        clickHit.raycastTarget = true;
        var clickButton = click.AddComponent<Button>();
        clickButton.targetGraphic = clickHit;
        clickButton.pressedScale = 1;

        var atlas = Resources.Load<SpriteAtlas>(SettingsArt.GuideAtlas);
        var arrow = Node("rect_Arrow", root.transform, new Vector2(ArrowX, 400), new Vector2(120, 150));
        var arrowImage = arrow.AddComponent<Image>();
        arrowImage.sprite = atlas?.GetSprite(SettingsArt.CashGuideArrow);
        var guide = Node("rect_Guide", root.transform, new Vector2(0, 200), CardSize);
        var guideImage = guide.AddComponent<Image>();
        guideImage.sprite = SettingsArt.CountrySprite(atlas, SettingsArt.CashGuidePrefix, SettingsArt.FallbackCountry);
        // the words take the card's right part, beside its picture
        float pictureWidth = CardSize.X * SettingsArt.GuidePictureShare;
        float wordsWidth = CardSize.X - pictureWidth - 50;
        var words = Label("textNormal_guide", guide.transform, new Vector2(pictureWidth / 2 - 10, 4), new Vector2(wordsWidth, CardSize.Y - 70),
            Theme.Body.Sized(44) with { Bold = true, LineSpacing = 1.1f, MinSize = 28 });

        ScreenKit.Furnish<Pop_GuidePanel>(root, s =>
        {
            s.button_Mask = maskButton;
            s.rect_Mask = frame.rectTransform!;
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

    /// <summary>One plain band of the dim, anchored to an edge of the hole and reaching outwards.</summary>
    static void Band(string name, Transform hole, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 size)
    {
        var band = Node(name, hole, Vector2.Zero, size);
        var rt = band.rectTransform!;
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = Vector2.Zero;
        rt.sizeDelta = size;
        var image = band.AddComponent<Image>();
        image.color = Theme.Dim;
        image.raycastTarget = false;
    }
}
