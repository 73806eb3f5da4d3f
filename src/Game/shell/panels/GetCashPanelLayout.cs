/*
 * Builds the panel in one callback run on a 640 by 800 dialog, stacking the shine, the card and
 * then the amount, so later widgets draw over earlier ones.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>Widget tree of the random cash panel: the country's cash card with the amount, a claim button and "no thanks".</summary>
public static class GetCashPanelLayout
{
    public static GameObject Build() => PopPanel<GetCashPanel>(new Vector2(640, 800), dialog =>
    {
        Ribbon("cashTips1Text", dialog, 380, 540);
        Shine(dialog, new Vector2(0, 150), new Vector2(420, 360), Theme.CashGlow);
        var card = Picture("cashIconImage", dialog, null, new Vector2(0, 160), new Vector2(400, 200));
        // If the atlas fails to load, the sprite is null and the panel is still built.
        card.sprite = Resources.Load<SpriteAtlas>("Atlas/DSuccess")?.GetSprite("CashBG_");
        // The with-expression makes a copy, so other users of Theme.Amount keep their own size and
        // colours.
        var cash = Theme.Amount with { Size = 76, Color = Theme.Cash, Outline = Theme.CashOutline, Shadow = Theme.AmountShadow };
        Label("getCashNumText", dialog, new Vector2(0, -5), new Vector2(520, 96), cash);
        Label("cashTips2Text", dialog, new Vector2(0, -100), new Vector2(540, 70), Theme.Body);

        KitButton("GetCashButton", dialog, "UI/ButtonGreen", new Vector2(0, -250), 430, "getCashText");
        TextButton("notThankCashButton", dialog, new Vector2(0, -460), new Vector2(320, 70), "noThankCashText", 32);
    });
}
