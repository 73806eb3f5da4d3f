/*
 * Boots the game at several levels and window sizes and projects points on the tubes to screen
 * pixels, to check the camera's framing. OnScreen does the projection from a height on a tube's
 * axis, and both tests compare the results with the screen rectangles of the interface. The first
 * test covers the free band and the order of the rows, the second the upright look and the touch
 * areas. Each runs half a second after Ready before measuring.
 */
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.EndToEnd;

/// <summary>The camera keeps every tube between the battle screen's bars, for one and two rows, on any window shape.</summary>
[Collection("Statics")]
public class BoardFramingTests
{
    // a point on a tube's axis, tube-local height → screen pixels
    static Vector3 OnScreen(Camera cam, Pole pole, float localY) => cam.WorldToScreenPoint(pole.transform.TransformPoint(new Vector3(0, localY, 0)));

    [Theory]
    [InlineData(7, 450, 864)]
    [InlineData(138, 450, 864)]
    [InlineData(7, 1080, 1920)]
    [InlineData(138, 1080, 1920)]
    [InlineData(138, 800, 800)]
    [InlineData(7, 800, 800)]
    [InlineData(138, 400, 1000)]
    public void Every_tube_stands_in_the_free_band_and_the_back_row_shows_over_the_front_row(int completedLevel, int width, int height)
    {
        using var game = new BootedGame(completedLevel, width: width, height: height).Ready();
        game.Run(0.5f);
        var cam = Camera.main!;
        var view = game.View;
        // Screen y grows upwards, so the free band runs from the top of the Bottom bar to the
        // underside of the Top bar.
        float topEdge = ((RectTransform)view.transform.Find("Top")!).ScreenRect.yMin;
        float bottomEdge = ((RectTransform)view.transform.Find("Bottom")!).ScreenRect.yMax;
        var tubes = game.Board.Poles.Values.ToList();
        Assert.NotEmpty(tubes);

        Vector3 Screen(Pole pole, float localY) => OnScreen(cam, pole, localY);
        foreach (var pole in tubes)
        {
            var foot = Screen(pole, 0);
            // Height 0.8 lies above the rim height of 0.66 used below, so there is also room over
            // the opening for a lifted ball.
            var lifted = Screen(pole, 0.8f);
            Assert.InRange(foot.Y, bottomEdge, topEdge);
            Assert.InRange(lifted.Y, bottomEdge, topEdge);
            Assert.InRange(foot.X, 0, width);
        }

        // Tubes in one row share the same local z. Sorting from the largest down puts the back row
        // at index 0 and the front row at index 1.
        var rows = tubes.GroupBy(p => p.transform.localPosition.Z).OrderByDescending(g => g.Key).ToList();
        if (rows.Count < 2) return;
        // The back row's lowest ball sits above the front row's rims, so it is never hidden.
        float backLowestBall = rows[0].Min(p => Screen(p, 0.09f).Y);
        // The highest front rim is set against the lowest back ball, so the worst pair decides for
        // the whole row.
        float frontRims = rows[1].Max(p => Screen(p, 0.66f).Y);
        Assert.True(backLowestBall > frontRims, $"back row ball at {backLowestBall}, front rims at {frontRims}");
    }

    [Theory]
    [InlineData(7, 450, 864)]
    [InlineData(138, 450, 864)]
    [InlineData(138, 1280, 720)]
    [InlineData(138, 400, 1000)]
    public void Every_tube_stands_upright_on_screen_with_its_balls_on_its_axis(int completedLevel, int width, int height)
    {
        using var game = new BootedGame(completedLevel, width: width, height: height).Ready();
        game.Run(0.5f);
        var cam = Camera.main!;
        var tubes = game.Board.Poles.Values.ToList();
        Vector3 Screen(Pole pole, float localY) => OnScreen(cam, pole, localY);
        // the foot and the opening of every tube, the outer ones too, are on one screen column
        foreach (var pole in tubes)
        {
            float foot = Screen(pole, 0).X, top = Screen(pole, PoleStackPrefabs.TubeTop).X;
            // Perspective can make the outer tubes seem to lean; foot and opening may differ by
            // less than half a pixel.
            Assert.True(MathF.Abs(foot - top) < 0.5f, $"{pole.name} at {foot:0.0} leans {top - foot:0.00} px");
            var button = (RectTransform)pole.btn!.transform;
            foreach (var y in new[] { 0.05f, 0.35f, 0.65f })
            {
                var p = Screen(pole, y);
                // Sampling near the foot, the middle and the rim shows that the button covers the
                // tube a player sees, not just its centre.
                Assert.True(button.ContainsScreenPoint(new Vector2(p.X, p.Y)), $"{pole.name} at {y} is outside its button");
            }
            for (int k = 1; k <= 4; k++)
            {
                var ball = pole.GetPoint(k);
                // Places are numbered from 1 to 4, and one without a ball returns null and has
                // nothing to measure.
                if (ball == null) continue;
                float x = cam.WorldToScreenPoint(ball.transform.position).X;
                Assert.True(MathF.Abs(x - foot) < 0.5f, $"{pole.name}'s ball {k} is {x - foot:0.00} px off the tube's axis");
            }
        }
    }
}
