using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Layout help for the module's screens, run on the module's object so it outlives the asking screen.</summary>
public static class Zarvo_ToolManager
{
    /// <summary>
    /// Centres two rectangles side by side around x = 0 with <paramref name="midInterval"/> between them, two
    /// frames from now (once their widths are laid out).
    /// </summary>
    public static void SetMiddleAnchor(RectTransform left, RectTransform right, float midInterval)
    {
        if (Zarvo_MainManager.Live is not { } host)
        {
            Place(left, right, midInterval);
            return;
        }
        host.StartCoroutine(AfterTwoFrames(left, right, midInterval));
    }

    static IEnumerator AfterTwoFrames(RectTransform left, RectTransform right, float gap)
    {
        yield return null;
        yield return null;
        Place(left, right, gap);
    }

    /// <summary>The side-by-side placement itself: left's x = −wR/2 − gap/2, right's x = wL/2 + gap/2.</summary>
    public static void Place(RectTransform left, RectTransform right, float gap)
    {
        if (!left || !right) return;
        float wL = left.rect.width, wR = right.rect.width;
        var l = left.localPosition;
        var r = right.localPosition;
        left.localPosition = new Vector3(-wR / 2 - gap / 2, l.Y, l.Z);
        right.localPosition = new Vector3(wL / 2 + gap / 2, r.Y, r.Z);
    }

    /// <summary>The text of the module resource "Zarvo/" + name, or null when it is missing or empty.</summary>
    public static string? LoadJson(string name)
    {
        var text = Resources.LoadText("Zarvo/" + name);
        return string.IsNullOrEmpty(text) ? null : text;
    }
}
