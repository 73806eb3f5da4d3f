/*
 * Fixed keys for registering and looking up one proxy and several mediators; both sides must use
 * the same text, and two equal values would collide.
 */
namespace Game;

/// <summary>Names the game's proxy and screen mediators are registered under.</summary>
public static class MVCName
{
    public const string GAME_STATE_PROXY = "GAME_STATE_PROXY";
    public const string MEDIATOR_BATTLE_VIEW_MEDIATOR = "MEDIATOR_BATTLE_VIEW_MEDIATOR";
    public const string MEDIATOR_SUCCESS_VIEW = "MEDIATOR_SUCCESS_VIEW";
    public const string MEDIATOR_MAIN_VIEW = "MEDIATOR_MAIN_VIEW";
    public const string MEDIATOR_SKIN_VIEW = "MEDIATOR_SKIN_VIEW";
    public const string MEDIATOR_TIP_VIEW = "MEDIATOR_TIP_VIEW";
}
