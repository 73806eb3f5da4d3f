using System.Buffers.Binary;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;
using RlMusic = Raylib_cs.Music;
using RlSound = Raylib_cs.Sound;
using RlTraceLogLevel = Raylib_cs.TraceLogLevel;
using RlWave = Raylib_cs.Wave;

namespace Engine.Raylib;

/// <summary>
/// Sound through Raylib's miniaudio. One-shots play on aliases of a shared Sound, so a clip can overlap itself;
/// loops stream as Music, which wraps around without a gap. Without a device it behaves like <see cref="SilentAudioDevice"/>.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice, IDisposable
{
    /// <summary>Frames per music sub-buffer: two of these (~0.37 s at 44.1 kHz) ride out a slow frame.</summary>
    const int StreamBufferFrames = 8192;

    /// <summary>
    /// Counts devices made in this process. Each takes its own number, so a record left on a clip
    /// by an earlier device is recognised as stale and not reused.
    /// </summary>
    static int generation;

    /// <summary>
    /// Set only when the native device did not open; while it is set, no voice or clip data of our
    /// own is ever made.
    /// </summary>
    readonly SilentAudioDevice? silent;
    readonly int myGeneration = Interlocked.Increment(ref generation);
    readonly List<Voice> voices = new();
    readonly List<ClipData> clips = new();
    bool disposed;

    /// <summary>
    /// The clock is used only by the silent fallback; with a working device it is ignored.
    /// </summary>
    public RaylibAudioDevice(Func<double> clock)
    {
        bool ready = false;
        try
        {
            // Probing for a device is noisy (Raylib's own warning, ALSA's card errors); we log one line ourselves.
            QuietAlsa();
            RL.SetTraceLogLevel(RlTraceLogLevel.Error);
            RL.InitAudioDevice();
            ready = RL.IsAudioDeviceReady();
        }
        catch (Exception ex)
        {
            Debug.LogWarning($"Audio device failed to start ({ex.GetType().Name}: {ex.Message}).");
        }
        finally
        {
            RL.SetTraceLogLevel(RlTraceLogLevel.Warning);
        }
        if (!ready)
        {
            silent = new SilentAudioDevice(clock);
            Debug.LogWarning("No audio device: the game runs silent.");
            return;
        }
        // Raylib applies this default to streams created afterwards, so it has to be set before
        // any voice loads music.
        RL.SetAudioStreamBufferSizeDefault(StreamBufferFrames);
    }

    static bool alsaQuieted;

    /// <summary>Routes alsa-lib's error prints (one per missing card, each start on a machine without sound) to nowhere.</summary>
    static unsafe void QuietAlsa()
    {
        // The flag is set before the library is looked up, so a machine without it is asked only
        // once per process.
        if (alsaQuieted || !OperatingSystem.IsLinux()) return;
        alsaQuieted = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var lib)) return;
        if (!NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var setHandler)) return;
        ((delegate* unmanaged<delegate* unmanaged<nint, int, nint, int, nint, void>, int>)setHandler)(&IgnoreAlsaError);
    }

    [UnmanagedCallersOnly]
    static void IgnoreAlsaError(nint file, int line, nint function, int err, nint format) { }

    /// <summary>False when we fell back to silence.</summary>
    public bool IsAvailable => silent == null && !disposed;

    public IAudioVoice CreateVoice()
    {
        // After Dispose there is no silent device to ask, so a throwaway one with its clock stuck
        // at 0 makes the voice and callers still get a usable object.
        if (silent != null || disposed) return (silent ?? new SilentAudioDevice(() => 0)).CreateVoice();
        var v = new Voice(this);
        voices.Add(v);
        return v;
    }

    /// <summary>
    /// Must run more often than the two sub-buffers last, e.g. 2 * 8192 / 48000 = 0.34 s at 48 kHz,
    /// or loops run dry.
    /// </summary>
    public void Update()
    {
        if (silent != null || disposed) return;
        for (int i = 0; i < voices.Count; i++) voices[i].Pump();
    }

    /// <summary>What we made from one clip: a Sound for one-shots and a WAV image in native memory for streamed loops.</summary>
    sealed class ClipData
    {
        public int Generation;
        public RlSound Sound;
        public bool HasSound;
        public unsafe byte* Wav;
        public int WavSize;
    }

    /// <summary>
    /// Returns this device's record for the clip, replacing one from another generation. New
    /// records also go into the clips list, which is what Dispose frees from.
    /// </summary>
    ClipData DataFor(AudioClip clip)
    {
        if (clip.NativeHandle is ClipData d && d.Generation == myGeneration) return d;
        d = new ClipData { Generation = myGeneration };
        clip.NativeHandle = d;
        clips.Add(d);
        return d;
    }

    unsafe bool EnsureSound(AudioClip clip, ClipData d)
    {
        if (d.HasSound) return true;
        int channels = Math.Max(1, clip.channels);
        // Whole frames only: 7 stereo samples give 3 frames and the last sample is dropped.
        int frames = clip.samples.Length / channels;
        if (frames == 0) return false;
        fixed (float* p = clip.samples)
        {
            var wave = new RlWave { SampleCount = (uint)frames, SampleRate = (uint)clip.frequency, SampleSize = 32, Channels = (uint)channels, Data = p };
            d.Sound = RL.LoadSoundFromWave(wave); // copies the samples
        }
        d.HasSound = RL.IsSoundValid(d.Sound);
        if (!d.HasSound) Debug.LogWarning($"Clip '{clip.name}' could not be loaded as a sound.");
        return d.HasSound;
    }

    /// <summary>
    /// Builds a 16-bit WAV image once per clip. Raylib reads a memory stream from this buffer while
    /// it plays, so it lives in native memory, where the collector cannot move it, and must outlast
    /// every music stream opened on it.
    /// </summary>
    unsafe bool EnsureWav(AudioClip clip, ClipData d)
    {
        if (d.Wav != null) return true;
        int channels = Math.Max(1, clip.channels);
        int frames = clip.samples.Length / channels;
        if (frames == 0) return false;
        int dataBytes = frames * channels * 2;
        // The header takes 12 bytes for RIFF, 24 for the format chunk and 8 for the data chunk's
        // head. 1000 stereo frames make 4000 data bytes, a size of 4044 and a RIFF length of 4036,
        // which leaves out the first 8 bytes.
        int size = 44 + dataBytes;
        var buf = (byte*)NativeMemory.Alloc((nuint)size);
        var s = new Span<byte>(buf, size);
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], size - 8);
        "WAVEfmt "u8.CopyTo(s[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], clip.frequency);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], clip.frequency * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        var pcm = MemoryMarshal.Cast<byte, short>(s[44..]);
        var src = clip.samples;
        for (int i = 0; i < pcm.Length; i++)
        {
            float v = src[i];
            // Out-of-range samples are clamped rather than wrapped, evenly to 32767 and -32767;
            // 0.5 becomes 16384.
            pcm[i] = v >= 1f ? short.MaxValue : v <= -1f ? (short)-32767 : (short)MathF.Round(v * 32767f);
        }
        d.Wav = buf;
        d.WavSize = size;
        return true;
    }

    sealed class Voice : IAudioVoice
    {
        readonly RaylibAudioDevice device;
        AudioClip? clip;
        RlSound alias;
        bool hasAlias;
        RlMusic music;
        bool hasMusic;
        bool looping;
        bool paused;
        bool released;

        public Voice(RaylibAudioDevice device) { this.device = device; }

        public unsafe void Play(AudioClip newClip, float vol, bool loop)
        {
            if (released || device.disposed) return;
            Stop();
            paused = false;
            // Alias and stream belong to one clip's data, so they are dropped when the clip
            // changes and reused when the same one is replayed.
            if (!ReferenceEquals(newClip, clip)) ReleaseNative();
            clip = newClip;
            looping = loop;
            var d = device.DataFor(newClip);
            if (loop)
            {
                if (!hasMusic)
                {
                    if (!device.EnsureWav(newClip, d)) return;
                    sbyte* ext = stackalloc sbyte[5] { (sbyte)'.', (sbyte)'w', (sbyte)'a', (sbyte)'v', 0 };
                    music = RL.LoadMusicStreamFromMemory(ext, d.Wav, d.WavSize);
                    hasMusic = RL.IsMusicValid(music);
                    if (!hasMusic) { Debug.LogWarning($"Clip '{newClip.name}' could not be streamed."); return; }
                }
                music.Looping = true;
                RL.SetMusicVolume(music, vol);
                RL.PlayMusicStream(music);
                // Fills the buffers now instead of waiting for the next Update.
                RL.UpdateMusicStream(music);
            }
            else
            {
                if (!hasAlias)
                {
                    if (!device.EnsureSound(newClip, d)) return;
                    // The alias shares the samples of d.Sound, so that sound must stay loaded
                    // until the alias is gone.
                    alias = RL.LoadSoundAlias(d.Sound);
                    hasAlias = true;
                }
                RL.SetSoundVolume(alias, vol);
                RL.PlaySound(alias);
            }
        }

        public void Pump()
        {
            if (hasMusic && looping && !paused) RL.UpdateMusicStream(music);
        }

        /// <summary>
        /// Keeps the native handles loaded for a replay. After shutdown both flags are false, so
        /// nothing native is called.
        /// </summary>
        public void Stop()
        {
            looping = false;
            paused = false;
            if (hasMusic) RL.StopMusicStream(music);
            if (hasAlias) RL.StopSound(alias);
        }

        public void Pause()
        {
            // A finished or already paused voice is left alone, so a later Resume cannot restart a
            // sound that had ended.
            if (!IsPlaying) return;
            paused = true;
            if (looping && hasMusic) RL.PauseMusicStream(music);
            if (hasAlias) RL.PauseSound(alias);
        }

        public void Resume()
        {
            if (!paused || released || device.disposed) return;
            paused = false;
            if (looping && hasMusic) RL.ResumeMusicStream(music);
            if (hasAlias) RL.ResumeSound(alias);
        }

        public bool IsPaused => paused && !released && !device.disposed;

        public void SetVolume(float vol)
        {
            if (hasMusic) RL.SetMusicVolume(music, vol);
            if (hasAlias) RL.SetSoundVolume(alias, vol);
        }

        public bool IsPlaying =>
            !released && !device.disposed && !paused &&
            ((looping && hasMusic && RL.IsMusicStreamPlaying(music)) || (hasAlias && RL.IsSoundPlaying(alias)));

        void ReleaseNative()
        {
            if (hasMusic) { RL.StopMusicStream(music); RL.UnloadMusicStream(music); hasMusic = false; }
            if (hasAlias) { RL.StopSound(alias); RL.UnloadSoundAlias(alias); hasAlias = false; }
        }

        public void Dispose()
        {
            if (released) return;
            released = true;
            // Once the device is disposed, its shutdown has already released these handles.
            if (!device.disposed) ReleaseNative();
            device.voices.Remove(this);
        }

        /// <summary>
        /// Leaves the device's voice list untouched, because the device is enumerating it during
        /// this call.
        /// </summary>
        internal void ReleaseForShutdown()
        {
            ReleaseNative();
            released = true;
        }
    }

    public unsafe void Dispose()
    {
        if (disposed || silent != null) { disposed = true; return; }
        // Voices go first: their aliases and streams still use the sounds and WAV buffers freed
        // below.
        foreach (var v in voices) v.ReleaseForShutdown();
        voices.Clear();
        foreach (var d in clips)
        {
            if (d.HasSound) { RL.UnloadSound(d.Sound); d.HasSound = false; }
            if (d.Wav != null) { NativeMemory.Free(d.Wav); d.Wav = null; }
        }
        clips.Clear();
        RL.CloseAudioDevice();
        disposed = true;
    }
}
