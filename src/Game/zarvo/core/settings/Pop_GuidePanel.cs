using System.Numerics;
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>
/// Points a new player at the cash (step 0) or the gift-card balance (step 1): a dim over the screen with a
/// lit hole where the balance is, the country's card with the words and an arrow. Any tap puts it away; a
/// tap on the click area says so to the listeners of <see cref="EventType.OnGuideClose"/>.
/// </summary>
public sealed class Pop_GuidePanel : ModuleScreen
{
    public enum GuideType { Cashout_Cash = 0, Cashout_Amazon = 1 }

    [Widget] public Button button_Click = null!, button_Mask = null!;
    [Widget] public RectTransform clickArea = null!, rect_Mask = null!, rect_Guide = null!, rect_Arrow = null!;
    [Widget] public Image image_Guide = null!, image_Arrow = null!;
    [Widget] public Text textNormal_guide = null!;

    public SpriteAtlas? atlas;
    public int guideStep;
    public bool isClickGuideArea;
    /// <summary>The mask's parameters: the lit centre and the half width and height of the lit hole.</summary>
    public Vector2 maskCenter;
    public float maskWidth, maskHeight;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        atlas = Resources.Load<SpriteAtlas>(SettingsArt.GuideAtlas);
        button_Click.onClick.AddListener(() => { isClickGuideArea = true; Close(); });
        button_Mask.onClick.AddListener(Close);
    }

    protected override void Show(int[] args)
    {
        isClickGuideArea = false;
        int At(int i) => i < args.Length ? args[i] : 0;
        guideStep = At(0);
        var p = new Vector2(At(1), At(2));
        var s = new Vector2(At(4) + 50, At(5) + 50);
        (maskCenter, maskWidth, maskHeight) = Mask(guideStep, Screen.width, Screen.height, s);
        // the lit hole goes on the balance itself when the battle screen has handed its counters over
        var icon = FlyReward.Instance?.TargetOf(guideStep == 1 ? UIMain.Reward.Amazon : UIMain.Reward.Cash);
        // the icon sits at the left end of its counter: light the whole counter
        var counter = icon?.parent is RectTransform pill ? pill : icon;
        if (counter != null && rect_Mask.parent is { } frame)
        {
            var local = frame.InverseTransformPoint(counter.position);
            maskCenter = new Vector2(local.X, local.Y);
        }
        rect_Mask.anchoredPosition = maskCenter;
        rect_Mask.sizeDelta = new Vector2(maskWidth * 2, maskHeight * 2);

        bool known = guideStep is 0 or 1;
        rect_Guide.gameObject.SetActive(known);
        rect_Arrow.gameObject.SetActive(known);
        if (known)
        {
            bool cash = guideStep == (int)GuideType.Cashout_Cash;
            var country = Zarvo_MainManager.Live?.GetCountryName();
            image_Guide.sprite = SettingsArt.CountrySprite(atlas, cash ? SettingsArt.CashGuidePrefix : SettingsArt.GiftGuidePrefix, country);
            image_Arrow.sprite = atlas?.GetSprite(cash ? SettingsArt.CashGuideArrow : SettingsArt.GiftGuideArrow);
            // the arrow under the hole, the card under the arrow: in the middle of a phone's width, as near
            // the arrow as the window's width lets it on a wide one
            float arrowTop = maskCenter.Y - maskHeight - 10;
            rect_Arrow.anchoredPosition = new Vector2(maskCenter.X, arrowTop - rect_Arrow.sizeDelta.Y / 2);
            rect_Guide.anchoredPosition = new Vector2(CardX(maskCenter.X, rect_Guide.sizeDelta.X, ((RectTransform)transform).rect.width),
                rect_Arrow.anchoredPosition.Y - rect_Arrow.sizeDelta.Y / 2 - rect_Guide.sizeDelta.Y / 2 + 9.6239f);
        }
        // the click area sits at the given place in the lit hole
        clickArea.anchoredPosition = p;
        clickArea.sizeDelta = s;
        SetContent();
    }

    /// <summary>
    /// Where the lit frame goes: x 50 for the cash, 350 otherwise; y from the window's shape (the balances'
    /// row near the top of the module canvas); half the padded size either way.
    /// </summary>
    public static (Vector2 center, float width, float height) Mask(int step, float screenWidth, float screenHeight, Vector2 size)
    {
        float aspect = screenHeight > 0 ? screenWidth / screenHeight : 0.5625f;
        float y = aspect * -1000f + 562.5f + 875f;
        // the module canvas counts from its centre
        return (new Vector2(step == 0 ? 50 : 350, y - Theme.ModuleCanvas.Y / 2), size.X / 2, size.Y / 2);
    }

    /// <summary>The card's x: under the arrow, kept inside the window with a margin (so 0 on a phone-shaped window).</summary>
    public static float CardX(float arrowX, float cardWidth, float windowWidth)
    {
        float room = Math.Max(0, windowWidth / 2 - cardWidth / 2 - 60);
        return Math.Clamp(arrowX, -room, room);
    }

    public override bool OnHide(Action<GameObject> showNext)
    {
        EventManager.Broadcast(EventType.OnGuideClose, isClickGuideArea);
        return false;
    }

    public override void SetContent()
    {
        if (Zarvo_MainManager.Live is not { } main) return;
        textNormal_guide.text = guideStep == 1
            ? main.GetMultiLanguageText(LanguageAreaEnum.Guide_Amazon)
            : main.GetMultiLanguageText(LanguageAreaEnum.Guide_Cash);
    }
}
