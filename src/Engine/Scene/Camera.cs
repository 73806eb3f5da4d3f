using System.Numerics;

namespace Engine;

/// <summary>A ray in world space.</summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction) { this.origin = origin; this.direction = Vector3.Normalize(direction); }
    public readonly Vector3 origin;
    public readonly Vector3 direction;
    public Vector3 GetPoint(float distance) => origin + direction * distance;
}

/// <summary>Looks along its +Z axis with +Y up and projects the world onto the screen (pixels, y up, origin bottom-left).</summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the view height in world units, when orthographic.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = Color.black;
    /// <summary>Cameras draw in ascending depth.</summary>
    public float depth;

    public static Camera? main => World.Current.MainCamera;

    public int pixelWidth => World.Current.ScreenWidth;
    public int pixelHeight => World.Current.ScreenHeight;
    public float aspect => pixelHeight == 0 ? 1 : pixelWidth / (float)pixelHeight;

    internal override void OnAttached() { if (gameObject.activeInHierarchy) OnActivated(); }
    internal override void OnActivated() => gameObject.World.RegisterCamera(this);
    internal override void OnDeactivated() => gameObject.World.UnregisterCamera(this);
    internal override void OnDestroyedInternal() => gameObject.World.UnregisterCamera(this);

    /// <summary>World point → camera space (x right, y up, z forward).</summary>
    public Vector3 WorldToCameraPoint(Vector3 world) =>
        Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));

    /// <summary>Screen pixels (y up) and depth along the view axis.</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var c = WorldToCameraPoint(world);
        float nx, ny;
        if (orthographic)
        {
            nx = c.X / (orthographicSize * aspect);
            ny = c.Y / orthographicSize;
        }
        else
        {
            var t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
            var z = MathF.Abs(c.Z) < 1e-6f ? 1e-6f : c.Z;
            nx = c.X / (z * t * aspect);
            ny = c.Y / (z * t);
        }
        return new Vector3((nx + 1) * 0.5f * pixelWidth, (ny + 1) * 0.5f * pixelHeight, c.Z);
    }

    /// <summary>World size of one screen pixel at a given view depth.</summary>
    public float WorldUnitsPerPixel(float depthAlongView) =>
        orthographic ? 2 * orthographicSize / pixelHeight
                     : 2 * MathF.Max(depthAlongView, 1e-4f) * MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad) / pixelHeight;

    /// <summary>The ray from the camera through a screen point (pixels, y up).</summary>
    public Ray ScreenPointToRay(Vector2 screen)
    {
        float nx = screen.X / pixelWidth * 2 - 1, ny = screen.Y / pixelHeight * 2 - 1;
        var rot = transform.rotation;
        if (orthographic)
        {
            var o = transform.position + Vector3.Transform(new Vector3(nx * orthographicSize * aspect, ny * orthographicSize, 0), rot);
            return new Ray(o, Vector3.Transform(Vector3.UnitZ, rot));
        }
        var t = MathF.Tan(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var dir = Vector3.Transform(new Vector3(nx * t * aspect, ny * t, 1), rot);
        return new Ray(transform.position, dir);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ScreenPointToRay(new Vector2(screen.X, screen.Y));

    /// <summary>A screen point (pixels, y up) at a view depth, back in world space.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen)
    {
        var ray = ScreenPointToRay(new Vector2(screen.X, screen.Y));
        var fwd = transform.forward;
        var cos = Vector3.Dot(ray.direction, fwd);
        return ray.GetPoint(orthographic ? screen.Z : screen.Z / MathF.Max(cos, 1e-6f));
    }
}
