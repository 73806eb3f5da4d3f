using System.Globalization;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The level menu: a scrolled grid of level cells, three a row, each passed, open or locked, under two header
/// bars that slide in and out (the coin counter on the left, the skin shop and the menu button on the right).
/// A cell closes the menu and starts its level on the battle screen.
/// </summary>
public sealed class MainView : MonoBehaviour
{
    /// <summary>Cells a row; seconds the header bars take to slide; how far off the edges they rest while closed.</summary>
    public const int CellsPerRow = 3;
    public const float SlideTime = 0.3f, BarOffset = 300;
    /// <summary>Seconds the grid's cells take to fade in once the bars are in.</summary>
    public const float ListFadeTime = 0.15f;
    /// <summary>Name of the list's row template.</summary>
    public const string RowTemplate = "items";
    /// <summary>A cell's children: the level label, the lock mark, the passed mark (child 0 is its face).</summary>
    public const int LabelChild = 1, LockChild = 2, DoneChild = 3;
    /// <summary>Coins above this, and level numbers from the next power of ten, show the max text instead.</summary>
    public const int MaxCoins = 99999, MaxLabel = 10000;

    [Widget] public Button menubtn = null!, skinbtn = null!;
    [Widget] public Text cointxt = null!, titleText = null!, shopText = null!;
    [Widget] public RectTransform leftuprect = null!, rightuprect = null!;
    [Widget] public RecyclingList list = null!;
    /// <summary>The cell faces: passed, open, locked.</summary>
    public Sprite? doneFace, openFace, lockedFace;

    public int totalrowCount, totalCount;
    /// <summary>The list has been set up (the first opening).</summary>
    public bool init;

    bool bound;

    protected override void Awake()
    {
        EnsureBound();
        menubtn.onClick.AddListener(ScreenKit.Click);
        skinbtn.onClick.AddListener(() =>
        {
            Facade.Instance.SendNotification(MessageString.VIEW_OPEN_SKIN_VIEW);
            ScreenKit.Click();
        });
    }

    void EnsureBound()
    {
        if (bound) return;
        bound = true;
        ScreenKit.BindFields(this);
    }

    protected override void Update()
    {
        if (!list.IsInitialised || !list.gameObject.activeInHierarchy || !OnTop) return;
        var scroll = list.scroll!;
        float page = Math.Max(list.rowHeight, ((RectTransform)scroll.transform).rect.height - list.rowHeight);
        float step = list.rowHeight + list.spacing;
        if (Input.GetKeyDown(KeyCode.PageDown)) scroll.ScrollBy(new Vector2(0, page));
        if (Input.GetKeyDown(KeyCode.PageUp)) scroll.ScrollBy(new Vector2(0, -page));
        if (Input.GetKeyDown(KeyCode.DownArrow)) scroll.ScrollBy(new Vector2(0, step));
        if (Input.GetKeyDown(KeyCode.UpArrow)) scroll.ScrollBy(new Vector2(0, -step));
    }

    /// <summary>No later screen beside it is showing (the skin shop opens over it).</summary>
    bool OnTop
    {
        get
        {
            var parent = transform.parent;
            if (parent == null) return true;
            for (int i = transform.GetSiblingIndex() + 1; i < parent.childCount; i++)
                if (parent.GetChild(i).gameObject.activeSelf) return false;
            return true;
        }
    }

    // ---- opening and closing ----

    public void OpenView(Action? onComplete)
    {
        EnsureBound();
        if (!init)
        {
            init = true;
            Reset();
            totalCount = ShowData.Instance.configData.levelsdata.Count;
            totalrowCount = (totalCount + CellsPerRow - 1) / CellsPerRow;
            list.Init(totalrowCount, OnGetItemByIndex);
            // the list starts with the level to play next in the middle
            list.ScrollToRow(Math.Min(RunTimeData.completeLevel, totalCount - 1) / CellsPerRow, centre: true);
        }
        transform.SetAsLastSibling();
        if (GameManager.instance != null) GameManager.instance.gameState = GameManager.GameState.menu;
        gameObject.SetActive(true);
        skinbtn.interactable = true;
        RefrashCoinCount();
        InitLanguage();

        Tweens.Kill(leftuprect);
        Tweens.Kill(rightuprect);
        rightuprect.TweenAnchorPosX(0, SlideTime).SetEase(Ease.OutCubic);
        leftuprect.TweenAnchorPosX(0, SlideTime).SetEase(Ease.OutCubic).OnComplete(() =>
        {
            onComplete?.Invoke();
            ShowList(true);
        });
    }

