/*
 * Builds text tables in memory, so that language tests can rely on known wording instead of the
 * shipped asset. Data turns tuples into the stored shape, and Standard uses it for a ready table
 * whose Japanese part is deliberately incomplete.
 */
using Game.Zarvo;

namespace Game.Tests.Zarvo;

using LanguageCountryEnum = Game.Zarvo.LanguageCountryEnum;
using LanguageAreaEnum = Game.Zarvo.LanguageAreaEnum;

/// <summary>A small module text table: English and Japanese, with the reward descriptions and a few others.</summary>
public static class LanguageFixture
{
    /// <summary>
    /// Units and texts are copied in the given order and nothing is merged or checked, so a test
    /// can pass the same area twice to provoke the duplicate handling.
    /// </summary>
    public static MultiLanguageData Data(params (LanguageCountryEnum country, (LanguageAreaEnum area, string value)[] texts)[] units) => new()
    {
        languageUnits = units.Select(u => new MultiLanguageUnit
        {
            country = u.country,
            value_allAreas = u.texts.Select(t => new MultiLanguageUnitArea { area = t.area, value = t.value }).ToList(),
        }).ToList(),
    };

    /// <summary>
    /// Japanese has just the gold and claim texts. Tests rely on it lacking Rank, so adding that
    /// would break them. The English values all differ, as a repeated one would log a warning.
    /// </summary>
    public static MultiLanguageData Standard() => Data(
        (LanguageCountryEnum.英文, [
            (LanguageAreaEnum.RewardDes_Gold, "{0} gold"), (LanguageAreaEnum.RewardDes_Cash, "{0} cash"),
            (LanguageAreaEnum.RewardDes_AmazonCard, "gift card"), (LanguageAreaEnum.RewardDes_Macbook, "laptop piece"),
            (LanguageAreaEnum.RewardDes_Samsung, "phone piece"), (LanguageAreaEnum.RewardDes_SonyTV, "tv piece"),
            (LanguageAreaEnum.RewardDes_LV_Bag, "bag piece"), (LanguageAreaEnum.RewardDes_iPad, "tablet piece"),
            (LanguageAreaEnum.RewardDes_DysonSupersonic, "dryer piece"), (LanguageAreaEnum.RewardDes_Switch, "console piece"),
            (LanguageAreaEnum.RewardDes_PhilipsCoffeeMachine, "coffee piece"), (LanguageAreaEnum.RewardDes_GucciPerfume, "perfume piece"),
            (LanguageAreaEnum.RewardDes_ChanelLipstick, "lipstick piece"), (LanguageAreaEnum.RewardDes_CashFragment, "cash piece"),
            (LanguageAreaEnum.Module_Wheel_Des, "phone pieces"),
            (LanguageAreaEnum.Key, "key"), (LanguageAreaEnum.Rank, "Rank"), (LanguageAreaEnum.CLAIM, "CLAIM"),
        ]),
        (LanguageCountryEnum.日文, [
            (LanguageAreaEnum.RewardDes_Gold, "ゴールド{0}"), (LanguageAreaEnum.CLAIM, "受け取る"),
        ]));
}
