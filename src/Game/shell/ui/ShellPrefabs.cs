using Engine;
using Game.Art;

namespace Game;

/// <summary>Templates of the shell: the confetti burst "FX/band" and the pooled sound player.</summary>
public static class ShellPrefabs
{
    public const string BandPath = "FX/band";
    public const string AudioItemPath = "Prefabs/GamePrefab/AudioItem";
    public const int ConfettiSprites = 6;

    /// <summary>Registers the templates; call once at start-up, after the art.</summary>
    public static void Register()
    {
        Resources.RegisterPrefab(BandPath, BuildBand);
        Resources.RegisterPrefab(AudioItemPath, BuildAudioItem);
    }

    /// <summary>The sound-player template (the registered one, or a fresh one when nothing was registered).</summary>
    public static Prefab AudioItem => Resources.Load<Prefab>(AudioItemPath) ?? new Prefab(AudioItemPath, BuildAudioItem);

    /// <summary>A confetti burst: the six confetti pieces in the ball colours, lightened so the tint stays bright.</summary>
    public static GameObject BuildBand()
    {
        var go = new GameObject("band");
        var particles = go.AddComponent<ParticleSystem>();
        for (int i = 0; i < ConfettiSprites; i++)
        {
            var sprite = Resources.Load<Sprite>("FX/Confetti/" + i);
            if (sprite != null) particles.sprites.Add(sprite);
        }
        foreach (var c in GameArt.BallColours) particles.colors.Add(Color.Lerp(c, Color.white, 0.55f));
        particles.burstCount = 70;
        particles.startSpeedMin = 3f;
        particles.startSpeedMax = 7f;
        particles.lifeMin = 1.4f;
        particles.lifeMax = 2.4f;
        particles.sizeMin = 0.12f;
        particles.sizeMax = 0.24f;
        particles.coneAngle = 30f;
        go.AddComponent<Fx>();
        return go;
    }

    public static GameObject BuildAudioItem()
    {
        var go = new GameObject("AudioItem");
        go.AddComponent<AudioSource>();
        go.AddComponent<AudioItem>();
        return go;
    }
}
