/*
 * Cycles a prize picture and shows its name through a shared index. OnAniamtionEnd advances the
 * index over the sprites, and SetName reads the name at that position, so both lists must keep the
 * same order. SetPP shows the cash-fragment text instead and leaves the index alone.
 */
using Engine;
using Game.Zarvo;

namespace Game;

/// <summary>Receiver of the menu prize animation's events: swaps the prize picture and its name.</summary>
public sealed class MenuDrawPhoneIconAnimationEvent : MonoBehaviour
{
    static readonly LanguageAreaEnum[] PrizeNames =
    [
        LanguageAreaEnum.RewardDes_Samsung,
        LanguageAreaEnum.RewardDes_SonyTV,
        LanguageAreaEnum.RewardDes_Switch,
        LanguageAreaEnum.RewardDes_PhilipsCoffeeMachine,
        LanguageAreaEnum.RewardDes_Macbook,
        LanguageAreaEnum.RewardDes_LV_Bag,
        LanguageAreaEnum.RewardDes_iPad,
        LanguageAreaEnum.RewardDes_GucciPerfume,
        LanguageAreaEnum.RewardDes_DysonSupersonic,
        LanguageAreaEnum.RewardDes_ChanelLipstick,
    ];

    public Image? iconA;
    public Image? iconB;
    public Text? namess;
    public List<Sprite> sprites = new();
    public List<string>? names;
    public SpriteAtlas? spriteAtlas;
    public int index;

    protected override void Start()
    {
        if (iconA != null && spriteAtlas != null)
            iconA.sprite = spriteAtlas.GetSprite("Fragment_Cash_" + (ZarvoDockManager.Instance?.GetCountryName() ?? ""));
    }

    public void OnAniamtionEnd()
    {
        if (sprites.Count == 0) return;
        // Wraps after the last sprite: with ten, 9 goes to 0. The empty-list return above prevents
        // a modulo by zero.
        index = (index + 1) % sprites.Count;
        if (iconB != null) iconB.sprite = sprites[index];
    }

    public void SetName()
    {
        // Looked up on the first call only, and not at all if a list was already assigned.
        names ??= PrizeNames.Select(ModuleText).ToList();
        // With more sprites than names, an index past the names keeps the previous text.
        if (namess != null && index >= 0 && index < names.Count) namess.text = names[index];
    }

    public void SetPP()
    {
        if (namess != null) namess.text = ModuleText(LanguageAreaEnum.RewardDes_CashFragment);
    }

    static string ModuleText(LanguageAreaEnum area) => Zarvo_MainManager.Instance?.GetMultiLanguageText(area) ?? "";
}
