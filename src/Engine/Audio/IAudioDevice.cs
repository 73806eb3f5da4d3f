namespace Engine;

/// <summary>The sound output. Without a device the game is silent and keeps running.</summary>
public interface IAudioDevice
{
    /// <summary>Makes a voice that plays one clip at a time.</summary>
    IAudioVoice CreateVoice();

    /// <summary>Called once per frame by the host (streams, finished voices).</summary>
    void Update();
}

/// <summary>One playing channel.</summary>
public interface IAudioVoice
{
    void Play(AudioClip clip, float volume, bool loop);
    void Stop();
    /// <summary>Holds the clip where it is; <see cref="Resume"/> goes on from there. Nothing when it is not playing.</summary>
    void Pause();
    /// <summary>Goes on from where <see cref="Pause"/> held it; nothing when it is not paused.</summary>
    void Resume();
    void SetVolume(float volume);
    /// <summary>Sounding now: false while paused.</summary>
    bool IsPlaying { get; }
    bool IsPaused { get; }
    /// <summary>Releases the voice.</summary>
    void Dispose();
}

/// <summary>A silent device whose voices "play" for the length of their clip in real time, so game logic that waits on them behaves the same.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    readonly Func<double> clock;

    public SilentAudioDevice(Func<double> realClock) { clock = realClock; }

    public IAudioVoice CreateVoice() => new Voice(clock);

    public void Update() { }

    sealed class Voice : IAudioVoice
    {
        readonly Func<double> clock;
        double endsAt = double.NegativeInfinity;
        bool looping;
        // while paused: the clip time that was left
        double? heldFor;

        public Voice(Func<double> clock) { this.clock = clock; }

        public void Play(AudioClip clip, float volume, bool loop)
        {
            heldFor = null;
            looping = loop;
            endsAt = clock() + clip.length;
        }

        public void Stop() { heldFor = null; looping = false; endsAt = double.NegativeInfinity; }

        public void Pause()
        {
            if (IsPlaying) heldFor = endsAt - clock();
        }

        public void Resume()
        {
            if (heldFor is not { } left) return;
            heldFor = null;
            endsAt = clock() + left;
        }

        public void SetVolume(float volume) { }
        public bool IsPaused => heldFor != null;
        public bool IsPlaying => heldFor == null && (looping || clock() < endsAt);
        public void Dispose() => Stop();
    }
}
