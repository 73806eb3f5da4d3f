using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The balloon's own flight: each time it is activated it rises in from one side at a fresh height, drifts
/// across the screen bobbing and swaying on its string, and switches itself off once it has left the other side.
/// While a game screen (level complete, shop, a reward panel) stands over the board it flies on unseen and untappable.
/// </summary>
public sealed class BalloonFlight : MonoBehaviour
{
    /// <summary>Real seconds from one edge to the other.</summary>
    public float crossSeconds = 14f;
    public float bobHeight = 34f, bobSeconds = 2.6f, swayDegrees = 7f;
    /// <summary>Band of heights a flight keeps to, as fractions of the screen from its middle (up is positive).</summary>
    public float lowest = 0.05f, highest = 0.3f;

    float time, baseY;
    bool leftToRight;

    /// <summary>Seconds into the current flight.</summary>
    public float Elapsed => time;

    protected override void OnEnable()
    {
        time = 0;
        var area = Area();
        baseY = area.Y * (lowest + Random.value * (highest - lowest));
        leftToRight = Random.value < 0.5f;
        Place();
        HideUnderGameScreens();
    }

    protected override void Update()
    {
        time += Time.unscaledDeltaTime;
        if (time >= crossSeconds)
        {
            gameObject.SetActive(false);
            return;
        }
        Place();
        HideUnderGameScreens();
    }

    void HideUnderGameScreens()
    {
        if (gameObject.GetComponent<CanvasGroup>() is not { } group) return;
        bool covered = GameCover.Any();
        group.alpha = covered ? 0 : 1;
        group.blocksRaycasts = group.interactable = !covered;
    }

    void Place()
    {
        if (transform is not RectTransform rt) return;
        var area = Area();
        // from just out of sight on one side to just out of sight on the other
        float reach = area.X / 2 + rt.sizeDelta.X * 0.55f;
        float t = Math.Clamp(time / crossSeconds, 0, 1);
        float x = (leftToRight ? -1 : 1) * reach * (1 - 2 * t);
        float phase = time / bobSeconds * MathF.Tau;
        rt.anchoredPosition = new Vector2(x, baseY + bobHeight * MathF.Sin(phase));
        // leans into its drift and rocks against the bob
        float lean = (leftToRight ? -1 : 1) * 3f;
        transform.localEulerAngles = new Vector3(0, 0, lean + swayDegrees * MathF.Sin(phase + 1.2f));
    }

    Vector2 Area() => transform.parent is RectTransform p && p.rect.width > 0
        ? new Vector2(p.rect.width, p.rect.height)
        : Theme.ModuleCanvas;
}
