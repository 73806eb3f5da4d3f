using System.Globalization;
using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the single-reward pop-up: ribbon title, the reward glowing on turning rays, its name, the
/// claim button with its video mark, the fragment shelf of four prizes under the dialog and the quiet link.
/// </summary>
public static class Module_GetSingleRewardLayout
{
    public const int Slots = 4;
    public const float NoThanksY = -645;

    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_GetSingleReward", new Vector2(860, 860), 210);
        Ribbon("title", "textTitle", dialog, 420, 760);
        Light("light", dialog, new Vector2(0, 150), 640, Theme.PrizeGlow);
        Picture("rewardImage", dialog, null, new Vector2(0, 150), new Vector2(320, 320));
        Label("rewardNameText", dialog, new Vector2(0, -95), new Vector2(740, 110), Body);
        ClaimButton("claimButton", dialog, "UI/ButtonGreen", new Vector2(0, -285), 580, "adGo", "textClaim");
        Close("closeButton", dialog, new Vector2(390, 380));

        BuildShelf(root.transform);
        // close under the shelf: on a wide window the canvas fits the height and anything lower sits on the battle screen's buttons
        QuietLink("nothanksButton", root.transform, new Vector2(0, NoThanksY), "textNothanks");

        root.AddComponent<Module_GetSingleReward>();
        var animator = root.AddComponent<Animator>();
        var show = animator.AddState("Show", _ => PopIn(dialog));
        show.events.Add((1.5f, nameof(Module_GetSingleReward.OnShowNoThanks), null));
        return root;
    }

    /// <summary>Four prize cards, each with its picture, a progress bar and "have/need".</summary>
    static void BuildShelf(Transform root)
    {
        var shelf = Picture("all_fragmentGo", root, "UI/Panel", new Vector2(0, -440), new Vector2(900, 300), sliced: true);
        var countStyle = Theme.Count.Sized(34);
        for (int i = 0; i < Slots; i++)
        {
            float x = -321 + i * 214;
            var card = Picture("Slot" + i.ToString(CultureInfo.InvariantCulture), shelf.transform, RewardSprites.SlotPath, new Vector2(x, 14), new Vector2(196, 250), sliced: true);
            Picture("Icon", card.transform, null, new Vector2(0, 40), new Vector2(150, 150));
            var fill = ProgressBar(card.transform, "Back", "Fill", new Vector2(0, -72), new Vector2(170, 40), new Vector2(162, 32));
            fill.fillAmount = 0;
            Label("Count", card.transform, new Vector2(0, -72), new Vector2(170, 40), countStyle with { Color = Color.white, Outline = Theme.DeepOutline });
        }
        // hidden until a fragment reward fills it: a cash reward leaves it as it is, so a fresh pop-up shows no blank cards
        shelf.gameObject.SetActive(false);
    }
}
