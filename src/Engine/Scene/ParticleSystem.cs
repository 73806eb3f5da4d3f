/*
 * Keeps a list of short-lived particles that Play fills, Update moves and Draw turns into quads.
 * Play adds one batch at the transform's current position, and from then on each particle carries
 * its own world position and velocity, so moving the object does not drag them along. Update ages
 * them on scaled frame time and drops the expired ones. Draw only reads the list and rebuilds each
 * quad from the camera's axes.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// A burst of sprite particles in world space: each flies out, falls, spins and fades.
/// Simulated on game time; drawn facing the camera.
/// </summary>
public sealed class ParticleSystem : MonoBehaviour, IWorldDrawable
{
    public struct Particle
    {
        public Vector3 position, velocity;
        public float age, life, size, spin, angle;
        public Color color;
        /// <summary>
        /// Index into sprites, or -1 for the plain white texture. Draw looks it up again every
        /// time, so sprites must not shrink while particles are alive.
        /// </summary>
        public int sprite;
    }

    public readonly List<Sprite> sprites = new();
    public readonly List<Color> colors = new();
    public int burstCount = 60;
    public float startSpeedMin = 2f, startSpeedMax = 5f;
    public float lifeMin = 1.2f, lifeMax = 2.2f;
    public float sizeMin = 0.08f, sizeMax = 0.16f;
    /// <summary>Spread around the emission axis in degrees.</summary>
    public float coneAngle = 35f;
    public Vector3 gravity = new(0, -6f, 0);
    public float drag = 1.2f;
    public int order = 100;
    public int sortingOrder => order;

    readonly List<Particle> particles = new();
    public bool isPlaying { get; private set; }
    public int particleCount => particles.Count;

    /// <summary>Emits one burst along the object's up axis.</summary>
    public void Play()
    {
        isPlaying = true;
        // Bursts draw from the world's shared generator, so adding or reordering calls here shifts
        // the random results of whatever uses it afterwards.
        var rng = gameObject.World.Random;
        var axis = transform.up;
        var origin = transform.position;
        // Crossing the axis with a parallel vector gives zero, which normalises to NaN, so a
        // near-vertical axis is crossed with X instead of Y.
        var sideA = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) > 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var sideB = Vector3.Cross(axis, sideA);
        for (int i = 0; i < burstCount; i++)
        {
            float a = (float)rng.NextDouble() * MathF.PI * 2;
            // The square root spreads directions evenly over the cone's disc instead of bunching
            // them at the centre. At 35 degrees the sideways offset reaches about 0.70 per unit of
            // axis.
            float spread = MathF.Tan(coneAngle * MathUtil.Deg2Rad) * (float)Math.Sqrt(rng.NextDouble());
            var dir = Vector3.Normalize(axis + (sideA * MathF.Cos(a) + sideB * MathF.Sin(a)) * spread);
            float speed = startSpeedMin + (float)rng.NextDouble() * (startSpeedMax - startSpeedMin);
            particles.Add(new Particle
            {
                position = origin,
                velocity = dir * speed,
                life = lifeMin + (float)rng.NextDouble() * (lifeMax - lifeMin),
                size = sizeMin + (float)rng.NextDouble() * (sizeMax - sizeMin),
                spin = ((float)rng.NextDouble() - 0.5f) * 12f,
                angle = (float)rng.NextDouble() * 6.28f,
                color = colors.Count > 0 ? colors[rng.Next(colors.Count)] : Color.white,
                sprite = sprites.Count > 0 ? rng.Next(sprites.Count) : -1,
            });
        }
    }

    public void Stop()
    {
        isPlaying = false;
        particles.Clear();
    }

    /// <summary>
    /// Leaves isPlaying as it was; the next Update finds the list empty and resets it.
    /// </summary>
    public void Clear() => particles.Clear();

    protected override void Update()
    {
        if (particles.Count == 0) { isPlaying = false; return; }
        float dt = Time.deltaTime;
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = particles.Count - 1; i >= 0; i--)
        {
            // Particle is a struct, so this is a copy that must be stored back at the end of the
            // loop.
            var p = particles[i];
            p.age += dt;
            if (p.age >= p.life) { particles.RemoveAt(i); continue; }
            p.velocity += gravity * dt;
            // With drag 1.2 and a 0.1 s frame, 88% of the velocity remains. The floor at zero
            // keeps a very long frame from reversing the motion.
            p.velocity *= MathF.Max(0, 1 - drag * dt);
            p.position += p.velocity * dt;
            p.angle += p.spin * dt;
            particles[i] = p;
        }
    }

    /// <summary>
    /// Sorts the whole burst by the transform's depth, 5 units nearer than it really is.
    /// </summary>
    public float SortDepth(Camera camera) => camera.WorldToCameraPoint(transform.position).Z - 5f;

    public void Draw(DrawList list, Camera camera, int sh)
    {
        if (particles.Count == 0) return;
        var camRot = camera.transform.rotation;
        var right = Vector3.Transform(Vector3.UnitX, camRot);
        var up = Vector3.Transform(Vector3.UnitY, camRot);
        foreach (var p in particles)
        {
            var tex = p.sprite >= 0 ? sprites[p.sprite].texture : Graphic.WhiteTexture;
            var c = p.color;
            // Full colour until the last 0.4 s, then a linear fade: 0.1 s left gives a quarter of
            // the alpha.
            c.a *= MathUtil.Clamp01((p.life - p.age) / 0.4f);
            float cs = MathF.Cos(p.angle) * p.size * 0.5f, sn = MathF.Sin(p.angle) * p.size * 0.5f;
            // Flutter: the width swings as the piece turns.
            float flutter = 0.4f + 0.6f * MathF.Abs(MathF.Cos(p.angle * 1.7f));
            var rx = (right * cs + up * sn) * flutter;
            var ry = up * cs - right * sn;
            // Camera screen points have y up, while the draw list takes y down.
            Vector2 P(Vector3 wp) { var s = camera.WorldToScreenPoint(wp); return new Vector2(s.X, sh - s.Y); }
            var uvMin = Vector2.Zero; var uvMax = Vector2.One;
            if (p.sprite >= 0)
            {
                var r = sprites[p.sprite].rect;
                uvMin = new Vector2(r.x / tex.Width, r.y / tex.Height);
                uvMax = new Vector2((r.x + r.width) / tex.Width, (r.y + r.height) / tex.Height);
            }
            list.Quad(tex, P(p.position - rx + ry), P(p.position + rx + ry), P(p.position + rx - ry), P(p.position - rx - ry), uvMin, uvMax, c);
        }
    }
}
