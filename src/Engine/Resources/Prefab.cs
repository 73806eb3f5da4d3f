namespace Engine;

/// <summary>A template: builder code that makes a fresh object tree each time it is instantiated.</summary>
public sealed class Prefab
{
    readonly Func<GameObject> build;

    public Prefab(string path, Func<GameObject> build)
    {
        Path = path;
        this.build = build;
        name = path.Contains('/') ? path[(path.LastIndexOf('/') + 1)..] : path;
    }

    public string Path { get; }
    public string name;

    /// <summary>Builds a new copy, named after the template with the "(Clone)" suffix.</summary>
    public GameObject Instantiate(Transform? parent = null)
    {
        var go = build();
        go.name = name + "(Clone)";
        if (parent != null) go.transform.SetParent(parent, false);
        return go;
    }
}
