using System.Text;

namespace Game;

/// <summary>Reads the game's comma-separated tables: no quoting, a comma never belongs to a cell.</summary>
public static class ReadCSV
{
    /// <summary>Every line, every column, blank and comma-only lines skipped.</summary>
    public static List<string?[]> Read(string content) => Read(content, 1, 1, -1, -1, true);

    /// <summary>
    /// Rows of cells from physical line startRow to endRow (1-based, −1 = last) and columns
    /// startColumn to endColumn (1-based, inclusive, −1 = last). Rows are widened to the widest
    /// row; the added cells are null.
    /// </summary>
    public static List<string?[]> Read(string content, int startRow, int startColumn, int endRow, int endColumn, bool jumpVoidWrite)
    {
        var rows = new List<string?[]>();
        var lines = content.Split('\n');
        int width = 0;
        for (int n = 1; n <= lines.Length; n++)
        {
            if (n < startRow) continue;
            if (endRow != -1 && n > endRow) break;
            var line = Clean(lines[n - 1]);
            if (line.Length == 0) continue;
            if (jumpVoidWrite && line.Replace(",", "").Length == 0) continue;

            var fields = line.Split(',');
            string?[] row;
            if (startColumn == 1 && endColumn == -1)
            {
                row = fields;
            }
            else
            {
                int from = Math.Max(startColumn, 1) - 1;
                int to = endColumn == -1 ? fields.Length - 1 : Math.Min(endColumn, fields.Length) - 1;
                row = from > to ? Array.Empty<string?>() : fields[from..(to + 1)];
            }
            rows.Add(row);
            width = Math.Max(width, row.Length);
        }

        for (int i = 0; i < rows.Count; i++)
        {
            if (rows[i].Length >= width) continue;
            var wide = new string?[width];
            rows[i].CopyTo(wide, 0);
            rows[i] = wide;
        }
        return rows;
    }

    // Drops control characters and DEL wherever they stand (carriage returns, tabs).
    static string Clean(string line)
    {
        StringBuilder? sb = null;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            bool drop = c < 32 || c == 127;
            if (drop && sb == null) sb = new StringBuilder(line, 0, i, line.Length);
            else if (!drop) sb?.Append(c);
        }
        return sb?.ToString() ?? line;
    }
}
