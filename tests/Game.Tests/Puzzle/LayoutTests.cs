/*
 * Checks where tubes are placed and which layout requests the board rejects. The position theory
 * calls the static PolePositions directly, while the facts build a PuzzleScene and read the result
 * from its board. Scale and style live in statics, so each scene is disposed before the next test
 * starts.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Puzzle;

/// <summary>
/// Classes in one xUnit collection do not run in parallel with each other, which matters because
/// scenes reset and rewrite process-wide statics.
/// </summary>
[Collection("Statics")]
public class LayoutTests
{
    /// <summary>
    /// At scale k a front tube stands at z = 1/k and a back tube at 2.46k + 1/k; with k = 1 that
    /// gives 1 and 3.46.
    /// </summary>
    const float Front = 1f, Back = 2.46f + 1f;

    /// <summary>
    /// Up to four tubes share one centred row at z 2.15, one unit apart. From five on they split
    /// into a back and a front row, and array order is tube order.
    /// </summary>
    public static IEnumerable<object[]> NineBySixteen()
    {
        yield return new object[] { 1, new[] { (0f, 2.15f) } };
        yield return new object[] { 2, new[] { (-0.5f, 2.15f), (0.5f, 2.15f) } };
        yield return new object[] { 3, new[] { (-1f, 2.15f), (0f, 2.15f), (1f, 2.15f) } };
        yield return new object[] { 4, new[] { (-1.5f, 2.15f), (-0.5f, 2.15f), (0.5f, 2.15f), (1.5f, 2.15f) } };
        // five and six: the front pair right to left
        yield return new object[] { 5, new[] { (-1f, Back), (0f, Back), (1f, Back), (0.5f, Front), (-0.5f, Front) } };
        yield return new object[] { 6, new[] { (-1.5f, Back), (-0.5f, Back), (0.5f, Back), (1.5f, Back), (0.5f, Front), (-0.5f, Front) } };
        yield return new object[] { 7, new[] { (-1.5f, Back), (-0.5f, Back), (0.5f, Back), (1.5f, Back), (-1f, Front), (0f, Front), (1f, Front) } };
    }

    [Theory]
    [MemberData(nameof(NineBySixteen))]
    public void Tubes_stand_in_rows_on_a_nine_by_sixteen_screen(int count, (float x, float z)[] expected)
    {
        var at = PoleManager.PolePositions(count, 1);
        Assert.Equal(expected.Length, at.Length);
        for (int i = 0; i < at.Length; i++)
        {
            Assert.Equal(expected[i].x, at[i].X, 4);
            Assert.Equal(-12.5f, at[i].Y, 4);
            Assert.Equal(expected[i].z, at[i].Z, 4);
        }
    }

    [Fact]
    public void A_five_tube_level_is_laid_out_by_the_screen_shape()
    {
        // 600 x 800 is wider than 9:16: s = 0.75 / 0.5625
        using var s = new PuzzleScene(600, 800);
        s.StartLevel(5);
        // k is about 1.3333, so back tubes stand at z 3.28 + 0.75 = 4.03 and front tubes at 0.75.
        float k = 0.75f / 0.5625f;
        Assert.Equal(k, Pole.sizeScreen, 4);
        var expected = new[]
        {
            new Vector3(-k, -12.5f, 2.46f * k + 1 / k), new Vector3(0, -12.5f, 2.46f * k + 1 / k), new Vector3(k, -12.5f, 2.46f * k + 1 / k),
            new Vector3(0.5f * k, -12.5f, 1 / k), new Vector3(-0.5f * k, -12.5f, 1 / k),
        };
        for (int key = 1; key <= 5; key++)
        {
            var p = s.Tube(key).transform.localPosition;
            Assert.True(Vector3.Distance(expected[key - 1], p) < 1e-4f, $"tube {key} at {p}, expected {expected[key - 1]}");
            Assert.True(Vector3.Distance(new Vector3(3.6f, 2.5f, 3.6f) * k, s.Tube(key).transform.localScale) < 1e-4f);
        }
    }

    [Fact]
    public void A_ninth_tube_is_refused_and_the_board_stays_as_it_was()
    {
        using var s = new PuzzleScene();
        // Level 6 already has eight tubes, the maximum, so adding a single one must throw before
        // anything changes.
        s.StartLevel(6);
        var before = s.Colours();
        var e = Assert.Throws<InvalidOperationException>(() => s.Board.AddEmptyPoles(1));
        Assert.Equal("柱子个数不能超过8", e.Message);
        Assert.Equal(before, s.Colours());
        Assert.Equal(8, s.Board.transform.childCount);
        // The limit also holds in the position calculation itself, without a board.
        Assert.Throws<InvalidOperationException>(() => PoleManager.PolePositions(9, 1));
    }

    [Fact]
    public void An_unknown_tube_style_is_an_error()
    {
        using var s = new PuzzleScene();
        // Touching ShowData first gets its loading over with, so the 7 set next is what InitPoles
        // sees; the table has only styles 0 and 1.
        _ = s.Data;
        RunTimeData.pole_using = 7;
        var e = Assert.Throws<InvalidOperationException>(() => s.Board.InitPoles(1));
        Assert.Equal("没有找到这种类型的柱子", e.Message);
        var none = Assert.Throws<InvalidOperationException>(() => s.Board.GetStackData("style_5", 0));
        Assert.Equal("找不到这种stack", none.Message);
    }
}
