using Engine;

namespace Game;

/// <summary>The background music, and the music and sound switches kept in <see cref="MinData"/>.</summary>
public sealed class BGMManager : MonoSingleton<BGMManager>
{
    public const string ClipPath = "AudioClip/bgm";
    public const float Volume = 0.5f;

    public AudioSource? audioSource;

    /// <summary>Makes the music player (the "AudioClip/bgm" loop at a gentle volume); it starts when the music is on.</summary>
    public static BGMManager CreateInScene(Transform? parent = null)
    {
        var go = new GameObject("BGMManager");
        if (parent != null) go.transform.SetParent(parent, false);
        var source = go.AddComponent<AudioSource>();
        source.clip = Resources.Load<AudioClip>(ClipPath);
        source.loop = true;
        source.volume = Volume;
        return go.AddComponent<BGMManager>();
    }

    protected override void Initial()
    {
        audioSource = GetComponent<AudioSource>();
        if (audioSource == null) return;
        if (MusicOn) audioSource.Play();
        else audioSource.Stop();
    }

    public void SetBGM(bool b)
    {
        var data = Settings;
        if (data != null) data.isPlayBGM = b;
        if (audioSource == null) return;
        if (!b) audioSource.Stop();
        else if (!audioSource.isPlaying) audioSource.Play();
    }

    /// <summary>Switches the sound effects; sounds already playing run to their end.</summary>
    public void SetFSM(bool b)
    {
        var data = Settings;
        if (data != null) data.isPlayAFS = b;
    }

    // The switches live in the game's extra record; before it is loaded both count as on.
    static MinData? Settings => UIMain.HasInstance ? UIMain.Instance?.minData : null;

    public static bool MusicOn => Settings?.isPlayBGM ?? true;

    public static bool SoundEffectsOn => Settings?.isPlayAFS ?? true;
}
