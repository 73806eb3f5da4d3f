using System.Numerics;

namespace Engine;

/// <summary>The raw input a host gathers for one frame (pointer in window pixels, top-left origin).</summary>
public sealed class InputFrame
{
    /// <summary>Pointer position in window pixels, origin top-left, y down.</summary>
    public Vector2 PointerPosition;
    /// <summary>Primary button held at the end of the frame.</summary>
    public bool PointerHeld;
    /// <summary>Primary button went down during the frame (also when it went down and up again).</summary>
    public bool PointerPressed;
    /// <summary>Primary button went up during the frame.</summary>
    public bool PointerReleased;
    /// <summary>Wheel movement this frame, positive away from the user.</summary>
    public float Wheel;
    public bool PointerInWindow = true;
    public readonly List<KeyCode> KeysPressed = new();
    public readonly HashSet<KeyCode> KeysHeld = new();
    /// <summary>Characters typed this frame.</summary>
    public string Typed = "";

    public void Clear()
    {
        PointerPressed = PointerReleased = false;
        Wheel = 0;
        KeysPressed.Clear();
        Typed = "";
    }
}
