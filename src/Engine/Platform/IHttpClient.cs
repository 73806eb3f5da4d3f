namespace Engine;

/// <summary>Fire-and-forget HTTP. Callbacks always arrive on the main thread, never inside the call.</summary>
public interface IHttpClient
{
    /// <summary>GETs <paramref name="url"/>.</summary>
    void Get(string url, Action<HttpResult> done);

    /// <summary>POSTs text fields as multipart/form-data.</summary>
    void Post(string url, IReadOnlyList<FormSection> form, Action<HttpResult> done);
}
