/*
 * Covers sound effects, background music and the click sound of buttons. AudioManager loads its
 * clips on waking and plays each sound on an AudioItem, which moves under the pool when its clip
 * ends and is taken from there for a later sound. BGMManager owns the looping music and the two
 * switches, SetFSM for effects and SetBGM for music, which are kept in UIMain's minData. Clips
 * must therefore be registered before the managers are created, and UIMain must exist before a
 * switch is used.
 */
using Engine;

namespace Game.Tests.Shell;

[Collection("Statics")]
public class AudioTests
{
    // Every game sound as a tenth of a second of silence, plus the music.
    static void RegisterClips()
    {
        // Clips are looked up by enum name, so a new Music value is covered here without a change;
        // the music is not in the enum and is added by hand.
        foreach (var name in Enum.GetNames<AudioManager.Music>().Append("bgm"))
            Resources.Register("AudioClip/" + name, () => new AudioClip(name, new float[4410]));
    }

    /// <summary>
    /// Inactive objects are included, so the count covers players resting in the pool as well as
    /// those sounding.
    /// </summary>
    static List<AudioItem> Players(AudioManager m) => m.GetComponentsInChildren<AudioItem>(true).ToList();

    [Fact]
    public void Waking_loads_one_clip_per_sound_by_its_name()
    {
        using var world = new ShellWorld();
        RegisterClips();
        // Registering the path again replaces the earlier clip with a loader that returns null.
        // The manager must keep the key with a null clip and go on loading the others.
        Resources.Register("AudioClip/not_enough", () => null);

        var manager = AudioManager.CreateInScene();

        Assert.Same(manager, AudioManager.instance);
        Assert.Equal(Enum.GetValues<AudioManager.Music>(), manager.clips.Keys);
        Assert.Equal("pole_move", manager.clips[AudioManager.Music.pole_move]!.name);
        Assert.Null(manager.clips[AudioManager.Music.not_enough]);
    }

    [Fact]
    public void Two_sounds_in_one_frame_play_on_two_players_that_return_to_the_pool_and_are_reused()
    {
        using var world = new ShellWorld();
        RegisterClips();
        var manager = AudioManager.CreateInScene();

        // Neither sound has finished when the other starts, so a second player is needed. The
        // second argument becomes the volume of that player's source.
        manager.Play(AudioManager.Music.click, 1);
        manager.Play(AudioManager.Music.pole_complete, 0.35f);

        var playing = Players(manager);
        Assert.Equal(2, playing.Count);
        // A sounding player sits directly under the manager, an idle one under the pool; the
        // parent tells the two states apart.
        Assert.All(playing, p => Assert.Same(manager.transform, p.transform.parent));
        Assert.All(playing, p => Assert.True(p.GetComponent<AudioSource>()!.isPlaying));
        Assert.Equal(["click", "pole_complete"], playing.Select(p => p.GetComponent<AudioSource>()!.clip!.name));
        Assert.Equal([1f, 0.35f], playing.Select(p => p.GetComponent<AudioSource>()!.volume));

        // The clips last a tenth of a second, so one frame is too early for a return, while the
        // 0.2 seconds below are enough for both.
        world.Frame();
        Assert.Equal(0, manager.pool!.childCount);

        world.Run(0.2f);
        Assert.Equal(2, manager.pool.childCount);
        Assert.All(Players(manager), p => Assert.False(p.gameObject.activeSelf));

        // One of the two resting players is taken out again: the total stays at 2 and the pool
        // drops to 1.
        manager.Play(AudioManager.Music.win, 1);
        Assert.Equal(2, Players(manager).Count);
        Assert.Equal(1, manager.pool.childCount);
    }

    [Fact]
    public void With_sound_effects_off_nothing_is_made_or_played()
    {
        using var world = new ShellWorld();
        RegisterClips();
        // UIMain holds the settings that SetFSM writes and Play reads.
        UIMain.CreateInScene();
        var bgm = BGMManager.CreateInScene();
        var manager = AudioManager.CreateInScene();

        bgm.SetFSM(false);
        manager.Play(AudioManager.Music.click, 1);

        Assert.False(UIMain.Instance!.minData.isPlayAFS);
        // Play stops before it takes or makes a player, so even the pool gains nothing. Once the
        // switch is on again, the same call makes one.
        Assert.Empty(Players(manager));

        bgm.SetFSM(true);
        manager.Play(AudioManager.Music.click, 1);
        Assert.Single(Players(manager));
    }

    [Fact]
    public void Switching_effects_off_lets_a_sound_already_playing_finish()
    {
        using var world = new ShellWorld();
        RegisterClips();
        UIMain.CreateInScene();
        var bgm = BGMManager.CreateInScene();
        var manager = AudioManager.CreateInScene();
        manager.Play(AudioManager.Music.win, 1);

        // The switch is consulted when a sound is started, so a player already running keeps its
        // source going until the clip ends.
        bgm.SetFSM(false);
        world.Frame();

        Assert.True(Players(manager).Single().GetComponent<AudioSource>()!.isPlaying);
    }

    [Fact]
    public void Music_plays_looping_when_on_and_stops_at_once_when_switched_off()
    {
        using var world = new ShellWorld();
        RegisterClips();
        UIMain.CreateInScene();
        var bgm = BGMManager.CreateInScene();
        var source = bgm.audioSource!;

        Assert.Same(bgm, BGMManager.Instance);
        // Compared as one tuple: clip name, looping and volume.
        Assert.Equal(("bgm", true, 0.5f), (source.clip!.name, source.loop, source.volume));
        Assert.True(source.isPlaying);

        // The source stops within the call, with no frame in between, and the choice is stored for
        // the next start.
        bgm.SetBGM(false);
        Assert.False(source.isPlaying);
        Assert.False(UIMain.Instance!.minData.isPlayBGM);

        bgm.SetBGM(true);
        // Half a second is about five times the length of the music clip, so the source can only
        // still be playing if it loops.
        world.Run(0.5f);
        Assert.True(source.isPlaying);
        Assert.True(UIMain.Instance.minData.isPlayBGM);
    }

    [Fact]
    public void Music_stays_quiet_at_start_when_it_was_switched_off()
    {
        using var world = new ShellWorld();
        RegisterClips();
        // The setting has to be off before BGMManager is created, because that is when it decides
        // whether to start the music.
        UIMain.CreateInScene().minData.isPlayBGM = false;

        var bgm = BGMManager.CreateInScene();

        Assert.False(bgm.audioSource!.isPlaying);
    }

    [Fact]
    public void A_button_with_button_audio_clicks_when_pressed()
    {
        using var world = new ShellWorld();
        RegisterClips();
        var manager = AudioManager.CreateInScene();
        var canvas = GameObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();
        var go = GameObject.CreateUI("btn", canvas.transform);
        go.rectTransform!.sizeDelta = new System.Numerics.Vector2(200, 200);
        go.AddComponent<Image>();
        go.AddComponent<Button>();
        // Nothing is configured on the component: adding it next to the Button is enough to get
        // the click sound.
        go.AddComponent<ButtonAudio>();
        // The new objects go through one frame before the pointer input arrives.
        world.Frame();

        // The press has to land on the 200 by 200 button, which stays at its default position on
        // the canvas.
        world.Click(new System.Numerics.Vector2(375, 720));

        var player = Assert.Single(Players(manager));
        Assert.Equal("click", player.GetComponent<AudioSource>()!.clip!.name);
    }
}
