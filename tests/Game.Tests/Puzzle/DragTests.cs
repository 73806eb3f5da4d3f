using System.Numerics;
using Engine;
using static Game.Tests.Puzzle.PuzzleData;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class DragTests
{
    static readonly int[][] Start = { T(0, 1, 1, 1), T(1, 0), T(2, 2), E };

    public static IEnumerable<object[]> Drops()
    {
        // onto an empty tube: moved, and recorded as a move
        yield return new object[] { 4, new[] { T(0, 1, 1, 1), T(1), T(2, 2), T(0) }, true };
        // onto a tube with room: moved
        yield return new object[] { 3, new[] { T(0, 1, 1, 1), T(1), T(2, 2, 0), E }, true };
        // onto a full tube: it comes back
        yield return new object[] { 1, Start, false };
        // back onto its own tube: it comes back
        yield return new object[] { 2, Start, false };
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void Dragging_the_top_ball_of_tube_2(int target, int[][] expected, bool moved)
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        var ball = s.Tube(2).GetTopStack()!;
        var rest = ball.transform.position;
        int pushes = s.Sent.Count(n => n.name == MessageString.EVENT_PUSH_ONE_STACK && Equals(n.body, true));
        // out to the side first, so even a drop on its own tube is a real drag
        s.Drag(2, s.ButtonCentre(2) + new Vector2(0, 250), s.ButtonCentre(target));

        Assert.Equal(expected, s.Colours());
        Assert.Null(s.Board.nowOutStack);
        Assert.Equal(Stack.State.inpole, ball.state);
        Assert.All(s.Board.Poles.Values, p => Assert.False(p.isd || p.isDr || p.down));
        int after = s.Sent.Count(n => n.name == MessageString.EVENT_PUSH_ONE_STACK && Equals(n.body, true));
        Assert.Equal(moved ? 1 : 0, after - pushes);
        Assert.Equal(moved ? 2 : 1, s.Board.stepMap.Count);
        if (!moved) Assert.True(Vector3.Distance(rest, ball.transform.position) < 1e-3f);
        else Assert.Equal(Stack.State.inpole, s.Tube(target).GetTopStack()!.state);
        Assert.Empty(s.Errors);
    }

    [Fact]
    public void A_dragged_ball_follows_the_pointer()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        var ball = s.Tube(2).GetTopStack()!;
        var start = s.ButtonCentre(2);
        var to = start + new Vector2(-120, 300);
        s.MoveTo(start);
        s.Press();
        for (int i = 1; i <= 12; i++) s.MoveTo(Vector2.Lerp(start, to, i / 12f));
        s.Run(0.3f);
        var seen = s.Camera.WorldToScreenPoint(ball.transform.position);
        Assert.True(Vector2.Distance(to, new Vector2(seen.X, seen.Y)) < 40, $"ball at {seen}, pointer at {to}");
        Assert.Same(ball, s.Board.nowOutStack);
        Assert.Equal(Stack.State.outpole, ball.state);
        // the dragged tube is drawn last among the tubes
        Assert.Same(s.Tube(2).transform, s.Board.transform.GetChild(s.Board.transform.childCount - 1));
        s.Release();
    }

    [Fact]
    public void A_ball_flying_home_lands_in_its_slot_when_an_extra_tube_moves_its_tube()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        var tube = s.Tube(2);
        var ball = tube.GetTopStack()!;
        var start = s.ButtonCentre(2);
        var off = start + new Vector2(0, 250);
        s.MoveTo(start);
        s.Press();
        for (int i = 1; i <= 12; i++) s.MoveTo(Vector2.Lerp(start, off, i / 12f));
        s.Release();
        var before = tube.transform.position;
        // a fifth tube turns the one row into two while the ball is still on its way back
        s.Board.AddEmptyPoles(1);
        // the row slides over while the ball is still flying
        s.Run(PoleManager.SlideTime);
        Assert.True(Vector3.Distance(before, tube.transform.position) > 0.1f, "the tube did not move");
        s.Run(0.6f);

        var slot = tube.transform.TransformPoint(new Vector3(0, s.Data.configData.poles[tube.id].point[ball.nowPoint - 1], 0));
        Assert.True(Vector3.Distance(slot, ball.transform.position) < 1e-3f, $"ball at {ball.transform.position}, its slot at {slot}");
        Assert.False(tube.isd);
    }

    [Fact]
    public void A_ball_still_landing_is_not_picked_up_by_a_drag_once_the_ball_under_it_is_home()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        var home = s.Tube(3).GetTopStack()!;
        // tube 3's top ball is let go off the board: it flies home for 0.4 s
        var start = s.ButtonCentre(3);
        s.MoveTo(start);
        s.Press();
        for (int i = 1; i <= 12; i++) s.MoveTo(Vector2.Lerp(start, start + new Vector2(0, 250), i / 12f));
        s.Release();
        // meanwhile tube 2's top ball is moved onto tube 3
        s.MoveTo(s.ButtonCentre(2));
        s.Press();
        s.Release();
        s.Run(0.15f);
        s.MoveTo(s.ButtonCentre(3));
        s.Press();
        s.Release();
        var landing = s.Tube(3).GetTopStack()!;
        Assert.NotSame(home, landing);
        while (Tweens.IsTweening(home.transform)) s.Frame();
        Assert.True(Tweens.IsTweening(landing.transform), "the second ball had landed already");

        s.Drag(3, start + new Vector2(0, 250));

        Assert.Null(s.Board.nowOutStack);
        Assert.Equal(Stack.State.inpole, landing.state);
        var slot = new Vector3(0, s.Data.configData.poles[s.Tube(3).id].point[landing.nowPoint - 1], 0);
        Assert.True(Vector3.Distance(slot, landing.transform.localPosition) < 1e-3f, $"ball at {landing.transform.localPosition}, its slot at {slot}");
        Assert.Equal(new[] { T(0, 1, 1, 1), T(1), T(2, 2, 0), E }, s.Colours());
    }

    [Fact]
    public void A_drag_on_an_empty_tube_lifts_nothing()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        s.Drag(4, s.ButtonCentre(1));
        Assert.Equal(Start, s.Colours());
        Assert.Null(s.Board.nowOutStack);
    }

    [Fact]
    public void No_drag_lifts_a_ball_while_the_balls_are_still_dropping()
    {
        using var s = new PuzzleScene();
        // level 7 has two balls a tube: they are down by 0.75 s, the drop ends at 1.4 s
        s.Board.InitPoles(7);
        s.Board.InitPoleStack(7, null);
        s.Run(0.8f);
        var from = s.ButtonCentre(1);
        var to = s.ButtonCentre(2);
        s.MoveTo(from);
        s.Press();
        for (int i = 1; i <= 12; i++) s.MoveTo(Vector2.Lerp(from, to, i / 12f));
        s.Release();
        // still dropping when it was let go
        Assert.NotNull(s.Board.InitPoleStackCR);
        s.Run(1.5f);
        Assert.Equal(new[] { PuzzleData.T(0, 1), PuzzleData.T(1, 0) }, s.Colours());
        Assert.Null(s.Board.nowOutStack);
        Assert.All(s.Board.Poles.Values, p => Assert.True(p.Interactable));
    }
}
