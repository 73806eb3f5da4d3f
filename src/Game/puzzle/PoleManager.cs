using System.Collections;
using System.Collections.ObjectModel;
using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The board: lays out a level's tubes, drops its balls in, keeps the undo snapshots, rebuilds
/// from them, adds spare tubes and recycles tubes and balls through two pools.
/// </summary>
public class PoleManager : MonoBehaviour
{
    const string TubesMax = "柱子个数不能超过8";
    const string NoTubeStyle = "没有找到这种类型的柱子";
    const string NoBall = "找不到这种stack";

    /// <summary>Height of the tube row below the board object.</summary>
    public const float RowY = -12.5f;

    public static PoleManager? Instance { get; private set; }

    static PoleManager() => Statics.Register(() => Instance = null);

    /// <summary>True when a board is in the scene (asks nothing, logs nothing).</summary>
    public static bool HasInstance => Instance != null;

    /// <summary>The canvas that holds the tubes' buttons.</summary>
    public Canvas? canvas;
    /// <summary>The one lifted ball of the board.</summary>
    public Stack? nowOutStack;
    public Transform? pole_pool;
    public Transform? stack_pool;
    /// <summary>What the drag ray hits; kept just in front of the nearest tube row.</summary>
    public BoxCollider? dragSurface;

    Dictionary<int, Pole> _poles = new();
    ReadOnlyDictionary<int, Pole> poles;

    /// <summary>Board snapshots, newest on top.</summary>
    public Stack<List<int[]>> stepMap = new();
    public bool inResetState;
    public Coroutine? InitPoleStackCR;

    public PoleManager() => poles = new ReadOnlyDictionary<int, Pole>(_poles);

    /// <summary>The tubes by key, 1 to n in layout order.</summary>
    public IReadOnlyDictionary<int, Pole> Poles => poles;

    /// <summary>
    /// Makes the board: a root "Board" at <paramref name="position"/> holding the "PoleManager"
    /// object (the tubes' parent, tubes at local y −12.5), the inactive pools and the drag surface.
    /// Move the board by its root (<c>transform.parent</c>) so the pools and the surface come along.
    /// </summary>
    public static PoleManager CreateInScene(Canvas buttonCanvas, Vector3 position = default)
    {
        var root = new GameObject("Board");
        root.transform.position = position;

        var polePool = ObjectPool.Create("pole_pool", root.transform, active: false);
        var stackPool = ObjectPool.Create("stack_pool", root.transform, active: false);
        // New balls start here and fall into their tubes, so it sits above the row.
        stackPool.localPosition = new Vector3(0, RowY + 6, 2.15f);

        var surface = new GameObject("DragSurface");
        surface.transform.SetParent(root.transform, false);
        surface.transform.localPosition = new Vector3(0, RowY, 1);
        var box = surface.AddComponent<BoxCollider>();
        box.size = new Vector3(200, 200, 0.01f);
        surface.AddComponent<ColliderEventListener>();

        var go = new GameObject("PoleManager");
        go.transform.SetParent(root.transform, false);
        go.SetActive(false);
        var manager = go.AddComponent<PoleManager>();
        manager.canvas = buttonCanvas;
        manager.pole_pool = polePool;
        manager.stack_pool = stackPool;
        manager.dragSurface = box;
        go.SetActive(true);
        return manager;
    }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    // The tubes keep upright on screen and the buttons follow them when the camera or the window changes.
    protected override void LateUpdate()
    {
        StandUpright();
        foreach (var pole in _poles.Values) pole.PlaceButton();
    }

    /// <summary>
    /// Leans every tube so that it stands upright on screen. The tilted camera makes world verticals
    /// away from the middle converge (the outer tubes seemed to fall outward); each tube is rolled so
    /// its axis lies in the plane through the eye that projects to the screen vertical of its foot.
    /// </summary>
    public void StandUpright()
    {
        var cam = Camera.main;
        if (cam == null) return;
        foreach (var pole in _poles.Values) pole.transform.localRotation = UprightRotation(pole.transform.position, cam.transform, transform.rotation);
    }

