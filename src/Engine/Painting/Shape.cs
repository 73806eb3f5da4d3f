/*
 * Defines shapes by signed distance and builds new ones by wrapping others. Operators and methods
 * such as Move return small nested shapes that keep their operands and forward Dist to them,
 * usually with a changed point or result, so a query walks down the tree. Bounds are cached per
 * shape and let a union skip work. The factories at the end of the public part return polygons or
 * combined boxes.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using static Engine.Painting.Fast;

namespace Engine.Painting;

/// <summary>Anything with a signed distance: negative inside, in pixels.</summary>
public abstract class Shape
{
    /// <summary>
    /// Filled on the first read of Bounds and never refreshed, so a shape's geometry must stay
    /// fixed after construction.
    /// </summary>
    Bounds bounds;
    bool hasBounds;

    public abstract float Dist(float x, float y);

    /// <summary>A box the shape fits inside (worked out once).</summary>
    public Bounds Bounds
    {
        get
        {
            if (!hasBounds) { bounds = ComputeBounds(); hasBounds = true; }
            return bounds;
        }
    }

    /// <summary>
    /// Must enclose the whole shape, because a union trusts this box when it decides to skip a
    /// side.
    /// </summary>
    protected abstract Bounds ComputeBounds();

    /// <summary>How far a point is from a box: never more than its distance to the shape inside.</summary>
    protected static float BoxGap(in Bounds b, float x, float y)
    {
        float dx = Mx(b.X0 - x, x - b.X1), dy = Mx(b.Y0 - y, y - b.Y1);
        // Inside the box the result is minus the distance to the nearest side: in a box from 0 to
        // 10, (4, 2) gives -2. Outside it is the straight-line distance, so (13, 14) gives 5.
        if (dx <= 0 && dy <= 0) return Mx(dx, dy);
        dx = Mx(dx, 0); dy = Mx(dy, 0);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>
    /// The last argument selects the operation in Combine: 0 union, 1 intersection, 2 a without b.
    /// </summary>
    public static Shape operator |(Shape a, Shape b) => new Combine(a, b, 0);
    public static Shape operator &(Shape a, Shape b) => new Combine(a, b, 1);
    public static Shape operator -(Shape a, Shape b) => new Combine(a, b, 2);

    /// <summary>Grows (or with a negative amount shrinks) the shape; grown polygons get rounded corners.</summary>
    public Shape Grow(float r) => new Offset(this, r);

    /// <summary>A band of that width centred on the edge.</summary>
    public Shape Outline(float width) => new Band(this, width / 2);

    /// <summary>
    /// The shape itself is left as it is; a wrapper is returned, so one shape can be placed many
    /// times.
    /// </summary>
    public Shape Move(float dx, float dy) => new Moved(this, dx, dy);

    /// <summary>Turned by an angle in radians (clockwise on screen) around a point.</summary>
    public Shape Rotate(float angle, float cx, float cy) => new Rotated(this, angle, cx, cy);

    /// <summary>
    /// Corners lie on a circle of radius r. Subtracting a quarter turn puts the first one at the
    /// top, as y grows downwards, and the rest follow clockwise.
    /// </summary>
    public static Shape Regular(float cx, float cy, float r, int sides, float angle = 0)
    {
        var pts = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float t = angle + i * MathF.Tau / sides - MathF.PI / 2;
            pts[i] = new Vector2(cx + r * MathF.Cos(t), cy + r * MathF.Sin(t));
        }
        return new Polygon(pts);
    }

    /// <summary>
    /// Corners alternate between the outer and inner radius, so the step is half the spacing of the
    /// tips: 36 degrees for 5 points. An outer tip comes first, at the top.
    /// </summary>
    public static Shape Star(float cx, float cy, float outer, float inner, int points = 5, float angle = 0)
    {
        var pts = new Vector2[points * 2];
        for (int i = 0; i < points * 2; i++)
        {
            float r = i % 2 == 0 ? outer : inner;
            float t = angle + i * MathF.PI / points - MathF.PI / 2;
            pts[i] = new Vector2(cx + r * MathF.Cos(t), cy + r * MathF.Sin(t));
        }
        return new Polygon(pts);
    }

    public static Shape Diamond(float cx, float cy, float rx, float ry) =>
        new Polygon([new(cx, cy - ry), new(cx + rx, cy), new(cx, cy + ry), new(cx - rx, cy)]);

    /// <summary>An upright triangle with its centroid at (cx, cy).</summary>
    public static Shape Triangle(float cx, float cy, float r, float angle = 0) => Regular(cx, cy, r, 3, angle);

    /// <summary>A plus sign made of two bars.</summary>
    public static Shape Plus(float cx, float cy, float size, float thickness) =>
        new Box(cx - size, cy - thickness / 2, cx + size, cy + thickness / 2) | new Box(cx - thickness / 2, cy - size, cx + thickness / 2, cy + size);

    /// <summary>
    /// The union takes the smaller distance, the intersection the larger. Subtraction intersects a
    /// with the inverse of b, whose distance is -b. The larger of two distances has the right sign,
    /// but outside near a corner it can be less than the true distance.
    /// </summary>
    sealed class Combine(Shape a, Shape b, int op) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y)
        {
            if (op == 0)
            {
                // skip a side that is surely farther than the other
                float da = a.Dist(x, y);
                // b is taken to be no nearer than its box, so with da = 3 and a box 8 away, b need
                // not be evaluated. Only b can be skipped; a is always measured.
                return BoxGap(b.Bounds, x, y) >= da ? da : Mn(da, b.Dist(x, y));
            }
            return Pair(x, y);
        }

        float Pair(float x, float y) => op switch
        {
            1 => Mx(a.Dist(x, y), b.Dist(x, y)),
            _ => Mx(a.Dist(x, y), -b.Dist(x, y)),
        };
        /// <summary>
        /// Cutting b away cannot extend a, so a's box still fits.
        /// </summary>
        protected override Bounds ComputeBounds() => op switch { 0 => a.Bounds.Union(b.Bounds), 1 => a.Bounds.Intersect(b.Bounds), _ => a.Bounds };
    }

    /// <summary>
    /// Subtracting r moves the zero line outwards by r, or inwards when r is negative.
    /// </summary>
    sealed class Offset(Shape s, float r) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y) => s.Dist(x, y) - r;
        /// <summary>
        /// A shrunken shape keeps the old box, which is looser but still encloses it.
        /// </summary>
        protected override Bounds ComputeBounds() => s.Bounds.Grow(Mx(0, r));
    }

    /// <summary>
    /// Taking the absolute value makes the old edge the middle of the band: with half = 2,
    /// distances from -2 to 2 are inside.
    /// </summary>
    sealed class Band(Shape s, float half) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y) => MathF.Abs(s.Dist(x, y)) - half;
        protected override Bounds ComputeBounds() => s.Bounds.Grow(half);
    }

    /// <summary>
    /// Moves the query point the opposite way instead of the shape, while the box moves forwards.
    /// </summary>
    sealed class Moved(Shape s, float dx, float dy) : Shape
    {
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y) => s.Dist(x - dx, y - dy);
        protected override Bounds ComputeBounds() { var b = s.Bounds; return new(b.X0 + dx, b.Y0 + dy, b.X1 + dx, b.Y1 + dy); }
    }

    sealed class Rotated : Shape
    {
        readonly Shape s; readonly float c, sn, cx, cy;
        public Rotated(Shape s, float angle, float cx, float cy) { this.s = s; c = MathF.Cos(angle); sn = MathF.Sin(angle); this.cx = cx; this.cy = cy; }
        [MethodImpl(MethodImplOptions.AggressiveOptimization)]
        public override float Dist(float x, float y)
        {
            float dx = x - cx, dy = y - cy;
            // Turns the point back by the angle to ask the unturned shape. Rotation keeps lengths,
            // so the distance needs no correction.
            return s.Dist(cx + dx * c + dy * sn, cy - dx * sn + dy * c);
        }
        /// <summary>
        /// Turns the four corners forwards, opposite to Dist, and boxes them. The result can be
        /// loose: a circle 10 across, turned by 45 degrees, gets a box about 14.1 wide.
        /// </summary>
        protected override Bounds ComputeBounds()
        {
            var b = s.Bounds;
            float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
            foreach (var (px, py) in new[] { (b.X0, b.Y0), (b.X1, b.Y0), (b.X0, b.Y1), (b.X1, b.Y1) })
            {
                float dx = px - cx, dy = py - cy;
                float rx = cx + dx * c - dy * sn, ry = cy + dx * sn + dy * c;
                x0 = Mn(x0, rx); x1 = Mx(x1, rx); y0 = Mn(y0, ry); y1 = Mx(y1, ry);
            }
            return new(x0, y0, x1, y1);
        }
    }
}
