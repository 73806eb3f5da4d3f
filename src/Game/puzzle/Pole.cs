using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A tube: four ball slots, the player's taps and drags on its screen button, and the animations
/// of the balls that leave and enter it.
/// </summary>
public class Pole : MonoBehaviour
{
    /// <summary>The tube's screen button; it takes the pointer input.</summary>
    public Button? btn;
    /// <summary>The dragged ball's resting and lifted world positions.</summary>
    public Vector3 starPos, starTopPos;
    /// <summary>The pointer is over this tube's button.</summary>
    public bool isMouseEnter;
    /// <summary>The ball being dragged from this tube.</summary>
    public Stack? temp;
    /// <summary>From the dragged ball to the pointer's hit point when the drag began.</summary>
    public Vector3 dir;
    /// <summary>The dragged ball has finished lifting and follows the pointer.</summary>
    public bool isMove;
    /// <summary>How far the dragged ball still keeps its own depth (0.4 at drag start, down to 0).</summary>
    public float f = 1;
    /// <summary>Pointer height at the last drag event, as a share of the screen height.</summary>
    public float ys;
    public bool isDr;
    public Tween? tween;
    int _id;
    public Stack? point_1, point_2, point_3, point_4;
    /// <summary>A tap lift is running.</summary>
    public bool down;
    /// <summary>A drop, put-back or return animation is running.</summary>
    public bool isd;

    // The hit area around a tube, in tube-local heights and world units across.
    const float ButtonBottom = -0.1f, ButtonTop = 0.8f, ButtonHalfWidth = 0.45f;

    static float? screenRatio;

    static Pole() => Statics.Register(() => screenRatio = null);

    /// <summary>Screen aspect relative to 9:16, read once.</summary>
    public static float sizeScreen => screenRatio ??= Screen.width / (float)Screen.height / 0.5625f;

    /// <summary>Local scale of every tube.</summary>
    public static Vector3 sizePole => new Vector3(3.6f, 2.5f, 3.6f) * sizeScreen;

    /// <summary>Local scale of every ball, relative to its tube.</summary>
    public static readonly Vector3 sizeStack = new(0.1f, 0.144f, 0.1f);

    /// <summary>Id of the tube style it was built from.</summary>
    public int id
    {
        get => _id;
        set => _id = value;
    }

    public Stack? Point_1 => point_1;
    public Stack? Point_2 => point_2;
    public Stack? Point_3 => point_3;
    public Stack? Point_4 => point_4;

    /// <summary>Four balls of one colour.</summary>
    public bool Complete
    {
        get
        {
            if (point_1 == null || point_2 == null || point_3 == null || point_4 == null) return false;
            int c = point_1.Colour;
            return c != -1 && point_2.Colour == c && point_3.Colour == c && point_4.Colour == c;
        }
    }

    public bool Empty => point_1 == null && point_2 == null && point_3 == null && point_4 == null;

    public bool Interactable
    {
        get => btn != null && btn.interactable;
        set { if (btn != null) btn.interactable = value; }
    }

    Data.Pole Style => ShowData.Instance.configData.poles[id];

    static PoleManager? Board => PoleManager.Instance;

    static void Send(string name, object? body = null) => Facade.Instance.SendNotification(name, body);

    /// <summary>The lid and the finishing flash.</summary>
    public TubeCap Cap => cap ??= GetComponent<TubeCap>() ?? gameObject.AddComponent<TubeCap>();
    TubeCap? cap;

    protected override void Awake()
    {
        _ = Cap;
        var go = ResourcesManager.Instance.LoadUI("Button");
        if (go == null) return;
        var canvas = Board?.canvas;
        if (canvas != null) go.transform.SetParent(canvas.transform, false);
        btn = go.GetComponent<Button>() ?? go.AddComponent<Button>();
        btn.onClick.AddListener(OnClick);
        var listener = UIEventListener.Get(go);
        listener.PointerEnter += _ => isMouseEnter = true;
        listener.PointerExit += _ => isMouseEnter = false;
        listener.BeginDrag += OnBeginDrag;
        listener.Drag += OnDrag;
        listener.EndDrag += OnEndDrag;
        PlaceButton();
    }

