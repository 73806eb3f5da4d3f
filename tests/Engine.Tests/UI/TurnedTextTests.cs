using System.Numerics;

namespace Engine.Tests;

/// <summary>A text under a turned parent is drawn turned with it, each line about its place in the turned rectangle.</summary>
[Collection(GlobalState.Name)]
public class TurnedTextTests
{
    public TurnedTextTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    [Theory]
    // parent's turn (degrees, counter-clockwise as the scene counts) → the text's turn on the screen (clockwise)
    [InlineData(0f, 0f)]
    [InlineData(90f, -90f)]
    [InlineData(45f, -45f)]
    [InlineData(-120f, 120f)]
    public void Each_line_turns_with_the_rectangle_and_keeps_its_middle_on_the_rectangles_middle(float parentTurn, float drawnTurn)
    {
        var world = new World(1000, 1000);
        var canvas = Ui.Canvas(world);
        var wheel = Ui.Box(canvas.transform, "Wheel", 500, 500, 0, 0);
        wheel.localEulerAngles = new Vector3(0, 0, parentTurn);
        // a slot's amount away from the wheel's middle, as the lucky wheel places them
        var text = Ui.Box(wheel, "Amount", -95, 160, 190, 60).gameObject.AddComponent<Text>();
        text.text = "$1.00";
        text.fontSize = 40;
        text.shadowColor = Color.black;
        text.shadowOffset = new Vector2(0, -10);

        var list = new DrawList();
        new Renderer().Build(world, list);
        var runs = list.Commands.Where(c => c.Kind == DrawKind.Text).ToList();
        Assert.Equal(2, runs.Count);
        var (shadow, face) = (runs[0], runs[1]);

        var turn = Matrix3x2.CreateRotation(face.Rotation * MathF.PI / 180);
        var size = text.laidOutSize;
        var middle = face.Position + Vector2.Transform(size / 2, turn);
        var expected = SceneDump.ScreenCentre(text.gameObject, world);
        Assert.Equal(drawnTurn, face.Rotation, 2);
        Assert.True(Vector2.Distance(expected, middle) < 0.5f, $"the line's middle at {middle}, the rectangle's at {expected}");
        // the shadow falls the same way from the text as it would unturned: down the text's own page
        Assert.Equal(face.Rotation, shadow.Rotation);
        var down = Vector2.Transform(new Vector2(0, 10), turn);
        Assert.True(Vector2.Distance(face.Position + down, shadow.Position) < 0.01f, $"shadow at {shadow.Position}, expected {face.Position + down}");
    }
}
