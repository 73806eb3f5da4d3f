using Engine;
using Game.Tests.Rewards;
using Platform.Desktop;

namespace Game.Tests.Module;

/// <summary>
/// The reward scene talking real HTTP to a <see cref="ScriptedServer"/> on the loopback address, which
/// stands in for all four services. The start-up requests are answered first; then the test has the floor.
/// </summary>
public sealed class ServerScene : IDisposable
{
    public const string PlayerId = "p-1001";

    public readonly ScriptedServer Server = new();
    public readonly RewardScene Scene;
    readonly DesktopHttpClient http;

    /// <param name="answer">Answers tried before the start-up ones (null for the path: not this one).</param>
    /// <param name="timeout">The HTTP client's time limit per request (its default when null).</param>
    /// <param name="before">Runs before the scene is made, after the services are set (a pending deep link).</param>
    public ServerScene(Func<ScriptedServer.Request, (int, string)?>? answer = null, TimeSpan? timeout = null, Action? before = null)
    {
        DesktopHttpClient? client = null;
        Server.Answer = r => answer?.Invoke(r) ?? StartUpAnswers(r);
        Scene = new RewardScene(before: () =>
        {
            Engine.Platform.Http = client = new DesktopHttpClient(Engine.Platform.MainThread, timeout: timeout);
            Zarvo_ServiceAddresses.AbTest = Zarvo_ServiceAddresses.Friends = Server.Base;
            Zarvo_ServiceAddresses.ClickCheck = Zarvo_ServiceAddresses.Switch = Server.Base;
            before?.Invoke();
        });
        http = client!;
        RunUntil(() => Module.isFriendOver && Scene.Infos.Contains("●●●●●● abTest data ok"), "the start-up requests");
    }

    /// <summary>What the services answer to the start-up requests.</summary>
    public static (int, string) StartUpAnswers(ScriptedServer.Request r) => r.Path switch
    {
        Module_Server.PlayerIdPath => (200, PlayerId),
        Module_Server.CountryPath => (200, "{\"ip\":\"127.0.0.1\",\"country\":\"JP\"}"),
        Zarvo_MainManager.AbTestPath => (200, "{\"os_name\":\"android\",\"app_name\":\"x\",\"version\":\"1\",\"abtest\":\"B\",\"code\":0}"),
        Zarvo_MainManager.FriendStartPath => (200, "{\"self_code\":\"C0DE\",\"uuid\":\"" + PlayerId + "\",\"user_name\":\"Marble\"}"),
        _ => (404, ""),
    };

    public Zarvo_MainManager Module => Scene.Module;
    public Module_Server Requests => Scene.Module.Server!;

    /// <summary>Steps frames (1/60 s of game and real time each) until <paramref name="done"/>; fails after <paramref name="wallSeconds"/> of wall time.</summary>
    public void RunUntil(Func<bool> done, string what, double wallSeconds = 10)
    {
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (!done())
        {
            if (wall.Elapsed > TimeSpan.FromSeconds(wallSeconds)) throw new TimeoutException($"waited {wallSeconds} s for " + what);
            Scene.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>
    /// Steps frames for <paramref name="seconds"/> of the world's time, a millisecond of wall time apiece,
    /// so that a loopback answer is back within a frame or two, as it would be in a running game.
    /// </summary>
    public void Run(float seconds)
    {
        var frames = (int)Math.Ceiling(seconds * 60);
        for (int i = 0; i < frames; i++)
        {
            Scene.Frame();
            Thread.Sleep(1);
        }
    }

    public List<string> Warnings => Scene.Log.MessagesAt(LogLevel.Warning);

    public void Dispose()
    {
        Scene.Dispose();
        http.Dispose();
        Server.Dispose();
    }
}