    /// <summary>The local rotation that makes a tube with its foot at <paramref name="foot"/> stand upright on screen.</summary>
    public static Quaternion UprightRotation(Vector3 foot, Transform eye, Quaternion parent)
    {
        var up = Vector3.Transform(Vector3.UnitY, parent);
        var normal = Vector3.Cross(foot - eye.position, eye.up);
        if (normal.LengthSquared() < 1e-12f) return Quaternion.Identity;
        normal = Vector3.Normalize(normal);
        var axis = up - Vector3.Dot(up, normal) * normal;
        if (axis.LengthSquared() < 1e-12f) return Quaternion.Identity;
        axis = Vector3.Normalize(axis);
        var turn = Vector3.Cross(up, axis);
        float sin = turn.Length(), cos = Vector3.Dot(up, axis);
        if (sin < 1e-7f) return Quaternion.Identity;
        var world = Quaternion.CreateFromAxisAngle(turn / sin, MathF.Atan2(sin, cos));
        // world roll → the tube's rotation under its parent
        return Quaternion.Normalize(Quaternion.Inverse(parent) * world * parent);
    }

    static ConfigData Catalogue => ShowData.Instance.configData;

    /// <summary>The ball style in use.</summary>
    public static string CurStackStyle => UIMain.Instance?.minData?.curStackStyle ?? "style_0";

    static Data.Pole UsingStyle()
    {
        foreach (var style in Catalogue.poles.Values)
            if (style.id == RunTimeData.pole_using) return style;
        throw new InvalidOperationException(NoTubeStyle);
    }

    // ---- level set-up ----

    /// <summary>Lays out the level's tubes, empty and not yet playable.</summary>
    public void InitPoles(int levelid)
    {
        var level = Catalogue.levelsdata[levelid];
        var style = UsingStyle();
        // Every ball must exist before the first tube is laid out, or the board is left half built.
        var ballStyle = CurStackStyle;
        foreach (var colour in level.poles.SelectMany(p => p))
        {
            if (colour == -1 || FindStackData(ballStyle, colour) != null) continue;
            throw LevelSolutionManager.DataError($"level {levelid} has colour {colour}, which ball style {ballStyle} does not have");
        }
        var list = new List<Pole>();
        foreach (var _ in level.poles)
        {
            var pole = GetPole(style);
            pole.Interactable = false;
            list.Add(pole);
        }
        SetPolePos(list);
    }

    /// <summary>Drops the level's balls in; <paramref name="onComplete"/> runs once all have landed.</summary>
    public void InitPoleStack(int levelid, Action? onComplete)
    {
        StopInitPoleStack();
        nowOutStack = null;
        InitPoleStackCR = StartCoroutine(InitPoleStackIE(levelid, onComplete));
    }

    public void StopInitPoleStack()
    {
        if (InitPoleStackCR != null) StopCoroutine(InitPoleStackCR);
        InitPoleStackCR = null;
    }

    /// <summary>One pass per slot from the bottom: each tube gets its next ball, then a short pause.</summary>
    public IEnumerator InitPoleStackIE(int levelid, Action? onComplete)
    {
        yield return new WaitForSeconds(0.2f);
        var level = Catalogue.levelsdata[levelid];
        var style = CurStackStyle;
        int slots = level.poles.Count > 0 ? level.poles[0].Length : 0;
        for (int i = 0; i < slots; i++)
        {
            for (int j = 0; j < level.poles.Count; j++)
            {
                int colour = level.poles[j][i];
                if (colour == -1) continue;
                var ball = GetStack(GetStackData(style, colour));
                _poles[j + 1].PushOneStackFromOut(ball, false);
                ball.gameObject.SetActive(true);
            }
            AudioManager.instance?.Play(AudioManager.Music.pole_move, 1);
            yield return new WaitForSeconds(0.3f);
        }
        foreach (var pole in _poles.Values) pole.Interactable = true;
        InitPoleStackCR = null;
        onComplete?.Invoke();
    }

    /// <summary>Every tube holds four of a colour or nothing.</summary>
    public bool AllPolesDone()
    {
        foreach (var pole in _poles.Values)
            if (!pole.Complete && !pole.Empty) return false;
        return true;
    }

    // ---- layout ----

    /// <summary>Local positions of n tubes (1 to 8): one row up to four, then a back row and a front row.</summary>
    public static Vector3[] PolePositions(int n, float s)
    {
        if (n > 8) throw new InvalidOperationException(TubesMax);
        float[] four = { -1.5f * s, -0.5f * s, 0.5f * s, 1.5f * s };
        float[] three = { -s, 0, s };
        float[] two = { -0.5f * s, 0.5f * s };
        float back = 2.46f * s + 1 / s, front = 1 / s;
        var xs = new List<float>();
        var zs = new List<float>();
        void Row(IEnumerable<float> x, float z)
        {
            foreach (var v in x) { xs.Add(v); zs.Add(z); }
        }
        switch (n)
        {
            case 1: Row(new[] { 0f }, 2.15f); break;
            case 2: Row(two, 2.15f); break;
            case 3: Row(three, 2.15f); break;
            case 4: Row(four, 2.15f); break;
            // With five and six the front pair is filled right to left.
            case 5: Row(three, back); Row(new[] { 0.5f * s, -0.5f * s }, front); break;
            case 6: Row(four, back); Row(new[] { 0.5f * s, -0.5f * s }, front); break;
            case 7: Row(four, back); Row(three, front); break;
            case 8: Row(four, back); Row(four, front); break;
        }
        var result = new Vector3[xs.Count];
        for (int i = 0; i < result.Length; i++) result[i] = new Vector3(xs[i], RowY, zs[i]);
        return result;
    }

