namespace Game;

/// <summary>
/// Base of the game's pop-up panels: binds its widgets once, before the first set-up and the first showing,
/// and has the shared click and text helpers at hand.
/// </summary>
public abstract class GamePanel : UIView
{
    bool bound;

    /// <summary>Binds the panel's widgets: every <see cref="WidgetAttribute"/> field its layout did not hand over, by its name.</summary>
    protected virtual void BindWidgets() => ScreenKit.BindFields(this);

    protected void EnsureBound()
    {
        if (bound) return;
        bound = true;
        BindWidgets();
    }

    public override void OnAStart()
    {
        EnsureBound();
        Hook();
        base.OnAStart();
    }

    public override void OnBShow(object[] msg)
    {
        base.OnBShow(msg);
        EnsureBound();
    }

    /// <summary>Hooks the buttons, once, after binding.</summary>
    protected abstract void Hook();

    protected T Bind<T>(string widget) where T : class => ScreenKit.Bind<T>(this, widget);

    protected static void Click() => ScreenKit.Click();

    protected static string Lang(LanguageEnum key) => ScreenKit.Lang(key);
}
