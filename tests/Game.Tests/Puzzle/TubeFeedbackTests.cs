using System.Numerics;
using Engine;

namespace Game.Tests.Puzzle;

/// <summary>What a tube shows on its own: the lid and flash when it is finished, the slide when an extra tube comes.</summary>
[Collection("Statics")]
public class TubeFeedbackTests
{
    static bool Shown(SpriteRenderer? r) => r != null && r.gameObject.activeInHierarchy && r.color.a > 0.01f;

    [Fact]
    public void A_finished_tube_gets_its_lid_with_a_flash_loses_it_while_its_ball_is_lifted_and_gets_it_back()
    {
        using var s = new PuzzleScene();
        // level 2: tube 2's blue finishes tube 1
        s.StartLevel(2);
        Assert.All(s.Board.Poles.Values, p => Assert.False(p.Cap.IsClosed));
        s.Tap(2);
        s.MoveTo(s.ButtonCentre(1));
        s.Press();
        s.Release();
        var cap = s.Tube(1).Cap;
        s.Harness.TryRunUntil(() => cap.IsClosed, 1);
        Assert.True(cap.IsClosed, "no lid on the finished tube");
        s.Frame();
        // the lid is on its way down from above the opening and the halo is up
        Assert.True(cap.Lid!.transform.localPosition.Y > TubeCap.Seat.Y);
        s.Run(0.15f);
        Assert.True(Shown(cap.Glow), "no flash when the tube was finished");
        s.Run(1);
        Assert.Equal(TubeCap.Seat.Y, cap.Lid.transform.localPosition.Y, 4);
        Assert.True(Shown(cap.Lid));
        Assert.False(Shown(cap.Glow), "the flash stays on");
        Assert.False(s.Tube(2).Cap.IsClosed);
        Assert.False(s.Tube(3).Cap.IsClosed);

        // lifting the top ball takes the lid off; putting it back puts it on again, without the flash
        s.Tap(1);
        Assert.False(cap.IsClosed);
        Assert.False(Shown(cap.Lid));
        s.Tap(1);
        Assert.True(cap.IsClosed);
        Assert.True(Shown(cap.Lid));
        Assert.False(Shown(cap.Glow));

        // undoing the move that finished it leaves a plain tube
        Assert.True(s.Board.ResetOneStep());
        s.Frame();
        Assert.All(s.Board.Poles.Values, p => Assert.False(p.Cap.IsClosed || Shown(p.Cap.Lid), $"{p.name} keeps a lid"));
    }

    [Fact]
    public void A_board_rebuilt_with_finished_tubes_shows_their_lids()
    {
        using var s = new PuzzleScene();
        // level 4 lands solved: both full tubes are finished during the drop
        s.StartLevel(4);
        Assert.True(s.Tube(1).Cap.IsClosed && s.Tube(2).Cap.IsClosed);
        Assert.False(s.Tube(3).Cap.IsClosed);
        s.Board.ChangeSkin();
        s.Run(0.5f);
        Assert.True(Shown(s.Tube(1).Cap.Lid) && Shown(s.Tube(2).Cap.Lid));
        Assert.False(Shown(s.Tube(3).Cap.Lid));
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(5, 5)]
    [InlineData(2, 3)]
    public void An_extra_tube_slides_the_row_over_and_grows_in_while_the_buttons_follow(int level, int tubes)
    {
        using var s = new PuzzleScene();
        s.StartLevel(level);
        Assert.Equal(tubes, s.Board.Poles.Count);
        var before = s.Board.Poles.Values.Select(p => p.transform.localPosition).ToList();
        var after = PoleManager.PolePositions(tubes + 1, Pole.sizeScreen);

        s.Board.AddEmptyPoles(1);
        var row = s.Board.Poles.Values.ToList();
        var added = row[^1];
        // nothing jumps: the tubes start where they stood and the new one starts small
        for (int i = 0; i < tubes; i++) Assert.Equal(before[i], row[i].transform.localPosition);
        Assert.True(added.transform.localScale.X < Pole.sizePole.X * 0.5f);

        s.Run(PoleManager.SlideTime / 2);
        bool between = false;
        for (int i = 0; i < tubes; i++)
        {
            var at = row[i].transform.localPosition;
            if (Vector3.Distance(before[i], after[i]) < 1e-3f) continue;
            Assert.True(Vector3.Distance(at, before[i]) > 1e-3f && Vector3.Distance(at, after[i]) > 1e-3f, $"tube {i + 1} jumped");
            between = true;
            // mid-slide the tube's button is still over it
            var foot = s.Camera.WorldToScreenPoint(row[i].transform.TransformPoint(new Vector3(0, 0.3f, 0)));
            Assert.True(((RectTransform)row[i].btn!.transform).ContainsScreenPoint(new Vector2(foot.X, foot.Y)), $"tube {i + 1} left its button behind");
        }
        Assert.True(between, "no tube had to move");

        s.Run(PoleManager.SlideTime * 2);
        for (int i = 0; i <= tubes; i++) Assert.True(Vector3.Distance(after[i], row[i].transform.localPosition) < 1e-4f, $"tube {i + 1} is not in its place");
        Assert.True(Vector3.Distance(Pole.sizePole, added.transform.localScale) < 1e-4f);
    }

    [Fact]
    public void A_level_started_during_the_slide_stands_in_its_own_places_at_full_size()
    {
        using var s = new PuzzleScene();
        s.StartLevel(1);
        s.Board.AddEmptyPoles(1);
        s.Run(PoleManager.SlideTime / 4);
        s.StartLevel(5);
        var places = PoleManager.PolePositions(5, Pole.sizeScreen);
        var row = s.Board.Poles.Values.ToList();
        for (int i = 0; i < row.Count; i++)
        {
            Assert.True(Vector3.Distance(places[i], row[i].transform.localPosition) < 1e-4f, $"tube {i + 1} was carried off by an old slide");
            Assert.True(Vector3.Distance(Pole.sizePole, row[i].transform.localScale) < 1e-4f, $"tube {i + 1} kept an old scale");
        }
    }
}
