/*
 * Shows one advert at a time over the game, as a rewarded countdown or a closable interstitial.
 * Open builds the whole object tree in code, hands the component its parts and callbacks, and
 * blocks the game's keys. Update then counts the time down, reports the reward once when it runs
 * out, and has Refresh bring texts, bar and close button in line with the state. Close releases
 * the keys, destroys the tree and reports the closing last. The component relies on fields that
 * Open fills, so create it through Open.
 */
using System.Globalization;
using System.Numerics;
using Engine;

namespace Platform.Desktop;

/// <summary>
/// The advert on screen: a top canvas with a full-window shade (which takes every touch, so the game
/// gets none) and a card for one of our own looks. A rewarded video counts down, then earns its
/// reward and offers "Close"; closing it earlier ("Skip") earns nothing. An interstitial's close button
/// appears after a few seconds. The close button is always the object named <see cref="CloseButtonName"/>.
/// While it is up the game gets no keys either.
/// </summary>
public sealed class DesktopAdOverlay : MonoBehaviour
{
    public const string RootName = "AdOverlay";
    public const string CloseButtonName = "AdClose";
    public const string CountdownName = "AdCountdown";
    public const int SortingOrder = 30000;

    static readonly Color Shade = new(0.07f, 0.05f, 0.16f, 0.9f);
    static readonly Color CardColour = new(1f, 0.97f, 0.9f);
    static readonly Color Ink = new(0.25f, 0.16f, 0.36f);
    static readonly Color Accent = new(1f, 0.55f, 0.2f);

    /// <summary>
    /// Update sets _earned, for a rewarded advert only, and nothing resets it, so Earned stays
    /// false for an interstitial.
    /// </summary>
    bool _rewarded, _earned;
    /// <summary>
    /// _left runs from _total down to 0 and never below; _age only drives the breathing of the art.
    /// </summary>
    float _left, _total, _age;
    /// <summary>
    /// Null for an interstitial, which has no bar.
    /// </summary>
    Image? _progress;
    Transform _art = null!;
    /// <summary>
    /// _closedCallback also marks the advert as open: Close sets it to null, and a null there turns
    /// later calls away.
    /// </summary>
    Action? _earnedCallback, _closedCallback;
    Text _countdown = null!, _closeLabel = null!;
    GameObject _close = null!;

    public bool Rewarded => _rewarded;
    public bool Earned => _earned;
    public float SecondsLeft => _left;

    /// <summary>Builds and shows the overlay. <paramref name="seconds"/> is the video length or the wait for the close button.</summary>
    public static DesktopAdOverlay Open(bool rewarded, DesktopAdCreative? creative, float seconds, Action earned, Action closed)
    {
        var root = GameObject.CreateUI(RootName);
        var canvas = root.AddComponent<Canvas>();
        canvas.referenceResolution = new Vector2(750, 1440);
        canvas.sortingOrder = SortingOrder;

        // Made before the card and the close button so that it lies behind them. Its raycastTarget
        // is left alone, while the art and the bar switch theirs off: this is the image that has
        // to catch the touches.
        var shade = GameObject.CreateUI("AdShade", root.transform);
        shade.rectTransform!.Stretch();
        shade.AddComponent<Image>().color = Shade;

        var card = GameObject.CreateUI("AdCard", root.transform);
        Place(card, new Vector2(0, 40), new Vector2(620, 900));
        var cardImage = card.AddComponent<Image>();
        SetSliced(cardImage, "UI/Panel");
        cardImage.color = CardColour;

        Label(card.transform, "AdBadge", "AD", 26, Accent, new Vector2(-250, 400), new Vector2(80, 40), bold: true);
        Label(card.transform, "AdKind", rewarded ? "Watch to earn your reward" : "A word from Marble Tubes", 28, Ink,
            new Vector2(0, 340), new Vector2(540, 60));

        Image? progress = null;
        var art = GameObject.CreateUI("AdArt", card.transform);
        Place(art, new Vector2(0, 60), new Vector2(380, 380));
        var artImage = art.AddComponent<Image>();
        artImage.raycastTarget = false;
        artImage.preserveAspect = true;
        artImage.sprite = creative != null ? Resources.Load<Sprite>(creative.SpritePath) : null;
        // Covers both a missing creative and a path that loads nothing: the art becomes a plain
        // accent square that still breathes.
        if (artImage.sprite == null) artImage.color = Accent;

        if (rewarded)
        {
            var back = GameObject.CreateUI("AdProgress", card.transform);
            Place(back, new Vector2(0, -300), new Vector2(480, 26));
            var backImage = back.AddComponent<Image>();
            backImage.raycastTarget = false;
            SetSliced(backImage, "UI/ProgressBack");
            // White leaves the sprite's own colours unchanged; the lilac is for the plain fill
            // when the sprite is missing.
            backImage.color = backImage.sprite != null ? Color.white : new Color(0.85f, 0.8f, 0.9f);
            var fill = GameObject.CreateUI("Fill", back.transform);
            fill.rectTransform!.Stretch();
            var fillImage = fill.AddComponent<Image>();
            fillImage.raycastTarget = false;
            fillImage.color = Accent;
            // A filled image shows only the fraction in fillAmount, which Refresh raises from 0 to
            // 1, so the bar grows without being resized.
            fillImage.type = Image.Type.Filled;
            fillImage.fillMethod = Image.FillMethod.Horizontal;
            fillImage.fillAmount = 0;
            progress = fillImage;
        }

        // between the art and the progress bar: two lines shrink to fit rather than reach the bar
        var headline = Label(card.transform, "AdHeadline", creative?.Headline ?? "Sort. Stack. Smile.", 44, Ink,
            new Vector2(0, -205), new Vector2(560, 112), bold: true);
        headline.maxLines = 2;
        headline.resizeTextForBestFit = true;
        headline.resizeTextMaxSize = 44;
        headline.resizeTextMinSize = 28;

        var overlay = root.AddComponent<DesktopAdOverlay>();
        overlay._rewarded = rewarded;
        // A negative length counts as 0. Both fields start equal, because Refresh works out
        // progress from their ratio.
        overlay._left = overlay._total = Math.Max(0, seconds);
        overlay._progress = progress;
        overlay._art = art.transform;
        overlay._earnedCallback = earned;
        overlay._closedCallback = closed;
        overlay._countdown = Label(card.transform, CountdownName, "", 30, Ink, new Vector2(0, -350), new Vector2(540, 50));

        // A child of the root, not of the card, as it sits below it: the card's lower edge is at
        // 40 - 450 = -410 and the button's upper edge at -560 + 48 = -512.
        var close = GameObject.CreateUI(CloseButtonName, root.transform);
        Place(close, new Vector2(0, -560), new Vector2(300, 96));
        var closeImage = close.AddComponent<Image>();
        SetSliced(closeImage, "UI/ButtonOrange");
        if (closeImage.sprite == null) closeImage.color = Accent;
        var button = close.AddComponent<Button>();
        button.targetGraphic = closeImage;
        button.onClick.AddListener(overlay.Close);
        close.AddComponent<BackButton>();
        overlay._closeLabel = Label(close.transform, "Label", "", 36, Color.white, Vector2.Zero, new Vector2(280, 90), bold: true);
        overlay._close = close;
        // Must follow the assignments above, since Refresh writes to the countdown, the close
        // label and the button. It fills the empty texts and hides an interstitial's button before
        // the first Update.
        overlay.Refresh();
        // Set last, so a failure while building doesn't leave the keys blocked. Close is what
        // lifts the block, so take the overlay down through Close rather than by destroying the
        // object.
        World.Current.Input.KeysBlocked = true;
        return overlay;
    }

