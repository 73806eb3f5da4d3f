namespace Game;

/// <summary>
/// The best next move from a board as it stands, searched off the main thread. Every board along a
/// solution found is remembered with its next move, so asking again after following the hint, or
/// after undoing back onto that path, answers at once.
/// </summary>
public sealed class BoardHint
{
    /// <summary>
    /// Most boards one search may store (some 50 bytes each): keeps a hint's memory (some 35 MB with
    /// the solver's other tables) and its time (about half a minute on one core) bounded. A search
    /// stores about one board per board it expands, so this is a bound on the work as well. The
    /// hardest shipped level needs well under a hundredth of it from its start.
    /// </summary>
    public const int NodeLimit = 250_000;

    public enum Outcome
    {
        /// <summary>Move the top ball of <see cref="Answer.from"/> onto <see cref="Answer.to"/>.</summary>
        Move,
        /// <summary>The board is already sorted.</summary>
        Solved,
        /// <summary>No sequence of moves sorts this board.</summary>
        NoWay,
        /// <summary>The search gave up at <see cref="NodeLimit"/>.</summary>
        TooHard,
    }

    /// <summary>An answer; tubes are 0-based indices of the board as given.</summary>
    public readonly record struct Answer(Outcome outcome, int from = -1, int to = -1, int movesLeft = 0);

    readonly object gate = new();
    readonly Dictionary<string, Answer> known = new();
    readonly Stack<BallSortSolver> idle = new();
    CancellationTokenSource? running;

    /// <summary>Boards remembered with their answer.</summary>
    public int Known { get { lock (gate) return known.Count; } }

    /// <summary>
    /// The answer for the board: at once when it is known, otherwise from a search on the thread
    /// pool. A new request cancels the search of an earlier one still running.
    /// </summary>
    public Task<Answer> Request(IReadOnlyList<int[]> board)
    {
        var copy = board.Select(t => (int[])t.Clone()).ToList();
        var key = Key(copy);
        CancellationTokenSource cancel;
        lock (gate)
        {
            if (known.TryGetValue(key, out var answer)) return Task.FromResult(answer);
            running?.Cancel();
            running = cancel = new CancellationTokenSource();
        }
        return Task.Run(() => Search(copy, cancel.Token), cancel.Token);
    }

    /// <summary>Forgets the remembered boards (a new level).</summary>
    public void Forget()
    {
        lock (gate)
        {
            running?.Cancel();
            known.Clear();
        }
    }

    /// <summary>Searches on the calling thread and remembers the boards along the solution.</summary>
    public Answer Search(IReadOnlyList<int[]> board, CancellationToken cancel = default)
    {
        var key = Key(board);
        lock (gate)
            if (known.TryGetValue(key, out var answer)) return answer;

        BallSortSolver solver;
        lock (gate) solver = idle.Count > 0 ? idle.Pop() : new BallSortSolver();
        try
        {
            var result = solver.Solve(board, NodeLimit, cancel);
            switch (result.status)
            {
                case SolveStatus.AlreadySolved:
                    return Remember(key, new Answer(Outcome.Solved));
                case SolveStatus.Unsolvable:
                    return Remember(key, new Answer(Outcome.NoWay));
                case SolveStatus.OverBudget:
                    return new Answer(Outcome.TooHard);
            }
            var tubes = board.Select(t => t.Where(c => c >= 0).ToList()).ToList();
            Answer first = default;
            for (int i = 0; i < result.moves.Count; i++)
            {
                var move = result.moves[i];
                var answer = new Answer(Outcome.Move, move[0], move[1], result.moves.Count - i);
                if (i == 0) first = answer;
                Remember(Key(tubes), answer);
                tubes[move[1]].Add(tubes[move[0]][^1]);
                tubes[move[0]].RemoveAt(tubes[move[0]].Count - 1);
            }
            return first;
        }
        finally
        {
            lock (gate) idle.Push(solver);
        }
    }

    Answer Remember(string key, Answer answer)
    {
        lock (gate) known[key] = answer;
        return answer;
    }

    // Balls from the bottom of each tube, free slots left out: the same board however its slots are written.
    static string Key(IEnumerable<IEnumerable<int>> board) =>
        string.Join("/", board.Select(t => string.Join(",", t.Where(c => c >= 0))));
}
