using Engine;

namespace Game;

/// <summary>The game's own interstitial-due check; registered, but nothing sends it in this version.</summary>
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
        // Interstitial pacing arrives with the advert work.
    }
}
