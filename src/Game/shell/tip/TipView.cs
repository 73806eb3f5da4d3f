using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The tip screen: the three tutorial steps of a fresh player's first two levels, each a card over the board
/// with the pointing hand over the tube to tap, and the all-levels-passed page whose button starts the game
/// over. It only shows what its mediator asks for; the page stays until its button is pressed.
/// </summary>
public sealed class TipView : MonoBehaviour
{
    public const string Path = ResourcesManager.UIPath + "TipView";
    /// <summary>Seconds the page's trophy and button take to pop in; after that the page is still.</summary>
    public const float PageEntrySeconds = 0.6f;

    [Widget] public GameObject step1 = null!, step2 = null!, step3 = null!, passalllevel = null!;
    [Widget] public Text step1Text = null!, step2Text = null!, step3Text = null!, passLevelText = null!, passLevelTitleText = null!;
    /// <summary>The keyboard's keys, under the last step's text.</summary>
    [Widget] public Text keysText = null!;
    /// <summary>The number of levels passed, on the trophy's plate.</summary>
    [Widget] public Text passCountText = null!;
    /// <summary>The page's trophy, title and stars, which pop in together.</summary>
    [Widget] public RectTransform passContent = null!;

    /// <summary>The tube each step's hand points at (its key on the board), none while there is nothing to point at.</summary>
    public int? pointedTube;

    bool bound;
    Button restart = null!;

    GameObject[] Steps => [step1, step2, step3];

    protected override void Awake()
    {
        EnsureBound();
        HideSteps();
        passalllevel.SetActive(false);
        restart = passalllevel.transform.GetChild(1).GetComponent<Button>()
            ?? throw new InvalidOperationException("TipView: the page's child 1 is not its restart button");
        restart.onClick.AddListener(OnRestart);
    }

    protected override void Start() => InitLanguage();

    void EnsureBound()
    {
        if (bound) return;
        bound = true;
        ScreenKit.BindFields(this);
    }

    void OnRestart()
    {
        ScreenKit.Click();
        Facade.Instance.SendNotification(MessageString.EVENT_RESTART_GAME_ALL_LEVEL);
    }

    // ---- the steps ----

    /// <summary>Brings the screen to the front and shows step <paramref name="n"/> (1..3) alone; another n hides them.</summary>
    public void ShowStep(int n)
    {
        EnsureBound();
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        HideSteps();
        if (n < 1 || n > 3) return;
        Steps[n - 1].SetActive(true);
        Arrange();
    }

    /// <summary>Hides the three steps; the screen itself stays shown.</summary>
    public void HideSteps()
    {
        EnsureBound();
        foreach (var step in Steps) step.SetActive(false);
        pointedTube = null;
    }

    /// <summary>The step showing (1..3), or 0.</summary>
    public int ShownStep => step1.activeSelf ? 1 : step2.activeSelf ? 2 : step3.activeSelf ? 3 : 0;

    // The hand and the card follow the board while a step shows: a window that changes size moves the tubes.
    protected override void LateUpdate()
    {
        if (ShownStep != 0) Arrange();
    }

    /// <summary>Where the card of the step showing went: above the board, beside it, or below it.</summary>
    public enum CardPlace { Above, Beside, Below }

    public CardPlace cardPlace;

