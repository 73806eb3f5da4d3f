/*
 * Answers ray queries against the colliders of the current world. A collider registers with its
 * world when it is attached to an active object or activated, and unregisters on deactivation or
 * destruction. Physics.Raycast walks the registered colliders, asks each active one for its own
 * hit and keeps the nearest. BoxCollider tests the ray in local space, then reports point, normal
 * and distance in world space.
 */
using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider.</summary>
public struct RaycastHit
{
    public Vector3 point;
    public Vector3 normal;
    public float distance;
    public Collider collider;
    public Transform transform => collider.transform;
}

/// <summary>A shape that rays can hit.</summary>
public abstract class Collider : Behaviour
{
    internal override void OnAttached() { if (gameObject.activeInHierarchy) OnActivated(); }
    /// <summary>
    /// Object activation calls this for switched-off behaviours too, so the check keeps them
    /// unregistered.
    /// </summary>
    internal override void OnActivated() { if (enabled) gameObject.World.RegisterCollider(this); }
    internal override void OnDeactivated() => gameObject.World.UnregisterCollider(this);
    internal override void OnDestroyedInternal() => gameObject.World.UnregisterCollider(this);

    public abstract bool Raycast(Ray ray, out RaycastHit hit, float maxDistance);
}

/// <summary>A box in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    public Vector3 center;
    public Vector3 size = Vector3.One;

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        var toLocal = transform.worldToLocalMatrix;
        var o = Vector3.Transform(ray.origin, toLocal);
        var d = Vector3.TransformNormal(ray.direction, toLocal);
        var min = center - size / 2; var max = center + size / 2;
        float tmin = float.NegativeInfinity, tmax = float.PositiveInfinity;
        int axis = 0; float sign = 1;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z;
            float di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z;
            float hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            // A ray parallel to this pair of faces would divide by almost zero; it can only hit if
            // its origin already lies between them.
            if (MathF.Abs(di) < 1e-9f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float t1 = (lo - oi) / di, t2 = (hi - oi) / di;
            float s = -1;
            // Entering by the low face gives normal -1, by the high face +1. For a unit box at the
            // origin, a ray from z = -5 along +Z gets t1 = 4.5, t2 = 5.5 and sign -1.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1; }
            if (t1 > tmin) { tmin = t1; axis = i; sign = s; }
            tmax = MathF.Min(tmax, t2);
            if (tmin > tmax) return false;
        }
        // A negative tmin with a positive tmax means the ray starts inside, so the exit point is
        // used; both negative means the box is behind.
        float tl = tmin >= 0 ? tmin : tmax;
        if (tl < 0) return false;
        var localPoint = o + d * tl;
        var world = Vector3.Transform(localPoint, transform.localToWorldMatrix);
        var dist = Vector3.Distance(ray.origin, world);
        if (dist > maxDistance) return false;
        var n = axis == 0 ? new Vector3(sign, 0, 0) : axis == 1 ? new Vector3(0, sign, 0) : new Vector3(0, 0, sign);
        hit = new RaycastHit { point = world, distance = dist, collider = this, normal = Vector3.Normalize(transform.TransformDirection(n)) };
        return true;
    }
}

/// <summary>Ray queries against the world's colliders.</summary>
public static class Physics
{
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        bool any = false;
        foreach (var c in World.Current.Colliders)
        {
            if (!c.isActiveAndEnabled) continue;
            // The any flag is needed because hit.distance starts at 0, which no hit could beat.
            if (c.Raycast(ray, out var h, maxDistance) && (!any || h.distance < hit.distance)) { hit = h; any = true; }
        }
        return any;
    }
}
