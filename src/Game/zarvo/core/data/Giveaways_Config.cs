using Engine;

namespace Game;

/// <summary>The giveaways tuning: the lucky-spin rows, fragment exchange needs and limits, and the energy and period rules.</summary>
public sealed class Giveaways_Config
{
    public const string ResourcePath = "Zarvo/Module_Giveaways";

    public List<Giveaways_Spin_Config> giveaways_Spin_Configs = new();
    public List<Giveaways_FragmentNum_Config> giveaways_FragmentNum_Configs = new();
    public Giveaways_BaseConfig giveaways_BaseConfig = new();

    static Giveaways_Config? shared;

    static Giveaways_Config() => Statics.Register(() => shared = null);

    /// <summary>The asset, loaded once and shared by the saved state and the giveaways screen.</summary>
    public static Giveaways_Config Shared
    {
        get
        {
            if (shared != null) return shared;
            shared = Resources.Load<Giveaways_Config>(ResourcePath);
            if (shared == null)
            {
                Debug.LogError("Giveaways配置不存在：" + ResourcePath);
                shared = new Giveaways_Config();
            }
            return shared;
        }
        set => shared = value;
    }
}
