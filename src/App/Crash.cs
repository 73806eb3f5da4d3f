using Debug = Engine.Debug;
using Engine;

namespace App;

/// <summary>
/// The last line of defence: an exception nobody caught, on any thread, goes with its stack to the log
/// file, the quit saves are tried, and the process exits with <see cref="ExitCode"/>.
/// </summary>
public static class Crash
{
    /// <summary>Exit code of a run ended by an uncaught exception.</summary>
    public const int ExitCode = 70;
    /// <summary>Exit code of a run whose display went away under it.</summary>
    public const int DisplayLostCode = 71;

    static FileLogSink? logFile;
    static World? world;
    static int saved;

    /// <summary>Follows every thread and task; the details go to <paramref name="log"/> (stderr when null).</summary>
    public static void Install(FileLogSink? log)
    {
        logFile = log;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            Report(e.ExceptionObject as Exception, $"thread '{Thread.CurrentThread.Name ?? Environment.CurrentManagedThreadId.ToString(System.Globalization.CultureInfo.InvariantCulture)}'");
            Environment.Exit(ExitCode);
        };
        // A faulted task nobody awaited does not end the process, but it is a fault all the same.
        TaskScheduler.UnobservedTaskException += (_, e) =>
        {
            Write($"unobserved task exception: {e.Exception}", $"an unobserved task failed: {e.Exception.GetBaseException().Message}");
            e.SetObserved();
        };
    }

    /// <summary>The world whose behaviours save on quit, once it exists.</summary>
    public static void Watch(World w) => world = w;

    /// <summary>The testers' fault switch, to see a crash reach the log and the saves run.</summary>
    public const string FaultVariable = "MARBLE_TUBES_FAULT";

    /// <summary>
    /// With <see cref="FaultVariable"/> set to "main" throws from the frame loop, with "thread" on a new
    /// thread; both once the game has started (past loading), so there is progress for the saves to write.
    /// </summary>
    public static void InjectRequested(World w, Func<bool> started)
    {
        var fault = Environment.GetEnvironmentVariable(FaultVariable);
        if (string.IsNullOrEmpty(fault)) return;
        if (fault is not ("main" or "thread"))
        {
            Debug.LogWarning($"{FaultVariable}={fault} is neither 'main' nor 'thread'; ignored");
            return;
        }
        bool fired = false;
        w.AfterUpdate += () =>
        {
            if (fired || !started()) return;
            fired = true;
            var e = new InvalidOperationException($"fault requested by {FaultVariable}={fault}");
            if (fault == "main") throw e;
            new Thread(() => throw e) { Name = "fault", IsBackground = true }.Start();
        };
    }

    /// <summary>Logs <paramref name="e"/> with its stack, runs the quit saves; returns the exit code.</summary>
    public static int Report(Exception? e, string where)
    {
        var what = e == null ? "an unknown error" : $"{e.GetType().Name}: {e.Message}";
        Write($"uncaught exception on {where}: {e}", $"the game stopped on an internal error ({what})");
        Save();
        return ExitCode;
    }

    /// <summary>The display went away: log it and run the quit saves (the caller exits).</summary>
    public static void DisplayLost(string why)
    {
        Debug.LogError($"{why}; saving and stopping (exit {DisplayLostCode})");
        Save();
    }

    /// <summary>Runs the quit saves at most once.</summary>
    public static void Save()
    {
        var w = world;
        if (w == null || Interlocked.Exchange(ref saved, 1) != 0) return;
        try
        {
            w.SendApplicationQuit();
            Debug.Log("quit saves done");
        }
        catch (Exception e) { Write($"the quit saves failed: {e}", $"the quit saves failed: {e.Message}"); }
        Tracer.Close();
    }

    // The whole text to the log file, a short line on the console (which sees every other log line too).
    static void Write(string full, string brief)
    {
        var log = logFile;
        if (log == null) { Console.Error.WriteLine($"{Product.Command}: {full}"); return; }
        log.Write(LogLevel.Error, full);
        Console.Error.WriteLine($"{Product.Command}: {brief}; the details are in {log.Path}");
    }
}
