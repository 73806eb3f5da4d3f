/*
 * Checks Harness, which steps a World frame by frame and feeds it pointer input, along with the
 * reset of the statics. Time is measured in frames, so the tests compare frameCount with seconds
 * divided by the frame length. Pointer positions given to the harness count down from the top of
 * the window, while the UI and world.Input count up from the bottom.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class HarnessTests
{
    public HarnessTests()
    {
        // Runs before each test and drops the world an earlier one left as current.
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    /// <summary>
    /// Records the drag callbacks in the order in which the event system raises them.
    /// </summary>
    sealed class DragLog : MonoBehaviour, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public readonly List<string> Seen = new();
        public void OnBeginDrag(PointerEventData e) => Seen.Add("begin");
        public void OnDrag(PointerEventData e) => Seen.Add("drag");
        public void OnEndDrag(PointerEventData e) => Seen.Add("end");
    }

    [Fact]
    public void RunUntilStopsAsSoonAsTheConditionHoldsAndNamesItWhenItNeverDoes()
    {
        var world = new World(450, 864);
        var harness = new Harness(world, 0.1f);

        // The 2 s limit would allow 20 frames, so stopping at 5 shows that the condition is
        // checked after each one.
        Assert.True(harness.TryRunUntil(() => world.Time.frameCount >= 5, 2));
        Assert.Equal(5, world.Time.frameCount);

        var e = Assert.Throws<TimeoutException>(() => harness.RunUntil(() => false, 1, "the sunrise"));
        Assert.Contains("the sunrise", e.Message);
        // a second of 0.1 s frames, and no more
        Assert.Equal(15, world.Time.frameCount);
    }

    /// <summary>
    /// Frames are seconds / dt: 0.5 s at 1/60 s gives 30, and zero seconds must not run even one.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.25f, 4)]
    [InlineData(0.5f, 1 / 60f, 30)]
    [InlineData(0f, 0.25f, 0)]
    public void RunCoversTheTimeInWholeFrames(float seconds, float dt, int frames)
    {
        var world = new World(450, 864);

        new Harness(world, dt).Run(seconds);

        Assert.Equal(frames, world.Time.frameCount);
    }

    [Fact]
    public void ADragPressesMovesAndLetsGoThroughTheEventSystem()
    {
        var world = new World(450, 864);
        var canvas = Ui.Canvas(world);
        var box = Ui.Box(canvas.transform, "Ball", 100, 100, 100, 100);
        box.gameObject.AddComponent<Image>();
        var log = box.gameObject.AddComponent<DragLog>();
        var harness = new Harness(world);

        // window pixels: the box is 100..200 across and 664..764 down
        harness.Drag(new Vector2(150, 714), new Vector2(350, 200), moves: 6);

        Assert.Equal("begin", log.Seen.First());
        Assert.Contains("drag", log.Seen);
        Assert.Equal("end", log.Seen.Last());
        // The y value is flipped against the height of 864: 200 down from the top is 664 up from
        // the bottom.
        Assert.Equal(new Vector2(350, 864 - 200), world.Input.PointerPosition);
        // The button must be up again, or the next gesture would start with it still held.
        Assert.False(harness.Input.Held);
    }

    [Fact]
    public void ClickingAWidgetHitsItsMiddle()
    {
        var world = new World(450, 864);
        var canvas = Ui.Canvas(world);
        var clicks = new List<string>();
        Ui.Button(canvas.transform, "Left", 0, 0, 200, 100, clicks);
        var right = Ui.Button(canvas.transform, "Right", 250, 0, 200, 100, clicks);
        var harness = new Harness(world);

        harness.Click(right);
        // The Left box is 200 by 100 at the bottom left, so its middle is (100, 50) in UI units,
        // and 864 - 50 = 814 in window pixels.
        harness.Click(new Vector2(100, 814));

        Assert.Equal(["Right", "Left"], clicks);
    }

    [Fact]
    public void AResetOfTheStaticsLeavesNoCurrentWorld()
    {
        var world = new World(450, 864);
        Assert.Same(world, World.CurrentOrNull);

        Statics.ResetAll();

        Assert.Null(World.CurrentOrNull);
        // With no world, CurrentOrNull returns null but Current throws, so code that can run
        // without a world has to use the former.
        Assert.Throws<InvalidOperationException>(() => World.Current);
    }
}
