namespace Engine;

/// <summary>
/// Fire-and-forget HTTP. Callbacks always arrive on the main thread, never inside the call. A body over
/// <see cref="HttpResult.MaxBodyBytes"/> is a failure (<see cref="HttpResult.TooLarge"/>); a redirect is
/// followed only within the address's own scheme, host and port, any other is a failure.
/// </summary>
public interface IHttpClient
{
    /// <summary>GETs <paramref name="url"/>.</summary>
    void Get(string url, Action<HttpResult> done);

    /// <summary>POSTs text fields as multipart/form-data.</summary>
    void Post(string url, IReadOnlyList<FormSection> form, Action<HttpResult> done);
}
