using System.Numerics;
using Engine;

namespace Game;

/// <summary>Loads the game's screens, tubes and balls, effects and sound clips; nothing is cached.</summary>
public sealed class ResourcesManager : Singleton<ResourcesManager>
{
    public const string UIPath = "UI/";
    const string PoleStackPath = "PoleStack/";
    const string FXPath = "FX/";
    const string AudioClipPath = "AudioClip/";

    ResourcesManager() { }

    /// <summary>A new copy of the screen "UI/" + name, without "(Clone)", at the world origin.</summary>
    public GameObject? LoadUI(string name)
    {
        var go = Make(UIPath + name);
        if (go != null) go.transform.position = Vector3.Zero;
        return go;
    }

    /// <summary>A new tube or ball "PoleStack/" + name, without "(Clone)".</summary>
    public GameObject? LoadPoleOrStack(string name) => Make(PoleStackPath + name);

    /// <summary>A new effect "FX/" + name, without "(Clone)".</summary>
    public GameObject? LoadFX(string name) => Make(FXPath + name);

    /// <summary>The clip "AudioClip/" + name.</summary>
    public AudioClip? LoadAudioClip(string name) => Resources.Load<AudioClip>(AudioClipPath + name);

    static GameObject? Make(string path)
    {
        var prefab = Resources.Load<Prefab>(path);
        if (prefab == null)
        {
            Debug.LogError("预制体不存在:" + path);
            return null;
        }
        var go = prefab.Instantiate();
        go.name = go.name.Replace("(Clone)", "");
        return go;
    }
}
