using Engine;

namespace Game;

/// <summary>The module's sounds: a pool of one-shot players grown on demand and one music player.</summary>
public sealed class Zarvo_AudioManager
{
    public readonly GameObject Root;
    public AudioSource? bgmAs;
    public readonly List<AudioSource> allPlayer = new();

    public Zarvo_AudioManager(GameObject root)
    {
        Root = root;
    }

    static bool SoundOn => Zarvo_MainManager.Instance?.Data?.zarvo_Data.soundOn ?? true;

    static bool MusicOn => Zarvo_MainManager.Instance?.Data?.zarvo_Data.bgmOn ?? true;

    public AudioSource? PlayOneShot(AudioClip? clip, bool loop)
    {
        if (clip == null)
        {
            Debug.LogError("播放的音乐文件为空");
            return null;
        }
        var player = allPlayer.FirstOrDefault(p => !p.isPlaying && !p.isPaused);
        if (player == null)
        {
            player = Root.AddComponent<AudioSource>();
            allPlayer.Add(player);
        }
        player.clip = clip;
        player.loop = loop;
        player.mute = !SoundOn;
        player.Play();
        return player;
    }

    public AudioSource? PlayLoop(AudioClip? clip) => PlayOneShot(clip, true);

    public void PlayBgm(AudioClip? clip)
    {
        if (clip == null)
        {
            Debug.LogError("背景音乐文件为空");
            return;
        }
        bgmAs ??= Root.AddComponent<AudioSource>();
        bgmAs.clip = clip;
        bgmAs.loop = true;
        bgmAs.mute = !MusicOn;
        bgmAs.Play();
    }

    /// <summary>Kept for callers; the music follows its stored setting when it starts.</summary>
    public void SetMusicState(bool on)
    {
    }

    public void SetSoundState(bool on)
    {
        foreach (var player in allPlayer)
        {
            player.mute = !on;
            // the engine's players take the mute flag when they start, so a running one restarts muted
            player.volume = player.volume;
        }
    }

    /// <summary>Holds the music where it is, or goes on from there.</summary>
    public void PauseBgm(bool pause)
    {
        if (bgmAs == null) return;
        if (pause) bgmAs.Pause();
        else bgmAs.UnPause();
    }
}
