/*
 * Checks the opening and closing animations of panels, which depend on the layer: scene and tips
 * panels fade through a CanvasGroup, while pop panels scale their dialog and use a blocker child.
 * Each test builds a panel directly, without the manager, starts one animation and steps the world
 * to points before and after its expected end. The pop tests rely on the child order made by
 * TestPanel.Build: background 0, dialog 1, blocker 2.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class UIAnimationTests
{
    [Theory]
    [InlineData(UILayers.Scenes, 0.2f)]
    [InlineData(UILayers.Tips, 0.5f)]
    public void Fading_layers_open_without_hits_and_end_opaque_and_hittable(UILayers layer, float duration)
    {
        using var world = new ShellWorld();
        var panel = TestPanel.Build("P", layer);

        panel.OpenAnima(layer);
        // The group is read only after the animation has started, and its first values must
        // already be in place before any frame runs.
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal((0f, false), (group.alpha, group.blocksRaycasts));

        world.Run(duration * 0.5f);
        Assert.InRange(group.alpha, 0.05f, 0.95f);
        Assert.False(group.blocksRaycasts);

        // The extra 0.05 seconds, three frames, keeps the check clear of the exact end of the
        // fade.
        world.Run(duration * 0.5f + 0.05f);
        Assert.Equal((1f, true), (group.alpha, group.blocksRaycasts));
    }

    [Theory]
    [InlineData(UILayers.Scenes, 0.2f)]
    [InlineData(UILayers.Tips, 0.5f)]
    public void Fading_layers_close_to_transparent_then_run_the_action_once(UILayers layer, float duration)
    {
        using var world = new ShellWorld();
        var panel = TestPanel.Build("P", layer);
        int ran = 0;

        panel.CloseAnima(layer, () => ran++);
        var group = panel.GetComponent<CanvasGroup>()!;
        Assert.Equal((1f, false), (group.alpha, group.blocksRaycasts));

        // At three quarters of the time, 0.15 of 0.2 seconds for scenes, the action must still be
        // waiting.
        world.Run(duration * 0.75f);
        Assert.Equal(0, ran);

        world.Run(duration * 0.25f + 0.05f);
        Assert.Equal(1, ran);
        // Hits are allowed again although the panel is now transparent, so the group itself no
        // longer blocks input.
        Assert.Equal((0f, true), (group.alpha, group.blocksRaycasts));
        // Runs on well past the end to catch an action that repeats.
        world.Run(0.5f);
        Assert.Equal(1, ran);
    }

    [Fact]
    public void Pop_opening_grows_the_dialog_past_full_size_behind_the_blocker_and_settles_at_one()
    {
        using var world = new ShellWorld();
        var panel = TestPanel.Build("P", UILayers.Pop);
        var dialog = panel.transform.GetChild(1);
        var blocker = panel.transform.GetChild(2).gameObject;

        panel.OpenAnima(UILayers.Pop);
        Assert.True(blocker.activeSelf);
        Assert.Equal(1f / 3f, dialog.localScale.X, 4);

        float peak = 0;
        // Thirteen frames are about 0.22 seconds. The largest scale is kept because the dialog
        // grows beyond full size and then shrinks back, so a single sample could miss the peak.
        for (int i = 0; i < 13; i++) { world.Frame(); peak = MathF.Max(peak, dialog.localScale.X); }
        Assert.True(peak > 1.1f, $"peak {peak}");

        world.Run(0.2f);
        Assert.Equal(Vector3.One, dialog.localScale);
        Assert.False(blocker.activeSelf);
        // Pop panels do not fade, so no group may have been added.
        Assert.Null(panel.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void Pop_closing_shrinks_the_dialog_to_half_then_runs_the_action_and_drops_the_blocker()
    {
        using var world = new ShellWorld();
        var panel = TestPanel.Build("P", UILayers.Pop);
        var dialog = panel.transform.GetChild(1);
        var blocker = panel.transform.GetChild(2).gameObject;
        // Starts as true, so the later check passes only if the action ran and found the blocker
        // already off.
        bool blockerDuringAction = true;
        int ran = 0;

        panel.CloseAnima(UILayers.Pop, () => { ran++; blockerDuringAction = blocker.activeSelf; });
        Assert.True(blocker.activeSelf);
        world.Run(0.1f);
        Assert.Equal(0, ran);

        world.Run(0.1f);
        Assert.Equal(1, ran);
        Assert.False(blockerDuringAction);
        Assert.Equal(new Vector3(0.5f), dialog.localScale);
        Assert.False(blocker.activeSelf);
    }
}