    /// <summary>
    /// Uses unscaled time, so the advert plays on when the game's time scale is 0.
    /// </summary>
    protected override void Update()
    {
        // the card's art breathes, so the "video" is plainly playing
        _age += Time.unscaledDeltaTime;
        // Swings between 0.96 and 1.04, one breath in about 2.6 seconds.
        var breath = 1 + 0.04f * MathF.Sin(_age * 2.4f);
        _art.localScale = new Vector3(breath, breath, 1);
        // After the countdown only the breathing goes on; the texts and the button already show
        // their final state.
        if (_left <= 0) return;
        _left = Math.Max(0, _left - Time.unscaledDeltaTime);
        if (_left <= 0 && _rewarded && !_earned)
        {
            // Set before the callback, so code run by it already reads Earned as true; the flag
            // also keeps the reward to one call.
            _earned = true;
            _earnedCallback?.Invoke();
        }
        Refresh();
    }

    /// <summary>Closes the advert (the close button does this).</summary>
    public void Close()
    {
        // A second call, such as a double press, ends here, so the closed callback runs once.
        if (_closedCallback == null) return;
        var closed = _closedCallback;
        _closedCallback = null;
        World.Current.Input.KeysBlocked = false;
        Destroy(gameObject);
        // Runs last, after the keys are released, so that the callback may open another advert at
        // once without this one undoing its key block.
        closed();
    }

    void Refresh()
    {
        // Rounds up, so 7.2 seconds reads 8 and the last fraction of a second still reads 1, not
        // 0.
        var seconds = ((int)Math.Ceiling(_left)).ToString(CultureInfo.InvariantCulture);
        if (_rewarded)
        {
            _countdown.text = _earned ? "Reward earned!" : $"Reward in {seconds} s";
            // With 2 of 8 seconds left the bar stands at 0.75. A total of 0 counts as full, which
            // avoids dividing zero by zero.
            if (_progress != null) _progress.fillAmount = _total > 0 ? 1 - _left / _total : 1;
            _closeLabel.text = _earned ? "Close" : "Skip";
            // A rewarded advert can be left at any moment; only the label tells whether that gives
            // up the reward.
            _close.SetActive(true);
        }
        else
        {
            _countdown.text = _left > 0 ? $"Close in {seconds} s" : "";
            _closeLabel.text = "Close";
            // An interstitial's button stays hidden until the wait is over, or shows from the
            // start when the wait is 0.
            _close.SetActive(_left <= 0);
        }
    }

    // A nine-sliced sprite, or a plain fill where the sprite is missing.
    static void SetSliced(Image image, string path)
    {
        image.sprite = Resources.Load<Sprite>(path);
        image.type = image.sprite != null ? Image.Type.Sliced : Image.Type.Simple;
    }

    /// <summary>
    /// Position is relative to the parent and size is in canvas units. The object needs a
    /// rectTransform, so make it with CreateUI.
    /// </summary>
    static void Place(GameObject go, Vector2 position, Vector2 size)
    {
        var rt = go.rectTransform!;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
    }

    /// <summary>
    /// The box is placed like any other element: the badge at (-250, 400) lands near the top left
    /// of the 620 by 900 card.
    /// </summary>
    static Text Label(Transform parent, string name, string text, int size, Color colour, Vector2 position, Vector2 box, bool bold = false)
    {
        var go = GameObject.CreateUI(name, parent);
        Place(go, position, box);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        label.minScreenPixels = 10;
        return label;
    }
}
