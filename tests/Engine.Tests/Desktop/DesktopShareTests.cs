/*
 * Checks that sharing text on a desktop hands it to a clipboard tool, and what is logged when that
 * fails. FakeTool writes a small shell script under the real tool's name into a temporary
 * directory, which DesktopShare is given as its place to search; the tests then read back what the
 * script recorded.
 */
using Platform.Desktop;

namespace Engine.Tests;

[Collection(GlobalState.Name)]
public sealed class DesktopShareTests : IDisposable
{
    readonly TempDir _dir = new();

    public void Dispose() => _dir.Dispose();

    // A stand-in clipboard tool that saves its arguments and stdin next to itself.
    string FakeTool(string name, int exitCode = 0)
    {
        var bin = _dir.Combine("bin");
        Directory.CreateDirectory(bin);
        var path = Path.Combine(bin, name);
        // The script writes one argument per line to NAME.args, copies stdin to NAME.stdin and
        // ends with the chosen exit code.
        File.WriteAllText(path,
            $"#!/bin/sh\nprintf '%s\\n' \"$@\" > '{bin}/{name}.args'\ncat > '{bin}/{name}.stdin'\nexit {exitCode}\n");
        if (!OperatingSystem.IsWindows()) File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return bin;
    }

    [Theory]
    [InlineData("xclip", "-selection\nclipboard\n")]
    [InlineData("xsel", "--clipboard\n--input\n")]
    public void TextGoesToTheClipboardToolThroughStdin(string tool, string expectedArgs)
    {
        using var log = new LogCapture();
        var bin = FakeTool(tool);
        // Quotes, a command substitution, backticks, an emoji and a line break must all arrive
        // unchanged, which they would not if a shell expanded the text.
        const string text = "I cleared level 42! ünï \"$(rm -rf ~)\" `x` 🎲\nsecond line";

        Assert.True(new DesktopShare([bin]).ShareText("Marble Tubes", text));

        Assert.Equal(expectedArgs, File.ReadAllText(Path.Combine(bin, tool + ".args")));
        Assert.Equal(text, File.ReadAllText(Path.Combine(bin, tool + ".stdin")));
        Assert.Empty(log.Warnings);
    }

    [Fact]
    public void WithoutAToolOnlyTheLengthIsLogged()
    {
        using var log = new LogCapture();
        Assert.False(new DesktopShare([_dir.Path]).ShareText("subject", "private text"));

        var entry = Assert.Single(log.Sink.Entries);
        Assert.Equal(LogLevel.Info, entry.Level);
        // "private text" is 12 characters long.
        Assert.Contains("12", entry.Message);
        Assert.DoesNotContain("private", entry.Message);
    }

    [Fact]
    public void AFailingToolIsReportedAsAWarning()
    {
        using var log = new LogCapture();
        var bin = FakeTool("xclip", exitCode: 3);

        // The tool runs but exits with 3, so the share counts as failed.
        Assert.False(new DesktopShare([bin]).ShareText("s", "t"));

        Assert.Contains("code 3", Assert.Single(log.Warnings));
    }
}
