using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>Small helpers shared by the game's screens.</summary>
public static class ToolsClass
{
    /// <summary>A direct child path first, then each child's subtree depth first, in child order.</summary>
    public static Transform? FindChildTransformByName(Transform? root, string childName)
    {
        if (root == null) return null;
        var direct = root.Find(childName);
        if (direct != null) return direct;
        for (int i = 0; i < root.childCount; i++)
        {
            var found = FindChildTransformByName(root.GetChild(i), childName);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>The component T on the named descendant.</summary>
    public static T? FindChindComponentByName<T>(Transform root, string childName) where T : class
    {
        var component = FindChildTransformByName(root, childName)?.gameObject.GetComponent<T>();
        if (component == null)
            Debug.LogError(string.Format(CultureInfo.InvariantCulture, "在{0}没找到组件{1}", root.name, typeof(T).Name));
        return component;
    }

    /// <summary>Every T on root and below it: root first, then each child's subtree in order.</summary>
    public static List<T> GetMono<T>(Transform root) where T : class =>
        root.gameObject.GetComponentsInChildren<T>(true).ToList();

    /// <summary>Puts <paramref name="self"/> at the point of the parent rectangle under a screen point.</summary>
    public static void SetUILocaPos(Transform self, RectTransform parentRect, Vector2 screenPos, Camera? camera)
    {
        if (RectTransformUtility.ScreenPointToLocalPointInRectangle(parentRect, screenPos, camera, out var local))
            self.localPosition = new Vector3(local.X, local.Y, 0);
    }

    /// <summary>Shows or hides the advert mark of a button and moves its label aside for it.</summary>
    public static void SetBattonIsAD(Button button, bool isAD)
    {
        var label = button.GetComponentInChildren<Text>(true);
        Image? mark = null;
        for (int i = 0; i < button.transform.childCount && mark == null; i++)
            mark = button.transform.GetChild(i).gameObject.GetComponent<Image>();
        mark?.gameObject.SetActive(isAD);
        if (label != null) label.rectTransform.anchoredPosition = isAD ? new Vector2(50, 0) : Vector2.Zero;
    }

    /// <summary>Hides the button now and brings it back after that many real seconds.</summary>
    public static void SetCloseButtonDelay(Button button, float time)
    {
        button.gameObject.SetActive(false);
        Tweens.DelayedCall(time, () =>
        {
            if (button) button.gameObject.SetActive(true);
        }, true);
    }

    /// <summary>Cash in hundredths as shown in the module's country (see the overload).</summary>
    public static string GetShowCashString(int cashNum, bool withoutDecimal) =>
        GetShowCashString(cashNum, withoutDecimal, DockMoneyMultiple());

    /// <summary>
    /// Cash in hundredths, times the money multiple, as text: two decimals, or none when asked
    /// or when the multiple is 100 or more.
    /// </summary>
    public static string GetShowCashString(int cashNum, bool withoutDecimal, int moneyMultiple)
    {
        long value = (long)cashNum * moneyMultiple;
        // The digits rule is for amounts; a debt keeps its sign in front.
        string sign = value < 0 ? "-" : "";
        string s = Math.Abs(value).ToString(CultureInfo.InvariantCulture);
        bool big = moneyMultiple >= 100;
        string text = s.Length switch
        {
            1 => big || withoutDecimal ? "0" : "0.0" + s,
            2 => withoutDecimal ? "0" : "0." + s,
            _ => big || withoutDecimal ? s[..^2] : s[..^2] + "." + s[^2..],
        };
        return text == "0" ? text : sign + text;
    }

    static int DockMoneyMultiple() => ZarvoDockManager.Instance?.GetCountryMoneyMultiple() ?? 1;
}
