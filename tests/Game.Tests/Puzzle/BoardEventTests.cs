/*
 * Plays taps and level starts on a PuzzleScene and checks which notifications the board sends, in
 * what order and with which body. The scene records them in sending order in s.Sent, with the
 * names alone in s.Names, so a lower index means sent earlier. Frames have to be run between the
 * action and the check, because balls land over time. The last test leaves notifications aside and
 * compares the tube buttons with the tubes as the camera shows them.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class BoardEventTests
{
    [Theory]
    // level 2: the fourth blue completes tube 1 but tube 2 still holds a red
    [InlineData(2, false)]
    // level 3: the fourth blue completes tube 1 and empties tube 2, solving the board
    [InlineData(3, true)]
    public void The_fourth_ball_of_a_colour_reports_in_order(int level, bool solves)
    {
        using var s = new PuzzleScene();
        s.StartLevel(level);
        s.Tap(2);
        // Marks where the second tap begins: what was sent by the level start and the lift lies
        // before this index and is skipped below.
        int before = s.Sent.Count;
        s.MoveTo(s.ButtonCentre(1));
        s.Press();
        s.Release();
        // the solving notice goes out with the tap, before the ball has landed
        Assert.Equal(solves, s.Names.Skip(before).Contains(MessageString.EVENT_ALL_POLE_COMPLETE));
        Assert.DoesNotContain(MessageString.EVENT_PUSH_ONE_STACK, s.Names.Skip(before));
        s.Run(0.5f);

        var after = s.Sent.Skip(before).ToList();
        var names = after.Select(n => n.name).ToList();
        int push = names.IndexOf(MessageString.EVENT_PUSH_ONE_STACK);
        int one = names.IndexOf(MessageString.EVENT_ONE_POLE_COMPLETE);
        // IndexOf gives -1 for a name that was not sent, so push >= 0 together with one > push
        // proves that both were sent, in this order.
        Assert.True(push >= 0 && one > push, string.Join(", ", names));
        // A body of true marks a push made by the player; the pushes of the opening drop carry
        // false.
        Assert.Equal(true, after[push].body);
        Assert.Same(s.Tube(1), after[one].body);
        if (solves)
        {
            int all = names.IndexOf(MessageString.EVENT_ALL_POLE_COMPLETE);
            // The Contains check right after the tap has already shown that this notice was sent,
            // so all cannot be -1 here.
            Assert.True(all < push);
            Assert.Same(s.Tube(1), after[all].body);
        }
        Assert.Equal(1, names.Count(n => n == MessageString.EVENT_ONE_POLE_COMPLETE));
    }

    [Fact]
    public void A_level_that_lands_solved_reports_it_during_the_drop()
    {
        using var s = new PuzzleScene();
        s.Wire();
        s.Sent.Clear();
        Facade.Instance.SendNotification(MessageString.COMMAND_INIT_LEVEL, 4);
        s.Run(2);
        var names = s.Names;
        int all = names.IndexOf(MessageString.EVENT_ALL_POLE_COMPLETE);
        int done = names.IndexOf(MessageString.EVENT_INIT_LEVEL_COMPLETE);
        Assert.True(all >= 0 && done > all, string.Join(", ", names));
        Assert.Equal(1, names.Count(n => n == MessageString.EVENT_ALL_POLE_COMPLETE));
        // the second tube's last ball is the one that solved it
        Assert.Same(s.Tube(2), s.Sent[all].body);
    }

    [Fact]
    public void Each_tube_button_covers_its_tube_on_screen_also_after_a_resize()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        void Check()
        {
            foreach (var tube in s.Board.Poles.Values)
            {
                var rt = (RectTransform)tube.btn!.transform;
                foreach (var height in new[] { 0f, 0.3f, 0.6f })
                {
                    var p = s.Camera.WorldToScreenPoint(tube.transform.TransformPoint(new Vector3(0, height, 0)));
                    Assert.True(rt.ContainsScreenPoint(new Vector2(p.X, p.Y)), $"tube {tube.name} at {height} is outside its button");
                }
            }
        }
        Check();
        s.World.Resize(900, 800);
        // The buttons get one frame to follow the new screen size before they are compared again.
        s.Frame();
        Check();
    }
}
