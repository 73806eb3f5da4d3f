using System.Net;
using System.Net.Sockets;
using System.Text;

namespace Game.Tests.Module;

/// <summary>
/// An HTTP server on 127.0.0.1 whose answers the test decides per request (by path), which records what it
/// was sent: method, path and query, and the form's field names and values in order. Stopped on dispose.
/// </summary>
public sealed class ScriptedServer : IDisposable
{
    public sealed record Request(string Method, string Path, string Query, List<(string Name, string Value)> Form);

    readonly HttpListener listener = new();
    readonly CancellationTokenSource stop = new();
    readonly Task loop;
    readonly List<Request> seen = [];

    /// <summary>Answer for a request: (status code, body). The default is 404 for every path.</summary>
    public Func<Request, (int Code, string Body)> Answer { get; set; } = _ => (404, "");

    /// <summary>
    /// Tried before <see cref="Answer"/>: writes the whole answer itself (headers, a stream, a stall) and
    /// returns true, or returns false to leave the request to <see cref="Answer"/>.
    /// </summary>
    public Func<Request, HttpListenerResponse, CancellationToken, Task<bool>>? Raw { get; set; }

    public ScriptedServer()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        Port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        listener.Prefixes.Add(Base);
        listener.Start();
        loop = Task.Run(Serve);
    }

    public int Port { get; }

    /// <summary>The base address with the trailing slash, as the service settings hold it.</summary>
    public string Base => $"http://127.0.0.1:{Port}/";

    public List<Request> Requests
    {
        get { lock (seen) return [.. seen]; }
    }

    public int Count(string path) => Requests.Count(r => r.Path == path);

    async Task Serve()
    {
        while (!stop.IsCancellationRequested)
        {
            HttpListenerContext ctx;
            try { ctx = await listener.GetContextAsync().WaitAsync(stop.Token); }
            catch (Exception) { return; }
            // one at a time would let a stalled answer hold up every other request
            _ = Task.Run(() => Handle(ctx));
        }
    }

    async Task Handle(HttpListenerContext ctx)
    {
        try
        {
            using var reader = new StreamReader(ctx.Request.InputStream, Encoding.UTF8);
            var body = await reader.ReadToEndAsync();
            var url = ctx.Request.Url!;
            var request = new Request(ctx.Request.HttpMethod, url.AbsolutePath.TrimStart('/'), url.Query.TrimStart('?'),
                Fields(ctx.Request.ContentType, body));
            lock (seen) seen.Add(request);
            if (Raw is { } raw && await raw(request, ctx.Response, stop.Token)) return;
            var (code, text) = Answer(request);
            var bytes = Encoding.UTF8.GetBytes(text);
            ctx.Response.StatusCode = code;
            await ctx.Response.OutputStream.WriteAsync(bytes);
        }
        catch (Exception)
        {
            // the headers may be gone already (a stream cut short, a client that hung up)
            try { ctx.Response.StatusCode = 500; } catch (InvalidOperationException) { }
        }
        finally
        {
            try { ctx.Response.Close(); } catch (Exception) { }
        }
    }

    // The text fields of a multipart form, in the order they were sent.
    static List<(string, string)> Fields(string? contentType, string body)
    {
        var fields = new List<(string, string)>();
        var marker = "boundary=";
        var at = contentType?.IndexOf(marker, StringComparison.Ordinal) ?? -1;
        if (at < 0) return fields;
        var boundary = "--" + contentType![(at + marker.Length)..].Trim('"');
        foreach (var part in body.Split(boundary))
        {
            var split = part.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (split < 0) continue;
            var head = part[..split];
            var n = head.IndexOf("name=\"", StringComparison.Ordinal);
            if (n < 0) continue;
            var name = head[(n + 6)..head.IndexOf('"', n + 6)];
            fields.Add((name, part[(split + 4)..].TrimEnd('\r', '\n')));
        }
        return fields;
    }

    public void Dispose()
    {
        stop.Cancel();
        listener.Close();
        loop.Wait(TimeSpan.FromSeconds(5));
    }
}
