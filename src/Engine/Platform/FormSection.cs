namespace Engine;

/// <summary>One text field of a multipart form.</summary>
public sealed record FormSection(string Name, string Value);
