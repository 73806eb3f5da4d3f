using System.Numerics;

namespace Engine;

/// <summary>A world's view of this frame's input (screen pixels, y up).</summary>
public sealed class InputState
{
    readonly World world;
    readonly HashSet<KeyCode> down = new();
    readonly HashSet<KeyCode> held = new();

    internal InputState(World world) { this.world = world; }

    public Vector2 PointerPosition { get; private set; }
    public Vector2 PointerDelta { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }
    public float Wheel { get; private set; }
    public string Typed { get; private set; } = "";
    public bool PointerInWindow { get; private set; }

    /// <summary>While true the keys of each frame are dropped: a full-window layer (an advert) has the keyboard.</summary>
    public bool KeysBlocked { get; set; }

    /// <summary>The back key (Escape) went down this frame; it gets through while <see cref="KeysBlocked"/>, so a layer that holds the keyboard can still be closed.</summary>
    public bool BackPressed { get; private set; }

    bool seen;

    internal void BeginFrame(InputFrame? f)
    {
        down.Clear();
        BackPressed = f != null && f.KeysPressed.Contains(KeyCode.Escape);
        if (f == null)
        {
            PointerPressed = PointerReleased = false;
            PointerDelta = Vector2.Zero;
            Wheel = 0;
            Typed = "";
            return;
        }
        var pos = new Vector2(f.PointerPosition.X, world.ScreenHeight - f.PointerPosition.Y);
        PointerDelta = seen ? pos - PointerPosition : Vector2.Zero;
        seen = true;
        PointerPosition = pos;
        PointerHeld = f.PointerHeld;
        PointerPressed = f.PointerPressed;
        PointerReleased = f.PointerReleased;
        PointerInWindow = f.PointerInWindow;
        Wheel = f.Wheel;
        Typed = KeysBlocked ? "" : f.Typed;
        held.Clear();
        if (KeysBlocked) return;
        foreach (var k in f.KeysPressed) down.Add(k);
        foreach (var k in f.KeysHeld) held.Add(k);
        foreach (var k in f.KeysPressed) held.Add(k);
    }

    public bool GetKeyDown(KeyCode k) => down.Contains(k);
    /// <summary>A key press handled: whatever reads the keys after this in the frame no longer sees it go down.</summary>
    public void Use(KeyCode k) => down.Remove(k);
    public bool GetKey(KeyCode k) => held.Contains(k);
    public bool AnyKeyDown => down.Count > 0 || PointerPressed;
}

/// <summary>The current world's input, with the usual game-engine names.</summary>
public static class Input
{
    static InputState S => World.Current.Input;

    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool anyKeyDown => S.AnyKeyDown;

    /// <summary>Pointer position in screen pixels, origin bottom-left.</summary>
    public static Vector3 mousePosition => new(S.PointerPosition, 0);
    public static Vector2 mouseScrollDelta => new(0, S.Wheel);
    public static string inputString => S.Typed;

    public static bool GetMouseButtonDown(int button) => button == 0 && S.PointerPressed;
    public static bool GetMouseButton(int button) => button == 0 && S.PointerHeld;
    public static bool GetMouseButtonUp(int button) => button == 0 && S.PointerReleased;
}
