using Engine;

namespace Game;

/// <summary>
/// Base of the reward module's screens: shown and hidden by the module's screen manager, texts filled
/// after every showing, widgets bound once on first showing.
/// </summary>
public abstract class ModuleScreen : MonoBehaviour, IUIBase, ILanguage
{
    bool bound;

    /// <summary>
    /// Binds the screen's widgets (every <see cref="WidgetAttribute"/> field its layout did not hand over, by
    /// its name) and its <see cref="SoundAttribute"/> clips; screens override it to hook their buttons.
    /// </summary>
    protected virtual void BindWidgets() => ScreenKit.BindFields(this);

    public void OnShow(int[] args)
    {
        if (!bound)
        {
            bound = true;
            BindWidgets();
        }
        Show(args);
    }

    /// <summary>Called at every showing, with the request's arguments.</summary>
    protected virtual void Show(int[] args) { }

    /// <summary>Module screens let the manager hide them at once.</summary>
    public virtual bool OnHide(Action<GameObject> showNext) => false;

    public abstract void SetContent();

    /// <summary>Asks the module to hide this screen.</summary>
    protected void Close() => Zarvo_MainManager.Instance?.HideUI(gameObject);

    protected T Bind<T>(string widget) where T : class => ScreenKit.Bind<T>(this, widget);

    protected static void Click() => ScreenKit.Click();

    /// <summary>Plays one of the screen's <see cref="SoundAttribute"/> clips.</summary>
    protected static void Play(AudioClip? clip) => ScreenKit.Play(clip);
}
