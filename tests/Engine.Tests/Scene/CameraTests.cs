/*
 * Checks camera projection, box raycasts and screen-to-rectangle conversion against hand-worked
 * numbers. A test first makes a World, which the objects created after it join, then places a
 * camera or canvas and compares pixels, rays and hits. Screen points run from (0, 0) at the
 * bottom-left of the 450x864 window, with the depth along the view axis in Z. The constructor
 * resets the engine's static state before each case, since the world and Camera.main are reached
 * through statics.
 */
using System.Numerics;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public class CameraTests
{
    public CameraTests()
    {
        // xUnit builds a new instance for each case, so no world or camera left by an earlier case
        // is carried into this one.
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    /// <summary>
    /// Compares each axis to the given number of decimals, as projecting and unprojecting in floats
    /// does not give exact values back.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, int digits = 3)
    {
        Assert.Equal(expected.X, actual.X, digits);
        Assert.Equal(expected.Y, actual.Y, digits);
        Assert.Equal(expected.Z, actual.Z, digits);
    }

    static Camera NewCamera(Vector3 at, Vector3? lookAt = null, bool orthographic = false)
    {
        // The tag matters to the Camera.main test, where a tagged camera wins over an untagged
        // one.
        var cam = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
        // The position must come before LookAt, because the direction to the target is worked out
        // from where the camera stands. With no target the camera keeps its default view along +Z.
        cam.transform.position = at;
        if (lookAt is { } target) cam.transform.LookAt(target);
        cam.orthographic = orthographic;
        return cam;
    }

    [Fact]
    public void AnActiveCameraIsTheMainOne()
    {
        // The world is not kept in a variable: constructing it is enough for the GameObjects below
        // to belong to it.
        new World(450, 864);
        var other = new GameObject("other").AddComponent<Camera>();
        // An untagged camera serves as the main one while no tagged camera is usable. The steps
        // below let the tagged one take over, then take both away, one by its component's flag and
        // one by its object's.
        Assert.Same(other, Camera.main);

        var tagged = NewCamera(Vector3.Zero);
        Assert.Same(tagged, Camera.main);

        tagged.enabled = false;
        Assert.Same(other, Camera.main);
        other.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    // A 90° view: at depth 1 the top edge of the screen is y = 1; orthographic size 5: the top is y = 5.
    [Theory]
    [InlineData(false, 0, 0.5f, 1, 225, 648)]
    [InlineData(false, 0, 1, 1, 225, 864)]
    [InlineData(false, 0, -2, 4, 225, 216)]
    [InlineData(false, 0.2604167f, 0, 1, 337.5f, 432)]
    [InlineData(false, -1.0416667f, 0, 2, 0, 432)]
    [InlineData(true, 0, 5, 10, 225, 864)]
    [InlineData(true, 1.3020833f, 0, 7, 337.5f, 432)]
    [InlineData(true, 0, -2.5f, 3, 225, 216)]
    public void ProjectionPutsTheViewAxisAtTheCentreWithYUp(bool ortho, float x, float y, float z, float sx, float sy)
    {
        new World(450, 864);
        var cam = NewCamera(Vector3.Zero, orthographic: ortho);
        cam.fieldOfView = 90;

        // Expected pixels are the centre (225, 432) plus an offset. In perspective at 90°, y = -2
        // at depth 4 is half way down: 432 - 0.5 * 432 = 216. Half the width at depth 1 is 450 /
        // 864 = 0.5208, so x = 0.2604 lands at 225 + 112.5 = 337.5. In orthographic view one unit
        // is 432 / 5 = 86.4 pixels at any depth, so y = -2.5 gives 432 - 216 = 216.
        var p = cam.WorldToScreenPoint(new Vector3(x, y, z));

        Near(new Vector3(sx, sy, z), p);
    }

    /// <summary>
    /// Each row holds the orthographic flag, camera position, look-at target and a point in front
    /// of the camera. The point is off the view axis, so a swapped or mirrored screen axis would
    /// show up.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> Views => new()
    {
        { false, new(0, 0, -10), new(0, 0, 0), new(1, 2, 0) },
        { false, new(3, 4, -8), new(0, 0, 5), new(-1, 0.5f, 6) },
        { false, new(-6, 2, 3), new(0, 1, 0), new(0.5f, 1.5f, -0.25f) },
        { true, new(2, 1, -5), new(2, 1, 5), new(3, -1, 4) },
        { true, new(0, 8, -8), new(0, 0, 0), new(1, 1, 1) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void ScreenPointsAndRaysRoundTrip(bool ortho, Vector3 camAt, Vector3 lookAt, Vector3 point)
    {
        new World(450, 864);
        var cam = NewCamera(camAt, lookAt, ortho);

        var screen = cam.WorldToScreenPoint(point);
        var ray = cam.ScreenPointToRay(screen);

        Assert.True(screen.Z > 0);
        // Length of the offset from the ray's origin, measured along the ray. GetPoint(along)
        // gives the point back if the ray passes through it and the direction has unit length.
        var along = Vector3.Dot(point - ray.origin, ray.direction);
        Assert.True(along > 0);
        Near(point, ray.GetPoint(along));
        // The depth kept in screen.Z is what lets a pixel be turned back into a single world
        // point.
        Near(point, cam.ScreenToWorldPoint(screen));
    }

    [Theory]
    [MemberData(nameof(Views))]
    public void ARayThroughAProjectedPointHitsTheBoxThere(bool ortho, Vector3 camAt, Vector3 lookAt, Vector3 point)
    {
        new World(450, 864);
        var cam = NewCamera(camAt, lookAt, ortho);
        var box = new GameObject("box").AddComponent<BoxCollider>();
        // Uneven size, shifted centre, rotation and uneven scale are combined so that leaving out
        // one of them in the raycast moves the hit point.
        box.size = new Vector3(2, 1, 3);
        box.center = new Vector3(0.2f, 0, 0);
        box.transform.position = point;
        box.transform.eulerAngles = new Vector3(10, 30, 0);
        box.transform.localScale = new Vector3(1.5f, 1, 1);
        // A point a little off the middle of the face turned most towards the camera.
        var view = Vector3.Normalize(box.transform.TransformPoint(box.center) - cam.transform.position);
        var axes = new[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        // The face turned most towards the camera is the one whose outward direction has the
        // smallest dot product with the view direction, nearest to -1.
        var face = axes.MinBy(a => Vector3.Dot(box.transform.TransformDirection(a), view));
        // Zero along the face's own axis and 0.3 in size along the two others, so the point stays
        // on the face, 30% of the way from its middle to its edges.
        var tangent = new Vector3(face.Y + face.Z, face.X + face.Z, face.X + face.Y) * 0.3f;
        // For the face (0, 0, -1) the tangent is (-0.3, -0.3, 0). Times half the size (1, 0.5,
        // 1.5) and plus the centre, that gives (-0.1, -0.15, -1.5) in the box's own space.
        var onFace = box.transform.TransformPoint(box.center + (face + tangent) * box.size / 2);
        var normal = Vector3.Normalize(box.transform.TransformDirection(face));

        var screen = cam.WorldToScreenPoint(onFace);
        Assert.True(Physics.Raycast(cam.ScreenPointToRay(screen), out var hit));

        Assert.Same(box, hit.collider);
        Near(onFace, hit.point);
        Near(normal, hit.normal);
        // The normal must point back at the camera, which holds where the ray enters the box and
        // not where it leaves.
        Assert.True(Vector3.Dot(hit.normal, cam.transform.position - hit.point) > 0);
    }

    [Theory]
    [InlineData("hit", true)]
    [InlineData("disabled", false)]
    [InlineData("inactive", false)]
    [InlineData("too far", false)]
    [InlineData("off to the side", false)]
    public void RaycastsSkipWhatCannotBeHit(string setup, bool hits)
    {
        new World(450, 864);
        var cam = NewCamera(new Vector3(0, 0, -10));
        var box = new GameObject("box").AddComponent<BoxCollider>();
        // The middle of the window, so the ray runs from (0, 0, -10) straight along +Z.
        var ray = cam.ScreenPointToRay(new Vector2(225, 432));
        float max = float.PositiveInfinity;
        // The "hit" setup matches no case and leaves the box as it is. Its front face is then at z
        // = -0.5, 9.5 from the camera, which is why a limit of 9 falls short. Moved to x = 3, the
        // box spans 2.5 to 3.5 and the ray at x = 0 passes it.
        switch (setup)
        {
            case "disabled": box.enabled = false; break;
            case "inactive": box.gameObject.SetActive(false); break;
            case "too far": max = 9; break;
            case "off to the side": box.transform.position = new Vector3(3, 0, 0); break;
        }

        Assert.Equal(hits, Physics.Raycast(ray, out var hit, max));
        if (hits) Near(new Vector3(0, 0, -0.5f), hit.point);
    }

    [Fact]
    public void TheNearestOfSeveralBoxesIsHit()
    {
        new World(450, 864);
        var cam = NewCamera(new Vector3(0, 0, -10));
        // The far box is created first, so returning the first box found would fail the test.
        var far = new GameObject("far").AddComponent<BoxCollider>();
        far.transform.position = new Vector3(0, 0, 5);
        var near = new GameObject("near").AddComponent<BoxCollider>();
        near.transform.position = new Vector3(0, 0, 1);

        Assert.True(Physics.Raycast(cam.ScreenPointToRay(new Vector2(225, 432)), out var hit));

        Assert.Same(near, hit.collider);
        // The near box's front face is at z = 0.5, and the ray starts at z = -10.
        Assert.Equal(10.5f, hit.distance, 3);
    }

    // A 300x100 rectangle with its pivot at its bottom-left, at (100, 200) on a 750x1440 canvas in a 450x864 window (scale 0.6).
    [Theory]
    [InlineData(0, 1, 150, 150, 150, 50)]
    [InlineData(0, 1, 60, 120, 0, 0)]
    [InlineData(0, 2, 240, 180, 150, 50)]
    [InlineData(90, 1, 30, 210, 150, 50)]
    public void ScreenPointsComeBackInTheRectanglesOwnSpace(float rotation, float scale, float sx, float sy, float lx, float ly)
    {
        new World(450, 864);
        var canvas = GameObject.CreateUI("Canvas").AddComponent<Canvas>();
        var rt = GameObject.CreateUI("panel", canvas.transform).rectTransform!;
        // With anchors and pivot at zero, anchoredPosition is the rectangle's own corner measured
        // from the canvas's bottom-left corner.
        rt.anchorMin = rt.anchorMax = rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(100, 200);
        rt.sizeDelta = new Vector2(300, 100);
        rt.localEulerAngles = new Vector3(0, 0, rotation);
        rt.localScale = new Vector3(scale, scale, 1);

        // The corner is at pixel (60, 120). Undo that offset, then the canvas scale, rotation and
        // own scale. For the rotated row, (30, 210) is (-30, 90) from the corner, (-50, 150) in
        // canvas units, and (150, 50) after turning back by 90°.
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(sx, sy), null, out var local));

        Assert.Equal(lx, local.X, 2);
        Assert.Equal(ly, local.Y, 2);
    }
}
