/*
 * Builds the panel in one callback run on a 640 by 800 dialog, adding widgets back to front so the
 * shine lies behind the prize picture.
 */
using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>Widget tree of the random item panel: the prize picture, the gift-card progress bar and two buttons.</summary>
public static class GetAmazonPanelLayout
{
    public static GameObject Build() => PopPanel<GetAmazonPanel>(new Vector2(640, 800), dialog =>
    {
        Ribbon("titleRewardText", dialog, 380, 540);
        Shine(dialog, new Vector2(0, 150), new Vector2(400, 400), Theme.PrizeGlow);
        Picture("rewardImage", dialog, null, new Vector2(0, 150), new Vector2(300, 220));

        Label("rewardNumText", dialog, new Vector2(0, -10), new Vector2(460, 60), Theme.Count);
        var group = Node("amazon", dialog, new Vector2(0, -85), new Vector2(460, 60));
        // 452 by 38 inside 460 by 46 leaves a 4-unit rim on each side.
        ProgressBar(group.transform, "Back", "amazonImage", Vector2.Zero, new Vector2(460, 46), new Vector2(452, 38));
        Label("amazonText", group.transform, new Vector2(0, 2), new Vector2(300, 44), Theme.ProgressLabel);

        KitButton("GetRewardButton", dialog, "UI/ButtonGreen", new Vector2(0, -250), 430, "getRewardText");
        // The dialog's lower edge is at y = -400 (half of 800), so this button sits below the
        // panel.
        TextButton("notThankRewardButton", dialog, new Vector2(0, -460), new Vector2(320, 70), "noThanksRewardText", 32);
    });
}
