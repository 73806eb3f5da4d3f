using System.Globalization;
using System.Reflection;
using Engine;

namespace Game;

/// <summary>What every screen's code shares: binding widgets by name, the click sound, money texts.</summary>
public static class ScreenKit
{
    /// <summary>
    /// The <typeparamref name="T"/> on the widget named <paramref name="widget"/> anywhere under the screen;
    /// throws naming the screen and the widget when the layout has no such widget.
    /// </summary>
    public static T Bind<T>(Component screen, string widget) where T : class => (T)Bind(screen, widget, typeof(T));

    static object Bind(Component screen, string widget, Type type)
    {
        var found = screen.transform.FindDeep(widget)
            ?? throw new InvalidOperationException($"{screen.GetType().Name}: the layout has no widget \"{widget}\"");
        if (type == typeof(GameObject)) return found.gameObject;
        return found.gameObject.GetComponent(type)
            ?? throw new InvalidOperationException($"{screen.GetType().Name}: widget \"{widget}\" has no {type.Name}");
    }

    /// <summary>Binds every <see cref="WidgetAttribute"/> field of the screen (and of its bases) to the widget of its name.</summary>
    public static void BindFields(Component screen)
    {
        const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var type = screen.GetType(); type != null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(Fields))
                if (field.IsDefined(typeof(WidgetAttribute), false))
                    field.SetValue(screen, Bind(screen, field.Name, field.FieldType));
    }

    /// <summary>
    /// Puts a game screen under the game's root UI rectangle, scale 1, stretched with zero offsets, at the
    /// local origin, and hides it (what each screen's mediator does when it is registered).
    /// </summary>
    public static void MountUnderRoot(Component screen)
    {
        var t = screen.transform;
        var root = GameManager.instance?.RootUI;
        if (root != null) t.SetParent(root, false);
        t.localScale = System.Numerics.Vector3.One;
        if (t is RectTransform rt)
        {
            rt.offsetMin = System.Numerics.Vector2.Zero;
            rt.offsetMax = System.Numerics.Vector2.Zero;
        }
        t.localPosition = System.Numerics.Vector3.Zero;
        screen.gameObject.SetActive(false);
    }

    /// <summary>The button click sound.</summary>
    public static void Click() => AudioManager.instance?.Play(AudioManager.Music.click, 1);

    /// <summary>A language's text by key.</summary>
    public static string Lang(LanguageEnum key) => LanguageManager.Instance.GetString(key);

    /// <summary>
    /// A cash amount (hundredths) in the language's money format ("{0} €"); a format the table got
    /// wrong shows the bare amount instead of failing.
    /// </summary>
    public static string Money(int cash, bool withoutDecimal = false) => MoneyFormat(ToolsClass.GetShowCashString(cash, withoutDecimal));

    /// <summary>An amount already written out, in the language's money format.</summary>
    public static string MoneyFormat(string amount)
    {
        var format = Lang(LanguageEnum.Symbol);
        try { return string.Format(CultureInfo.InvariantCulture, format, amount); }
        catch (FormatException) { return amount; }
    }
}