    /// <summary>Makes these the board's tubes, keyed 1 to n, places them and shows their buttons.</summary>
    public void SetPolePos(List<Pole> list)
    {
        if (list.Count > 8) throw new InvalidOperationException(TubesMax);
        _poles.Clear();
        for (int i = 0; i < list.Count; i++) _poles[i + 1] = list[i];
        poles = new ReadOnlyDictionary<int, Pole>(_poles);

        var positions = PolePositions(list.Count, Pole.sizeScreen);
        for (int i = 0; i < list.Count; i++)
        {
            // a slide still running from an earlier extra tube is over
            var t = list[i].transform;
            Tweens.Kill(t);
            t.localScale = Pole.sizePole;
            t.localPosition = positions[i];
        }
        StandUpright();
        foreach (var pole in list)
        {
            pole.PlaceButton();
            pole.btn?.gameObject.SetActive(true);
        }
        PlaceDragSurface(positions);
    }

    // Just in front of the nearest row, so a dragged ball comes forward over every tube.
    void PlaceDragSurface(Vector3[] positions)
    {
        if (dragSurface == null || positions.Length == 0) return;
        float nearest = positions.Min(p => p.Z);
        dragSurface.transform.position = transform.TransformPoint(new Vector3(0, RowY, nearest - 1.2f));
    }

    // ---- undo ----

    /// <summary>The colours of every tube's slots, in key order (−1 = empty).</summary>
    public List<int[]> Snapshot()
    {
        var snapshot = new List<int[]>();
        foreach (var pole in _poles.Values)
        {
            var entry = new int[4];
            for (int k = 1; k <= 4; k++) entry[k - 1] = pole.GetPoint(k)?.Colour ?? -1;
            snapshot.Add(entry);
        }
        return snapshot;
    }

    public void RecordPoleState()
    {
        inResetState = false;
        stepMap.Push(Snapshot());
    }

    /// <summary>Goes back one move; false when there is nothing to go back to.</summary>
    public bool ResetOneStep()
    {
        int c = stepMap.Count;
        if (c == 0) return false;
        if (c == 1)
        {
            if (!inResetState) return false;
            ResetByData(stepMap.Peek());
            inResetState = false;
            return true;
        }
        if (!inResetState)
        {
            // The newest snapshot is the board as it stands.
            stepMap.Pop();
            inResetState = true;
        }
        if (stepMap.Count >= 2) ResetByData(stepMap.Pop());
        else ResetByData(stepMap.Peek());
        return true;
    }

    public void ClearPoleStateRecord() => stepMap.Clear();

    /// <summary>Rebuilds the newest snapshot in the tube and ball styles now in use.</summary>
    public void ChangeSkin()
    {
        if (stepMap.Count > 0) ResetByData(stepMap.Peek());
    }

    /// <summary>Rebuilds the board from a snapshot at once: no animation, no events.</summary>
    public void ResetByData(List<int[]> snapshot)
    {
        CleanPoleAndStack();
        var style = UsingStyle();
        var list = new List<Pole>();
        foreach (var _ in snapshot) list.Add(GetPole(style));
        SetPolePos(list);
        var ballStyle = CurStackStyle;
        for (int i = 0; i < snapshot.Count; i++)
        {
            for (int j = 0; j < 4; j++)
            {
                int colour = snapshot[i][j];
                if (colour != -1) list[i].Push(GetStack(GetStackData(ballStyle, colour)));
            }
        }
    }

