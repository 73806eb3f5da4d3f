namespace Engine.Painting;

/// <summary>
/// The big float buffers of canvases, lent while art is being painted and kept for the next canvas only
/// while another is still out: once the last one comes back (the art of a start or a screen is done) the
/// pool lets go of them all, where the shared array pool would hold tens of MiB for the rest of the run.
/// </summary>
public sealed class CanvasPool
{
    const int MaxKept = 16;
    readonly Lock gate = new();
    readonly List<float[]> kept = new();
    int lent;

    /// <summary>The pool the painters borrow from.</summary>
    public static CanvasPool Shared { get; } = new();

    /// <summary>Buffers kept for the next canvas just now.</summary>
    public int Kept { get { lock (gate) return kept.Count; } }

    /// <summary>A buffer of at least <paramref name="length"/> floats (a power of two, so buffers fit the next canvas), not cleared.</summary>
    public float[] Rent(int length)
    {
        int size = (int)Math.Min(Array.MaxLength, System.Numerics.BitOperations.RoundUpToPowerOf2((uint)length));
        lock (gate)
        {
            lent++;
            for (int i = kept.Count - 1; i >= 0; i--)
            {
                if (kept[i].Length != size) continue;
                var found = kept[i];
                kept.RemoveAt(i);
                return found;
            }
        }
        return GC.AllocateUninitializedArray<float>(size);
    }

    public void Return(float[] buffer)
    {
        lock (gate)
        {
            if (--lent == 0)
            {
                long bytes = (long)buffer.Length * sizeof(float);
                foreach (var k in kept) bytes += (long)k.Length * sizeof(float);
                kept.Clear();
                MemoryReturn.Dropped(bytes);
            }
            else if (kept.Count < MaxKept) kept.Add(buffer);
        }
    }
}
