using System.Collections;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The leaderboard after a passed level: the player among generated rows, then, when the rank changed,
/// the list scrolls (recycling rows, jumping while far from the target) until the new rank is in place,
/// and near the top the player's row climbs the last places.
/// </summary>
public sealed class Module_Rank : ModuleScreen
{
    public const float RankSpace = 99.62960052490234f;
    public const int PlayerOriginIndex = 5;
    public const float selfOriginPosY = -33f;
    /// <summary>Scroll speed while far from the target, units per second.</summary>
    public const float ScrollSpeed = 2000f;
    public const int FirstRobotHead = 1001, LastRobotHead = 1024;

    public readonly List<RankItem> allRankItems = new();
    public RankItem selfRankItem = null!;
    public RectTransform allRankRect = null!;
    [Widget] public Button button_Continue = null!;
    [Widget] public Text text_Title = null!;
    [Widget] public Text text_RankHead = null!;
    [Widget] public Text text_PlayerHead = null!;
    [Widget] public Text text_ScoreHead = null!;
    [Widget] public Text text_Continue = null!;
    [Widget] public RectTransform Dialog = null!;

    public bool isAnimation;
    public int oldOrder, newOrder, oldScore, newScore;
    public bool needMoveAnimation;
    public int minScoreIntervalPerOrder, maxScoreIntervalPerOrder;
    public RobotNameList? nameList;
    public SpriteAtlas? spriteAtlas;

    int playerIndex;
    Coroutine? running;

    protected override void BindWidgets()
    {
        base.BindWidgets();
        allRankRect = Bind<RectTransform>("allRankRect");
        selfRankItem = Bind<RankItem>("selfRankItem");
        allRankItems.Clear();
        for (int i = 0; i < allRankRect.childCount; i++)
            if (allRankRect.GetChild(i).gameObject.GetComponent<RankItem>() is { } row) allRankItems.Add(row);
        nameList = Resources.Load<RobotNameList>(RobotNameList.Path);
        if (nameList == null || nameList.nameList.Count == 0) Debug.LogError("排行榜机器人名字列表为空：" + RobotNameList.Path);
        spriteAtlas = Resources.Load<SpriteAtlas>(RankArt.HeadAtlas);
        button_Continue.onClick.AddListener(OnContinueClick);
    }

    protected override void Show(int[] args)
    {
        if (running != null) StopCoroutine(running);
        running = null;
        isAnimation = false;
        oldOrder = Arg(args, 0);
        newOrder = Arg(args, 1);
        oldScore = Arg(args, 2);
        newScore = Arg(args, 3);
        needMoveAnimation = oldOrder != newOrder;
        if (!needMoveAnimation)
        {
            minScoreIntervalPerOrder = Arg(args, 4);
            maxScoreIntervalPerOrder = Arg(args, 5);
            oldScore = newScore;
        }
        BuildRows();
        PlayOpening();
    }

    static int Arg(int[] args, int i) => i < args.Length ? args[i] : 0;

    /// <summary>Fills every row around the player's old place.</summary>
    void BuildRows()
    {
        int rows = allRankItems.Count;
        int e = playerIndex = Math.Clamp(oldOrder - 1, 0, PlayerOriginIndex);
        allRankRect.anchoredPosition = e == PlayerOriginIndex ? Vector2.Zero : new Vector2(0, -RankSpace);
        // a climb last time left the player's old row elsewhere among the children: back in list order
        for (int i = 0; i < rows; i++) allRankItems[i].transform.SetSiblingIndex(i);
        LayoutRows();
        // names are drawn against the rows already filled in this showing
        foreach (var row in allRankItems) row.nameText.text = "";
        InitSelf(oldOrder);

        allRankItems[e].Init(oldOrder, RandomHead(), FreeName(allRankItems[e]), oldScore, spriteAtlas);
        // the player's row covers its own place: row e where the container puts it (near the top of the list
        // the container sits a row lower)
        selfRankItem.gameObject.rectTransform!.anchoredPosition = new Vector2(0, RowY(e) + allRankRect.anchoredPosition.Y);

        int previous = oldScore;
        for (int k = 1; k <= e; k++)
        {
            int score = needMoveAnimation ? oldScore + Step(k) : previous + Random.Range(minScoreIntervalPerOrder, maxScoreIntervalPerOrder);
            allRankItems[e - k].Init(oldOrder - k, RandomHead(), FreeName(allRankItems[e - k]), score, spriteAtlas);
            previous = score;
        }
        previous = oldScore;
        for (int k = 1; k <= rows - 1 - e; k++)
        {
            int score = needMoveAnimation ? oldScore - Step(k) : previous - Random.Range(minScoreIntervalPerOrder, maxScoreIntervalPerOrder);
            allRankItems[e + k].Init(oldOrder + k, RandomHead(), FreeName(allRankItems[e + k]), score, spriteAtlas);
            previous = score;
        }
        FadeRowsUnderSelf();
    }

