namespace Engine;

/// <summary>Answers requests with queued canned results, through the main-thread queue, and records them.</summary>
public sealed class FakeHttpClient(MainThreadQueue queue) : IHttpClient
{
    readonly Queue<HttpResult> _answers = new();

    /// <summary>Every request made, oldest first.</summary>
    public List<FakeHttpRequest> Requests { get; } = [];

    /// <summary>Answer used once the canned ones run out.</summary>
    public HttpResult WhenEmpty { get; set; } = HttpResult.Failure("FakeHttpClient: no canned answer");

    /// <summary>Queues the answer for the next request.</summary>
    public FakeHttpClient Enqueue(HttpResult result)
    {
        _answers.Enqueue(result);
        return this;
    }

    /// <summary>Queues an HTTP answer with the given code and body.</summary>
    public FakeHttpClient Enqueue(int code, string body) => Enqueue(new HttpResult(code, body));

    /// <inheritdoc/>
    public void Get(string url, Action<HttpResult> done) => Answer(new FakeHttpRequest("GET", url, []), done);

    /// <inheritdoc/>
    public void Post(string url, IReadOnlyList<FormSection> form, Action<HttpResult> done) =>
        Answer(new FakeHttpRequest("POST", url, [.. form]), done);

    void Answer(FakeHttpRequest request, Action<HttpResult> done)
    {
        Requests.Add(request);
        var result = _answers.TryDequeue(out var canned) ? canned : WhenEmpty;
        // as a real client: a body over the cap never reaches the caller
        if (result.Error is null && System.Text.Encoding.UTF8.GetByteCount(result.Body) > HttpResult.MaxBodyBytes)
            result = HttpResult.TooLarge(result.Code);
        queue.Post(() => done(result));
    }
}
