/*
 * Stores position, rotation and scale relative to the parent and derives world values on demand by
 * walking up the parent chain. Nothing is cached, so a change to an ancestor shows in the next
 * read, and each world read costs time in proportion to depth. World setters convert back into the
 * parent's space and store the local value. The hierarchy is held twice, as parentRef and as the
 * parent's children list, with parentless objects listed in the World instead; SetParent keeps
 * these in step.
 */
using System.Numerics;

namespace Engine;

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public class Transform : Component
{
    internal Transform? parentRef;
    internal readonly List<Transform> children = new();
    protected Vector3 localPos;
    Quaternion localRot = Quaternion.Identity;
    Vector3 localScl = Vector3.One;

    public Transform? parent
    {
        get => parentRef;
        set => SetParent(value, true);
    }

    public Transform root { get { var t = this; while (t.parentRef != null) t = t.parentRef; return t; } }

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// A copy, so a caller can loop over it while children are added or removed.
    /// </summary>
    internal Transform[] ChildrenSnapshot() => children.ToArray();

    /// <summary>
    /// Exposes the live list: adding or removing a child during enumeration makes the enumerator
    /// throw.
    /// </summary>
    public IEnumerable<Transform> Children => children;

    /// <summary>
    /// Matrices and world positions read this property, not the field, because RectTransform
    /// overrides it to compute the position from anchors.
    /// </summary>
    public virtual Vector3 localPosition
    {
        get => localPos;
        set => localPos = value;
    }

    public Quaternion localRotation
    {
        get => localRot;
        set => localRot = Quaternion.Normalize(value);
    }

    public Vector3 localEulerAngles
    {
        get => MathUtil.ToEuler(localRot);
        set => localRot = MathUtil.Euler(value);
    }

    public Vector3 localScale
    {
        get => localScl;
        set => localScl = value;
    }

    /// <summary>Local → parent matrix (row vectors: p' = p * M).</summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local → world matrix.</summary>
    public Matrix4x4 localToWorldMatrix => parentRef == null ? LocalMatrix : LocalMatrix * parentRef.localToWorldMatrix;

    /// <summary>
    /// A scale of zero on an axis makes the matrix non-invertible; identity is returned then, so
    /// points pass through unconverted.
    /// </summary>
    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    public Vector3 position
    {
        get => parentRef == null ? localPosition : Vector3.Transform(localPosition, parentRef.localToWorldMatrix);
        set => localPosition = parentRef == null ? value : Vector3.Transform(value, parentRef.worldToLocalMatrix);
    }

    public Quaternion rotation
    {
        get => parentRef == null ? localRot : Quaternion.Normalize(parentRef.rotation * localRot);
        // Undoes the getter's product: inverse(P) * (P * L) = L.
        set => localRotation = parentRef == null ? value : Quaternion.Inverse(parentRef.rotation) * value;
    }

    public Vector3 eulerAngles
    {
        get => MathUtil.ToEuler(rotation);
        set => rotation = MathUtil.Euler(value);
    }

    /// <summary>World scale, ignoring rotation skew.</summary>
    public Vector3 lossyScale => parentRef == null ? localScl : localScl * parentRef.lossyScale;

    public Vector3 forward => Vector3.Normalize(Vector3.Transform(Vector3.UnitZ, rotation));
    public Vector3 right => Vector3.Normalize(Vector3.Transform(Vector3.UnitX, rotation));
    public Vector3 up => Vector3.Normalize(Vector3.Transform(Vector3.UnitY, rotation));

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 p) => Vector3.Transform(p, worldToLocalMatrix);
    /// <summary>
    /// Applies rotation only, so scale and position have no effect and the length is kept.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);
    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    /// <summary>
    /// Moves along the parent's axes, not the object's own turned axes.
    /// </summary>
    public void Translate(Vector3 delta) => localPosition += delta;

    /// <summary>
    /// The new turn is the right-hand factor, so it applies first and acts about the object's own
    /// axes.
    /// </summary>
    public void Rotate(Vector3 eulerDegrees) => localRotation = localRot * MathUtil.Euler(eulerDegrees);

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    /// <summary>Turns the object so its forward (+Z) axis points at the target.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp)
    {
        // The target must differ from the position, and worldUp must not be parallel to the view
        // direction; otherwise a zero vector is normalised and the rotation becomes NaN.
        var f = Vector3.Normalize(target - position);
        var r = Vector3.Normalize(Vector3.Cross(worldUp, f));
        var u = Vector3.Cross(f, r);
        // The rows are the images of X, Y and Z under the row-vector convention, so +Z maps to f.
        var m = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        rotation = Quaternion.CreateFromRotationMatrix(m);
    }

    public void SetParent(Transform? newParent) => SetParent(newParent, true);

    /// <summary>Moves this under another parent (null = scene root), keeping the world placement when asked.</summary>
    public virtual void SetParent(Transform? newParent, bool worldPositionStays)
    {
        // Setting the same parent changes nothing, not even the sibling order.
        if (newParent == parentRef) return;
        // Walks up from the new parent before anything is modified, so a rejected move leaves the
        // tree intact. A cycle would make every upward walk endless.
        for (var t = newParent; t != null; t = t.parentRef)
            if (t == this) throw new InvalidOperationException("cannot parent an object under itself");
        Vector3 wp = default; Quaternion wr = default; Vector3 ws = default;
        // Must be read before relinking, since these getters go through parentRef.
        if (worldPositionStays) { wp = position; wr = rotation; ws = lossyScale; }
        if (parentRef != null) parentRef.children.Remove(this);
        else gameObject.World.RemoveRoot(gameObject);
        parentRef = newParent;
        if (newParent != null) newParent.children.Add(this);
        else gameObject.World.AddRoot(gameObject);
        if (worldPositionStays)
        {
            var ps = newParent?.lossyScale ?? Vector3.One;
            // A world scale of 2 under a parent scale of 4 becomes a local scale of 0.5.
            localScale = new Vector3(Div(ws.X, ps.X), Div(ws.Y, ps.Y), Div(ws.Z, ps.Z));
            rotation = wr;
            position = wp;
        }
        OnParentChanged();
        // Runs after relinking, because activity in the hierarchy depends on the new ancestors.
        gameObject.RefreshActivity();
    }

    /// <summary>
    /// A parent scale of zero keeps the world value as the local one instead of producing infinity
    /// or NaN.
    /// </summary>
    static float Div(float a, float b) => b == 0 ? a : a / b;

    protected virtual void OnParentChanged() { }

    /// <summary>
    /// Unlike SetParent(null), this does not add the object to the world's roots and calls no hook.
    /// </summary>
    internal void DetachFromParentForDestroy()
    {
        if (parentRef != null) parentRef.children.Remove(this);
        parentRef = null;
    }

    public int GetSiblingIndex() => parentRef == null ? gameObject.World.RootIndex(gameObject) : parentRef.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        var list = parentRef?.children;
        if (list == null) { gameObject.World.SetRootIndex(gameObject, index); return; }
        // Removing first means the index counts positions among the other siblings. With three
        // children the list shrinks to two, so int.MaxValue clamps to 2 and appends.
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>The child at a path of names separated by '/' (direct children at each step), or null.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            // Commits to the first child with the name; if the rest of the path fails there, a
            // later sibling of the same name is not tried.
            foreach (var c in t.children) if (c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            t = next;
        }
        return t;
    }

    /// <summary>The first descendant with that name, depth first in child order.</summary>
    public Transform? FindDeep(string childName)
    {
        foreach (var c in children)
        {
            if (c.gameObject.name == childName) return c;
            // An earlier child's whole subtree is searched before the next sibling, so a deep
            // match can win over a later direct child.
            var d = c.FindDeep(childName);
            if (d != null) return d;
        }
        return null;
    }

    /// <summary>
    /// Also true when other is this transform itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parentRef) if (t == other) return true;
        return false;
    }

    /// <summary>Path of names from the root, e.g. "Canvas/BattleView/resetbtn".</summary>
    public string GetPath()
    {
        var parts = new List<string>();
        for (var t = this; t != null; t = t.parentRef) parts.Add(t.gameObject.name);
        parts.Reverse();
        return string.Join('/', parts);
    }
}
