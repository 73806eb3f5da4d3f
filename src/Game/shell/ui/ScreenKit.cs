using System.Globalization;
using System.Reflection;
using Engine;

namespace Game;

/// <summary>
/// What every screen's code shares: handing widgets from the layout to the screen, binding the rest by name,
/// the module's sounds, the click sound, money texts.
/// </summary>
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

    const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    /// <summary>The fields of a screen type (and of its bases) that carry the attribute.</summary>
    public static IEnumerable<FieldInfo> FieldsWith<TAttribute>(Type screen) where TAttribute : Attribute
    {
        for (var type = screen; type != null && type != typeof(Component); type = type.BaseType)
            foreach (var field in type.GetFields(Fields))
                if (field.IsDefined(typeof(TAttribute), false)) yield return field;
    }

    /// <summary>
    /// Binds the screen's fields: every <see cref="WidgetAttribute"/> field the layout did not hand over to the
    /// widget of its name, every <see cref="SoundAttribute"/> field to its module clip (a missing clip is logged
    /// by the loader and leaves the field empty).
    /// </summary>
    public static void BindFields(Component screen)
    {
        foreach (var field in FieldsWith<WidgetAttribute>(screen.GetType()))
            if (field.GetValue(screen) == null) field.SetValue(screen, Bind(screen, field.Name, field.FieldType));
        foreach (var field in FieldsWith<SoundAttribute>(screen.GetType()))
        {
            var path = SoundAttribute.PathOf(field);
            var folder = ZResourcesManager.Instance.audioFilePath;
            field.SetValue(screen, ZResourcesManager.Instance.LoadAudioClip(path[(folder.Length + 1)..], folder));
        }
    }

    /// <summary>
    /// Ends a layout: adds the screen's component and lets the layout hand it its widgets by typed reference
    /// before it wakes, so a renamed field fails to compile; fields left empty are bound by name when the
    /// screen binds.
    /// </summary>
    public static T Furnish<T>(GameObject root, Action<T> hand) where T : Component, new()
    {
        bool active = root.activeSelf;
        root.SetActive(false);
        var screen = root.AddComponent<T>();
        hand(screen);
        root.SetActive(active);
        return screen;
    }

    /// <summary>Plays a module clip once (a <see cref="SoundAttribute"/> field), muted when the module's sound is off.</summary>
    public static void Play(AudioClip? clip) => Zarvo_MainManager.Instance?.PlayOneShot(clip);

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
