namespace Engine;

/// <summary>
/// The back key: Escape presses the top-most <see cref="BackButton"/> a tap could reach, so the screen
/// closes through its own close logic. With no such button on screen it does nothing. While a text
/// field has the keyboard, Escape only leaves the field. It works while a full-window layer (an
/// advert) holds the keyboard: that layer's own close button is then the only one a tap can reach.
/// </summary>
public sealed class BackKeyHandler : MonoBehaviour
{
    bool typing;

    public static BackKeyHandler CreateInScene() => new GameObject("BackKeyHandler").AddComponent<BackKeyHandler>();

    protected override void Update()
    {
        if (gameObject.World.Input.BackPressed && !typing && !Typing()) PressTopMost(gameObject.World);
    }

    protected override void LateUpdate() => typing = Typing();

    static bool Typing() =>
        World.Current.Events.currentSelectedGameObject?.GetComponent<InputField>() is { isFocused: true };

    /// <summary>Presses the top-most reachable back button; false when there is none.</summary>
    public static bool PressTopMost(World world)
    {
        var found = PressableButtons.TopMost(world, s => s.GetComponent<BackButton>() != null);
        if (found.Count == 0) return false;
        var button = found[^1];
        Debug.Log($"back key: pressing {ScenePath.Of(button.gameObject)}");
        PressableButtons.Press(button);
        return true;
    }
}
