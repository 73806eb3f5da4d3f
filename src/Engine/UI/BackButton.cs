namespace Engine;

/// <summary>
/// Marks a button that closes its screen: the back key (Escape, a phone's back button) presses the
/// top-most one a tap could reach.
/// </summary>
public sealed class BackButton : Component
{
}
