using System.Net.Http.Headers;
using System.Text;
using Engine;

namespace Platform.Desktop;

/// <summary>
/// HTTP over System.Net.Http. Requests run in the background; results are posted to the main-thread
/// queue. Never throws to the caller; failures are logged as warnings (URL without query, never the body),
/// once per address and kind of failure until that address answers again, so a retried request does not flood the log.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    /// <summary>Per-request time limit.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    readonly MainThreadQueue _queue;
    readonly HttpMessageHandler? _handler;
    readonly Lock _gate = new();
    // Made on the first request: a start whose requests all fail at once (no service address) never pays for it.
    HttpClient? _http;
    bool _disposed;
    readonly Dictionary<string, string> _failing = [];

    /// <summary>Creates a client whose callbacks go to <paramref name="queue"/>.</summary>
    public DesktopHttpClient(MainThreadQueue queue, HttpMessageHandler? handler = null)
    {
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _handler = handler;
    }

    /// <inheritdoc/>
    public void Get(string url, Action<HttpResult> done) =>
        Send("GET", url, () => new HttpRequestMessage(HttpMethod.Get, url), done);

    /// <inheritdoc/>
    public void Post(string url, IReadOnlyList<FormSection> form, Action<HttpResult> done)
    {
        var sections = form?.ToArray() ?? [];
        Send("POST", url, () => new HttpRequestMessage(HttpMethod.Post, url) { Content = BuildForm(sections) }, done);
    }

    /// <summary>Stops the client; requests still running fail.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_disposed) return;
            _disposed = true;
            // the handler given is the client's to dispose, made or not
            if (_http != null) _http.Dispose();
            else _handler?.Dispose();
        }
    }

    HttpClient Client()
    {
        lock (_gate)
        {
            ObjectDisposedException.ThrowIf(_disposed, this);
            return _http ??= new HttpClient(_handler ?? new HttpClientHandler()) { Timeout = RequestTimeout };
        }
    }

    void Send(string method, string url, Func<HttpRequestMessage> makeRequest, Action<HttpResult> done) =>
        _ = Task.Run(async () =>
        {
            var result = await Fetch(method, url, makeRequest).ConfigureAwait(false);
            _queue.Post(() => done(result));
        });

    async Task<HttpResult> Fetch(string method, string url, Func<HttpRequestMessage> makeRequest)
    {
        try
        {
            var http = Client();
            using var request = makeRequest();
            using var response = await http.SendAsync(request).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync().ConfigureAwait(false);
            var code = (int)response.StatusCode;
            if (!response.IsSuccessStatusCode) Warn(method, url, $"answered {code}.");
            else Recovered(url);
            return new HttpResult(code, body);
        }
        catch (Exception ex)
        {
            var error = ex is OperationCanceledException ? $"timed out after {RequestTimeout.TotalSeconds:0} s" : ex.Message;
            Warn(method, url, $"failed: {error}");
            return HttpResult.Failure(error);
        }
    }

    void Warn(string method, string url, string what)
    {
        var where = ForLog(url);
        lock (_failing)
        {
            if (_failing.TryGetValue(where, out var last) && last == method + what) return;
            _failing[where] = method + what;
        }
        Debug.LogWarning($"HTTP {method} {where} {what}");
    }

    void Recovered(string url)
    {
        lock (_failing) _failing.Remove(ForLog(url));
    }

    // Quoted field names and a bare boundary token: the form every server parser accepts.
    static MultipartFormDataContent BuildForm(FormSection[] sections)
    {
        var boundary = Guid.NewGuid().ToString("N");
        var content = new MultipartFormDataContent(boundary);
        content.Headers.ContentType = MediaTypeHeaderValue.Parse($"multipart/form-data; boundary={boundary}");
        foreach (var s in sections)
        {
            var part = new StringContent(s.Value ?? "", Encoding.UTF8);
            var name = (s.Name ?? "").Replace("\\", "\\\\").Replace("\"", "\\\"");
            part.Headers.ContentDisposition = new ContentDispositionHeaderValue("form-data") { Name = $"\"{name}\"" };
            content.Add(part);
        }
        return content;
    }

    // Query strings and user info can carry secrets; keep them out of the log.
    static string ForLog(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri)
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : "<invalid url>";
}
