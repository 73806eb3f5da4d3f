namespace LevelForge;

/// <summary>
/// A board under the game's move rule: the top ball of a tube goes onto any other tube holding
/// fewer than four balls, whatever its colour. Solved when every tube is empty or four of one colour.
/// </summary>
public sealed class FreeMoveBoard
{
    public const int Capacity = 4;

    readonly List<List<int>> tubes;

    /// <summary>From tube entries: balls in array order from the bottom, −1 skipped.</summary>
    public FreeMoveBoard(IEnumerable<int[]> poles)
    {
        tubes = poles.Select(p => p.Where(c => c >= 0).ToList()).ToList();
        if (tubes.Any(t => t.Count > Capacity)) throw new ArgumentException("more than four balls in a tube");
    }

    public int TubeCount => tubes.Count;

    /// <summary>Why the move is not allowed, or null when it is.</summary>
    public string? Refuse(int from, int to)
    {
        if (from < 0 || from >= tubes.Count || to < 0 || to >= tubes.Count) return $"tube out of range in {from}>{to}";
        if (from == to) return $"move {from}>{to} onto itself";
        if (tubes[from].Count == 0) return $"move {from}>{to} from an empty tube";
        if (tubes[to].Count >= Capacity) return $"move {from}>{to} onto a full tube";
        return null;
    }

    public void Move(int from, int to)
    {
        var why = Refuse(from, to);
        if (why != null) throw new InvalidOperationException(why);
        var ball = tubes[from][^1];
        tubes[from].RemoveAt(tubes[from].Count - 1);
        tubes[to].Add(ball);
    }

    /// <summary>The tubes as tube entries: balls from the bottom, −1 in the free slots.</summary>
    public List<int[]> Entries() =>
        tubes.Select(t => t.Concat(Enumerable.Repeat(-1, Capacity - t.Count)).ToArray()).ToList();

    public bool IsSolved => tubes.All(t => t.Count == 0 || (t.Count == Capacity && t.All(c => c == t[0])));

    /// <summary>Why the solution fails on these tubes, or null when it ends solved.</summary>
    public static string? CheckSolution(IEnumerable<int[]> poles, IEnumerable<int[]> way)
    {
        FreeMoveBoard board;
        try { board = new FreeMoveBoard(poles); }
        catch (ArgumentException e) { return e.Message; }
        if (board.IsSolved) return "already solved before the first move";
        int step = 0;
        foreach (var move in way)
        {
            step++;
            var why = board.Refuse(move[0], move[1]);
            if (why != null) return $"step {step}: {why}";
            board.Move(move[0], move[1]);
        }
        return board.IsSolved ? null : $"not solved after {step} moves";
    }
}
