using Engine;

namespace Game;

/// <summary>Remembers when the current level was opened (whole seconds of engine time).</summary>
public class ChangeLevelTimeCommand : SimpleCommand
{
    public override void Execute(INotification notification) => RunTimeData.leveltime = (int)notification.Body!;
}
