using System.Net.Http.Headers;
using System.Text;
using Engine;

namespace Platform.Desktop;

/// <summary>
/// HTTP over System.Net.Http. Requests run in the background; results are posted to the main-thread
/// queue. Never throws to the caller; failures are logged as warnings (URL without query, never the body),
/// once per address and kind of failure until that address answers again, so a retried request does not flood the log.
/// A body is read only up to <see cref="HttpResult.MaxBodyBytes"/>: a longer one is dropped unread past the cap
/// and fails. Redirects are followed by the client itself, only to the same scheme, host and port; one that
/// leaves them fails, so a form is never re-posted to another server. The time limit covers the whole answer, body included.
/// </summary>
public sealed class DesktopHttpClient : IHttpClient, IDisposable
{
    /// <summary>Default per-request time limit.</summary>
    public static readonly TimeSpan RequestTimeout = TimeSpan.FromSeconds(15);

    /// <summary>Most redirects followed for one request.</summary>
    public const int MaxRedirects = 5;

    readonly MainThreadQueue _queue;
    readonly HttpMessageHandler? _handler;
    readonly TimeSpan _timeout;
    readonly Lock _gate = new();
    // Made on the first request: a start whose requests all fail at once (no service address) never pays for it.
    HttpClient? _http;
    bool _disposed;
    readonly Dictionary<string, string> _failing = [];

    /// <summary>Creates a client whose callbacks go to <paramref name="queue"/>.</summary>
    /// <param name="timeout">Time limit of one request, from sending to the body's last byte; <see cref="RequestTimeout"/> when null.</param>
    public DesktopHttpClient(MainThreadQueue queue, HttpMessageHandler? handler = null, TimeSpan? timeout = null)
    {
        _queue = queue ?? throw new ArgumentNullException(nameof(queue));
        _handler = handler;
        _timeout = timeout ?? RequestTimeout;
    }

    /// <inheritdoc/>
    public void Get(string url, Action<HttpResult> done) => Send("GET", url, null, done);

    /// <inheritdoc/>
    public void Post(string url, IReadOnlyList<FormSection> form, Action<HttpResult> done) =>
        Send("POST", url, form?.ToArray() ?? [], done);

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
            if (_http != null) return _http;
            var handler = _handler ?? new SocketsHttpHandler();
            // redirects are checked here, hop by hop
            if (handler is HttpClientHandler h) h.AllowAutoRedirect = false;
            else if (handler is SocketsHttpHandler sh) sh.AllowAutoRedirect = false;
            return _http = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        }
    }

    void Send(string method, string url, FormSection[]? form, Action<HttpResult> done) =>
        _ = Task.Run(async () =>
        {
            var result = await Fetch(method, url, form).ConfigureAwait(false);
            _queue.Post(() => done(result));
        });

    async Task<HttpResult> Fetch(string method, string url, FormSection[]? form)
    {
        using var deadline = new CancellationTokenSource(_timeout);
        try
        {
            var http = Client();
            var target = new Uri(url, UriKind.Absolute);
            var post = method == "POST";
            for (int hop = 0; ; hop++)
            {
                using var request = new HttpRequestMessage(post ? HttpMethod.Post : HttpMethod.Get, target);
                if (post) request.Content = BuildForm(form ?? []);
                using var response = await http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, deadline.Token).ConfigureAwait(false);
                var code = (int)response.StatusCode;
                if (code is 301 or 302 or 303 or 307 or 308 && response.Headers.Location is { } location)
                {
                    var next = location.IsAbsoluteUri ? location : new Uri(target, location);
                    if (!SameOrigin(target, next)) return Failed(method, url, code, $"redirected off its host ({code} to {ForLog(next.ToString())}).", "redirect to another host");
                    if (hop == MaxRedirects) return Failed(method, url, code, $"redirected more than {MaxRedirects} times.", "too many redirects");
                    // as browsers do: 307 and 308 repeat the request, the others fetch the new address
                    if (code is not (307 or 308)) post = false;
                    target = next;
                    continue;
                }
                var body = await ReadCapped(response.Content, deadline.Token).ConfigureAwait(false);
                if (body == null)
                {
                    Warn(method, url, $"answered more than {HttpResult.MaxBodyBytes / 1024} kB.");
                    return HttpResult.TooLarge(code);
                }
                if (!response.IsSuccessStatusCode) Warn(method, url, $"answered {code}.");
                else Recovered(url);
                return new HttpResult(code, body);
            }
        }
        catch (Exception ex)
        {
            var error = ex is OperationCanceledException ? $"timed out after {_timeout.TotalSeconds:0.#} s" : ex.Message;
            Warn(method, url, $"failed: {error}");
            return HttpResult.Failure(error);
        }
    }

    HttpResult Failed(string method, string url, int code, string what, string error)
    {
        Warn(method, url, what);
        return new HttpResult(code, "", error);
    }

    static bool SameOrigin(Uri a, Uri b) =>
        string.Equals(a.Scheme, b.Scheme, StringComparison.OrdinalIgnoreCase)
        && string.Equals(a.IdnHost, b.IdnHost, StringComparison.OrdinalIgnoreCase)
        && a.Port == b.Port;

    // The body as text, or null when it is longer than the cap; stops reading at the cap.
    static async Task<string?> ReadCapped(HttpContent content, CancellationToken token)
    {
        const int Cap = HttpResult.MaxBodyBytes;
        if (content.Headers.ContentLength > Cap) return null;
        await using var stream = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        var buffer = new byte[Math.Min(Cap + 1, (int)(content.Headers.ContentLength ?? 16 * 1024) + 1)];
        int length = 0;
        while (true)
        {
            if (length == buffer.Length)
            {
                if (length > Cap) return null;
                Array.Resize(ref buffer, Math.Min(Cap + 1, buffer.Length * 2));
            }
            var n = await stream.ReadAsync(buffer.AsMemory(length), token).ConfigureAwait(false);
            if (n == 0) break;
            length += n;
        }
        if (length > Cap) return null;
        return TextOf(content, buffer.AsSpan(0, length));
    }

    static string TextOf(HttpContent content, ReadOnlySpan<byte> bytes)
    {
        var preamble = Encoding.UTF8.Preamble;
        if (bytes.StartsWith(preamble)) return Encoding.UTF8.GetString(bytes[preamble.Length..]);
        Encoding encoding = Encoding.UTF8;
        var charset = content.Headers.ContentType?.CharSet?.Trim('"');
        if (!string.IsNullOrEmpty(charset))
        {
            try { encoding = Encoding.GetEncoding(charset); }
            catch (ArgumentException) { }
        }
        return encoding.GetString(bytes);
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
