namespace Engine;

/// <summary>A request seen by <see cref="FakeHttpClient"/>; <see cref="Form"/> is empty for GET.</summary>
public sealed record FakeHttpRequest(string Method, string Url, IReadOnlyList<FormSection> Form);