    /// <summary>A robot's score at a place passed in the climb: the old score plus the share of the gain.</summary>
    int ScoreAt(int rank) => oldScore + (int)((float)(oldOrder - rank) / (oldOrder - newOrder) * (newScore - oldScore));

    // the score gained per place, scaled to k places
    int Step(int k) => (int)((float)k / (oldOrder - newOrder) * (newScore - oldScore));

    void InitSelf(int order)
    {
        var main = Zarvo_MainManager.Instance;
        int head = main?.GetUserTitleID() ?? Zarvo_MainManager.DefaultUserTitle;
        string name = main?.GetUserName() ?? Zarvo_MainManager.DefaultUserName;
        selfRankItem.Init(order, head, name, newScore, spriteAtlas);
    }

    /// <summary>Puts the rows at their places by their order among the container's children.</summary>
    void LayoutRows()
    {
        for (int i = 0; i < allRankRect.childCount; i++)
            allRankRect.GetChild(i).gameObject.rectTransform!.anchoredPosition = new Vector2(0, RowY(i));
    }

    /// <summary>Where the row at child position <paramref name="i"/> sits while the container is at rest.</summary>
    public static float RowY(int i) => selfOriginPosY + (PlayerOriginIndex - i) * RankSpace;

    int RandomHead() => Random.Range(FirstRobotHead, LastRobotHead + 1);

    /// <summary>A random name that neither the player nor another row shows (any name when the list has too few).</summary>
    string FreeName(RankItem row)
    {
        var names = nameList?.nameList;
        if (names == null || names.Count == 0) return "";
        var taken = new HashSet<string>(allRankItems.Where(r => r != row).Select(r => r.nameText.text)) { selfRankItem.nameText.text };
        var free = names.Where(n => !taken.Contains(n)).ToList();
        return free.Count > 0 ? free[Random.Range(0, free.Count)] : names[Random.Range(0, names.Count)];
    }

    /// <summary>Where a row is drawn, relative to the player's row.</summary>
    float OffsetFromSelf(RankItem row) =>
        row.gameObject.rectTransform!.anchoredPosition.Y + allRankRect.anchoredPosition.Y - selfRankItem.gameObject.rectTransform!.anchoredPosition.Y;

    /// <summary>
    /// The rows the player's row passes over fade out under it and back in beyond it, so it never half
    /// covers another row: gone within half a row of it, whole from 0.95 of a row away.
    /// </summary>
    void FadeRowsUnderSelf()
    {
        foreach (var row in allRankItems)
            row.Alpha = Math.Clamp((Math.Abs(OffsetFromSelf(row)) - RankSpace / 2) / (RankSpace * 0.45f), 0f, 1f);
    }

    /// <summary>While the list scrolls, the player holds the place of the row under it.</summary>
    void FollowPlace()
    {
        var under = allRankItems.MinBy(r => Math.Abs(OffsetFromSelf(r)))!;
        if (selfRankItem.order != under.order) selfRankItem.RefreshOrder(under.order);
    }

    void PlayOpening()
    {
        Tweens.Kill(Dialog);
        Dialog.localScale = Vector3.One * 0.6f;
        Tweens.Sequence()
            .Append(Dialog.TweenScale(Vector3.One * 1.06f, 0.2f))
            .Append(Dialog.TweenScale(Vector3.One, 0.08f))
            .SetTarget(Dialog)
            .OnComplete(OnShowAnimationEnd);
    }

    /// <summary>The opening animation has ended: the scroll starts when the rank changed.</summary>
    public void OnShowAnimationEnd()
    {
        if (!needMoveAnimation || isAnimation) return;
        isAnimation = true;
        running = StartCoroutine(Scroll(playerIndex));
    }

