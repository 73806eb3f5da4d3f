using System.Globalization;
using System.Numerics;
using Engine;
using static Game.Widgets;
using static Game.RewardPopupKit;

namespace Game;

/// <summary>
/// Widget tree of the multiple-reward pop-up: ribbon title, the reward on its rays with the amount, the slot
/// strip of ×1..×5 badges under a pointer, the "more" button with its video mark and the plain claim.
/// The animator plays the pop-in ("Show"), the reel racing ("Spin") and the reel settling ("SpinEnd").
/// </summary>
public static class Module_GetMultipleRewardLayout
{
    /// <summary>One turn of the reel: the badges repeat every this many units, so any whole turn looks like none.</summary>
    public static readonly float ReelPeriod = MultiplierPeriod * Theme.ModuleScale;
    public const float RaceTurn = 0.36f, SettleTime = 0.7f;

    public static GameObject Build()
    {
        var (root, dialog) = Frame("Module_GetMultipleReward", new Vector2(880, 1200), -10);
        var ribbon = Ribbon("titleNormal", "textTitle_normal", dialog, 595, 740);
        var crown = Picture("titleOther", ribbon.transform, "Icon/Trophy", new Vector2(0, 100), new Vector2(104, 104));
        crown.gameObject.SetActive(false);

        Light("light", dialog, new Vector2(0, 300), 560, Theme.GoldGlow);
        Picture("rewardImage", dialog, null, new Vector2(0, 300), new Vector2(260, 260));
        Label("amountText", dialog, new Vector2(0, 115), new Vector2(600, 110), Theme.Amount.Sized(88));
        Label("tipText", dialog, new Vector2(0, 15), new Vector2(760, 100), Body);

        var reel = BuildStrip(dialog, new Vector2(0, -150));

        ClaimButton("moreButton", dialog, "UI/ButtonGreen", new Vector2(0, -320), 620, "rectAd_icon", "textMore");
        KitButton("claimButton", dialog, "UI/ButtonBlue", new Vector2(0, -510), 420, "claimText", Theme.ModuleScale);
        Close("closeButton", dialog, new Vector2(400, 550));

        root.AddComponent<Module_GetMultipleReward>();
        var animator = root.AddComponent<Animator>();
        animator.AddState("Idle", _ => null);
        var show = animator.AddState("Show", _ => PopIn(dialog));
        show.events.Add((0.34f, nameof(Module_GetMultipleReward.OnAinamtionEnd), null));
        animator.AddState("Spin", _ =>
        {
            reel.localPosition = Vector3.Zero;
            return reel.TweenLocalMoveX(ReelPeriod, RaceTurn).SetEase(Ease.Linear);
        }, loop: true);
        var end = animator.AddState("SpinEnd", _ =>
        {
            // a whole turn looks like none: settle at least half a turn further on
            float x = reel.localPosition.X % ReelPeriod;
            reel.localPosition = new Vector3(x, 0, 0);
            float stop = x < ReelPeriod / 2 ? ReelPeriod : 2 * ReelPeriod;
            return reel.TweenLocalMoveX(stop, SettleTime).SetEase(Ease.OutBack);
        });
        end.events.Add((SettleTime + 0.15f, nameof(Module_GetMultipleReward.OnSpinEnd), null));
        animator.AddTransition("Show", true, "Show");
        animator.AddTransition("Spin", true, "Spin");
        animator.AddTransition("SpinEnd", true, "SpinEnd");
        return root;
    }

    /// <summary>The kit's strip at the module's scale; its reel repeats a turn either side and further left for the race.</summary>
    static Transform BuildStrip(Transform dialog, Vector2 pos)
        => MultiplierStrip(dialog, pos, "aRect", Module_GetMultipleReward.MultipleOffsets[0].xOffset, Theme.ModuleScale, -3, 1);
}
