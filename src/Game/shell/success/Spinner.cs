using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Turns its widget about the screen axis (the sunburst behind a prize), breathing a little when asked:
/// smoothly through the screen's entry, then one small step every <see cref="restStep"/> seconds, so a
/// screen left standing looks alive and costs a frame every three seconds instead of sixty a second.
/// </summary>
public sealed class Spinner : MonoBehaviour
{
    /// <summary>Long enough for anyone looking: after it the rays stand still.</summary>
    const float Span = 86400;

    public float degreesPerSecond = 10;
    /// <summary>Share of its size the widget grows and shrinks by (0: none).</summary>
    public float breathe;
    /// <summary>Radians of the breath a second.</summary>
    public float breatheRate = 2.2f;
    /// <summary>Seconds of smooth turning after the widget is shown.</summary>
    public float entrySeconds = 4.5f;
    public float restStep = 3;
    /// <summary>How far one resting step turns: a quarter of the gap between two rays reads as a turn.</summary>
    public float restDegrees = 5.625f;

    float angle;
    Tween? turn;

    protected override void OnEnable()
    {
        float from = angle;
        turn = Tweens.Value(0, Span, Span, t => Apply(from, t), transform).SetEase(Ease.Linear).SetStep(restStep, entrySeconds);
    }

    protected override void OnDisable()
    {
        turn?.Kill();
        turn = null;
    }

    void Apply(float from, float t)
    {
        float turned = t <= entrySeconds ? degreesPerSecond * t : degreesPerSecond * entrySeconds + restDegrees / restStep * (t - entrySeconds);
        angle = (from + turned) % 360;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
        if (breathe == 0) return;
        float s = 1 + breathe * MathF.Sin(t * breatheRate);
        transform.localScale = new Vector3(s, s, 1);
    }
}