    // Puts the hand over the tube to tap and the card where it covers neither the tubes nor the hand.
    void Arrange()
    {
        var step = ShownStep;
        if (step == 0) return;
        var area = (RectTransform)Steps[step - 1].transform;
        var pointer = (RectTransform)area.Find("pointer")!;
        var card = (RectTransform)area.Find("card")!;
        var board = PoleManager.Instance;
        var cam = Camera.main;
        int? tube = board == null ? null : TargetTube(board);
        pointedTube = tube;
        if (board == null || cam == null || board.Poles.Count == 0)
        {
            pointer.gameObject.SetActive(false);
            return;
        }

        // the board's box in the step's units (origin at its centre), the tube tops and feet
        Vector2 Local(Vector2 screen)
        {
            RectTransformUtility.ScreenPointToLocalPointInRectangle(area, screen, null, out var local);
            return local + area.rect.size * (area.pivot - new Vector2(0.5f, 0.5f));
        }
        Vector2 OnTube(Pole pole, float y) => Local(RectTransformUtility.WorldToScreenPoint(cam, pole.transform.TransformPoint(new Vector3(0, y, 0))));
        float left = float.MaxValue, right = float.MinValue, top = float.MinValue, bottom = float.MaxValue, tall = 0;
        foreach (var pole in board.Poles.Values)
        {
            var head = OnTube(pole, PoleStackPrefabs.TubeTop);
            var foot = OnTube(pole, FootY);
            float half = MathF.Max(1, (head.Y - foot.Y) * TubeHalfWidthPerHeight);
            left = MathF.Min(left, head.X - half);
            right = MathF.Max(right, head.X + half);
            top = MathF.Max(top, head.Y);
            bottom = MathF.Min(bottom, foot.Y);
            tall = MathF.Max(tall, head.Y - foot.Y);
        }
        // the hand grows with the tubes (a wide window shows them big), within bounds
        float scale = Math.Clamp(tall / HandTubeHeight, 0.85f, 1.6f);

        var target = tube is { } key ? board.Poles.GetValueOrDefault(key) : null;
        pointer.gameObject.SetActive(target != null);
        if (target != null)
        {
            pointer.anchorMin = pointer.anchorMax = new Vector2(0.5f, 0.5f);
            pointer.anchoredPosition = OnTube(target, PoleStackPrefabs.TubeTop);
            pointer.localScale = new Vector3(scale, scale, 1);
        }

        var size = area.rect.size;
        var cardSize = card.sizeDelta;
        float reach = TipViewLayout.HandReach * scale;
        // the free bands: under the top bars and over the hand, beside the board, over the bottom buttons
        float aboveLow = top + reach, aboveHigh = size.Y / 2 - BattleViewLayout.TopHeight - Margin;
        float besideRight = left - Margin, besideLeft = -size.X / 2 + Margin;
        float belowLow = -size.Y / 2 + BattleViewLayout.BottomHeight + Margin, belowHigh = bottom - Margin;
        card.anchorMin = card.anchorMax = card.pivot = new Vector2(0.5f, 0.5f);
        if (aboveHigh - aboveLow >= cardSize.Y)
        {
            cardPlace = CardPlace.Above;
            card.anchoredPosition = new Vector2(0, aboveHigh - cardSize.Y / 2);
        }
        else if (besideRight - besideLeft >= cardSize.X)
        {
            cardPlace = CardPlace.Beside;
            card.anchoredPosition = new Vector2(MathF.Max(besideLeft + cardSize.X / 2, besideRight - 3 * Margin - cardSize.X / 2), Math.Clamp((top + bottom) / 2, belowLow + cardSize.Y / 2, aboveHigh - cardSize.Y / 2));
        }
        else if (belowHigh - belowLow >= cardSize.Y || belowHigh - belowLow > aboveHigh - aboveLow)
        {
            cardPlace = CardPlace.Below;
            card.anchoredPosition = new Vector2(0, MathF.Max(belowHigh - cardSize.Y / 2, belowLow + cardSize.Y / 2));
        }
        else
        {
            cardPlace = CardPlace.Above;
            card.anchoredPosition = new Vector2(0, aboveHigh - cardSize.Y / 2);
        }
    }

    /// <summary>A tube's foot in its own units, and its half width as a share of its height on screen.</summary>
    const float FootY = -0.05f, TubeHalfWidthPerHeight = 0.2f;
    /// <summary>The tube height (step units) the hand is drawn at its own size for.</summary>
    const float HandTubeHeight = 300;
    /// <summary>The air kept between the card and what it must not cover.</summary>
    const float Margin = 16;

    /// <summary>The tube (its key on the board) the hand points at as the board stands.</summary>
    public static int? TargetTube(PoleManager board)
    {
        var tubes = board.Poles.OrderBy(p => p.Key).ToList();
        var colours = tubes.Select(p => Slots(p.Value)).ToList();
        var solution = ShowData.Instance.configData.levelsdata.GetValueOrDefault(RunTimeData.nowLevel)?.bestway ?? [];
        int? lifted = board.nowOutStack?.belongtoPole is { } from ? tubes.FindIndex(p => p.Value == from) : null;
        // one snapshot recorded: the board is as the level laid it out, and its recorded solution applies
        bool atStart = board.stepMap.Count <= 1;
        var index = Target(colours, lifted, atStart ? solution.FirstOrDefault() : null);
        return index is { } i ? tubes[i].Key : null;
    }

    static int[] Slots(Pole pole)
    {
        var slots = new int[4];
        for (int k = 1; k <= 4; k++) slots[k - 1] = pole.GetPoint(k)?.Colour ?? -1;
        return slots;
    }

