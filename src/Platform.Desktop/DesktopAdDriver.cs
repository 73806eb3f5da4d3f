/*
 * Keeps delayed actions in a list and runs each from Update, in the first frame at or after its
 * due time. Create sets World, whose clock both After and Update read.
 */
using Engine;

namespace Platform.Desktop;

/// <summary>The advert network's clock in the scene: runs delayed actions on real time.</summary>
public sealed class DesktopAdDriver : MonoBehaviour
{
    readonly List<(double due, Action action)> _pending = [];

    public World World { get; private set; } = null!;

    public static DesktopAdDriver Create(World world)
    {
        var go = new GameObject("DesktopAdNetwork");
        var driver = go.AddComponent<DesktopAdDriver>();
        driver.World = world;
        return driver;
    }

    public void After(float seconds, Action action) => _pending.Add((World.Time.realtimeSinceStartup + Math.Max(0, seconds), action));

    protected override void Update()
    {
        if (_pending.Count == 0) return;
        var now = World.Time.realtimeSinceStartup;
        // Due actions are copied out and removed before they run, so an action can call After
        // without changing the list being walked.
        var due = _pending.Where(p => p.due <= now).ToList();
        if (due.Count == 0) return;
        _pending.RemoveAll(p => p.due <= now);
        foreach (var (_, action) in due) action();
    }
}
