using Engine;

namespace Game.Bench;

/// <summary>
/// Screenshots to compare pictures between builds: the eight-tube board, a reward flight, a pop-up and a
/// flight over the level-complete screen, taken
/// on a fixed frame time so two builds shoot the same moments.
/// </summary>
public static class Shots
{
    public static void Take(string dir)
    {
        var (window, world) = WindowedGame.Open(966);
        using var _ = window;
        var script = $"""
            wait 8
            screenshot {dir}/battle.png
            key space
            wait 2.6
            key q
            wait 0.35
            screenshot {dir}/flight.png
            show GetCashPanel
            wait 2
            screenshot {dir}/popup.png
            key escape
            wait 16
            key q
            wait 0.35
            screenshot {dir}/complete-flight.png
            quit
            """;
        new GameHost(world, window, 60, fixedStep: true) { Script = new ScriptRunner(ScriptParser.Parse(script)) }.Run();
    }
}