    protected override void OnDestroy()
    {
        if (btn) btn!.gameObject.Destroy();
    }

    public void Init(int id)
    {
        this.id = id;
        Reset();
    }

    /// <summary>Empties the slots and makes the button usable again.</summary>
    public void Reset()
    {
        point_1 = point_2 = point_3 = point_4 = null;
        Interactable = true;
        // A tube can be cleared mid-animation (restart, undo); its killed tweens never finish,
        // so their flags are cleared here or the tube would refuse drags when it is reused.
        tween?.Kill();
        tween = null;
        temp = null;
        isMove = false;
        isDr = false;
        down = false;
        isd = false;
        isMouseEnter = false;
        f = 1;
        cap?.Clear();
    }

    // The lid is on while the tube is finished and its top ball rests: lifting the ball takes it off,
    // putting it back (or a rebuilt board) puts it on again without the flash.
    protected override void LateUpdate()
    {
        bool shut = Complete && GetTopStack()!.state == Stack.State.inpole;
        if (shut == Cap.IsClosed) return;
        if (shut) Cap.Close(id, celebrate: false);
        else Cap.Open();
    }

    public Stack? GetPoint(int slot) => slot switch
    {
        1 => point_1,
        2 => point_2,
        3 => point_3,
        4 => point_4,
        _ => null,
    };

    void SetPoint(int slot, Stack? ball)
    {
        switch (slot)
        {
            case 1: point_1 = ball; break;
            case 2: point_2 = ball; break;
            case 3: point_3 = ball; break;
            case 4: point_4 = ball; break;
        }
    }

    /// <summary>The ball in the highest occupied slot.</summary>
    public Stack? GetTopStack() => point_4 ?? point_3 ?? point_2 ?? point_1;

    /// <summary>Lifts, puts back or moves the board's lifted ball, by the free move rule.</summary>
    public void TapPole()
    {
        AudioManager.instance?.Play(AudioManager.Music.pole_move, 1);
        var board = Board;
        if (board == null) return;
        var top = GetTopStack();
        var lifted = board.nowOutStack;
        if (lifted == null)
        {
            if (top != null && top.state == Stack.State.inpole) board.nowOutStack = PopOneStack();
            return;
        }
        if (lifted.state != Stack.State.outpole) return;
        if (top != null && top.state != Stack.State.inpole)
        {
            if (top.state == Stack.State.outpole)
            {
                PopBack();
                board.nowOutStack = null;
            }
            return;
        }
        if (top != null && top.nowPoint == 4)
        {
            lifted.belongtoPole?.PopBack();
            board.nowOutStack = null;
            return;
        }
        lifted.belongtoPole?.LoseOneStack();
        PushOneStackFromOut(lifted, true);
        board.nowOutStack = null;
        board.RecordPoleState();
    }

    /// <summary>Lifts the resting top ball to the lift height; null when there is none.</summary>
    public Stack? PopOneStack()
    {
        var top = GetTopStack();
        if (top == null || top.state != Stack.State.inpole) return null;
        var t = top.transform;
        // A return animation may still be running on it.
        Tweens.Kill(t);
        down = true;
        top.state = Stack.State.movingtotop;
        t.TweenLocalMove(new Vector3(0, Style.outPoint, 0), 0.1f)
            .OnComplete(() =>
            {
                top.state = Stack.State.outpole;
                Send(MessageString.EVENT_POP_ONE_STACK);
                down = false;
            })
            .OnKill(() => down = false);
        return top;
    }

    /// <summary>Lowers the lifted top ball back into its slot.</summary>
    public void PopBack()
    {
        var top = GetTopStack();
        if (top == null || top.state != Stack.State.outpole) return;
        top.state = Stack.State.movingtoinpole;
        isd = true;
        top.transform.TweenLocalMove(new Vector3(0, Style.point[top.nowPoint - 1], 0), 0.1f)
            .SetEase(Ease.Linear)
            .OnComplete(() =>
            {
                top.state = Stack.State.inpole;
                isd = false;
            })
            .OnKill(() => isd = false);
    }

