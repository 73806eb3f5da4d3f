/*
 * Runs the app with faulty input and checks that it stops with the right exit code and an error on
 * standard error that names the culprit. Bad options must end in 64 and a bad script line in 65,
 * so a caller can tell the two apart.
 */
namespace App.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData(new[] { "--bogus" }, "unknown option '--bogus'")]
    [InlineData(new[] { "--fps" }, "option '--fps' needs a value")]
    [InlineData(new[] { "--fps", "zero" }, "option '--fps' needs a whole number")]
    [InlineData(new[] { "--window", "12by7" }, "option '--window' needs WIDTHxHEIGHT")]
    [InlineData(new[] { "--clock", "tomorrow" }, "option '--clock' needs START[,speed=N]")]
    [InlineData(new[] { "--msaa", "4x" }, "option '--msaa' needs on or off, not '4x'")]
    [InlineData(new[] { "--autoplay", "0" }, "option '--autoplay' needs a whole number")]
    [InlineData(new[] { "--autoplay", "3", "--script", "run.txt" }, "options '--autoplay' and '--script' cannot be used together")]
    public void Bad_options_are_named_and_fail(string[] args, string message)
    {
        // Nothing here asks for headless mode or a data folder, so the option error has to end the
        // run by itself.
        var r = AppRunner.Run(args, TimeSpan.FromSeconds(60));
        Assert.Equal(64, r.ExitCode);
        Assert.Contains(message, r.StdErr);
    }

    [Fact]
    public void A_malformed_script_line_is_named_and_fails()
    {
        var dir = AppRunner.TempDir();
        var script = Path.Combine(dir, "bad.txt");
        // Only the second line is wrong, as its Y is missing. The error must count lines from one
        // and show the expected form.
        File.WriteAllText(script, "wait 1\nclick 10\nquit\n");
        var r = AppRunner.Run(new[] { "--headless", "--data-dir", dir, "--script", script }, TimeSpan.FromSeconds(60));
        Assert.Equal(65, r.ExitCode);
        Assert.Contains("script line 2", r.StdErr);
        Assert.Contains("click X Y", r.StdErr);
    }
}
