namespace Engine;

/// <summary>Answer to an HTTP request. On a network failure <see cref="Code"/> is 0 and <see cref="Error"/> says why.</summary>
public sealed record HttpResult(int Code, string Body, string? Error = null)
{
    /// <summary>True for a 2xx answer.</summary>
    public bool IsSuccess => Error is null && Code is >= 200 and < 300;

    /// <summary>A network failure (no HTTP answer).</summary>
    public static HttpResult Failure(string error) => new(0, "", error);
}
