namespace Game;

/// <summary>
/// A key of a board that is the same for every tube order and every naming of the colours, and
/// differs between boards that no renaming and reordering make alike.
///
/// Colours get labels from the board's structure alone (where their balls sit, refined by the
/// labels of the balls around them), so a renaming of the board gives every colour the same label.
/// Colours are then named 1 up in label order and the tubes sorted; among colours of equal label
/// every order is tried and the smallest key taken, so the key does not hang on how ties fall.
/// A colour whose only four balls fill a tube is named last: those colours are interchangeable
/// (renaming two of them is swapping their tubes), so their order needs no trying.
/// The key is itself a board (colours renamed, tubes sorted largest first).
/// </summary>
public static class BoardKey
{
    const int Slots = BallSortSolver.Capacity;
    const int MaxColours = BallSortSolver.MaxColours;

    public static UInt128 Of(ReadOnlySpan<ushort> tubes, int tubeCount) => Of(tubes, tubeCount, default);

    /// <summary>The key, and in order[i] the source tube that ends at position i of the key's board.</summary>
    public static UInt128 Of(ReadOnlySpan<ushort> tubes, int tubeCount, Span<int> order)
    {
        Span<ulong> label = stackalloc ulong[MaxColours + 1];
        Span<ulong> gathered = stackalloc ulong[MaxColours + 1];
        Span<bool> present = stackalloc bool[MaxColours + 1];
        Span<bool> settled = stackalloc bool[MaxColours + 1];
        Span<int> balls = stackalloc int[MaxColours + 1];
        balls.Clear();
        label.Clear();
        present.Clear();
        settled.Clear();
        for (int t = 0; t < tubeCount; t++)
        {
            int tube = tubes[t];
            for (int s = 0; s < Slots; s++)
            {
                int c = (tube >> (s * 4)) & 0xF;
                if (c != 0) { present[c] = true; balls[c]++; }
            }
            int bottom = tube & 0xF;
            if (bottom != 0 && tube == bottom * 0x1111) settled[bottom] = true;
        }

        for (int c = 1; c <= MaxColours; c++) settled[c] &= balls[c] == Slots;

        for (int round = 0; round < 3; round++)
        {
            gathered.Clear();
            for (int t = 0; t < tubeCount; t++)
            {
                int tube = tubes[t];
                ulong word = 0x51ED27u;
                for (int s = 0; s < Slots; s++)
                {
                    int c = (tube >> (s * 4)) & 0xF;
                    word = Mix(word ^ (c == 0 ? 0x9Fu : label[c] + 1));
                }
                for (int s = 0; s < Slots; s++)
                {
                    int c = (tube >> (s * 4)) & 0xF;
                    if (c != 0) gathered[c] += Mix(word + (ulong)s * 0x2545F4914F6CDD1DUL);
                }
            }
            for (int c = 1; c <= MaxColours; c++)
                if (present[c]) label[c] = Mix(label[c] * 31 + gathered[c]);
        }

        // colours to name, in label order; settled ones named last in any order
        Span<int> names = stackalloc int[MaxColours];
        int open = 0, total = 0;
        for (int c = 1; c <= MaxColours; c++)
            if (present[c] && !settled[c]) names[open++] = c;
        for (int i = 1; i < open; i++)
        {
            int v = names[i], j = i - 1;
            while (j >= 0 && label[names[j]] > label[v]) { names[j + 1] = names[j]; j--; }
            names[j + 1] = v;
        }
        total = open;
        for (int c = 1; c <= MaxColours; c++)
            if (present[c] && settled[c]) names[total++] = c;

        UInt128 best = UInt128.MaxValue;
        Span<int> bestNames = stackalloc int[MaxColours];
        Permute(tubes, tubeCount, names, total, label, 0, ref best, open, bestNames);
        if (!order.IsEmpty) TubeOrder(tubes, tubeCount, bestNames, total, order);
        return best;
    }

    // The source tube at each position of the board the naming gives, sorted as Named sorts it.
    static void TubeOrder(ReadOnlySpan<ushort> tubes, int tubeCount, ReadOnlySpan<int> names, int total, Span<int> order)
    {
        Span<ushort> renamed = stackalloc ushort[BallSortSolver.MaxTubes];
        Rename(tubes, tubeCount, names, total, renamed);
        for (int i = 0; i < tubeCount; i++)
        {
            var v = renamed[i];
            int j = i - 1;
            while (j >= 0 && renamed[j] < v) { renamed[j + 1] = renamed[j]; order[j + 1] = order[j]; j--; }
            renamed[j + 1] = v;
            order[j + 1] = i;
        }
    }

    // Tries every order of each run of equal labels among the first open colours.
    static void Permute(ReadOnlySpan<ushort> tubes, int tubeCount, Span<int> order, int total, ReadOnlySpan<ulong> label, int from, ref UInt128 best, int open, Span<int> bestNames)
    {
        int start = from;
        while (start < open && (start + 1 >= open || label[order[start]] != label[order[start + 1]])) start++;
        if (start >= open)
        {
            var key = Named(tubes, tubeCount, order, total);
            if (key < best)
            {
                best = key;
                order[..total].CopyTo(bestNames);
            }
            return;
        }
        int end = start + 1;
        while (end < open && label[order[end]] == label[order[start]]) end++;
        // every arrangement of order[start..end) by swaps, then the rest
        PermuteRun(tubes, tubeCount, order, total, label, start, end, start, ref best, open, bestNames);
    }

    static void PermuteRun(ReadOnlySpan<ushort> tubes, int tubeCount, Span<int> order, int total, ReadOnlySpan<ulong> label, int start, int end, int at, ref UInt128 best, int open, Span<int> bestNames)
    {
        if (at == end)
        {
            Permute(tubes, tubeCount, order, total, label, end, ref best, open, bestNames);
            return;
        }
        for (int i = at; i < end; i++)
        {
            (order[at], order[i]) = (order[i], order[at]);
            PermuteRun(tubes, tubeCount, order, total, label, start, end, at + 1, ref best, open, bestNames);
            (order[at], order[i]) = (order[i], order[at]);
        }
    }

    static UInt128 Named(ReadOnlySpan<ushort> tubes, int tubeCount, ReadOnlySpan<int> order, int total)
    {
        Span<ushort> renamed = stackalloc ushort[BallSortSolver.MaxTubes];
        Rename(tubes, tubeCount, order, total, renamed);
        return GoalPerimeter.Sorted(renamed, tubeCount);
    }

    // Colour order[i] named i + 1.
    static void Rename(ReadOnlySpan<ushort> tubes, int tubeCount, ReadOnlySpan<int> order, int total, Span<ushort> renamed)
    {
        Span<byte> name = stackalloc byte[MaxColours + 1];
        name.Clear();
        for (int i = 0; i < total; i++) name[order[i]] = (byte)(i + 1);
        for (int t = 0; t < tubeCount; t++)
        {
            int tube = tubes[t], r = 0;
            for (int s = 0; s < Slots; s++)
            {
                int c = (tube >> (s * 4)) & 0xF;
                if (c == 0) break;
                r |= name[c] << (s * 4);
            }
            renamed[t] = (ushort)r;
        }
    }

    static ulong Mix(ulong z)
    {
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
