/*
 * Runs DesktopHttpClient against a LoopbackServer on this machine and checks results, form
 * encoding, logging and disposal. Requests work in the background and post their callback to a
 * MainThreadQueue; Deliver waits for that post, pumps once and returns the result, and both
 * classes use it. Failures also come back as an HttpResult, with Code 0 and an Error, so no test
 * expects an exception. The tests that read the log sit in the GlobalState collection.
 */
using System.Text.RegularExpressions;
using Platform.Desktop;

namespace Engine.Tests;

public class DesktopHttpClientTests
{
    // Waits for the background request to post its callback, then checks it only runs on RunPending.
    internal static HttpResult Deliver(MainThreadQueue queue, Action<Action<HttpResult>> request)
    {
        HttpResult? result = null;
        // Starts at a value no managed thread id has, so a callback that never ran cannot pass the
        // thread check.
        var callbackThread = -1;
        request(r =>
        {
            result = r;
            callbackThread = Environment.CurrentManagedThreadId;
        });
        // Polls for up to 20 seconds. If nothing is posted by then, the loop ends and the
        // RunPending count below fails the test instead of hanging it.
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (queue.PendingCount == 0 && DateTime.UtcNow < deadline) Thread.Sleep(5);
        // The callback is queued by now but must not have run on the background thread.
        Assert.Null(result);
        Assert.Equal(1, queue.RunPending());
        Assert.Equal(Environment.CurrentManagedThreadId, callbackThread);
        return result!;
    }

    [Theory]
    [InlineData(200)]
    [InlineData(404)]
    [InlineData(500)]
    public void GetReturnsTheServersCodeAndBodyOnTheMainThread(int code)
    {
        using var server = new LoopbackServer();
        var queue = new MainThreadQueue();
        using var http = new DesktopHttpClient(queue);

        var result = Deliver(queue, done => http.Get(server.Url($"/status/{code}"), done));

        Assert.Equal(code, result.Code);
        Assert.Equal($"GET /status/{code} ✓", result.Body);
        // An error status from the server is still an answer: 404 and 500 leave Error null and
        // only make IsSuccess false.
        Assert.Null(result.Error);
        Assert.Equal(code == 200, result.IsSuccess);
    }

    [Fact]
    public void PostSendsTheFieldsAsMultipartFormData()
    {
        using var server = new LoopbackServer();
        var queue = new MainThreadQueue();
        using var http = new DesktopHttpClient(queue);
        // Covers a line break inside a value, quotes, non-ASCII text and an empty value, all of
        // which must survive the round trip.
        FormSection[] form =
        [
            new("user_id", "12345"),
            new("note", "multi\r\nline, \"quoted\" & ünïcödé 🎲"),
            new("empty", ""),
        ];

        var result = Deliver(queue, done => http.Post(server.Url("/reward"), form, done));

        Assert.Equal(200, result.Code);
        Assert.Equal("POST /reward ✓", result.Body);
        var seen = Assert.Single(server.Requests);
        Assert.StartsWith("multipart/form-data; boundary=", seen.ContentType);
        // The boundary must be sent bare; MultipartFormDataContent puts quotes around it by
        // default.
        Assert.DoesNotContain("\"", seen.ContentType);
        Assert.Equal(form.Select(f => (f.Name, f.Value)), ParseMultipart(seen.ContentType!, seen.Body));
    }

    /// <summary>
    /// Splits the body at the boundary lines and reads a name and value from each piece, keeping
    /// the order in which the fields were sent.
    /// </summary>
    static List<(string, string)> ParseMultipart(string contentType, string body)
    {
        var boundary = Regex.Match(contentType, "boundary=\"?([^\";]+)\"?").Groups[1].Value;
        var fields = new List<(string, string)>();
        // The text before the first boundary is not a field, hence Skip(1).
        foreach (var part in body.Split("--" + boundary).Skip(1))
        {
            // The closing boundary is followed by "--", so this piece marks the end.
            if (part.StartsWith("--")) break;
            var split = part.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            // The name must end the header line. An extra parameter such as a filename would stop
            // the match and leave the name empty, failing the comparison.
            var name = Regex.Match(part[..split], "Content-Disposition: form-data; name=\"([^\"]+)\"(\r\n|$)").Groups[1].Value;
            // Skips the four characters of the blank line. The last CRLF belongs to the next
            // boundary, so exactly one is cut and line breaks within the value stay.
            var value = part[(split + 4)..];
            fields.Add((name, value.EndsWith("\r\n") ? value[..^2] : value));
        }
        return fields;
    }
}

