namespace Game;

/// <summary>Writes a block of cells into a comma-separated file, merging with what the file already holds.</summary>
public static class WriteCSV
{
    /// <summary>
    /// Places content with its first cell at (startrow, startcolumn), 1-based; startrow −1 means
    /// the row after the file's last row. Null cells are written as nothing.
    /// </summary>
    public static void Write(string filePath, string directoryPath, IReadOnlyList<IReadOnlyList<string?>> content, int startrow, int startcolumn)
    {
        if (content.Count == 0 || content[0].Count == 0) return;
        if (!Directory.Exists(directoryPath)) Directory.CreateDirectory(directoryPath);

        List<string?[]> old = File.Exists(filePath)
            ? ReadCSV.Read(File.ReadAllText(filePath), 1, 1, -1, -1, false)
            : new List<string?[]>();
        bool merge = old.Count > 0 && old[0].Length > 0;

        int blockWidth = content[0].Count;
        foreach (var row in content) blockWidth = Math.Max(blockWidth, row.Count);

        int rows, width;
        if (merge)
        {
            if (startrow == -1) startrow = old.Count + 1;
            rows = Math.Max(old.Count, startrow - 1 + content.Count);
            width = Math.Max(old[0].Length, startcolumn - 1 + blockWidth);
        }
        else
        {
            if (startrow == -1) startrow = 1;
            rows = startrow - 1 + content.Count;
            width = startcolumn - 1 + blockWidth;
        }

        var grid = new string?[rows][];
        for (int r = 0; r < rows; r++)
        {
            grid[r] = new string?[width];
            if (merge && r < old.Count) old[r].CopyTo(grid[r], 0);
        }
        for (int r = 0; r < content.Count; r++)
        {
            var row = content[r];
            for (int c = 0; c < row.Count; c++) grid[startrow - 1 + r][startcolumn - 1 + c] = row[c];
        }

        File.WriteAllText(filePath, string.Join("\n", grid.Select(row => string.Join(",", row.Select(cell => cell ?? "")))));
    }
}
