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

        KitButton("mulGetButton", dialog, "UI/ButtonGreen", new Vector2(0, -265), 430, "mulGetText");
        // The panel keeps this label filled, but "restart" means nothing to a reward: it stays hidden.
        Label("restartText", dialog, new Vector2(0, -340), new Vector2(300, 40), Theme.Body.Sized(24)).gameObject.SetActive(false);
        TextButton("nextLevelButton", dialog, new Vector2(0, -475), new Vector2(320, 70), "nextLevelText", 32);
    });

    static void BuildStrip(Transform dialog, Vector2 pos) => MultiplierStrip(dialog, pos, "anima", MultiplierSpin.RestingPositions[0]);
}
