/*
 * Checks which calls the module's audio manager makes on its voice when music is paused and
 * resumed. The test puts a recording device into the test world, builds the manager on a pool
 * object and drives it through one clip. All voices of the device write into one shared list, so
 * comparing that list as a whole shows an extra play as well as a missing resume.
 */
using Engine;
using Game.Tests.Shell;

namespace Game.Tests.Zarvo;

/// <summary>The module's music: a pause holds it, a resume goes on, neither starts the clip again.</summary>
[Collection("Statics")]
public class ModuleAudioTests
{
    /// <summary>A sound device that writes down what its voices are told.</summary>
    sealed class RecordingDevice : IAudioDevice
    {
        public readonly List<string> Calls = new();

        public IAudioVoice CreateVoice() => new Voice(Calls);

        public void Update() { }

        sealed class Voice(List<string> calls) : IAudioVoice
        {
            bool playing, paused;

            public void Play(AudioClip clip, float volume, bool loop) { calls.Add("play " + clip.name); (playing, paused) = (true, false); }
            public void Stop() { calls.Add("stop"); (playing, paused) = (false, false); }
            /// <summary>
            /// The call is recorded even when nothing plays, but the state changes only from
            /// playing to paused, so a needless call shows in the list without faking a paused
            /// voice.
            /// </summary>
            public void Pause() { calls.Add("pause"); if (playing) (playing, paused) = (false, true); }
            public void Resume() { calls.Add("resume"); if (paused) (playing, paused) = (true, false); }
            public void SetVolume(float volume) { }
            public bool IsPlaying => playing;
            public bool IsPaused => paused;
            public void Dispose() { }
        }
    }

    [Fact]
    public void Pausing_the_music_holds_it_and_resuming_goes_on_without_playing_it_again()
    {
        using var world = new ShellWorld();
        var device = new RecordingDevice();
        world.World.Audio = device;
        var audio = new Zarvo_AudioManager(new GameObject("AudioPool"));

        // Pausing before there is a clip must not reach a voice: the expected list begins with the
        // play.
        audio.PauseBgm(true);
        audio.PlayBgm(new AudioClip("music", new float[44100]));
        audio.PauseBgm(true);
        Assert.True(audio.bgmAs!.isPaused);
        audio.PauseBgm(false);
        audio.PauseBgm(false);

        Assert.Equal(["play music", "pause", "resume", "resume"], device.Calls);
        Assert.True(audio.bgmAs.isPlaying);
    }
}
