/*
 * Each frame advances the object's Z angle and overwrites its local scale from accumulated time,
 * so a scale set elsewhere does not last.
 */
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Turns the rays behind a reward slowly and makes them breathe.</summary>
public sealed class RewardLightSpin : MonoBehaviour
{
    public float degreesPerSecond = 24f;
    public float breathe = 0.05f;
    float time;

    protected override void Update()
    {
        time += Time.deltaTime;
        var e = transform.localEulerAngles;
        transform.localEulerAngles = new Vector3(e.X, e.Y, (e.Z + degreesPerSecond * Time.deltaTime) % 360f);
        // With breathe at 0.05 the scale swings between 0.95 and 1.05, one cycle taking about 2.86
        // seconds (2π / 2.2).
        float s = 1 + breathe * MathF.Sin(time * 2.2f);
        transform.localScale = new Vector3(s, s, 1);
    }
}
