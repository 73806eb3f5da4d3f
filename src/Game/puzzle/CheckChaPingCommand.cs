using Engine;

namespace Game;

/// <summary>
/// The game's own interstitial-due check: records when an interstitial would be due (past level 5,
/// past the first three minutes of a first session, 80 s apart). Registered, but nothing sends it; the
/// interstitials the player sees are paced by the module's advert manager.
/// </summary>
public class CheckChaPingCommand : SimpleCommand
{
    public static bool firstEnterGame;
    /// <summary>Seconds of game time.</summary>
    public static double lastshouldtime;
    public static int lastshouldlevel;
    public static bool playRewardVideo;

    static CheckChaPingCommand() => Statics.Register(() =>
    {
        firstEnterGame = false;
        lastshouldtime = 0;
        lastshouldlevel = 0;
        playRewardVideo = false;
    });

    public override void Execute(INotification notification)
    {
        if (Facade.RetrieveProxy(MVCName.GAME_STATE_PROXY) is not GameStateProxy) return;
        bool videoJustPlayed = playRewardVideo;
        playRewardVideo = false;
        if (videoJustPlayed) return;
        int level = RunTimeData.nowLevel;
        if (level < 5) return;
        float now = (float)Time.time;
        if (now < 180f && firstEnterGame) return;
        if (now - lastshouldtime < 80f) return;
        lastshouldtime = now;
        lastshouldlevel = level;
    }
}
