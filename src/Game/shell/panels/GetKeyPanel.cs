using System.Numerics;
using Engine;

namespace Game;

/// <summary>The key offer opened from the battle screen's key button: watch a video for one key.</summary>
public sealed class GetKeyPanel : MonoSingleton<GetKeyPanel>
{
    public const int DefaultSortingOrder = 25;
    public const string TemplatePath = "Prefabs/GamePrefab/" + nameof(GetKeyPanel);

    [Widget] public Button ADGetButton = null!, closeButton = null!;
    [Widget] public Text titleText = null!, tipsText = null!, ADGetText = null!;
    public bool isHaveAD = true;
    public CanvasGroup canvasGroup = null!;
    /// <summary>The country's title art, shown in pack B.</summary>
    [Widget] public Image ppTitle = null!;

    readonly Image[] keys = new Image[3];
    float ribbonTitleWidth;
    bool bound, setUp;

    /// <summary>
    /// Makes the panel under <paramref name="parent"/> (a canvas above the game's screens) or, without one,
    /// on a canvas of its own. Its second child is the dialog that pops.
    /// </summary>
    public static GetKeyPanel CreateInScene(Transform? parent = null, int sortingOrder = DefaultSortingOrder)
    {
        parent ??= Widgets.GameCanvas("GetKeyPanelCanvas", sortingOrder).transform;
        var root = Resources.Load<Prefab>(TemplatePath)?.Instantiate()
            ?? throw new InvalidOperationException("GetKeyPanel: template \"" + TemplatePath + "\" is not registered");
        root.name = nameof(GetKeyPanel);
        root.transform.SetParent(parent, false);
        root.rectTransform!.Stretch();
        return root.AddComponent<GetKeyPanel>();
    }

    protected override void Initial() => Bind();

    protected override void Start() => SetUp();

    void Bind()
    {
        if (bound) return;
        bound = true;
        ScreenKit.BindFields(this);
        for (int i = 0; i < keys.Length; i++) keys[i] = ScreenKit.Bind<Image>(this, "Key" + (i + 1));
        canvasGroup = GetComponent<CanvasGroup>() ?? gameObject.AddComponent<CanvasGroup>();
    }

    // Hooks the buttons, fills the texts and hides the panel; once, at start or at the first showing.
    void SetUp()
    {
        if (setUp) return;
        setUp = true;
        Bind();
        ADGetButton.onClick.AddListener(OnADGet);
        closeButton.onClick.AddListener(OnClose);
        var lang = LanguageManager.Instance;
        titleText.text = lang.GetString(LanguageEnum.GetKeyTitle);
        tipsText.text = lang.GetString(LanguageEnum.GetKeyTips);
        ADGetText.text = lang.GetString(LanguageEnum.Redeem);
        Hide();
    }

    public bool IsShowing => canvasGroup != null && canvasGroup.alpha > 0 && canvasGroup.blocksRaycasts;

    public void ShowGetKeyPanel()
    {
        SetUp();
        var dock = ZarvoDockManager.Instance;
        bool packB = dock?.GetIsPackB() ?? false;
        ppTitle.gameObject.SetActive(packB);
        if (packB) ppTitle.sprite = ZResourcesManager.Instance.GetPopTitle("PopTitle_" + dock!.GetCountryName());
        // In pack B the title sits on the banner instead of the orange ribbon.
        var ribbon = titleText.transform.parent?.GetComponent<Image>();
        if (ribbon != null) ribbon.enabled = !packB;
        var titleRect = titleText.rectTransform;
        if (ribbonTitleWidth == 0) ribbonTitleWidth = titleRect.sizeDelta.X;
        titleRect.sizeDelta = new Vector2(packB ? GetKeyPanelLayout.BannerTitleWidth : ribbonTitleWidth, titleRect.sizeDelta.Y);
        canvasGroup.alpha = 1;
        canvasGroup.blocksRaycasts = true;
        ToolsClass.SetBattonIsAD(ADGetButton, isHaveAD);
        ToolsClass.SetCloseButtonDelay(closeButton, 1);
        // The keys already collected are lit.
        for (int i = 0; i < keys.Length; i++)
            keys[i].sprite = Resources.Load<Sprite>(i < RunTimeData.keyCount ? "Icon/Key" : "Icon/KeyOff");
        transform.SetAsLastSibling();

        var dialog = transform.GetChild(1);
        Tweens.Kill(dialog);
        dialog.localScale = Vector3.Zero;
        dialog.TweenScale(1f, 0.2f).OnComplete(() => canvasGroup.interactable = true);
    }

    public void Hide()
    {
        canvasGroup.alpha = 0;
        canvasGroup.blocksRaycasts = false;
        canvasGroup.interactable = false;
    }

    void OnADGet()
    {
        ScreenKit.Click();
        UIMain.Instance?.PlayRV(() =>
        {
            FlyReward.Instance?.Fly(UIMain.Reward.Key, 1);
            Hide();
        }, "界面点击获得钥匙", 1, isHaveAD, null);
    }

    void OnClose()
    {
        ScreenKit.Click();
        Hide();
    }

}
