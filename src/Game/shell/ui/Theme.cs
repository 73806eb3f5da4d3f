using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The interface palette, the type scale and the design canvases every layout is drawn on.
/// Painted art keeps its own colours; these are the colours the layouts set on widgets.
/// </summary>
public static class Theme
{
    /// <summary>Design canvas of the game's screens and of the reward module's screens.</summary>
    public static readonly Vector2 GameCanvas = new(750, 1440), ModuleCanvas = new(1080, 1920);

    /// <summary>Smallest size a text may shrink to while fitting its box; below it captions stop being readable.</summary>
    public const int MinReadableSize = 20;
    /// <summary>No text is drawn smaller than this on screen, in window pixels, whatever the window's size.</summary>
    public const float MinScreenPixels = 10f;
    /// <summary>Module-canvas units per game-canvas unit: the kit's pieces are drawn this much bigger there.</summary>
    public const float ModuleScale = 1080f / 750f;

    // ---- the button family (game-canvas units) ----

    /// <summary>Height of a glossy button, the widest it may grow to, the room either side of its label.</summary>
    public const float ButtonHeight = 120, ButtonMaxWidth = 580, ButtonPad = 36;
    /// <summary>The video mark's size and its gap to the label.</summary>
    public const float VideoMarkSize = 64, VideoMarkGap = 14;
    /// <summary>Height of the title ribbon and the size of its title.</summary>
    public const float RibbonHeight = 110;
    public const int RibbonTitleSize = 46;

    /// <summary>
    /// The capitalisation rule of button labels: capitals in the languages that have them (the table's
    /// text upper-cased, so it is one rule for every label), the text as written in the others.
    /// </summary>
    public static string ButtonCase(string text) => text.ToUpperInvariant();

    // ---- palette ----

    /// <summary>Body text on the cream dialogs.</summary>
    public static readonly Color Ink = Color.Hex("#5A3A2E");
    /// <summary>Outline of the white labels over the board (balances, level strip, round buttons).</summary>
    public static readonly Color BoardInk = Color.Hex("#5B2B57");
    /// <summary>Drop shadow of the labels over the board.</summary>
    public static readonly Color BoardShadow = Color.Hex("#3A1436").WithAlpha(0.45f);
    /// <summary>Face and outline of the big dialog titles, and their warm shadow.</summary>
    public static readonly Color TitleFill = Color.Hex("#FFF6D8");
    public static readonly Color TitleOutline = Color.Hex("#B0503A");
    public static readonly Color TitleShadow = new(0.3f, 0.1f, 0.05f, 0.45f);
    /// <summary>Gold amounts and their dark outline.</summary>
    public static readonly Color Gold = Color.Hex("#FFC93C");
    public static readonly Color DeepOutline = Color.Hex("#6B3A1F");
    /// <summary>Cash amounts and their dark outline.</summary>
    public static readonly Color Cash = Color.Hex("#3FCB5A");
    public static readonly Color CashOutline = Color.Hex("#1F5E2A");
    /// <summary>The dim backdrop behind a pop-up.</summary>
    public static readonly Color Dim = new(0.08f, 0.05f, 0.16f, 0.72f);
    /// <summary>The glow behind a dialog.</summary>
    public static readonly Color DialogGlow = new(1f, 0.92f, 0.6f, 0.55f);
    /// <summary>Outline and shadow of white button labels on a glossy face.</summary>
    public static readonly Color ButtonOutline = new(0, 0, 0, 0.35f);
    public static readonly Color ButtonShadow = new(0, 0, 0, 0.3f);
    /// <summary>The quiet "no thanks" label and its shadow.</summary>
    public static readonly Color QuietText = new(1f, 1f, 1f, 0.85f);
    public static readonly Color QuietShadow = new(0, 0, 0, 0.5f);
    /// <summary>Shadow under the big amounts.</summary>
    public static readonly Color AmountShadow = new(0, 0, 0, 0.3f);
    /// <summary>Warning red of counters and close buttons.</summary>
    public static readonly Color BadgeRed = Color.Hex("#F0525A");
    public static readonly Color CloseRed = Color.Hex("#FF7B6B");
    /// <summary>The keyboard focus ring around a focused button or the selected tube, and how far it stands out.</summary>
    public static readonly Color FocusRing = Color.Hex("#FFE066");
    public const float FocusRingOut = 12;
    /// <summary>The orange accent (the pointer over the spinning strip).</summary>
    public static readonly Color Accent = Color.Hex("#FF7A3C");
    /// <summary>The pale frame around the spinning strip.</summary>
    public static readonly Color StripFrame = Color.Hex("#FFE7B8");
    /// <summary>Faces of the ×1..×5 badges.</summary>
    public static readonly Color[] MultiplierColours =
    [
        Color.Hex("#8FD6FF"), Color.Hex("#9BEA7C"), Color.Hex("#FFD45C"), Color.Hex("#FF9F5A"), Color.Hex("#FF6FA8"),
    ];
    /// <summary>Glows behind the prize of a reward panel: gold, cash, an item, keys.</summary>
    public static readonly Color GoldGlow = new(1f, 0.85f, 0.35f, 0.9f);
    public static readonly Color CashGlow = new(0.6f, 1f, 0.6f, 0.8f);
    public static readonly Color PrizeGlow = new(1f, 0.8f, 0.5f, 0.85f);
    public static readonly Color KeyGlow = new(1f, 0.9f, 0.45f, 0.85f);
    /// <summary>The pale highlight over the badge that counts.</summary>
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.22f);
    /// <summary>What the camera clears to before the background picture is up.</summary>
    public static readonly Color SceneBackdrop = Color.Hex("#F7C9B8");

    // ---- type scale ----

    /// <summary>Big cream dialog titles with a warm outline and a soft drop shadow.</summary>
    public static readonly TextStyle Title = new(48, TitleFill, Bold: true)
    {
        Outline = TitleOutline, OutlineWidth = 3f, Shadow = TitleShadow, ShadowOffset = new Vector2(0, -4),
    };
    /// <summary>Body text on a dialog.</summary>
    public static readonly TextStyle Body = new(30, Ink);
    /// <summary>White label of a glossy button.</summary>
    public static readonly TextStyle ButtonLabel = new(42, Color.white, Bold: true)
    {
        Outline = ButtonOutline, Shadow = ButtonShadow, MaxLines = 1,
    };
    /// <summary>Label of a quiet text-only button.</summary>
    public static readonly TextStyle QuietLabel = new(32, QuietText) { Shadow = QuietShadow };
    /// <summary>A big amount (gold, cash) on a dialog.</summary>
    public static readonly TextStyle Amount = new(72, Gold, Bold: true)
    {
        Outline = DeepOutline, OutlineWidth = 3f, Shadow = new Color(0, 0, 0, 0.35f), ShadowOffset = new Vector2(0, -4),
    };
    /// <summary>A count on a dialog (ink with a pale outline) and the white label over a progress bar.</summary>
    public static readonly TextStyle Count = new(38, Ink, Bold: true) { Outline = new Color(1f, 1f, 1f, 0.8f) };
    public static readonly TextStyle ProgressLabel = new(30, Color.white, Bold: true) { Outline = new Color(0.25f, 0.15f, 0.1f, 0.8f) };
    /// <summary>White label over the board, on pills, badges and round buttons.</summary>
    public static readonly TextStyle BoardLabel = new(32, Color.white, Bold: true)
    {
        Outline = BoardInk, OutlineWidth = 2.5f, Shadow = BoardShadow, ShadowOffset = new Vector2(0, -3), BestFit = false,
    };
}
