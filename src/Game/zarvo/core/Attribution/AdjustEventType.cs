/*
 * Numbers the attribution events explicitly from 0 to 18, so moving a member within the list does
 * not change its value.
 */
namespace Game;

/// <summary>The attribution events of the module.</summary>
public enum AdjustEventType
{
    ad = 0,
    ad_analysis = 1,
    zarvo_dice = 2,
    zarvo_task = 3,
    zarvo_wheel = 4,
    giveaways = 5,
    invite_button = 6,
    invite_page = 7,
    keybox = 8,
    noads = 9,
    open = 10,
    packb = 11,
    redeem_page = 12,
    redeem_task = 13,
    Reset = 14,
    save_money = 15,
    shop = 16,
    stage_end = 17,
    stage_start = 18,
}
