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
    void SetVolume(float volume);
    bool IsPlaying { get; }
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

        public Voice(Func<double> clock) { this.clock = clock; }

        public void Play(AudioClip clip, float volume, bool loop)
        {
            looping = loop;
            endsAt = clock() + clip.length;
        }

        public void Stop() { looping = false; endsAt = double.NegativeInfinity; }
        public void SetVolume(float volume) { }
        public bool IsPlaying => looping || clock() < endsAt;
        public void Dispose() => Stop();
    }
}