    /// <summary>Adds empty tubes of the style in use.</summary>
    public void AddEmptyPoles(int count)
    {
        var current = _poles.Values.ToList();
        // Checked before any tube leaves the pool, so a refusal leaves the board as it was.
        if (current.Count + count > 8) throw new InvalidOperationException(TubesMax);
        var usingStyle = UsingStyle();
        Data.Pole? style = null;
        foreach (var p in Catalogue.poles.Values)
            if (p.style_name == usingStyle.style_name) { style = p; break; }
        if (style == null) throw new InvalidOperationException(NoTubeStyle);
        var from = current.Select(p => p.transform.localPosition).ToList();
        for (int i = 0; i < count; i++) current.Add(GetPole(style));
        SetPolePos(current);
        // The row makes room: the tubes there slide over to their new places and the new one grows in.
        for (int i = 0; i < current.Count; i++)
        {
            var t = current[i].transform;
            if (i < from.Count)
            {
                var to = t.localPosition;
                t.localPosition = from[i];
                t.TweenLocalMove(to, SlideTime).SetEase(Ease.InOutQuad);
            }
            else
            {
                t.localScale = Pole.sizePole * 0.2f;
                t.TweenScale(Pole.sizePole, SlideTime).SetEase(Ease.OutBack).SetDelay(SlideTime * 0.5f);
            }
        }
    }

    /// <summary>Seconds the row takes to make room for an extra tube.</summary>
    public const float SlideTime = 0.3f;

    /// <summary>Puts every tube and ball back into the pools.</summary>
    public void CleanPoleAndStack()
    {
        nowOutStack = null;
        StopInitPoleStack();
        foreach (var pole in _poles.Values)
        {
            for (int k = 1; k <= 4; k++)
            {
                var ball = pole.GetPoint(k);
                if (ball != null) RecollectStack(ball);
            }
            pole.Reset();
            Tweens.Kill(pole.transform);
            pole.transform.localScale = Pole.sizePole;
            ObjectPool.Park(pole_pool, pole.transform, deactivate: false);
            pole.btn?.gameObject.SetActive(false);
            pole.transform.localPosition = Vector3.Zero;
        }
        // Nothing but tubes may stay under the board object.
        foreach (var child in transform.Children.ToArray())
        {
            var stray = child.gameObject.GetComponent<Stack>();
            if (stray != null) RecollectStack(stray);
        }
        _poles.Clear();
        poles = new ReadOnlyDictionary<int, Pole>(_poles);
    }

    // ---- pools ----

    /// <summary>A tube of the style: a parked one when there is one, otherwise a new one.</summary>
    public Pole GetPole(Data.Pole style)
    {
        var parked = ObjectPool.Take<Pole>(pole_pool, style.prefab_name, transform);
        if (parked != null) return parked;
        var go = ResourcesManager.Instance.LoadPoleOrStack(style.prefab_name)
            ?? throw new InvalidOperationException("预制体不存在:PoleStack/" + style.prefab_name);
        var pole = go.GetComponent<Pole>() ?? go.AddComponent<Pole>();
        pole.id = style.id;
        pole.Reset();
        go.transform.SetParent(transform, false);
        go.transform.localScale = Pole.sizePole;
        go.transform.localRotation = Quaternion.Identity;
        go.transform.localPosition = Vector3.Zero;
        return pole;
    }

    /// <summary>The plain ball record of a style and colour.</summary>
    public Data.Stack GetStackData(string style, int colour) => FindStackData(style, colour) ?? throw new InvalidOperationException(NoBall);

    /// <summary>The plain ball record of a style and colour; null when the style has no such ball.</summary>
    static Data.Stack? FindStackData(string style, int colour)
    {
        foreach (var record in Catalogue.stacks.Values)
            if (record.style == style && record.in_pole_index == colour && !record.complete) return record;
        return null;
    }

    /// <summary>A ball of the record: a parked one when there is one, otherwise a new one at the pool.</summary>
    public Stack GetStack(Data.Stack record)
    {
        var parked = ObjectPool.Take<Stack>(stack_pool, record.prefab_name, transform, worldPositionStays: true);
        if (parked != null) return parked;
        var go = ResourcesManager.Instance.LoadPoleOrStack(record.prefab_name)
            ?? throw new InvalidOperationException("预制体不存在:PoleStack/" + record.prefab_name);
        var ball = go.GetComponent<Stack>() ?? go.AddComponent<Stack>();
        ball.id = record.id;
        go.transform.SetParent(stack_pool, false);
        go.transform.localPosition = Vector3.Zero;
        go.transform.SetParent(transform, true);
        go.transform.localScale = Pole.sizeStack;
        var p = go.transform.localPosition;
        go.transform.localPosition = new Vector3(p.X, p.Y, 0);
        ball.InitStack(false, null);
        return ball;
    }

    /// <summary>A ball of the colour in the ball style in use (the style asked for is not used).</summary>
    public Stack GetStack(string style, int colour) => GetStack(GetStackData(CurStackStyle, colour));

    public void RecollectStack(Stack ball)
    {
        ball.Reset();
        ObjectPool.Park(stack_pool, ball.transform, deactivate: false);
        ball.transform.localPosition = Vector3.Zero;
    }
}
