/*
 * Translates between the engine's key codes and Raylib's through tables built once, when the class
 * is first used. Pairs is the base list; the reverse lookup and HeldSources are both derived from
 * it and add the keypad keys, so a new ordinary key only has to be added in BuildPairs.
 */
using RlKey = Raylib_cs.KeyboardKey;

namespace Engine.Raylib;

/// <summary>Our key codes to Raylib's and back.</summary>
static class KeyMap
{
    /// <summary>Every KeyCode we report with the Raylib key it comes from (keypad keys map onto their main-keyboard twins).</summary>
    public static readonly (KeyCode Ours, RlKey Theirs)[] Pairs = BuildPairs();

    /// <summary>
    /// Static fields initialise in textual order and BuildReverse reads Pairs, so this must stay
    /// below it.
    /// </summary>
    static readonly KeyCode[] FromRaylib = BuildReverse();

    /// <summary>
    /// The unsigned comparison turns negative codes into huge ones, so one test rejects both ends.
    /// </summary>
    public static KeyCode ToKeyCode(int raylibKey) =>
        (uint)raylibKey < (uint)FromRaylib.Length ? FromRaylib[raylibKey] : KeyCode.None;

    static (KeyCode, RlKey)[] BuildPairs()
    {
        var l = new List<(KeyCode, RlKey)>
        {
            (KeyCode.Backspace, RlKey.Backspace), (KeyCode.Tab, RlKey.Tab), (KeyCode.Return, RlKey.Enter),
            (KeyCode.Escape, RlKey.Escape), (KeyCode.Space, RlKey.Space), (KeyCode.Delete, RlKey.Delete),
            (KeyCode.UpArrow, RlKey.Up), (KeyCode.DownArrow, RlKey.Down), (KeyCode.RightArrow, RlKey.Right), (KeyCode.LeftArrow, RlKey.Left),
            (KeyCode.Home, RlKey.Home), (KeyCode.End, RlKey.End), (KeyCode.PageUp, RlKey.PageUp), (KeyCode.PageDown, RlKey.PageDown),
            (KeyCode.LeftShift, RlKey.LeftShift), (KeyCode.RightShift, RlKey.RightShift),
            (KeyCode.LeftControl, RlKey.LeftControl), (KeyCode.RightControl, RlKey.RightControl),
            (KeyCode.LeftAlt, RlKey.LeftAlt), (KeyCode.RightAlt, RlKey.RightAlt),
        };
        // These loops need consecutive values in both enums: i = 3 pairs Alpha0 + 3 with Zero + 3.
        for (int i = 0; i < 10; i++) l.Add((KeyCode.Alpha0 + i, RlKey.Zero + i));
        for (int i = 0; i < 26; i++) l.Add((KeyCode.A + i, RlKey.A + i));
        for (int i = 0; i < 12; i++) l.Add((KeyCode.F1 + i, RlKey.F1 + i));
        return [.. l];
    }

    static KeyCode[] BuildReverse()
    {
        // Indexed by Raylib key code, so each mapped key must be below 512.
        var map = new KeyCode[512];
        foreach (var (ours, theirs) in Pairs) map[(int)theirs] = ours;
        map[(int)RlKey.KpEnter] = KeyCode.Return;
        for (int i = 0; i < 10; i++) map[(int)RlKey.Kp0 + i] = KeyCode.Alpha0 + i;
        return map;
    }

    /// <summary>Raylib keys whose held state feeds a KeyCode (includes the keypad twins).</summary>
    public static readonly (KeyCode Ours, RlKey Theirs)[] HeldSources = BuildHeld();

    /// <summary>
    /// Return and the digits appear twice here, so a reader must combine both entries of a KeyCode.
    /// </summary>
    static (KeyCode, RlKey)[] BuildHeld()
    {
        var l = new List<(KeyCode, RlKey)>(Pairs) { (KeyCode.Return, RlKey.KpEnter) };
        for (int i = 0; i < 10; i++) l.Add((KeyCode.Alpha0 + i, RlKey.Kp0 + i));
        return [.. l];
    }
}
