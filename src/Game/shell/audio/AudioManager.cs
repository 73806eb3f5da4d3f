using Engine;

namespace Game;

/// <summary>One-shot game sounds on pooled players: a player is made only when none is idle and is never thrown away.</summary>
public sealed class AudioManager : MonoBehaviour
{
    /// <summary>The game's sounds; each name is also its clip's name under "AudioClip/".</summary>
    public enum Music
    {
        click = 0,
        win = 1,
        pole_complete = 2,
        pole_move = 3,
        not_enough = 4,
    }

    static AudioManager? current;

    static AudioManager() => Statics.Register(() => current = null);

    public static AudioManager? instance => current;

    /// <summary>Parent of the idle players.</summary>
    public Transform? pool;

    /// <summary>Template of one player (an audio source with an <see cref="AudioItem"/>).</summary>
    public Prefab? item;

    public Dictionary<Music, AudioClip?> clips = new();

    /// <summary>
    /// Makes the manager with its pool and the player template under <paramref name="parent"/>.
    /// The clips are read when it wakes, so register the sounds first.
    /// </summary>
    public static AudioManager CreateInScene(Transform? parent = null)
    {
        var manager = ObjectPool.CreateOwner<AudioManager>(parent, out var pool);
        manager.pool = pool;
        manager.item = ShellPrefabs.AudioItem;
        return manager;
    }

    protected override void Awake()
    {
        current = this;
        clips.Clear();
        foreach (var music in Enum.GetValues<Music>())
            clips[music] = ResourcesManager.Instance.LoadAudioClip(music.ToString());
    }

    protected override void OnDestroy()
    {
        if (current == this) current = null;
    }

    public void Play(Music music, float volume)
    {
        if (!BGMManager.SoundEffectsOn || pool == null || item == null) return;
        var player = ObjectPool.Take<Transform>(pool, null, transform)?.gameObject ?? item.Instantiate(transform);
        var source = player.GetComponent<AudioSource>() ?? player.AddComponent<AudioSource>();
        var check = player.GetComponent<AudioItem>() ?? player.AddComponent<AudioItem>();
        source.clip = clips.GetValueOrDefault(music);
        source.volume = volume;
        source.Play();
        check.CheckPlayOver();
    }

    /// <summary>Puts a player that has finished back among the idle ones.</summary>
    internal void Recollect(AudioItem player)
    {
        ObjectPool.Park(pool, player.transform, deactivate: true);
    }
}
