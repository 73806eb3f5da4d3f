/*
 * Launches the built game DLL through the dotnet host as a child process and hands back its exit
 * code and output. Run is Start followed at once by the delegate it returns; a test that must act
 * on the live process calls Start itself and that delegate later. A normal finish disposes the
 * process, so call it once and leave the process alone afterwards.
 */
using System.Diagnostics;

namespace App.Tests;

/// <summary>Runs the built game as its own process.</summary>
internal static class AppRunner
{
    public sealed record Result(int ExitCode, string StdOut, string StdErr);

    public static string Dll => Path.Combine(AppContext.BaseDirectory, "MarbleTubes.dll");

    public static Result Run(IEnumerable<string> args, TimeSpan timeout, IDictionary<string, string>? env = null) =>
        Start(args, env, timeout).finish();

    /// <summary>Starts the game without waiting; standard output and error are collected as it runs.</summary>
    public static (Process process, Func<Result> finish) Start(IEnumerable<string> args, IDictionary<string, string>? env = null, TimeSpan? timeout = null)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(Dll);
        foreach (var a in args) psi.ArgumentList.Add(a);
        if (env != null) foreach (var kv in env) psi.Environment[kv.Key] = kv.Value;
        var p = Process.Start(psi)!;
        // Both pipes are drained from the start, because a child that fills an unread pipe blocks
        // and would never exit.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        return (p, () =>
        {
            // The limit counts from the call to finish, not from the start of the process.
            var limit = timeout ?? TimeSpan.FromSeconds(90);
            if (!p.WaitForExit(limit))
            {
                // The whole process tree must die so that the pipes close; the reads awaited in
                // the message below could otherwise hang.
                p.Kill(true);
                throw new TimeoutException($"game did not exit within {limit}: {stdout.Result}\n{stderr.Result}");
            }
            var r = new Result(p.ExitCode, stdout.Result, stderr.Result);
            p.Dispose();
            return r;
        });
    }

    /// <summary>A .NET stack trace has lines starting "   at ".</summary>
    public static void AssertNoStackTrace(Result r)
    {
        foreach (var text in new[] { r.StdOut, r.StdErr })
            Assert.DoesNotContain(text.Split('\n'), l => l.StartsWith("   at ", StringComparison.Ordinal));
    }

    public static string TempDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "mt-app-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(d);
        return d;
    }
}
