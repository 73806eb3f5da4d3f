namespace Game;

/// <summary>
/// Marks a field of a screen's code that is bound to the widget of the same name in its layout
/// (<see cref="ScreenKit.BindFields"/>): a component type, or <c>GameObject</c> for the widget itself.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WidgetAttribute : Attribute
{
}
