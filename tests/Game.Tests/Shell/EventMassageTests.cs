/*
 * Exercises the table of handlers behind EventMassage.Instance, where handlers are added and
 * removed under a name and a trigger runs those stored under it. The handlers write to a local
 * list or counter, which the assertions read once the triggers are done. The table is static
 * state, so each test opens a ShellWorld first, and the "Statics" collection keeps xUnit from
 * running these tests in parallel with others in that collection.
 */
using Engine;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class EventMassageTests
{
    [Fact]
    public void Handlers_of_one_name_run_in_the_order_added_with_the_arguments()
    {
        using var world = new ShellWorld();
        var calls = new List<string>();
        var events = EventMassage.Instance;
        events.AddEvent("Next", a => calls.Add("first:" + a.Length));
        events.AddEvent("Other", _ => calls.Add("other"));
        events.AddEvent("Next", a => calls.Add("second:" + string.Join(",", a)));

        events.TriggerEvent("Next", 1, "x");

        Assert.Equal(["first:2", "second:1,x"], calls);
    }

    [Fact]
    public void Triggering_a_name_nobody_added_does_nothing()
    {
        using var world = new ShellWorld();
        var calls = 0;
        EventMassage.Instance.AddEvent("UpdateTitle", _ => calls++);

        EventMassage.Instance.TriggerEvent("UpdateKey");

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Removing_one_handler_keeps_the_others_and_removing_by_name_drops_the_entry()
    {
        using var world = new ShellWorld();
        var calls = new List<string>();
        Action<object[]> a = _ => calls.Add("a"), b = _ => calls.Add("b");
        var events = EventMassage.Instance;
        events.AddEvent("UpdateShop", a);
        events.AddEvent("UpdateShop", b);

        events.RemoveEvent("UpdateShop", a);
        events.TriggerEvent("UpdateShop");
        // Only b is left under the name by now. The single "b" in the result therefore stands for
        // the trigger above, and the trigger after this call reaches nobody.
        events.RemoveEvent("UpdateShop");
        events.TriggerEvent("UpdateShop");

        Assert.Equal(["b"], calls);
        Assert.False(events.eventDic.ContainsKey("UpdateShop"));
    }

    [Fact]
    public void Clear_drops_every_entry_and_a_reset_gives_a_fresh_table()
    {
        using var world = new ShellWorld();
        var calls = 0;
        EventMassage.Instance.AddEvent("Next", _ => calls++);
        EventMassage.Instance.Clear();
        EventMassage.Instance.TriggerEvent("Next");

        EventMassage.Instance.AddEvent("HideSelf", _ => calls++);
        // HideSelf was added after Clear, so only the reset can have dropped it. Instance is read
        // again afterwards, so the trigger goes to the table in force after the reset.
        Statics.ResetAll();
        EventMassage.Instance.TriggerEvent("HideSelf");

        Assert.Equal(0, calls);
    }

    [Fact]
    public void A_handler_may_remove_itself_while_the_event_runs()
    {
        using var world = new ShellWorld();
        var calls = new List<string>();
        var events = EventMassage.Instance;
        // Declared before it is assigned because the lambda captures its own variable, which the
        // compiler would otherwise reject as unassigned. It holds the delegate by the time the
        // event runs.
        Action<object[]>? once = null;
        once = _ => { calls.Add("once"); events.RemoveEvent("Next", once); };
        events.AddEvent("Next", once);
        events.AddEvent("Next", _ => calls.Add("always"));

        // The first trigger must still reach "always" although "once" leaves the list midway, and
        // the second finds "always" alone, giving three entries.
        events.TriggerEvent("Next");
        events.TriggerEvent("Next");

        Assert.Equal(["once", "always", "always"], calls);
    }

    [Fact]
    public void Every_trigger_is_written_to_the_trace()
    {
        using var world = new ShellWorld();
        var path = Path.Combine(Path.GetTempPath(), "shell-trace-" + Guid.NewGuid().ToString("N") + ".jsonl");
        try
        {
            Tracer.Open(path);
            EventMassage.Instance.TriggerEvent("UpdateLevel");
            // Closed before reading so that the line is complete on disk. The finally block closes
            // again for the case where a step before this one throws.
            Tracer.Close();

            var line = Assert.Single(File.ReadAllLines(path));
            Assert.Contains("\"kind\":\"event\"", line);
            Assert.Contains("\"name\":\"UpdateLevel\"", line);
        }
        finally
        {
            Tracer.Close();
            File.Delete(path);
        }
    }
}
