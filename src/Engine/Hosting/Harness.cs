using System.Numerics;

namespace Engine;

/// <summary>
/// Drives a world without a window, a whole frame (update, draw, end of frame) at a time with a fixed
/// frame time: run for a while or until something holds, click a widget or a scene path, drag.
/// Pointer positions are window pixels, origin top-left, as scripts write them.
/// </summary>
public sealed class Harness
{
    public Harness(World world, float dt = 1f / 60)
    {
        if (!(dt > 0)) throw new ArgumentOutOfRangeException(nameof(dt), "the frame time must be positive");
        World = world;
        Dt = dt;
    }

    public World World { get; }
    public float Dt { get; }

    /// <summary>Where made-up input comes from; the script runner uses the same.</summary>
    public SyntheticInput Input { get; } = new();

    /// <summary>One whole frame with the given input (null: nothing new, the pointer stays as it was).</summary>
    public void Frame(InputFrame? input = null)
    {
        World.Step(Dt, input);
        World.Render();
        World.EndFrame();
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Enough whole frames to cover that much game time.</summary>
    public void Run(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < frames; i++) Frame();
    }

    /// <summary>Steps until the condition holds; false when it still does not after that much game time.</summary>
    public bool TryRunUntil(Func<bool> condition, float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / Dt);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Frame();
        }
        return condition();
    }

    /// <summary>Steps until the condition holds; throws <see cref="TimeoutException"/> naming it after that much game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what = "the condition")
    {
        if (!TryRunUntil(condition, seconds)) throw new TimeoutException($"{what} did not happen within {seconds} s");
    }

    /// <summary>Plays the made-up input queued so far, a frame per step.</summary>
    public void Play()
    {
        while (Input.Pending > 0)
        {
            var f = new InputFrame();
            Input.Fill(f);
            Frame(f);
        }
    }

    public void MoveTo(Vector2 window) { Input.MoveTo(window); Play(); }
    public void Press() { Input.Press(); Play(); }
    public void Release() { Input.Release(); Play(); }

    /// <summary>A press and release at a window point.</summary>
    public void Click(Vector2 window) { Input.Click(window); Play(); }

    /// <summary>A click on the middle of an object on screen.</summary>
    public void Click(GameObject target) => Click(SceneDump.ScreenCentre(target, World));

    public void Click(Component target) => Click(target.gameObject);

    /// <summary>A click on the active object at a scene path (see <see cref="ScenePath"/>); throws when there is none.</summary>
    public void ClickOn(string path) =>
        Click(ScenePath.Find(World, path) ?? throw new InvalidOperationException($"no active object at '{path}'"));

    public void Drag(Vector2 from, Vector2 to, int moves = 12) { Input.Drag(from, to, moves); Play(); }

    public void Key(KeyCode key) { Input.Key(key); Play(); }

    /// <summary>Turns the wheel with the pointer at window pixels.</summary>
    public void Wheel(Vector2 window, float amount) { Input.Wheel(window, amount); Play(); }
}
