/*
 * Pairs a sample array, kept by reference and not copied, with the channel count and rate needed
 * to time it.
 */
namespace Engine;

/// <summary>A sound held as float samples (interleaved when stereo).</summary>
public sealed class AudioClip
{
    public AudioClip(string name, float[] samples, int channels = 1, int frequency = 44100)
    {
        this.name = name;
        this.samples = samples;
        this.channels = channels;
        this.frequency = frequency;
    }

    public string name;
    public readonly float[] samples;
    public readonly int channels;
    public readonly int frequency;

    /// <summary>
    /// In seconds; the array counts every channel's samples, so 88200 stereo values at 44100 give
    /// 1, and the cast keeps fractions.
    /// </summary>
    public float length => samples.Length / (float)(channels * frequency);

    /// <summary>Audio-device-owned handle.</summary>
    public object? NativeHandle { get; set; }
}
