/*
 * Checks how pointer movement and presses turn into enter, exit, down, up, click and drag events
 * on UI objects. Each test lays out boxes with Hit, drives them through a Pointer or through
 * single input frames, and compares the order of the events in one static log that the recorders
 * write to. The log outlives a test instance, so the constructor clears it along with the engine's
 * statics.
 */
namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class PointerEventTests
{
    /// <summary>
    /// Static because AddComponent creates the recorders without arguments, so they can't be handed
    /// a list of their own.
    /// </summary>
    static readonly List<string> log = new();

    // Writes every pointer event it gets as "object:event".
    class Recorder : MonoBehaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        protected void Note(string what) => log.Add($"{name}:{what}");
        public void OnPointerEnter(PointerEventData e) => Note("enter");
        public void OnPointerExit(PointerEventData e) => Note("exit");
        public void OnPointerDown(PointerEventData e) => Note("down");
        public void OnPointerUp(PointerEventData e) => Note("up");
        public void OnPointerClick(PointerEventData e) => Note("click");
    }

    /// <summary>
    /// Adds the drag handlers to the click ones. A plain Recorder has none, so a drag that starts
    /// on it can be taken by a parent that does.
    /// </summary>
    sealed class DragRecorder : Recorder, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public void OnBeginDrag(PointerEventData e) => Note("begin");
        public void OnDrag(PointerEventData e) => Note($"drag {e.delta.X},{e.delta.Y}");
        public void OnEndDrag(PointerEventData e) => Note("end");
    }

    public PointerEventTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
        log.Clear();
    }

    static T Hit<T>(Transform parent, string name, float x, float y, float w, float h) where T : Component, new()
    {
        var go = Ui.Box(parent, name, x, y, w, h).gameObject;
        go.AddComponent<Image>();
        return go.AddComponent<T>();
    }

    [Fact]
    public void EnterAndExitFollowThePointerAcrossObjects()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        var a = Hit<Recorder>(canvas.transform, "a", 0, 0, 200, 200);
        Hit<Recorder>(a.transform, "a-child", 50, 50, 50, 50);
        Hit<Recorder>(canvas.transform, "b", 150, 150, 200, 200);
        var pointer = new Pointer(world);

        // (390, 10) hits nothing. Moving to (60, 60) enters the child without leaving "a", as the
        // child belongs to it. (160, 160) lies in both "a" (0 to 200) and "b" (150 to 350); the
        // later sibling "b" wins, so "a" exits first. The repeated last move adds no event.
        pointer.MoveTo(390, 10);
        Assert.Empty(log);
        pointer.MoveTo(10, 10);
        pointer.MoveTo(60, 60);
        pointer.MoveTo(10, 10);
        pointer.MoveTo(160, 160);
        pointer.MoveTo(390, 390);
        pointer.MoveTo(390, 390);

        Assert.Equal(["a:enter", "a-child:enter", "a-child:exit", "a:exit", "b:enter", "b:exit"], log);
    }

    [Fact]
    public void LeavingTheWindowExits()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        Hit<Recorder>(canvas.transform, "a", 0, 0, 400, 400);
        Frames.One(world, 1 / 64f, new InputFrame { PointerPosition = new(10, 10) });
        // The position is unchanged, so the exit comes from PointerInWindow alone.
        Frames.One(world, 1 / 64f, new InputFrame { PointerPosition = new(10, 10), PointerInWindow = false });

        Assert.Equal(["a:enter", "a:exit"], log);
    }

    [Fact]
    public void APressAndReleaseWithinOneFrameStillClicks()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        Hit<Recorder>(canvas.transform, "a", 0, 0, 400, 400);

        Frames.One(world, 1 / 64f, new InputFrame { PointerPosition = new(10, 10), PointerPressed = true, PointerReleased = true });

        Assert.Equal(["a:enter", "a:down", "a:up", "a:click"], log);
    }

    // Pointer path after the press at x = 100 → events, with the drag threshold at 10 px.
    [Theory]
    [InlineData(new[] { 105f, 109f }, "a:down|a:up|a:click")]
    [InlineData(new[] { 110f }, "a:down|a:begin|a:drag 10,0|a:up|a:click|a:end")]
    [InlineData(new[] { 105f, 112f, 130f }, "a:down|a:begin|a:drag 7,0|a:drag 18,0|a:up|a:click|a:end")]
    [InlineData(new[] { 112f, 300f }, "a:down|a:begin|a:drag 12,0|a:drag 188,0|a:up|a:end")]
    public void DraggingBeginsPastTheThresholdAndEndsAfterTheClick(float[] path, string expected)
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        Hit<DragRecorder>(canvas.transform, "a", 0, 0, 200, 400);
        var pointer = new Pointer(world);
        pointer.MoveTo(100, 100);
        pointer.Press();

        // Distance is measured from the press at 100: 105 and 109 stay under 10, while 110 reaches
        // it exactly and starts a drag. The first drag event carries only the last move, so 105
        // then 112 reports 7 and not 12.
        foreach (var x in path) pointer.MoveTo(x, 100);
        pointer.Release();

        // Enter and exit are left out to keep the expected strings short. Moving to 300 leaves the
        // box, which ends at 200, so that row has no click but still gets its end event.
        Assert.Equal(expected, string.Join('|', log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit"))));
    }

    [Fact]
    public void TheThresholdCanBeChanged()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        Hit<DragRecorder>(canvas.transform, "a", 0, 0, 400, 400);
        world.Events.dragThreshold = 30;
        var pointer = new Pointer(world);
        pointer.MoveTo(100, 100);
        pointer.Press();

        pointer.MoveTo(120, 100);
        Assert.DoesNotContain("a:begin", log);
        // This point is exactly 30 from the press, which is enough, and it shows that vertical
        // movement counts as well. The 20 px move before it was too short.
        pointer.MoveTo(100, 130);
        Assert.Contains("a:begin", log);
    }

    [Fact]
    public void ADragTakenByAParentCancelsTheChildsClick()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        // The list can take drags but the item inside it can't, so a drag begun on the item goes
        // to the list.
        var list = Hit<DragRecorder>(canvas.transform, "list", 0, 0, 400, 400);
        Hit<Recorder>(list.transform, "item", 0, 0, 400, 100);
        var pointer = new Pointer(world);
        pointer.MoveTo(100, 50);
        pointer.Press();

        // 30 px passes the default threshold: the list begins its drag and the item gets its up
        // event at once, without a click. Going back to the press point doesn't restore the click,
        // so the release adds only the list's end event.
        pointer.MoveTo(100, 80);
        pointer.MoveTo(100, 50);
        pointer.Release();

        Assert.Equal(["item:down", "list:begin", "item:up", "list:drag 0,30", "list:drag 0,-30", "list:end"],
            log.Where(e => !e.EndsWith("enter") && !e.EndsWith("exit")));
    }

    [Fact]
    public void ReleasingAwayFromTheDraggedObjectEndsTheDragThere()
    {
        var world = new World(400, 400);
        var canvas = Ui.Canvas(world);
        Hit<DragRecorder>(canvas.transform, "a", 0, 0, 100, 100);
        Hit<Recorder>(canvas.transform, "b", 200, 0, 100, 100);
        var pointer = new Pointer(world);
        pointer.MoveTo(50, 50);
        pointer.Press();

        // One move does it all: hover passes from "a" to "b" before the drag begins. The drag, up
        // and end events still go to "a", where the press was, and "b" gets no more than its
        // enter; with the release over another object there is no click.
        pointer.MoveTo(250, 50);
        pointer.Release();

        Assert.Equal(["a:enter", "a:down", "a:exit", "b:enter", "a:begin", "a:drag 200,0", "a:up", "a:end"], log);
    }
}
