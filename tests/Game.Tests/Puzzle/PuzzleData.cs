using System.Globalization;
using Engine;

namespace Game.Tests.Puzzle;

/// <summary>
/// Small catalogue tables in a throw-away resource folder: two tube styles, four colours in two
/// ball styles, one priced skin, and the levels the test hands in (tube entries, bottom first).
/// </summary>
public static class PuzzleData
{
    public const string Poles = "id,style_name,prefab_name,p1,p2,p3,p4,out\n"
        + "0,glass,pole_0,0.09,0.235,0.38,0.525,0.8\n"
        + "1,wood,pole_1,0.09,0.235,0.38,0.525,0.8\n";

    /// <summary>Tube style 1 costs 100 coins as shop item 5.</summary>
    public const string BuyItems = "buyid,type,type_id,money\n0,0,0,0\n5,0,1,100\n";

    public const int SkinItem = 5, SkinPrice = 100;

    static string Stacks()
    {
        var lines = new List<string> { "id,in_pole_index,style,prefab_name,complete" };
        int id = 1;
        for (int style = 0; style < 2; style++)
        {
            for (int colour = 0; colour < 4; colour++)
            {
                lines.Add($"{id++},{colour},style_{style},ball_{style}_{colour},0");
                lines.Add($"{id++},{colour},style_{style},ball_{style}_{colour}_done,1");
            }
        }
        return string.Join("\n", lines) + "\n";
    }

    static string Levels(IReadOnlyList<int[][]> levels)
    {
        var text = string.Join(",", LevelSolutionManager.Header) + "\n";
        for (int i = 0; i < levels.Count; i++)
        {
            var tubes = levels[i];
            int empty = tubes.Count(t => t.All(c => c == -1));
            var cells = new List<string>
            {
                i.ToString(CultureInfo.InvariantCulture), "1", $"{tubes.Length - empty}_{empty}", "1", "0>1",
            };
            cells.AddRange(tubes.Select(LevelSolutionManager.PoleCell));
            while (cells.Count < LevelSolutionManager.Header.Count) cells.Add("");
            text += string.Join(",", cells) + "\n";
        }
        return text;
    }

    /// <summary>Writes the tables (and the shipped Config assets) into a new folder and points the resources at it.</summary>
    public static string Install(IReadOnlyList<int[][]> levels)
    {
        var root = Path.Combine(Path.GetTempPath(), "puzzle-" + Guid.NewGuid().ToString("N"));
        var data = Path.Combine(root, "Data");
        Directory.CreateDirectory(data);
        File.WriteAllText(Path.Combine(data, "poles.csv"), Poles);
        File.WriteAllText(Path.Combine(data, "stacks.csv"), Stacks());
        File.WriteAllText(Path.Combine(data, "BuyItem.csv"), BuyItems);
        File.WriteAllText(Path.Combine(data, "level_dealed.csv"), Levels(levels));
        var shipped = Path.Combine(AppContext.BaseDirectory, "data", "Resources");
        // the game's tuning and the reward module's data, as shipped
        foreach (var folder in new[] { "Config", "Zarvo" })
        {
            var from = Path.Combine(shipped, folder);
            if (!Directory.Exists(from)) continue;
            var to = Path.Combine(root, folder);
            Directory.CreateDirectory(to);
            foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        }
        var sealedConfig = Path.Combine(shipped, ConfigManager.ResourcePath + ".txt");
        if (File.Exists(sealedConfig)) File.Copy(sealedConfig, Path.Combine(root, Path.GetFileName(sealedConfig)));
        Resources.DataRoot = root;
        LevelSolutionManager.ResetStatics();
        return root;
    }

    public static int[] T(params int[] slots) => slots.Concat(Enumerable.Repeat(-1, 4 - slots.Length)).ToArray();

    public static readonly int[] E = { -1, -1, -1, -1 };

    /// <summary>Levels 1..8 of the board tests.</summary>
    public static readonly int[][][] BoardLevels =
    {
        // 1: moves. Tube 1 is full with red on top, tube 2 has blue on top, tube 4 is empty.
        new[] { T(0, 1, 1, 1), T(1, 0), T(2, 2), E },
        // 2: moving tube 2's blue completes tube 1, but tube 2 keeps a red.
        new[] { T(0, 0, 0), T(1, 0), T(1, 1, 1) },
        // 3: moving tube 2's blue completes tube 1 and empties tube 2: solved.
        new[] { T(0, 0, 0), T(0), E },
        // 4: already solved when the balls have dropped.
        new[] { T(0, 0, 0, 0), T(1, 1, 1, 1), E },
        // 5: five tubes.
        new[] { T(0, 1), T(1, 2), T(2, 3), T(3, 0), E },
        // 6: eight tubes.
        new[] { T(0), T(1), T(2), T(3), T(0), T(1), T(2), T(3) },
        // 7 and 8: anything.
        new[] { T(0, 1), T(1, 0) },
        new[] { T(2, 3), T(3, 2) },
    };
}
