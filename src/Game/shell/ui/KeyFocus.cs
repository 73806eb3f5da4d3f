using Engine;

namespace Game;

/// <summary>
/// Keyboard focus on the kit buttons (<see cref="Widgets.KitButton"/>, text and close buttons) of the
/// top-most pop-up a tap could reach. The pop-up's first glossy button in screen order holds the focus
/// when it opens (the first of the others when it has none), so Enter or Space presses it at once; Tab,
/// Right and Down move it on in screen order, Shift+Tab, Left and Up back. A key press shows the ring
/// around the focused button, a pointer press hides it. Nothing happens while a text field has the keyboard.
/// </summary>
public sealed class KeyFocus : MonoBehaviour
{
    Selectable? focused;
    Image? ring;

    public static KeyFocus CreateInScene() => new GameObject("KeyFocus").AddComponent<KeyFocus>();

    static int pressedFrame = -1;

    static KeyFocus() => Statics.Register(() => pressedFrame = -1);

    /// <summary>Enter or Space pressed a pop-up's button in this frame; the screen under it leaves the key alone.</summary>
    public static bool PressedThisFrame => pressedFrame == Time.frameCount;

    /// <summary>The button Enter would press now (as last worked out), or null.</summary>
    public Selectable? Focused => focused;

    /// <summary>The ring, once made.</summary>
    public Image? Ring => ring;

    protected override void Update()
    {
        var input = gameObject.World.Input;
        if (input.PointerPressed) ShowRing(false);
        bool back = input.GetKeyDown(KeyCode.LeftArrow) || input.GetKeyDown(KeyCode.UpArrow)
            || (input.GetKeyDown(KeyCode.Tab) && (input.GetKey(KeyCode.LeftShift) || input.GetKey(KeyCode.RightShift)));
        bool on = !back && (input.GetKeyDown(KeyCode.Tab) || input.GetKeyDown(KeyCode.RightArrow) || input.GetKeyDown(KeyCode.DownArrow));
        bool press = input.GetKeyDown(KeyCode.Return) || input.GetKeyDown(KeyCode.Space);
        if (!back && !on && !press)
        {
            // a pop-up that closed takes its ring with it
            if (focused != null && (focused.IsDestroyed || !focused.isActiveAndEnabled)) { focused = null; ShowRing(false); }
            return;
        }
        if (Typing()) return;

        var buttons = Candidates(gameObject.World);
        if (buttons.Count == 0)
        {
            focused = null;
            ShowRing(false);
            return;
        }
        int at = focused == null ? -1 : buttons.IndexOf(focused);
        // a pop-up just opened (or the focused button went away): its primary button has the focus
        if (at < 0) at = DefaultIndex(buttons);
        else if (on) at = (at + 1) % buttons.Count;
        else if (back) at = (at + buttons.Count - 1) % buttons.Count;
        focused = buttons[at];
        if (press)
        {
            Debug.Log($"focus key: pressing {ScenePath.Of(focused.gameObject)}");
            pressedFrame = Time.frameCount;
            PressableButtons.Press(focused);
            return;
        }
        ShowRing(true);
    }

    void ShowRing(bool show) => ring = FocusRing.Show(ring, show ? focused?.transform : null);

    static bool Typing() =>
        World.Current.Events.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    static bool IsKit(Selectable s) => s.GetComponent<ButtonFit>() != null || s.GetComponent<BackButton>() != null;

    /// <summary>The kit buttons a tap could press on the top-most canvas that has any, in screen order.</summary>
    public static List<Selectable> Candidates(World world) =>
        ScreenOrder(PressableButtons.TopMost(world, IsKit));

    static int DefaultIndex(List<Selectable> buttons)
    {
        int glossy = buttons.FindIndex(b => b.GetComponent<ButtonFit>() != null);
        return glossy < 0 ? 0 : glossy;
    }

    /// <summary>Rows from the top (centres within half a button's height are one row), each left to right.</summary>
    public static List<Selectable> ScreenOrder(IEnumerable<Selectable> buttons)
    {
        var placed = buttons.Select(b => (b, r: ((RectTransform)b.transform).ScreenRect)).OrderByDescending(p => p.r.center.Y).ToList();
        var result = new List<Selectable>();
        for (int i = 0; i < placed.Count;)
        {
            var first = placed[i].r;
            int end = i + 1;
            while (end < placed.Count && first.center.Y - placed[end].r.center.Y < Math.Min(first.height, placed[end].r.height) / 2) end++;
            result.AddRange(placed.Skip(i).Take(end - i).OrderBy(p => p.r.center.X).Select(p => p.b));
            i = end;
        }
        return result;
    }
}
