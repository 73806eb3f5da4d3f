namespace Game;

/// <summary>
/// Marks a field of a screen's code that holds a widget of its layout: a component type, or <c>GameObject</c>
/// for the widget itself. The layout hands it over by typed reference (<see cref="ScreenKit.Furnish{T}"/>) or
/// names the widget with <c>nameof(Screen.field)</c>; a field still empty when the screen binds is bound to
/// the widget of its name (<see cref="ScreenKit.BindFields"/>), for templates built elsewhere.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WidgetAttribute : Attribute
{
}