    /// <summary>Takes the lifted top ball out of this tube; null when the top ball is not lifted.</summary>
    public Stack? LoseOneStack()
    {
        var top = GetTopStack();
        if (top == null || top.state != Stack.State.outpole) return null;
        SetPoint(top.nowPoint, null);
        var board = Board;
        top.transform.SetParent(board != null ? board.transform : null, true);
        top.belongtoPole = null;
        return top;
    }

    /// <summary>Drops a ball into the next free slot with the drop animation.</summary>
    public void PushOneStackFromOut(Stack ball, bool bytap)
    {
        var t = ball.transform;
        t.SetParent(transform, true);
        ball.belongtoPole = this;
        t.localScale = sizeStack;
        var top = GetTopStack();
        if (top != null && top.nowPoint == 4) return;
        int k = top == null ? 1 : top.nowPoint + 1;
        SetPoint(k, ball);
        ball.state = Stack.State.movingtonewpole;
        ball.nowPoint = k;

        if (k == 4 && Complete && (Board?.AllPolesDone() ?? false))
            Send(MessageString.EVENT_ALL_POLE_COMPLETE, this);

        // The follow or lift tween of a drag is over now.
        Tweens.Kill(t);
        isd = true;
        var style = Style;
        Tweens.Sequence()
            .Append(t.TweenLocalMove(new Vector3(0, style.outPoint, 0), 0.1f))
            .Append(t.TweenLocalMove(new Vector3(0, style.point[k - 1], 0), 0.1f).SetDelay(0.05f))
            .SetTarget(t)
            .OnComplete(() =>
            {
                isd = false;
                ball.state = Stack.State.inpole;
                Send(MessageString.EVENT_PUSH_ONE_STACK, bytap);
                if (Complete)
                {
                    Cap.Close(id, celebrate: true);
                    Send(MessageString.EVENT_ONE_POLE_COMPLETE, this);
                }
            })
            .OnKill(() => isd = false);
    }

    /// <summary>Places a ball in the next free slot at once (rebuilding from a snapshot).</summary>
    public void Push(Stack ball)
    {
        ball.Reset();
        var top = GetTopStack();
        if (top != null && top.nowPoint == 4)
        {
            // No room: back to the pool rather than left lying among the tubes.
            Board?.RecollectStack(ball);
            return;
        }
        int k = top == null ? 1 : top.nowPoint + 1;
        SetPoint(k, ball);
        ball.nowPoint = k;
        ball.state = Stack.State.inpole;
        ball.belongtoPole = this;
        ball.transform.SetParent(transform, false);
        ball.transform.localScale = sizeStack;
        ball.transform.localPosition = new Vector3(0, Style.point[k - 1], 0);
    }

