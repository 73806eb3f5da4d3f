using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Engine;

/// <summary>
/// Where <see cref="Resources.JsonOptions"/> finds the shape of a type: the metadata a game made ahead
/// of time (source-generated, no reflection or code emitted at run time), first added first asked, and
/// reflection for any type none of them knows. Each type is looked up once per options, so metadata
/// added after a type was first read leaves that type on reflection; both write the same JSON.
/// </summary>
internal sealed class JsonTypes : IJsonTypeInfoResolver
{
    readonly DefaultJsonTypeInfoResolver reflection = new();
    IJsonTypeInfoResolver[] made = [];

    public void Add(IJsonTypeInfoResolver resolver)
    {
        lock (reflection)
        {
            if (Array.IndexOf(made, resolver) >= 0) return;
            made = [.. made, resolver];
        }
    }

    public JsonTypeInfo? GetTypeInfo(Type type, JsonSerializerOptions options)
    {
        foreach (var resolver in Volatile.Read(ref made))
            if (resolver.GetTypeInfo(type, options) is { } info) return info;
        return reflection.GetTypeInfo(type, options);
    }
}
