using Engine;

namespace Game.Art;

/// <summary>
/// The colours that mean something across the art: the shadows, gold, the button faces and the panels.
/// A recipe's one-off tints (a highlight on one icon, a tube's own glass) stay where they are used.
/// </summary>
public static class Palette
{
    // Shadows: plum-tinted, never grey, so they sit on the warm pink page.
    /// <summary>Under objects standing on the floor: balls' contact shadow, ground ovals, cards and title bands.</summary>
    public static readonly Color FloorShadow = Color.Hex("#3A1020");
    /// <summary>Under the big white panels and speech bubbles.</summary>
    public static readonly Color PanelShadow = Color.Hex("#4A2A40");
    /// <summary>Under the chunky buttons.</summary>
    public static readonly Color ButtonShadow = Color.Hex("#3A1A30");
    /// <summary>Under green badges (ticks, the add-tube plus).</summary>
    public static readonly Color GreenShadow = Color.Hex("#1F5A10");
    /// <summary>Under the banknote cash cards.</summary>
    public static readonly Color CardShadow = Color.Hex("#1E2A1E");

    // Gold, light to deep, and the ink that outlines it.
    public static readonly Color GoldLight = Color.Hex("#FFE982");
    public static readonly Color Gold = Color.Hex("#FFC43A");
    public static readonly Color GoldDeep = Color.Hex("#E8961A");
    public static readonly Color GoldInk = Color.Hex("#A8620A");

    // Button faces.
    public static readonly Color Green = Color.Hex("#5BC93C");
    public static readonly Color Blue = Color.Hex("#3E9CF0");
    public static readonly Color Orange = Color.Hex("#FF9F1A");
    public static readonly Color Purple = Color.Hex("#9E5CEB");
    /// <summary>Buttons, ribbons, the gift and the close cross.</summary>
    public static readonly Color Red = Color.Hex("#F0525A");
    public static readonly Color Gray = Color.Hex("#A4AAB8");

    /// <summary>The blue of the arrow icons (restart, undo), light to deep.</summary>
    public static readonly Color ArrowLight = Color.Hex("#7CC8FF");
    public static readonly Color ArrowDeep = Color.Hex("#2F86E0");

    // Panels.
    public static readonly Color PanelTint = Color.Hex("#F6F0FA");
    public static readonly Color PanelRim = Color.Hex("#E9DDF2");
    public static readonly Color NightTop = Color.Hex("#463C78");
    public static readonly Color NightBottom = Color.Hex("#2C2552");
    public static readonly Color NightRim = Color.Hex("#8A7CD6");

    /// <summary>Dark text and outlines on the light page (labels, the shopping bag and padlock ink).</summary>
    public static readonly Color Plum = Color.Hex("#7A3A5E");
    public static readonly Color BerryInk = Color.Hex("#8E1F4C");
    public static readonly Color SteelInk = Color.Hex("#4D5663");
}
