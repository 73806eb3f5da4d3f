/*
 * Checks how the board recycles tubes and balls between levels. CleanPoleAndStack parks them under
 * pole_pool and stack_pool, and GetPole and GetStack take a parked object back when its prefab
 * name matches, or else create one. The tests compare object identity, not looks, to tell reuse
 * from creation.
 */
using Engine;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class PoolTests
{
    /// <summary>
    /// Slots count from 1 to 4, and OfType drops the empty ones. Level 1 gives 12 objects: four
    /// tubes and eight balls.
    /// </summary>
    static HashSet<GameObject> Objects(PuzzleScene s) =>
        s.Board.Poles.Values.SelectMany(p => new[] { p.gameObject }.Concat(Enumerable.Range(1, 4).Select(p.GetPoint).OfType<Stack>().Select(b => b.gameObject))).ToHashSet();

    [Fact]
    public void A_level_started_again_reuses_its_tubes_and_balls()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        var first = Objects(s);
        // StartLevel parks the whole board before laying it out, so the same level needs exactly
        // what was parked and both pools end empty.
        s.StartLevel(1);
        Assert.Equal(first, Objects(s));
        Assert.Equal(0, s.Board.pole_pool!.childCount);
        Assert.Equal(0, s.Board.stack_pool!.childCount);
    }

    [Fact]
    public void Pooled_objects_are_picked_by_prefab_name()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        var glass = s.Board.Poles.Values.Select(p => p.gameObject).ToHashSet();
        s.Board.CleanPoleAndStack();
        Assert.Equal(4, s.Board.pole_pool!.childCount);
        Assert.Equal(0, s.Board.transform.childCount);

        // another tube style takes nothing from the pool
        var wood = s.Board.GetPole(s.Data.configData.poles[1]);
        Assert.DoesNotContain(wood.gameObject, glass);
        Assert.Equal("pole_1", wood.name);
        Assert.Equal(1, wood.id);
        Assert.Equal(4, s.Board.pole_pool.childCount);
        var again = s.Board.GetPole(s.Data.configData.poles[0]);
        Assert.Contains(again.gameObject, glass);

        // ball records: the same colour in another style is another object
        var parkedBlue = s.Board.stack_pool!.Children.First(c => c.gameObject.name == "ball_0_0").gameObject;
        var otherStyle = s.Board.GetStack(s.Board.GetStackData("style_1", 0));
        Assert.NotSame(parkedBlue, otherStyle.gameObject);
        // Level 1 parks two balls named ball_0_0; getting the first of them back shows that the
        // pool is searched in child order.
        var sameStyle = s.Board.GetStack(s.Board.GetStackData("style_0", 0));
        Assert.Same(parkedBlue, sameStyle.gameObject);
    }

    [Fact]
    public void A_parked_ball_is_reset_and_a_new_one_starts_resting()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        // Tapping tube 2 lifts its top ball, so cleaning has to handle a ball that is out of its
        // tube.
        s.Tap(2);
        var lifted = s.Board.nowOutStack!;
        s.Board.CleanPoleAndStack();
        Assert.Null(s.Board.nowOutStack);
        Assert.Equal(Stack.State.none, lifted.state);
        Assert.Equal(-1, lifted.nowPoint);
        Assert.Null(lifted.belongtoPole);
        Assert.Same(s.Board.stack_pool, lifted.transform.parent);
        Assert.False(Tweens.IsTweening(lifted.transform));

        // No style_1 ball was parked, so this one is newly created: it starts as inpole under the
        // board, yet with no slot (-1).
        var fresh = s.Board.GetStack(s.Board.GetStackData("style_1", 3));
        Assert.Equal(Stack.State.inpole, fresh.state);
        Assert.Equal(-1, fresh.nowPoint);
        Assert.Same(s.Board.transform, fresh.transform.parent);
    }

    [Fact]
    public void The_ball_style_asked_for_gives_way_to_the_one_in_use()
    {
        using var s = new PuzzleScene();
        // GetStack with a style name follows curStackStyle, so asking for style_0 colour 2 yields
        // ball_1_2.
        UIMain.Instance!.minData.curStackStyle = "style_1";
        var ball = s.Board.GetStack("style_0", 2);
        Assert.Equal("ball_1_2", ball.name);
    }
}
