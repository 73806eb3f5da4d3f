using System.Globalization;
using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the level-complete screen (game canvas units): a dim backdrop with turning rays and
/// falling confetti, three stars over the title ribbon, a cream dialog holding the gold, cash and item
/// panels, the amount label the cash and item panels share, and the quiet "no thanks" links below it.
/// </summary>
public static class SuccessViewLayout
{
    static readonly Vector2 DialogSize = new(640, 760);
    /// <summary>The dialog sits a little below the middle, so the stars over its ribbon clear the balance bar.</summary>
    const float DialogY = -64;
    const float PrizeY = 175, AmountY = 28, TipsY = -50, ButtonY = -268, NoThanksY = -462, RibbonY = 392;

    /// <summary>The shared amount label's look for cash and for an item.</summary>
    public static readonly TextStyle CashAmount = Theme.Amount with { Size = 78, Color = Theme.Cash, Outline = Theme.CashOutline, Shadow = Theme.AmountShadow };
    public static readonly TextStyle ItemAmount = Theme.Amount with { Size = 64 };

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("SuccessView");
        root.rectTransform!.Stretch();
        var dim = Stretched("Mask", root.transform).AddComponent<Image>();
        dim.color = Theme.Dim;
        dim.raycastTarget = true;

        var rays = Picture("Rays", root.transform, "Success/Rays", new Vector2(0, DialogY + PrizeY), new Vector2(900, 900));
        rays.color = Theme.DialogGlow;
        rays.gameObject.AddComponent<Spinner>().degreesPerSecond = 12;

        var dialog = Node("Dialog", root.transform, new Vector2(0, DialogY), DialogSize).transform;
        Picture("Back", dialog, "UI/Panel", Vector2.Zero, DialogSize, sliced: true).raycastTarget = true;

        Star(dialog, new Vector2(-150, 500), 110, 18);
        Star(dialog, new Vector2(150, 500), 110, -18);
        Star(dialog, new Vector2(0, 530), 140, 0);

        BuildGold(Panel("getGoldPanel", dialog));
        BuildCash(Panel("getCashPanel", dialog));
        BuildItem(Panel("getRewardPanel", dialog));
        // After the panels, so it is drawn over the prize picture of either.
        Label("getCashNumText", dialog, new Vector2(0, AmountY), new Vector2(560, 100), CashAmount);

        var confetti = Stretched("Confetti", root.transform);
        confetti.AddComponent<ConfettiRain>();

        root.AddComponent<SuccessView>();
        return root;
    }

    static Transform Panel(string name, Transform dialog) => Stretched(name, dialog).transform;

    /// <summary>The big star of the level-complete screen, <paramref name="size"/> wide and turned by <paramref name="degrees"/>.</summary>
    internal static void Star(Transform dialog, Vector2 pos, float size, float degrees)
    {
        var star = Picture("Star", dialog, "Success/Star", pos, new Vector2(size, size));
        star.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180);
    }

    static void Title(Transform panel, string name) => Ribbon(name, panel, RibbonY, 540);

    static void BuildGold(Transform panel)
    {
        Title(panel, "titleGoldText");
        Shine(panel, new Vector2(0, PrizeY), new Vector2(380, 380), Theme.GoldGlow);
        Picture("GoldIcon", panel, "Icon/Gold", new Vector2(0, PrizeY), new Vector2(200, 200));
        Label("getGoldNumText", panel, new Vector2(0, AmountY), new Vector2(520, 100), Theme.Amount.Sized(80));
        Label("getGoldTipsText", panel, new Vector2(0, TipsY), new Vector2(560, 60), Theme.Body);
        BuildStrip(panel, new Vector2(0, -162));
        KitButton("mulGetButton", panel, "UI/ButtonGreen", new Vector2(0, ButtonY - 22), 470, "mulGetText");
        // Filled with its text like the other labels, but a reward has nothing to restart: kept hidden.
        Label("restartText", panel, new Vector2(0, -340), new Vector2(300, 40), Theme.Body.Sized(24)).gameObject.SetActive(false);
        TextButton("nextLevelButton", panel, new Vector2(0, NoThanksY), new Vector2(360, 72), "nextLevelText", 34);
    }

    static void BuildCash(Transform panel)
    {
        Title(panel, "cashTips1Text");
        Shine(panel, new Vector2(0, PrizeY), new Vector2(460, 380), Theme.CashGlow);
        Picture("cashIconImage", panel, null, new Vector2(0, PrizeY), new Vector2(380, 190));
        Label("cashTips2Text", panel, new Vector2(0, TipsY - 12), new Vector2(560, 80), Theme.Body);
        KitButton("GetCashButton", panel, "UI/ButtonGreen", new Vector2(0, ButtonY), 470, "getCashText");
        TextButton("notThankCashButton", panel, new Vector2(0, NoThanksY), new Vector2(360, 72), "noThankCashText", 34);
    }

    static void BuildItem(Transform panel)
    {
        Title(panel, "titleRewardText");
        Shine(panel, new Vector2(0, PrizeY), new Vector2(420, 420), Theme.PrizeGlow);
        Picture("rewardImage", panel, null, new Vector2(0, PrizeY), new Vector2(300, 210));
        var group = Node("amazon", panel, new Vector2(0, TipsY - 28), new Vector2(480, 60));
        ProgressBar(group.transform, "Back", "amazonImage", Vector2.Zero, new Vector2(480, 48), new Vector2(472, 40));
        Label("amazonText", group.transform, new Vector2(0, 2), new Vector2(300, 44), Theme.ProgressLabel);
        // In the key variant the three key slots of the chest stand where the gift-card bar would be.
        var keys = Node("keySlots", panel, new Vector2(0, TipsY - 36), new Vector2(330, 94));
        for (int k = 0; k < 3; k++)
        {
            var slot = Picture("slot" + (k + 1).ToString(CultureInfo.InvariantCulture), keys.transform, "UI/LevelSlot", new Vector2((k - 1) * 112, 0), new Vector2(94, 94));
            Picture("lit", slot.transform, "Icon/Key", Vector2.Zero, new Vector2(68, 68));
            Picture("off", slot.transform, "Icon/KeyOff", Vector2.Zero, new Vector2(68, 68));
        }
        KitButton("GetRewardButton", panel, "UI/ButtonGreen", new Vector2(0, ButtonY), 470, "getRewardText");
        TextButton("notThankRewardButton", panel, new Vector2(0, NoThanksY), new Vector2(360, 72), "noThanksRewardText", 34);
    }

    static void BuildStrip(Transform panel, Vector2 pos) => MultiplierStrip(panel, pos, "anima", MultiplierSpin.RestingPositions[0]);
}