[Collection(GlobalState.Name)]
public class DesktopHttpClientFailureTests
{
    [Fact]
    public void NetworkFailureGivesCodeZeroAndLogsWithoutSecrets()
    {
        using var log = new LogCapture();
        var queue = new MainThreadQueue();
        using var http = new DesktopHttpClient(queue);
        // Nothing listens on the freed port, so the connection is refused. The query and the form
        // both carry SECRET, so one check covers both.
        var url = $"http://127.0.0.1:{LoopbackServer.FreePort()}/cash/claim?token=QUERY-SECRET";

        var result = DesktopHttpClientTests.Deliver(queue,
            done => http.Post(url, [new FormSection("password", "BODY-SECRET")], done));

        Assert.Equal(0, result.Code);
        Assert.False(result.IsSuccess);
        Assert.False(string.IsNullOrEmpty(result.Error));
        var warning = Assert.Single(log.Warnings);
        Assert.Contains("/cash/claim", warning);
        Assert.DoesNotContain("SECRET", log.AllText);
    }

    [Fact]
    public void ARepeatedFailureIsLoggedOncePerAddressSoRetriesDoNotGrowTheLog()
    {
        using var log = new LogCapture();
        using var server = new LoopbackServer();
        var queue = new MainThreadQueue();
        using var http = new DesktopHttpClient(queue);
        var down = $"http://127.0.0.1:{LoopbackServer.FreePort()}/friends/start";

        // Only the query changes between tries, so these count as one address and give one
        // warning.
        for (int i = 0; i < 3; i++) DesktopHttpClientTests.Deliver(queue, done => http.Get(down + "?try=" + i, done));
        // A 503 is logged too, again once for three tries: six requests, two warnings.
        for (int i = 0; i < 3; i++) DesktopHttpClientTests.Deliver(queue, done => http.Get(server.Url("/status/503"), done));

        Assert.Equal(2, log.Warnings.Count);
        Assert.Contains("/friends/start", log.Warnings[0]);
        Assert.Contains("503", log.Warnings[1]);
    }

    [Fact]
    public void MalformedUrlFailsThroughTheCallbackInsteadOfThrowing()
    {
        using var log = new LogCapture();
        var queue = new MainThreadQueue();
        using var http = new DesktopHttpClient(queue);

        var result = DesktopHttpClientTests.Deliver(queue, done => http.Get("not a url", done));

        Assert.Equal(0, result.Code);
        Assert.NotNull(result.Error);
        Assert.Single(log.Warnings);
    }

    /// <summary>
    /// Counts Dispose calls so the test can see that the client releases its handler exactly once.
    /// </summary>
    sealed class CountingHandler : HttpClientHandler
    {
        public int Disposed;
        protected override void Dispose(bool disposing) { Disposed++; base.Dispose(disposing); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ClosedClientFailsItsRequestsWithoutSendingAndDisposesTheHandlerOnce(bool usedBefore)
    {
        using var server = new LoopbackServer();
        using var log = new LogCapture();
        var queue = new MainThreadQueue();
        var handler = new CountingHandler();
        var http = new DesktopHttpClient(queue, handler);
        // Both cases matter: disposal must work whether or not the client has ever sent anything.
        if (usedBefore) Assert.Equal(200, DesktopHttpClientTests.Deliver(queue, done => http.Get(server.Url("/status/200"), done)).Code);
        int sent = server.Requests.Count;

        http.Dispose();
        http.Dispose();
        // A closed client still has to answer through the queue, so waiting callers are not left
        // without a result.
        var result = DesktopHttpClientTests.Deliver(queue, done => http.Get(server.Url("/status/200"), done));

        Assert.Equal(0, result.Code);
        Assert.NotNull(result.Error);
        // An unchanged count shows that the request never reached the server.
        Assert.Equal(sent, server.Requests.Count);
        Assert.Equal(1, handler.Disposed);
    }
}
