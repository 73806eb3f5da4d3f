using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// What the self-playing run needs of Marble Tubes: the next tube to tap along the level's recorded
/// solution (only while every ball is at rest and nothing covers the board), which buttons belong to
/// the battle screen, the levels marked completed since it began (across a start over from level 1, which
/// the all-levels-passed page's button, pressed like any pop-up's, makes), the balances.
/// </summary>
public sealed class MarbleAutoPlay : IAutoPlayGame
{
    BattleView? view;
    int? lastCompleted;
    int passed;
    (int level, PoleManager board, int tubes) planned;
    /// <summary>
    /// Entry i is the board after the first i moves, so three moves give four boards.
    /// </summary>
    List<int[][]> plan = new();
    List<int[]> moves = new();
    int done;
    int warnedLevel = -1;

    /// <summary>
    /// Each rise of the completed count once the progress is loaded; a start over lowers it to 0 and takes
    /// no passes back.
    /// </summary>
    public int LevelsPassed
    {
        get
        {
            if (!ShowData.IsLoaded) return passed;
            int now = RunTimeData.completeLevel;
            if (lastCompleted is { } last && now > last) passed += now - last;
            lastCompleted = now;
            return passed;
        }
    }

    public string Balances() => string.Create(CultureInfo.InvariantCulture,
        $"gold {RunTimeData.coinCount}, cash {RunTimeData.cashCount}, amazon {RunTimeData.amazonCount}, keys {RunTimeData.keyCount}");

    public bool IsBaseButton(Selectable button)
    {
        var board = PoleManager.Instance;
        var screen = View();
        // Climbs from the button through its parents, so any depth of nesting under either root
        // counts.
        for (var t = button.transform; t != null; t = t.parent)
            if ((board?.canvas != null && t == board.canvas.transform) || (screen != null && t == screen.transform)) return true;
        return false;
    }

    BattleView? View()
    {
        if (view == null || view.IsDestroyed) view = Component.FindObjectOfType<BattleView>(true);
        return view;
    }

    public GameObject? NextBoardTap()
    {
        var board = PoleManager.Instance;
        var screen = View();
        if (board == null || screen == null || !screen.gameObject.activeInHierarchy || screen.cover.gameObject.activeInHierarchy) return null;
        var tubes = board.Poles.OrderBy(p => p.Key).Select(p => p.Value).ToList();
        if (tubes.Count == 0 || tubes.Any(p => !p.Interactable) || board.AllPolesDone()) return null;
        var lifted = board.nowOutStack;
        foreach (var tube in tubes)
            for (int k = 1; k <= 4; k++)
                if (tube.GetPoint(k) is { } ball && ball != lifted && (ball.state != Stack.State.inpole || Tweens.IsTweening(ball.transform)))
                    return null;
        if (lifted != null && (lifted.state != Stack.State.outpole || Tweens.IsTweening(lifted.transform))) return null;

        var state = board.Snapshot().ToArray();
        if (!Follow(board, state)) return null;
        var move = moves[done];
        if (lifted == null) return Tube(board, move[0]);
        // A ball lifted from another tube than the move's goes back first.
        if (lifted.belongtoPole != null && lifted.belongtoPole != board.Poles.GetValueOrDefault(move[0] + 1))
            return lifted.belongtoPole.btn?.gameObject;
        return Tube(board, move[1]);
    }

    /// <summary>
    /// Recorded moves count tubes from 0 but Poles is keyed from 1, so index 0 looks up key 1.
    /// </summary>
    static GameObject? Tube(PoleManager board, int index) => board.Poles.GetValueOrDefault(index + 1)?.btn?.gameObject;

    // Finds where the board stands along the recorded solution; false when it is off it or at its end.
    bool Follow(PoleManager board, int[][] state)
    {
        int level = RunTimeData.nowLevel;
        if (planned != (level, board, state.Length))
        {
            if (ShowData.Instance?.configData.levelsdata.GetValueOrDefault(level) is not { } data) return false;
            planned = (level, board, state.Length);
            moves = data.bestway;
            plan = new List<int[][]> { state };
            foreach (var m in moves) plan.Add(Apply(plan[^1], m[0], m[1]));
            done = 0;
        }
        // Searching forward from the last position keeps a board that occurs twice from pulling
        // progress back.
        for (int i = done; i < plan.Count; i++)
            if (Same(plan[i], state)) { done = i; return done < moves.Count; }
        // A return to the starting board, as after a restart, begins the moves again.
        if (Same(plan[0], state)) { done = 0; return moves.Count > 0; }
        if (warnedLevel != level) Debug.LogWarning($"autoplay: the board of level {level} is off its recorded solution");
        warnedLevel = level;
        return false;
    }

    /// <summary>
    /// Works on a deep copy, since earlier plan entries must stay unchanged. Moving {1, 2, -1, -1}
    /// onto {2, -1, -1, -1} gives {1, -1, -1, -1} and {2, 2, -1, -1}; an impossible move returns
    /// the copy as it was.
    /// </summary>
    static int[][] Apply(int[][] state, int from, int to)
    {
        var next = state.Select(t => (int[])t.Clone()).ToArray();
        if (from < 0 || to < 0 || from >= next.Length || to >= next.Length) return next;
        int top = Array.FindLastIndex(next[from], c => c >= 0);
        int free = Array.IndexOf(next[to], -1);
        if (top < 0 || free < 0) return next;
        next[to][free] = next[from][top];
        next[from][top] = -1;
        return next;
    }

    static bool Same(int[][] a, int[][] b) => a.Length == b.Length && a.Zip(b).All(p => p.First.AsSpan().SequenceEqual(p.Second));
}
