using Engine;

namespace Game.Sounds;

/// <summary>
/// Every sound by resource path and the recipe that synthesises it, nothing until first load. The
/// game's clips live under "AudioClip/", the reward module's under "Audios/". Adding a sound is one
/// row here (and its recipe).
/// </summary>
public static class SoundBank
{
    public const string GameFolder = "AudioClip/", ModuleFolder = "Audios/";

    static readonly (string path, Func<float[]> make)[] clips =
    [
        (GameFolder + "click", GameSounds.Click),
        (GameFolder + "win", GameSounds.Win),
        (GameFolder + "pole_complete", GameSounds.PoleComplete),
        (GameFolder + "pole_move", GameSounds.PoleMove),
        (GameFolder + "not_enough", GameSounds.NotEnough),
        (GameFolder + "bgm", GameSounds.Music),
        (ModuleFolder + "click", GameSounds.Click),
        (ModuleFolder + "coin", ZarvoSounds.Coin),
        (ModuleFolder + "reward", ZarvoSounds.Reward),
    ];

    public static IReadOnlyList<string> Paths => clips.Select(c => c.path).ToList();

    /// <summary>The clip names in one folder, e.g. "click" for "AudioClip/click".</summary>
    public static IReadOnlyList<string> NamesUnder(string folder) =>
        clips.Where(c => c.path.StartsWith(folder, StringComparison.Ordinal)).Select(c => c.path[folder.Length..]).ToList();

    /// <summary>Synthesises a clip's samples by path.</summary>
    public static float[] Make(string path)
    {
        foreach (var (p, make) in clips)
            if (p == path) return make();
        throw new ArgumentException("no such sound: " + path, nameof(path));
    }

    /// <summary>Registers every clip, named after the last part of its path.</summary>
    public static void Register()
    {
        foreach (var (path, make) in clips)
        {
            var name = path[(path.LastIndexOf('/') + 1)..];
            var m = make;
            Resources.Register(path, () => new AudioClip(name, m(), 1, Synth.Rate));
        }
    }
}
