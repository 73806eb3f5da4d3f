using System.Numerics;

namespace Engine;

/// <summary>
/// Made-up pointer and key input, one step per frame, going through the same event system as real
/// input: a click is a move, a press and a release; a drag presses, moves in even steps and lets go.
/// Positions are window pixels, origin top-left. Shared by the script runner and the test harness.
/// </summary>
public sealed class SyntheticInput
{
    readonly Queue<Action<InputFrame>> steps = new();
    Vector2 pointer;
    bool held;

    /// <summary>Frames still to come from the input queued so far.</summary>
    public int Pending => steps.Count;

    public Vector2 Pointer => pointer;
    public bool Held => held;

    /// <summary>Fills this frame's input: the next queued step, or the pointer resting where it is.</summary>
    public void Fill(InputFrame f)
    {
        if (steps.Count > 0) steps.Dequeue()(f);
        else Rest(f);
    }

    // The made-up pointer is in the window wherever the real cursor happens to be.
    void Rest(InputFrame f) { f.PointerPosition = pointer; f.PointerHeld = held; f.PointerInWindow = true; }

    public void MoveTo(Vector2 at) => steps.Enqueue(f => { pointer = at; Rest(f); });

    public void Press() => steps.Enqueue(f => { held = true; Rest(f); f.PointerPressed = true; });

    public void Release() => steps.Enqueue(f => { held = false; Rest(f); f.PointerReleased = true; });

    public void Click(Vector2 at)
    {
        steps.Enqueue(f => { pointer = at; held = false; Rest(f); });
        Press();
        Release();
    }

    /// <param name="moves">Frames spent moving from one point to the other.</param>
    public void Drag(Vector2 from, Vector2 to, int moves = 12)
    {
        steps.Enqueue(f => { pointer = from; held = false; Rest(f); });
        Press();
        for (int i = 1; i <= moves; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)Math.Max(1, moves));
            steps.Enqueue(f => { pointer = p; Rest(f); });
        }
        steps.Enqueue(f => { pointer = to; Rest(f); });
        Release();
    }

    /// <summary>The wheel turned by <paramref name="amount"/> notches (positive away from the user) with the pointer at a point.</summary>
    public void Wheel(Vector2 at, float amount) => steps.Enqueue(f => { pointer = at; Rest(f); f.Wheel = amount; });

    /// <summary>A key pressed (and held) for one frame.</summary>
    public void Key(KeyCode key) => steps.Enqueue(f => { Rest(f); f.KeysPressed.Add(key); f.KeysHeld.Add(key); });
}
