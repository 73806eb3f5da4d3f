/*
 * Checks what play, pause, resume and stop do to a source's isPlaying and isPaused, against a
 * silent device whose clock is the field now. The tests move that field by hand, so clips run out
 * without sound or waiting. NewSource comes first in each test, as it resets the statics and makes
 * a world current before the source is created.
 */
namespace Engine.Tests;

/// <summary>A source's pause holds its clip where it is; a resume goes on from there.</summary>
[Collection(GlobalState.Name)]
public class AudioSourceTests
{
    double now;

    AudioSource NewSource(float clipSeconds, bool loop = false)
    {
        Statics.ResetAll();
        var world = new World(450, 864) { Audio = new SilentAudioDevice(() => now) };
        world.MakeCurrent();
        var source = new GameObject("player").AddComponent<AudioSource>();
        // Two seconds make 88,200 silent samples.
        source.clip = new AudioClip("two", new float[(int)(44100 * clipSeconds)]);
        source.loop = loop;
        return source;
    }

    [Fact]
    public void A_paused_clip_keeps_the_time_it_had_left_however_long_the_pause()
    {
        var source = NewSource(2f);
        source.Play();
        now = 0.5;
        source.Pause();
        Assert.Equal((false, true), (source.isPlaying, source.isPaused));

        now = 100;
        Assert.False(source.isPlaying);
        source.UnPause();
        Assert.Equal((true, false), (source.isPlaying, source.isPaused));
        // 1.5 s were left: it ends then, not 2 s after the resume
        now = 101.4;
        // Resumed at 100 with 1.5 s left, the clip ends at 101.5, and the two checks stand on
        // either side of that. A restart would sound until 102.
        Assert.True(source.isPlaying);
        now = 101.6;
        Assert.False(source.isPlaying);
    }

    [Fact]
    public void Pause_and_resume_do_nothing_to_a_stopped_source_and_stop_or_play_clears_a_pause()
    {
        var source = NewSource(2f, loop: true);
        source.Pause();
        source.UnPause();
        Assert.Equal((false, false), (source.isPlaying, source.isPaused));

        source.Play();
        source.Pause();
        source.Stop();
        // Stop has dropped the pause, so this must not start the loop again.
        source.UnPause();
        Assert.Equal((false, false), (source.isPlaying, source.isPaused));

        source.Play();
        source.Pause();
        source.Play();
        Assert.Equal((true, false), (source.isPlaying, source.isPaused));
        // a loop sounds on after its clip's length
        now += 10;
        Assert.True(source.isPlaying);
    }
}
