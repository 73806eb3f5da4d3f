namespace Engine;

/// <summary>Plays a clip through the world's sound device.</summary>
public sealed class AudioSource : Behaviour
{
    IAudioVoice? voice;
    float vol = 1f;

    public AudioClip? clip;
    public bool loop;
    public bool playOnAwake;
    public bool mute;

    public float volume
    {
        get => vol;
        set { vol = Math.Clamp(value, 0f, 1f); voice?.SetVolume(mute ? 0 : vol); }
    }

    IAudioVoice Voice => voice ??= gameObject.World.Audio.CreateVoice();

    /// <summary>Sounding now: false while paused.</summary>
    public bool isPlaying => voice?.IsPlaying ?? false;

    public bool isPaused => voice?.IsPaused ?? false;

    public void Play()
    {
        // Clip and loop are read only here, so changing them during playback waits for the next
        // Play.
        if (clip == null) return;
        Voice.Play(clip, mute ? 0 : vol, loop);
    }

    public void PlayOneShot(AudioClip c, float volumeScale = 1f) => Voice.Play(c, vol * volumeScale, false);

    public void Stop() => voice?.Stop();

    /// <summary>Holds the clip where it is (a stopped source stays stopped).</summary>
    public void Pause() => voice?.Pause();

    /// <summary>Goes on from where <see cref="Pause"/> held the clip.</summary>
    public void UnPause() => voice?.Resume();

    internal override void OnAttached()
    {
        if (gameObject.activeInHierarchy) OnActivated();
    }

    internal override void OnActivated()
    {
        // The isPlaying check keeps a sound that is already running from restarting.
        if (playOnAwake && enabled && !isPlaying) Play();
    }

    internal override void OnDeactivated() => voice?.Stop();

    internal override void OnDestroyedInternal()
    {
        voice?.Dispose();
        // Cleared so that nothing later reaches the disposed voice.
        voice = null;
    }
}
