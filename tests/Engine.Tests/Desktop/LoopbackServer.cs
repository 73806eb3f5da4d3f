/*
 * Serves HTTP for the client tests from a background loop started in the constructor. Serve
 * handles one request at a time: it reads the body, records a Seen entry, then answers. Dispose
 * stops the loop and closes the listener.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Engine.Tests;

/// <summary>
/// Tiny HTTP server on 127.0.0.1 for client tests. Answers "/status/N" with code N and body
/// "METHOD /path", and remembers each request it served.
/// </summary>
public sealed class LoopbackServer : IDisposable
{
    public sealed record Seen(string Method, string Path, string? ContentType, string Body);

    readonly HttpListener _listener = new();
    readonly CancellationTokenSource _stop = new();
    readonly Task _loop;

    public LoopbackServer()
    {
        Port = FreePort();
        _listener.Prefixes.Add($"http://127.0.0.1:{Port}/");
        _listener.Start();
        _loop = Task.Run(Serve);
    }

    public int Port { get; }

    public string Url(string path) => $"http://127.0.0.1:{Port}{path}";

    public List<Seen> Requests { get; } = [];

    /// <summary>
    /// Port 0 makes the system choose a free port. The probe is stopped before returning, so the
    /// port refuses connections until something binds it; the failure tests rely on that.
    /// </summary>
    public static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    async Task Serve()
    {
        while (!_stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            // Cancellation or a closed listener surfaces here as an exception, which is the normal
            // way out of the loop.
            try { ctx = await _listener.GetContextAsync().WaitAsync(_stop.Token); }
            catch (Exception) { return; }
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            var path = ctx.Request.Url!.AbsolutePath;
            // Recorded before the answer is sent, so a client that has its response can already
            // find its request in the list.
            lock (Requests) Requests.Add(new Seen(ctx.Request.HttpMethod, path, ctx.Request.ContentType, body));
            // "/status/404" gives 404; a path such as "/reward" gives 200.
            var code = path.StartsWith("/status/") ? int.Parse(path["/status/".Length..]) : 200;
            var answer = Encoding.UTF8.GetBytes($"{ctx.Request.HttpMethod} {path} ✓");
            ctx.Response.StatusCode = code;
            ctx.Response.ContentType = "text/plain; charset=utf-8";
            await ctx.Response.OutputStream.WriteAsync(answer);
            ctx.Response.Close();
        }
    }

    public void Dispose()
    {
        _stop.Cancel();
        _listener.Close();
        // The wait is bounded so that a stuck request cannot hang the test run.
        _loop.Wait(TimeSpan.FromSeconds(5));
    }
}
