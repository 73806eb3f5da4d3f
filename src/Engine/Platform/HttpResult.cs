namespace Engine;

/// <summary>Answer to an HTTP request. On a network failure <see cref="Code"/> is 0 and <see cref="Error"/> says why.</summary>
public sealed record HttpResult(int Code, string Body, string? Error = null)
{
    /// <summary>
    /// Largest answer body a client hands back, in bytes. A longer one is a failure (<see cref="TooLarge"/>),
    /// found while reading, so at most this much of it is ever held.
    /// </summary>
    public const int MaxBodyBytes = 256 * 1024;

    /// <summary>True for a 2xx answer.</summary>
    public bool IsSuccess => Error is null && Code is >= 200 and < 300;

    /// <summary>A network failure (no HTTP answer).</summary>
    public static HttpResult Failure(string error) => new(0, "", error);

    /// <summary>An answer whose body is over <see cref="MaxBodyBytes"/>: a failure that keeps the status code, with no body.</summary>
    public static HttpResult TooLarge(int code) => new(code, "", $"answer larger than {MaxBodyBytes / 1024} kB");
}
