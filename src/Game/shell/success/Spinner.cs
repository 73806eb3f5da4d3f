using System.Numerics;
using Engine;

namespace Game;

/// <summary>Turns its widget steadily about the screen axis (the sunburst behind a prize).</summary>
public sealed class Spinner : MonoBehaviour
{
    public float degreesPerSecond = 10;
    float angle;

    protected override void Update()
    {
        angle = (angle + degreesPerSecond * Time.deltaTime) % 360;
        transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle * MathF.PI / 180);
    }
}
