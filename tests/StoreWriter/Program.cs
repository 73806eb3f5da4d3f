namespace Engine;

// Usage: StoreWriter <file>. Writes k0, s0, k1, s1, ... and prints "<key>." after each committed write.
// Stops by itself after 60 s in case nobody kills it.
static class Program
{
    static int Main(string[] args)
    {
        if (args.Length != 1)
        {
            Console.Error.WriteLine("usage: StoreWriter <file>");
            return 2;
        }
        Debug.Sinks = [new ConsoleLogSink(Console.Error, Console.Error)]; // stdout is the key report
        using var store = new SqliteKeyValueStore(args[0]);
        var stdout = Console.Out;
        var deadline = DateTime.UtcNow.AddSeconds(60);
        for (var i = 0; DateTime.UtcNow < deadline; i++)
        {
            store.SetInt($"k{i}", i);
            stdout.WriteLine($"k{i}.");
            store.SetString($"s{i}", $"value {i}");
            stdout.WriteLine($"s{i}.");
            stdout.Flush();
        }
        return 0;
    }
}