    public void CloseView(Action? onComplete)
    {
        skinbtn.interactable = false;
        ShowList(false);
        Tweens.Kill(leftuprect);
        Tweens.Kill(rightuprect);
        rightuprect.TweenAnchorPosX(BarOffset, SlideTime).SetEase(Ease.InCubic);
        leftuprect.TweenAnchorPosX(-BarOffset, SlideTime).SetEase(Ease.InCubic).OnComplete(() =>
        {
            onComplete?.Invoke();
            gameObject.SetActive(false);
        });
    }

    public void Reset()
    {
        leftuprect.anchoredPosition = new Vector2(-BarOffset, 0);
        rightuprect.anchoredPosition = new Vector2(BarOffset, 0);
        ShowList(false);
    }

    /// <summary>Shows the grid (fading its cells in) or hides it.</summary>
    void ShowList(bool on)
    {
        var go = list.gameObject;
        var fade = go.GetComponent<CanvasGroup>();
        if (fade != null)
        {
            Tweens.Kill(fade);
            if (on && !go.activeSelf)
            {
                fade.alpha = 0;
                fade.TweenFade(1, ListFadeTime);
            }
            else fade.alpha = 1;
        }
        go.SetActive(on);
    }

    /// <summary>The coin counter; above <see cref="MaxCoins"/> it reads the max text between two spaces either side.</summary>
    public void RefrashCoinCount()
    {
        EnsureBound();
        cointxt.text = RunTimeData.coinCount > MaxCoins
            ? "  " + MaxText + "  "
            : RunTimeData.coinCount.ToString(CultureInfo.InvariantCulture);
    }

    public void InitLanguage()
    {
        EnsureBound();
        titleText.text = ScreenKit.Lang(LanguageEnum.Level);
        shopText.text = ScreenKit.Lang(LanguageEnum.Shop);
    }

    /// <summary>
    /// The max text of the two-language table, in Chinese when the game's texts are Chinese and in English
    /// otherwise (the stored language stays Chinese for every player, so it cannot choose).
    /// </summary>
    static string MaxText => LanguageConfig.GetString(LanguageConfig.StringID.max,
        LanguageManager.Instance.curLanguage?.country == LanguageCountryEnum.繁体中文 ? LanguageConfig.Language.chinese : LanguageConfig.Language.english);

    /// <summary>Rebuilds the rows in view (a level was passed: the marks move on).</summary>
    public void RefreshRows()
    {
        if (list.IsInitialised) list.RefreshAll();
    }

    // ---- the grid ----

    /// <summary>Row <paramref name="row"/> of the grid, on a row the list hands over: its three cells set for their levels.</summary>
    public GameObject? OnGetItemByIndex(RecyclingList view, int row)
    {
        if (row < 0 || row >= totalrowCount) return null;
        var item = view.NewListViewItem(RowTemplate);
        if (item == null) return null;
        int complete = RunTimeData.completeLevel;
        for (int c = 0; c < CellsPerRow; c++)
        {
            int level = row * CellsPerRow + c + 1;
            var cell = item.transform.GetChild(c);
            if (level > totalCount)
            {
                cell.gameObject.SetActive(false);
                continue;
            }
            cell.gameObject.SetActive(true);
            var button = cell.gameObject.GetComponent<Button>()!;
            button.onClick.RemoveAllListeners();
            button.onClick.AddListener(() => OnCell(level));

            bool locked = level > complete + 1;
            var face = cell.GetChild(0).gameObject.GetComponent<Image>()!;
            face.sprite = level <= complete ? doneFace : locked ? lockedFace : openFace;
            cell.GetChild(DoneChild).gameObject.SetActive(complete >= level);
            var label = cell.GetChild(LabelChild).gameObject.GetComponent<Text>()!;
            label.text = level >= MaxLabel ? " " + MaxText + " " : level.ToString(CultureInfo.InvariantCulture);
            label.gameObject.SetActive(!locked);
            cell.GetChild(LockChild).gameObject.SetActive(locked);
        }
        return item;
    }

    /// <summary>
    /// A cell: closes the menu, then sets its level and opens the battle screen on it. Locked cells answer
    /// too; the lock is only shown.
    /// </summary>
    static void OnCell(int level)
    {
        ScreenKit.Click();
        var facade = Facade.Instance;
        facade.SendNotification(MessageString.VIEW_CLOSE_MAIN_VIEW, (Action)(() =>
        {
            facade.SendNotification(MessageString.COMMAND_CHANGE_LEVEL, level);
            facade.SendNotification(MessageString.VIEW_OPEN_BATTLE_VIEW);
        }));
    }
}