    /// <summary>Puts the button over the tube: its pivot at the tube's foot, sized to the tube on screen.</summary>
    public void PlaceButton()
    {
        var cam = Camera.main;
        var canvas = Board?.canvas;
        if (btn == null || cam == null || canvas == null || btn.transform is not RectTransform rt) return;
        var canvasRect = canvas.rectTransform;
        Vector2 Local(Vector3 world)
        {
            var screen = RectTransformUtility.WorldToScreenPoint(cam, world);
            RectTransformUtility.ScreenPointToLocalPointInRectangle(canvasRect, screen, cam, out var local);
            return local;
        }
        var foot = transform.position;
        var footLocal = Local(foot);
        var bottom = Local(transform.TransformPoint(new Vector3(0, ButtonBottom, 0)));
        var top = Local(transform.TransformPoint(new Vector3(0, ButtonTop, 0)));
        var side = Local(foot + cam.transform.right * (ButtonHalfWidth * sizeScreen));
        float height = MathF.Max(1, top.Y - bottom.Y);
        float width = MathF.Max(1, 2 * MathF.Abs(side.X - footLocal.X));
        rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 0.5f);
        rt.sizeDelta = new Vector2(width, height);
        rt.pivot = new Vector2(0.5f, (footLocal.Y - bottom.Y) / height);
        rt.anchoredPosition = footLocal;
    }

    void OnClick()
    {
        if (!isDr) TapPole();
    }

    void OnBeginDrag(PointerEventData e)
    {
        isDr = true;
        var board = Board;
        // A tube that is not in play yet (ball drop) or any more (solved) takes no drags either.
        if (board != null && Interactable && !isd && !down)
        {
            if (board.nowOutStack != null)
            {
                TapPole();
            }
            else
            {
                var top = GetTopStack();
                if (top == null) return;
                // isd tells of one animation only: when a ball lands here while the one under it
                // flies home from a drag, the first to finish clears it. A ball still on its way
                // is not picked up, or it would be left hanging where the drag caught it.
                if (top.state != Stack.State.inpole || Tweens.IsTweening(top.transform))
                {
                    temp = null;
                    return;
                }
                isMove = false;
                temp = top;
                board.nowOutStack = top;
                top.state = Stack.State.outpole;
                Send(MessageString.EVENT_POP_ONE_STACK);
                var t = top.transform;
                starPos = t.position;
                dir = PointerHit(e.position, out var hit) ? hit - t.position : Vector3.Zero;
                var ball = top;
                t.TweenLocalMove(new Vector3(0, Style.outPoint, 0), 0.1f).OnComplete(() =>
                {
                    starTopPos = ball.transform.position;
                    isMove = true;
                });
                transform.SetAsLastSibling();
                f = 0.4f;
                ys = e.position.Y / Screen.height;
                return;
            }
        }
        temp = null;
    }

    void OnDrag(PointerEventData e)
    {
        if (temp == null || !isMove) return;
        tween?.Kill();
        if (PointerHit(e.position, out var hit))
        {
            var forward = Vector3.UnitZ;
            var target = hit - forward * dir.Z * f + forward * 0.5f;
            tween = temp.transform.TweenMove(target, 0.1f);
        }
        float y = e.position.Y / Screen.height;
        f = Math.Clamp(f - 2 * MathF.Abs(y - ys), 0, 0.4f);
        ys = y;
    }

    void OnEndDrag(PointerEventData e)
    {
        isDr = false;
        if (temp == null) return;
        var parent = transform.parent;
        if (parent != null)
        {
            for (int i = 0; i < parent.childCount - 1; i++)
            {
                var other = parent.GetChild(i).gameObject.GetComponent<Pole>();
                if (other == null || !other.isMouseEnter) continue;
                if (isMouseEnter || other.GetTopStack()?.nowPoint == 4) break;
                var ball = temp;
                other.TapPole();
                // The target could not take it (its top ball still moving): it comes home.
                if (Board?.nowOutStack == ball) break;
                temp = null;
                isMove = false;
                return;
            }
        }
        ReturnDragged();
    }

    // The dragged ball flies back up over its slot and down into it.
    void ReturnDragged()
    {
        var ball = temp!;
        var t = ball.transform;
        // Released before the lift finished: the lifted spot is straight above the slot.
        if (!isMove) starTopPos = transform.TransformPoint(new Vector3(0, Style.outPoint, 0));
        Tweens.Kill(t);
        tween = null;
        isd = true;
        // Flown relative to the tube: an extra tube added meanwhile moves this one, and the ball
        // must still come down into its slot rather than where the tube used to stand.
        Tweens.Sequence()
            .Append(t.TweenLocalMove(transform.InverseTransformPoint(starTopPos), 0.2f))
            .Append(t.TweenLocalMove(transform.InverseTransformPoint(starPos), 0.2f))
            .SetTarget(t)
            .OnComplete(() => isd = false)
            .OnKill(() => isd = false);
        ball.state = Stack.State.inpole;
        temp = null;
        isMove = false;
        var board = Board;
        if (board != null) board.nowOutStack = null;
    }

    static bool PointerHit(Vector2 screen, out Vector3 point)
    {
        point = default;
        var cam = Camera.main;
        if (cam == null || !Physics.Raycast(cam.ScreenPointToRay(screen), out var hit)) return false;
        point = hit.point;
        return true;
    }
}
