using Engine;

namespace Game;

/// <summary>The reward pop-ups' sprite atlas: the kinds' pictures by member name, the "Fly_" icons, the cash pictures.</summary>
public static class RewardSprites
{
    public const string AtlasPath = "Zarvo/Atlas/ModuleReward";
    public const string FlyPrefix = "Fly_";
    public const string CashFragmentPrefix = "Fragment_Cash_";
    public const string CashTitlePrefix = "cash_title_";
    /// <summary>The cash pop-up's stack of the country's notes.</summary>
    public const string CashNotesPrefix = "cash_notes_";
    public const string FlyCash = "FlyCash";
    /// <summary>The turning rays behind a reward, and the fragment slot's card.</summary>
    public const string RaysPath = "Zarvo/UI/RewardRays", SlotPath = "Zarvo/UI/FragmentSlot";

    /// <summary>The atlas (null with an error log when it is missing).</summary>
    public static SpriteAtlas? Atlas()
    {
        var atlas = Resources.Load<SpriteAtlas>(AtlasPath);
        if (atlas == null) Debug.LogError("奖励图集不存在：" + AtlasPath);
        return atlas;
    }

    /// <summary>The picture of a kind: named like the member, except the cash fragment, which is the country's.</summary>
    public static string PictureName(Reward kind, string country) =>
        kind == Reward.CashFragment ? CashFragmentPrefix + country : kind.ToString();

    public static Sprite? Get(SpriteAtlas? atlas, string name)
    {
        var sprite = atlas?.GetSprite(name);
        if (atlas != null && sprite == null) Debug.LogError("奖励图集中没有图片：" + name);
        return sprite;
    }

    /// <summary>The fly icon of a kind, cached per kind.</summary>
    public static Sprite? FlyIcon(SpriteAtlas? atlas, Dictionary<Reward, Sprite?> cache, Reward kind)
    {
        if (!cache.TryGetValue(kind, out var sprite)) cache[kind] = sprite = Get(atlas, FlyPrefix + kind);
        return sprite;
    }

    /// <summary>The country the module shows pictures for ("global" before the module is up).</summary>
    public static string Country() => Zarvo_MainManager.Live is { Language: not null } m ? m.GetCountryName() : "global";

    /// <summary>The description of an advert asked for by a pop-up: "模块" + requester + phrase + kind.</summary>
    public static string AdDes(UiType from, string phrase, string kind = "") => "模块" + from + phrase + kind;
}
