/*
 * Animates a pool of paper images that is built on the first showing and reused on later ones.
 * Each enable resets the clock and draws new start points and motion values into the shared list;
 * Update then works out every piece's pose from elapsed time alone, so nothing accumulates between
 * frames.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Confetti over a screen: whenever the widget is shown, a shower of paper pieces in the ball colours
/// drifts down across it, turning and swaying, and is gone after a few seconds. Takes no touch.
/// </summary>
public sealed class ConfettiRain : MonoBehaviour
{
    public int pieces = 46;
    /// <summary>
    /// Flight time of one piece, counted from its own delay; with delays up to 0.9 the shower ends
    /// by about 4.1 s.
    /// </summary>
    public float seconds = 3.2f;

    readonly List<(Image image, Vector2 from, float sway, float spin, float delay, float fall)> live = new();
    float time;

    protected override void OnEnable()
    {
        time = 0;
        var rect = (RectTransform)transform;
        // The pool is filled only while empty, so changing the piece count after the first showing
        // has no effect.
        if (live.Count == 0) Make(rect);
        var size = rect.rect.size;
        for (int i = 0; i < live.Count; i++)
        {
            var image = live[i].image;
            // Starts 20 to 260 units above the top edge, assuming a centred pivot, so pieces enter
            // from out of view.
            var from = new Vector2(Engine.Random.Range(-0.5f, 0.5f) * size.X, size.Y / 2 + Engine.Random.Range(20f, 260f));
            live[i] = (image, from, Engine.Random.Range(20f, 60f), Engine.Random.Range(-400f, 400f), Engine.Random.Range(0f, 0.9f), Engine.Random.Range(380f, 620f));
            image.rectTransform.anchoredPosition = from;
        }
    }

    void Make(RectTransform rect)
    {
        var colours = Art.GameArt.BallColours;
        for (int i = 0; i < pieces; i++)
        {
            var piece = Widgets.Node("Piece", transform, Vector2.Zero, new Vector2(Engine.Random.Range(22f, 36f), Engine.Random.Range(30f, 50f)));
            var image = piece.AddComponent<Image>();
            image.sprite = Resources.Load<Sprite>("FX/Confetti/" + (i % ShellPrefabs.ConfettiSprites).ToString(System.Globalization.CultureInfo.InvariantCulture));
            image.preserveAspect = true;
            image.raycastTarget = false;
            image.color = Color.Lerp(colours[i % colours.Length], Color.white, 0.25f);
            // The zeros are placeholders that OnEnable overwrites straight after.
            live.Add((image, Vector2.Zero, 0, 0, 0, 0));
        }
    }

    protected override void Update()
    {
        time += Time.deltaTime;
        for (int i = 0; i < live.Count; i++)
        {
            var (image, from, sway, spin, delay, fall) = live[i];
            var rt = image.rectTransform;
            float t = time - delay;
            bool on = t >= 0 && t <= seconds;
            if (rt.gameObject.activeSelf != on) rt.gameObject.SetActive(on);
            if (!on) continue;
            // Adding the index shifts each sway's phase, so neighbours don't swing in step.
            rt.anchoredPosition = from + new Vector2(sway * MathF.Sin(t * 3 + i), -fall * t);
            rt.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, spin * t * MathF.PI / 180);
            // A piece fades out over its last half second.
            image.color = image.color.WithAlpha(Math.Clamp((seconds - t) * 2, 0f, 1f));
        }
    }
}
