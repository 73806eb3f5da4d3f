/*
 * Runs the layout helper and the tip inside a RewardScene, stepping its frames and time by hand.
 * Both finish their work after the call returns, so the tests look at the state before and after
 * the moment it should change.
 */
using System.Numerics;
using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Zarvo;

/// <summary>Side-by-side layout and the module's tip display.</summary>
[Collection("Statics")]
public class ToolManagerTests
{
    [Fact]
    public void Two_rectangles_are_centred_side_by_side_two_frames_later_keeping_their_heights()
    {
        using var scene = new RewardScene();
        var parent = GameObject.CreateUI("Row", scene.Module.transform_UiRoot);
        var left = GameObject.CreateUI("L", parent.transform).rectTransform!;
        var right = GameObject.CreateUI("R", parent.transform).rectTransform!;
        left.sizeDelta = new Vector2(100, 40);
        right.sizeDelta = new Vector2(60, 40);
        left.localPosition = new Vector3(5, 7, 0);
        right.localPosition = new Vector3(5, -3, 0);

        // The row is 100 + 20 + 60 = 180 wide and centred on 0, so it starts at -90. The left
        // centre lands at -90 + 50 = -40 and the right one at 90 - 30 = 60.
        Zarvo_ToolManager.SetMiddleAnchor(left, right, 20);
        scene.Frame();
        // Still the old position: the move must not have happened after one frame.
        Assert.Equal(5, left.localPosition.X);
        scene.Frame();
        scene.Frame();

        Assert.Equal(new Vector3(-40, 7, 0), left.localPosition);
        Assert.Equal(new Vector3(60, -3, 0), right.localPosition);
        // the gap between the inner edges is exactly the interval
        Assert.Equal(20, (right.localPosition.X - 30) - (left.localPosition.X + 50));
    }

    [Fact]
    public void A_newer_tip_replaces_the_older_one_and_restarts_the_time()
    {
        using var scene = new RewardScene();
        var tip = scene.Module.go_Tip!;

        scene.Module.ShowTip("first", 2f, true);
        Assert.True(tip.activeSelf);
        Assert.True(tip.transform.GetChild(0).gameObject.activeSelf);
        scene.Run(1f);
        scene.Module.ShowTip("second", 3f, false);
        Assert.Equal("second", scene.Module.Tip.text_Tip!.text);
        Assert.False(tip.transform.GetChild(0).gameObject.activeSelf);
        Assert.False(tip.GetComponent<CanvasGroup>()!.blocksRaycasts);
        // The first tip would have ended at 2 s. The second began at 1 s and lasts 3 s, so it must
        // show at 3.9 s and be gone at 4.1 s.
        scene.Run(2.9f);
        Assert.True(tip.activeSelf);
        scene.Run(0.2f);
        Assert.False(tip.activeSelf);

        scene.Module.ShowTip("third", 5f, false);
        scene.Module.HideTipImmediately();
        Assert.False(tip.activeSelf);
        // Runs past the 5 s of the hidden tip, to check that its time running out changes nothing.
        scene.Run(5.1f);
        Assert.False(tip.activeSelf);
    }
}