    /// <summary>
    /// Which tube (index in screen order) to point at: with a ball lifted from tube <paramref name="lifted"/>, a
    /// tube that takes it (the first move's when it is that move's ball, else one with its colour on top, else an
    /// empty one); with none lifted, the first move's tube, else a tube whose top ball can join its colour, else
    /// one whose top ball can go to an empty tube.
    /// </summary>
    public static int? Target(IReadOnlyList<int[]> tubes, int? lifted, int[]? firstMove)
    {
        if (lifted is { } from)
        {
            int colour = TopColour(tubes[from]);
            if (firstMove is [var a, var b] && a == from && b < tubes.Count && Takes(tubes[b], colour)) return b;
            for (int pass = 0; pass < 2; pass++)
                for (int i = 0; i < tubes.Count; i++)
                    if (i != from && Takes(tubes[i], colour) && (pass == 1 || TopColour(tubes[i]) == colour)) return i;
            return null;
        }
        if (firstMove is [var s, _] && s < tubes.Count && TopColour(tubes[s]) >= 0) return s;
        // a ball that joins its colour first (a tube of one colour only onto another of one colour), else one
        // that can go to an empty tube (never from a tube of one colour)
        for (int pass = 0; pass < 2; pass++)
            for (int i = 0; i < tubes.Count; i++)
            {
                int colour = TopColour(tubes[i]);
                if (colour < 0) continue;
                bool sorted = OneColour(tubes[i]);
                for (int j = 0; j < tubes.Count; j++)
                {
                    if (j == i || !Takes(tubes[j], colour)) continue;
                    bool joins = TopColour(tubes[j]) == colour;
                    if (pass == 0 ? joins && (!sorted || OneColour(tubes[j])) : !joins && !sorted) return i;
                }
            }
        return null;
    }

    static int TopColour(int[] tube)
    {
        for (int k = tube.Length - 1; k >= 0; k--)
            if (tube[k] >= 0) return tube[k];
        return -1;
    }

    static bool OneColour(int[] tube) => tube.All(c => c < 0 || c == TopColour(tube));

    static bool Takes(int[] tube, int colour) => tube[^1] < 0 && (TopColour(tube) < 0 || TopColour(tube) == colour);

    // ---- the all-levels-passed page ----

    /// <summary>Brings the screen to the front and opens the page: the trophy pops in, then the button; then it is still.</summary>
    public void OpenPassPage()
    {
        EnsureBound();
        transform.SetAsLastSibling();
        gameObject.SetActive(true);
        HideSteps();
        passalllevel.SetActive(true);
        passCountText.text = ShowData.Instance.configData.levelsdata.Count.ToString(System.Globalization.CultureInfo.InvariantCulture);
        restart.interactable = true;
        var button = restart.transform;
        Tweens.Kill(passContent);
        Tweens.Kill(button);
        passContent.localScale = Vector3.One * 0.3f;
        button.localScale = Vector3.Zero;
        Tweens.Sequence()
            .Append(passContent.TweenScale(1.08f, 0.25f).SetEase(Ease.OutBack))
            .Append(passContent.TweenScale(1f, 0.1f))
            .SetTarget(passContent);
        Tweens.Sequence()
            .AppendInterval(0.3f)
            .Append(button.TweenScale(1f, PageEntrySeconds - 0.3f).SetEase(Ease.OutBack))
            .SetTarget(button);
    }

    /// <summary>Closes the page.</summary>
    public void ClosePassPage()
    {
        EnsureBound();
        Tweens.Kill(passContent, true);
        Tweens.Kill(restart.transform, true);
        passalllevel.SetActive(false);
    }

    /// <summary>Whether the page is open.</summary>
    public bool PassPageShown => gameObject.activeInHierarchy && passalllevel.activeSelf;

    // ---- texts ----

    public void InitLanguage()
    {
        EnsureBound();
        step1Text.text = ScreenKit.Lang(LanguageEnum.Guide1);
        step2Text.text = ScreenKit.Lang(LanguageEnum.Guide2);
        step3Text.text = ScreenKit.Lang(LanguageEnum.Guide3);
        keysText.text = ScreenKit.Lang(LanguageEnum.KeysHint);
        passLevelText.text = ScreenKit.Lang(LanguageEnum.Start);
        passLevelTitleText.text = ScreenKit.Lang(LanguageEnum.Pass);
    }
}
