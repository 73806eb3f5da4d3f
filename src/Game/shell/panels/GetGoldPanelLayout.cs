/*
 * Builds the widgets GetGoldPanel works on, named after its [Widget] fields, including the strip
 * it spins. BuildStrip nests a long row of badges in a clipping window inside a frame; the strip
 * slides while the pointer stays on the frame's centre. The strip's x alone decides which badge
 * lies under the pointer, so the badge offsets here and the resting positions in
 * GetGoldPanel.offes have to agree.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>Widget tree of the random gold panel: coin, amount, the ×1..×5 strip and two buttons.</summary>
public static class GetGoldPanelLayout
{
    public static GameObject Build() => PopPanel<GetGoldPanel>(new Vector2(640, 820), dialog =>
    {
        Ribbon("titleGoldText", dialog, 390, 520);
        Shine(dialog, new Vector2(0, 190), new Vector2(340, 340), Theme.GoldGlow);
        Picture("GoldIcon", dialog, "Icon/Gold", new Vector2(0, 190), new Vector2(190, 190));
        Label("getGoldNumText", dialog, new Vector2(0, 45), new Vector2(480, 90), Theme.Amount);
        Label("getGoldTipsText", dialog, new Vector2(0, -35), new Vector2(540, 60), Theme.Body);

        BuildStrip(dialog, new Vector2(0, -135));

        GlossyButton("mulGetButton", dialog, "UI/ButtonGreen", new Vector2(0, -265), new Vector2(430, 116), "mulGetText", 40);
        // The panel keeps this label filled, but "restart" means nothing to a reward: it stays hidden.
        Label("restartText", dialog, new Vector2(0, -340), new Vector2(300, 40), Theme.Body.Sized(24)).gameObject.SetActive(false);
        TextButton("nextLevelButton", dialog, new Vector2(0, -475), new Vector2(320, 70), "nextLevelText", 32);
    });

    /// <summary>A clipped window over a strip of ×1..×5 badges that repeats every 1852 units.</summary>
    static void BuildStrip(Transform dialog, Vector2 pos)
    {
        var frame = Picture("SpinFrame", dialog, "UI/Bar", pos, new Vector2(560, 104), sliced: true);
        frame.color = Theme.StripFrame;
        var window = Node("SpinWindow", frame.transform, Vector2.Zero, new Vector2(536, 92));
        window.AddComponent<RectMask2D>();
        var strip = Node("anima", window.transform, new Vector2(378, 0), new Vector2(1852, 92));

        var badgeLabel = new TextStyle(36, Color.white, Bold: true) { Outline = Theme.ButtonOutline };
        // Strip x at which badge k stands in the window's centre. The badge sits at -rest[k]
        // inside the strip, so with the strip at 195 the ×2 badge comes to -195 + 195 = 0.
        float[] rest = [378, 195, 10, -175, -358];
        // Three sets of five, so the window has neighbours to show at either end of the middle
        // set: with ×1 centred, the ×5 of the set before is visible at -190.
        for (int j = -5; j <= 9; j++)
        {
            // The % operator keeps the sign, so -3 % 5 is -3; adding 5 turns it into index 2.
            int k = ((j % 5) + 5) % 5;
            // Sets lie 926 apart. Floor is needed for the set on the left: j = -3 gives -1 and x =
            // -10 - 926 = -936, while integer division would give 0 and put the badge on top of
            // the middle ×3.
            float x = -rest[k] + 926 * (int)Math.Floor(j / 5f);
            string times = (k + 1).ToString(CultureInfo.InvariantCulture);
            var badge = Picture("x" + times, strip.transform, "UI/RoundButton", new Vector2(x, 0), new Vector2(84, 84));
            badge.color = Theme.MultiplierColours[k];
            Label("Label", badge.transform, new Vector2(0, 2), new Vector2(84, 60), badgeLabel, "×" + times);
        }

        // The pointer marks the badge that counts.
        var pointer = Picture("Pointer", frame.transform, "UI/White", new Vector2(0, 0), new Vector2(100, 96));
        pointer.color = Theme.Highlight;
        // Placed on the frame because the window's mask would cut it: the arrow reaches up to 82,
        // the window only to 46.
        var arrow = Picture("Arrow", frame.transform, "Icon/Star", new Vector2(0, 62), new Vector2(40, 40));
        arrow.color = Theme.Accent;
    }
}
