/*
 * Checks the fake HTTP client, which hands out prepared answers in request order and delivers them
 * through the main-thread queue, and the rule for which answers count as a success.
 */
namespace Engine.Tests;

public class FakePlatformTests
{
    [Fact]
    public void FakeHttpAnswersInOrderThroughTheQueueAndRecordsRequests()
    {
        var queue = new MainThreadQueue();
        var http = new FakeHttpClient(queue).Enqueue(200, "first").Enqueue(HttpResult.Failure("offline"));
        var got = new List<HttpResult>();

        http.Get("https://example.test/a", got.Add);
        http.Post("https://example.test/b", [new FormSection("user", "7")], got.Add);
        http.Get("https://example.test/c", got.Add);
        // The callbacks wait in the queue, so nothing has arrived until RunPending runs them on
        // this thread.
        Assert.Empty(got);
        queue.RunPending();

        // Two answers were prepared for three requests, so the third gets WhenEmpty, which is not
        // a success either.
        Assert.Equal([new HttpResult(200, "first"), HttpResult.Failure("offline"), http.WhenEmpty], got);
        Assert.Equal([true, false, false], got.Select(r => r.IsSuccess));
        Assert.Equal(["GET", "POST", "GET"], http.Requests.Select(r => r.Method));
        Assert.Equal(new FormSection("user", "7"), Assert.Single(http.Requests[1].Form));
    }

    [Theory]
    [InlineData(200, null, true)]
    [InlineData(204, null, true)]
    [InlineData(199, null, false)]
    [InlineData(300, null, false)]
    [InlineData(404, null, false)]
    [InlineData(0, "connection refused", false)]
    public void OnlyA2xxAnswerIsASuccess(int code, string? error, bool success) =>
        Assert.Equal(success, new HttpResult(code, "", error).IsSuccess);
}
