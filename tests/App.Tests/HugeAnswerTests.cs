/*
 * Runs the headless game against a local HTTP server that stands in for all four of its service
 * addresses and answers each request with a 50 MB body. The serving loop and its answer tasks run
 * beside the test and share only the request counter and the stop token. The test waits for the
 * game's log to report the start, lets it run on for 12 seconds, then reads the process's peak
 * memory from /proc. Both figures are checked only after the game and the server have been shut
 * down.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace App.Tests;

/// <summary>The game headless against services that answer every request with 50 MB: memory and request counts.</summary>
public class HugeAnswerTests
{
    const long Huge = 50L * 1024 * 1024;

    [SkippableFact]
    public void Services_answering_50_MB_bodies_keep_the_game_under_250_MB_and_asked_only_a_few_times()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "reads /proc");
        // HttpListener needs a port number in its prefix, so a socket bound to port 0 first lets
        // the system pick a free one; it must be stopped before the listener can take that port.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        var prefix = $"http://127.0.0.1:{port}/";
        using var listener = new HttpListener();
        listener.Prefixes.Add(prefix);
        listener.Start();
        using var stop = new CancellationTokenSource();
        int requests = 0;
        var serving = Task.Run(async () =>
        {
            while (!stop.IsCancellationRequested)
            {
                HttpListenerContext ctx;
                // GetContextAsync takes no token, so WaitAsync lets the cancellation end the wait;
                // its exception is the loop's normal way out.
                try { ctx = await listener.GetContextAsync().WaitAsync(stop.Token); }
                catch (Exception) { return; }
                // every other answer without its length, so the cap is met while reading too
                bool announced = Interlocked.Increment(ref requests) % 2 == 0;
                _ = Task.Run(async () =>
                {
                    var w = ctx.Response;
                    try
                    {
                        if (announced) w.ContentLength64 = Huge;
                        else w.SendChunked = true;
                        var chunk = Encoding.ASCII.GetBytes(new string('7', 64 * 1024));
                        // 50 MB is exactly 800 chunks of 65,536 bytes, so the bytes written match
                        // the announced length.
                        for (long sent = 0; sent < Huge; sent += chunk.Length) await w.OutputStream.WriteAsync(chunk, stop.Token);
                    }
                    catch (Exception) { }
                    finally
                    {
                        try { w.Close(); } catch (Exception) { }
                    }
                });
            }
        });

        var tmp = AppRunner.TempDir();
        var data = Path.Combine(tmp, "data");
        var script = Path.Combine(tmp, "wait.txt");
        File.WriteAllText(script, "wait 80000\nquit\n");
        var (process, finish) = AppRunner.Start(["--headless", "--data-dir", data, "--script", script,
            "--ab-service", prefix, "--friends-service", prefix, "--click-check-service", prefix, "--switch-service", prefix]);
        long peakKb = 0;
        try
        {
            var log = Path.Combine(data, "marble-tubes.log");
            var until = DateTime.UtcNow.AddSeconds(60);
            while (DateTime.UtcNow < until && !(File.Exists(log) && File.ReadAllText(log).Contains("loading done, starting the game"))) Thread.Sleep(100);
            Assert.True(File.Exists(log) && File.ReadAllText(log).Contains("loading done"), "the game did not start");
            Thread.Sleep(TimeSpan.FromSeconds(12));
            // The peak has to be read while the game still runs, as its /proc entry goes away with
            // the process.
            peakKb = PeakResidentKb(process.Id);
        }
        finally
        {
            if (!process.HasExited) process.Kill(true);
            finish();
            stop.Cancel();
            listener.Stop();
        }

        // the figure, for the record of a run
        Console.WriteLine($"peak resident {peakKb / 1024} MB after {requests} answers of 50 MB");
        Assert.InRange(peakKb, 1, 250 * 1024);
        // the two start-up requests with their identity steps and the two checks, retried 1, 2, 4, 8 s apart
        Assert.InRange(requests, 4, 30);
    }

    static long PeakResidentKb(int pid)
    {
        // VmHWM is the kernel's high-water mark of resident memory in kB. Without such a line the
        // result is 0, which the lower bound of 1 in the test turns into a failure.
        foreach (var line in File.ReadLines($"/proc/{pid}/status"))
            if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                return long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1]);
        return 0;
    }
}
