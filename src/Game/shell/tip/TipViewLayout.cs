using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the tip screen (game canvas units). Three tutorial steps, each a card under the battle
/// screen's top bars with its text (the last also the keyboard's keys) and the pointing hand with its tap
/// ring, which the screen places over a tube; none of it takes a touch, so the board plays through it.
/// Then the all-levels-passed page: a dim that takes every touch, child 1 the restart button, the trophy
/// between its rays and stars under the title ribbon, and a shower of confetti.
/// </summary>
public static class TipViewLayout
{
    const float CardWidth = 700, CardHeight = 150, LastCardHeight = 236;
    /// <summary>The hand's size and how high over the tube top it rests (it bobs <see cref="TipHand.Reach"/> either way).</summary>
    const float HandSize = 160, HandRest = 36;
    /// <summary>How far over the tube top the hand reaches at the top of its bob.</summary>
    public static float HandReach => HandRest + TipHand.Reach + HandSize * (1 - Art.TipArt.Fingertip.Y);
    const float TrophySize = 440, ButtonY = -470;

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("TipView");
        root.rectTransform!.Stretch();

        var (step1, text1, _) = Step(root.transform, nameof(TipView.step1), nameof(TipView.step1Text), CardHeight);
        var (step2, text2, _) = Step(root.transform, nameof(TipView.step2), nameof(TipView.step2Text), CardHeight);
        var (step3, text3, card3) = Step(root.transform, nameof(TipView.step3), nameof(TipView.step3Text), LastCardHeight);
        var keys = Label(nameof(TipView.keysText), card3, new Vector2(0, -52), new Vector2(CardWidth - 60, 86), KeysStyle);

        var page = Stretched(nameof(TipView.passalllevel), root.transform);
        var dim = Stretched("Mask", page.transform).AddComponent<Image>();
        dim.color = PageDim;
        dim.raycastTarget = true;
        // child 1, as the screen finds it
        var restart = KitButton("restartButton", page.transform, "UI/ButtonGreen", new Vector2(0, ButtonY), 470, nameof(TipView.passLevelText));
        var button = restart.GetComponentInChildren<Text>()!;

        var content = Node(nameof(TipView.passContent), page.transform, new Vector2(0, 40), new Vector2(720, 900));
        var c = content.transform;
        var rays = Picture("Rays", c, "Success/Rays", new Vector2(0, 0), new Vector2(980, 980));
        rays.color = Theme.DialogGlow;
        Shine(c, new Vector2(0, 10), new Vector2(620, 620), Theme.GoldGlow);
        Picture("Trophy", c, Art.TipArt.TrophySprite, new Vector2(0, 0), new Vector2(TrophySize, TrophySize));
        var count = Label(nameof(TipView.passCountText), c, Art.TipArt.PlateCentre * TrophySize, new Vector2(TrophySize * 0.22f, TrophySize * 0.07f), PlateStyle);
        SuccessViewLayout.Star(c, new Vector2(-250, 150), 100, 20);
        SuccessViewLayout.Star(c, new Vector2(250, 150), 100, -20);
        SuccessViewLayout.Star(c, new Vector2(-190, -190), 64, -12);
        SuccessViewLayout.Star(c, new Vector2(200, -180), 72, 14);
        var title = Ribbon(nameof(TipView.passLevelTitleText), c, 360, 600);

        Stretched("Confetti", page.transform).AddComponent<ConfettiRain>();

        return ScreenKit.Furnish<TipView>(root, v =>
        {
            v.step1 = step1;
            v.step2 = step2;
            v.step3 = step3;
            v.step1Text = text1;
            v.step2Text = text2;
            v.step3Text = text3;
            v.keysText = keys;
            v.passalllevel = page;
            v.passContent = content.rectTransform!;
            v.passLevelText = button;
            v.passLevelTitleText = title;
            v.passCountText = count;
        }).gameObject;
    }

    static readonly Color PageDim = new(0.08f, 0.05f, 0.16f, 0.86f);
    static readonly TextStyle CardText = Theme.Body with { Size = 34, Bold = true, MinSize = 24, MaxLines = 2 };
    static readonly TextStyle KeysStyle = Theme.Body with { Size = 28, MinSize = 20, MaxLines = 2, Color = Theme.Ink.WithAlpha(0.85f) };
    /// <summary>The count of levels on the trophy's golden plate.</summary>
    static readonly TextStyle PlateStyle = Theme.Body with { Size = 30, Bold = true, MinSize = 20, MaxLines = 1, Color = Theme.DeepOutline };

    // A step: its card hanging under the top bars, the text on it, and the hand over the tube to tap.
    static (GameObject step, Text text, Transform card) Step(Transform root, string name, string textName, float cardHeight)
    {
        var step = Stretched(name, root);
        var card = Node("card", step.transform);
        // the screen moves it clear of the tubes and the hand
        card.rectTransform!.sizeDelta = new Vector2(CardWidth, cardHeight);
        SlicedFace(card, Art.TipArt.CardSprite).raycastTarget = false;
        bool last = cardHeight > CardHeight;
        var text = Label(textName, card.transform, new Vector2(0, last ? 52 : 0), new Vector2(CardWidth - 70, last ? 96 : 110), CardText);

        var pointer = Node("pointer", step.transform, Vector2.Zero, Vector2.Zero);
        Picture("ring", pointer.transform, Art.TipArt.RingSprite, Vector2.Zero, new Vector2(120, 72));
        var hand = Picture("hand", pointer.transform, Art.TipArt.HandSprite, new Vector2(0, HandRest), new Vector2(HandSize, HandSize));
        hand.rectTransform.pivot = Art.TipArt.Fingertip;
        hand.gameObject.AddComponent<TipHand>();
        return (step, text, card.transform);
    }
}
