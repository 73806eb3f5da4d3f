/*
 * Supplies the text that links a notification's sender to its receivers, so both must use the same
 * constant. The values are all different, and the prefixes keep related messages apart: asking for
 * a level change is "command_change_level", while the model's own message is "model_change_level".
 * A value copied from another entry would merge two messages into one.
 */
namespace Game;

/// <summary>Names of the game's notifications: commands, view requests, board events and model changes.</summary>
public static class MessageString
{
    public const string COMMAND_GAME_START = "command_game_start";
    /// <summary>
    /// InitLevelCommand sends this with the level number as an int body, after it has asked the
    /// board to lay out its tubes and balls.
    /// </summary>
    public const string COMMAND_CHANGE_LEVEL = "command_change_level";
    public const string COMMAND_CHANGE_COMPLETE_LEVEL = "command_change_complete_level";
    public const string COMMAND_CHANGE_STYLE = "command_change_style";
    public const string COMMAND_INIT_LEVEL = "command_init_level";
    public const string COMMAND_CLEAN_LEVEL = "command_clean_level";
    public const string COMMAND_ADD_COIN = "command_add_coin";
    public const string COMMAND_BUY_ITEM = "command_buy_item";
    public const string COMMAND_CHECK_CHAPING = "command_check_chaping";
    public const string COMMAND_CHANGE_LANGUAGE = "command_change_language";
    public const string COMMAND_CHANGE_LEVEL_TIME = "command_change_level_time";

    public const string VIEW_OPEN_BATTLE_VIEW = "view_open_battle_view";
    public const string VIEW_CLOSE_BATTLE_VIEW = "view_close_battle_view";
    /// <summary>
    /// The text is spelled "success" although the name has SUCESS, so searching for one spelling
    /// misses the other; the same holds for the closing message.
    /// </summary>
    public const string VIEW_OPEN_SUCESS_VIEW = "view_open_success_view";
    public const string VIEW_CLOSE_SUCESS_VIEW = "view_close_success_view";
    public const string VIEW_OPEN_SKIN_VIEW = "view_open_skin_view";
    public const string VIEW_CLOSE_SKIN_VIEW = "view_close_skin_view";
    public const string VIEW_OPEN_MAIN_VIEW = "view_open_main_view";
    public const string VIEW_CLOSE_MAIN_VIEW = "view_close_main_view";
    /// <summary>
    /// The two tip messages lack the "view_" prefix the other view requests carry, so code that
    /// filters by prefix would pass them over.
    /// </summary>
    public const string VIEW_SHOW_GUID_TIP = "show_guid_tip";
    public const string VIEW_CLOSE_GUID_TIP = "show_close_tip";
    public const string VIEW_OPEN_SETTING_VIEW = "view_open_setting_view";

    public const string EVENT_ONE_POLE_COMPLETE = "event_one_pole_complete";
    public const string EVENT_ALL_POLE_COMPLETE = "event_all_pole_complete";
    public const string EVENT_MONEY_NOT_ENOUGH = "event_money_not_enough";
    public const string EVENT_BUY_ITEM_NOT_ENOUGH_MONEY = "event_buy_item_not_enough_money";
    public const string EVENT_PASS_ALL_LEVEL = "event_pass_all_level";
    public const string EVENT_RESTART_GAME_ALL_LEVEL = "event_restart_game_all_level";
    public const string EVENT_REWARDAD_WATCH_OVER = "event_rewardad_watch_over";
    public const string EVENT_REWARDAD_CANT_PLAY = "event_rewardad_cant_play";
    public const string EVENT_REWARDAD_WATCH_PART = "event_rewardad_watch_part";
    public const string EVENT_POP_ONE_STACK = "event_pop_one_stack";
    public const string EVENT_PUSH_ONE_STACK = "event_push_one_stack";
    /// <summary>
    /// Sent from the callback InitLevelCommand hands to InitPoleStack, with no body, so a receiver
    /// has to get the level number elsewhere.
    /// </summary>
    public const string EVENT_INIT_LEVEL_COMPLETE = "event_init_level_complete";
    public const string EVENT_SHOW_DEBUG = "event_show_debug";

    public const string MODEL_CHANGE_LEVEL = "model_change_level";
    public const string MODEL_CHANGE_COMPLETE_LEVEL = "model_change_complete_level";
    public const string MODEL_CHANGE_COIN = "model_change_coin";
    public const string MODEL_ADD_SKIN = "model_add_skin";
    public const string MODEL_CHANGE_SKIN = "model_change_skin";
    /// <summary>
    /// The name has CHAGNE but the text reads "change"; receivers match on the text alone.
    /// </summary>
    public const string MODEL_CHAGNE_LANGUAGE = "model_change_language";
}
