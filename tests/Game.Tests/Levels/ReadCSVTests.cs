using Game;

namespace Game.Tests.Levels;

public class ReadCSVTests
{
    // Expected rows as text: cells joined by ",", an absent cell written as "~".
    static string Show(List<string?[]> rows) => string.Join(" / ", rows.Select(r => string.Join(",", r.Select(c => c ?? "~"))));

    public static TheoryData<string, int, int, int, int, bool, string> Cases => new()
    {
        // line endings and control characters
        { "a,b\nc,d", 1, 1, -1, -1, true, "a,b / c,d" },
        { "a,b\r\nc,d\r\n", 1, 1, -1, -1, true, "a,b / c,d" },
        { "a\t,b\u007f\nc,\u0001d", 1, 1, -1, -1, true, "a,b / c,d" },
        // blank and comma-only lines
        { "a,b\n\n,,\nc,d", 1, 1, -1, -1, true, "a,b / c,d" },
        { "a,b\n\n,,\nc,d", 1, 1, -1, -1, false, "a,b,~ / ,, / c,d,~" },
        { "a,b\r\n,\r\nc,d", 1, 1, -1, -1, true, "a,b / c,d" },
        // physical line numbers count the skipped lines too
        { "h\n\nx\ny\nz", 3, 1, 4, -1, true, "x / y" },
        { "h\nx\ny", 2, 1, -1, -1, true, "x / y" },
        // column ranges are 1-based and inclusive
        { "a,b,c,d\ne,f,g,h", 1, 2, -1, 3, true, "b,c / f,g" },
        { "a,b,c,d\ne,f", 1, 2, -1, -1, true, "b,c,d / f,~,~" },
        // every row is widened to the widest with absent cells; empty cells stay empty strings
        { "a\nb,,c\nd,e", 1, 1, -1, -1, true, "a,~,~ / b,,c / d,e,~" },
        { "", 1, 1, -1, -1, true, "" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Reads_rows_and_cells(string content, int startRow, int startColumn, int endRow, int endColumn, bool jumpVoidWrite, string expected)
    {
        Assert.Equal(expected, Show(ReadCSV.Read(content, startRow, startColumn, endRow, endColumn, jumpVoidWrite)));
    }

    [Fact]
    public void Short_form_reads_everything_and_skips_comma_lines()
    {
        Assert.Equal("x,y,~ / 1,2,3", Show(ReadCSV.Read("x,y\r\n,,,\r\n1,2,3\r\n")));
    }
}