    IEnumerator Scroll(int e)
    {
        float speed = ScrollSpeed;
        int rows = allRankItems.Count;
        while (true)
        {
            if (allRankRect.anchoredPosition.Y <= -RankSpace)
            {
                int top = allRankItems[0].order;
                selfRankItem.RefreshOrder(top + 4);
                if (top < 2 || top + 4 == newOrder)
                {
                    if (top > 1 || newOrder > 4)
                    {
                        isAnimation = false;
                        running = null;
                        yield break;
                    }
                    running = StartCoroutine(FinalClimb(e));
                    yield break;
                }
                allRankRect.anchoredPosition = Vector2.Zero;
                var row = allRankItems[^1];
                allRankItems.RemoveAt(allRankItems.Count - 1);
                allRankItems.Insert(0, row);
                row.transform.SetAsFirstSibling();
                LayoutRows();
                int jump = top > newOrder + rows + 2 ? (top - newOrder) / 10 * 4 : 1;
                int rank = top - jump;
                row.Init(rank, RandomHead(), FreeName(row), ScoreAt(rank), spriteAtlas);
                // after a jump the rows below count on from the new top, so the places stay one after another
                if (jump > 1)
                    for (int i = 1; i < rows; i++)
                    {
                        allRankItems[i].RefreshOrder(rank + i);
                        allRankItems[i].SetScore(ScoreAt(rank + i));
                    }
            }
            int nowTop = allRankItems[0].order;
            if (newOrder + rows >= nowTop) speed = ScrollSpeed * Math.Clamp((nowTop - newOrder + 5) / (float)(rows + 2), 0f, 1f);
            allRankRect.anchoredPosition -= new Vector2(0, speed * Time.deltaTime);
            FollowPlace();
            FadeRowsUnderSelf();
            yield return null;
        }
    }

    /// <summary>
    /// The last places near the top: the player's row moves up one place a second, the emptied row under it.
    /// It starts over row e, or, after a scroll (the container a row lower, first place on the top row), over
    /// the row of the fifth place.
    /// </summary>
    IEnumerator FinalClimb(int e)
    {
        var self = selfRankItem.gameObject.rectTransform!;
        int start = Math.Min(e, PlayerOriginIndex - 1);
        int places = start + 1 - newOrder;
        float from = self.anchoredPosition.Y;
        float to = from + places * RankSpace;
        float duration = places;
        float t = 0;
        var blank = allRankItems[start];
        while (t < duration)
        {
            t += Time.deltaTime;
            self.anchoredPosition = new Vector2(self.anchoredPosition.X, from + (to - from) * Math.Min(1f, t / duration));
            int climbed = Math.Min((int)t, places);
            int shown = start - climbed + 1;
            selfRankItem.RefreshOrder(shown);
            int place = start - climbed;
            blank.transform.SetSiblingIndex(place);
            blank.SetWhite();
            LayoutRows();
            var pushed = allRankItems[place];
            if (pushed != blank) pushed.RefreshOrder(shown + 1);
            FadeRowsUnderSelf();
            yield return null;
        }
        isAnimation = false;
        running = null;
    }

    void OnContinueClick()
    {
        if (isAnimation) return;
        Click();
        Close();
    }

    public override bool OnHide(Action<GameObject> showNext)
    {
        if (needMoveAnimation && !MoneyBoxOffered()) EventMassage.Instance.TriggerEvent(EventMassage.Next);
        return false;
    }

    /// <summary>The money box follows this screen (and raises "Next" itself) in pack B until its offers end.</summary>
    static bool MoneyBoxOffered() =>
        SuccessView.MoneyBoxOffered(UIMain.HasInstance ? UIMain.Instance?.minData : null, ZarvoDockManager.Instance?.GetIsPackB() ?? false);

    public override void SetContent()
    {
        var main = Zarvo_MainManager.Instance;
        string Text(Zarvo.LanguageAreaEnum area, string builtIn) => main?.GetMultiLanguageText(area, builtIn) ?? builtIn;
        text_Title.text = Text(Zarvo.LanguageAreaEnum.Rank, "Rank");
        text_RankHead.text = Text(Zarvo.LanguageAreaEnum.Rank, "Rank");
        text_PlayerHead.text = Text(Zarvo.LanguageAreaEnum.Player, "Player");
        text_ScoreHead.text = Text(Zarvo.LanguageAreaEnum.Score, "Score");
        text_Continue.text = Text(Zarvo.LanguageAreaEnum.CONTINUE, "CONTINUE");
    }
}
