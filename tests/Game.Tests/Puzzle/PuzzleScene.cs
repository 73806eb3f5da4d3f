using System.Numerics;
using Engine;

namespace Game.Tests.Puzzle;

/// <summary>
/// A fresh world with the board in it: a camera over the tubes, the tubes' button canvas, the
/// module manager and UIMain (ball style), and the board templates. Stepped at 60 fps; notifications
/// and logs are recorded; statics are cleaned on dispose.
/// </summary>
public sealed class PuzzleScene : TestWorld
{
    public readonly List<(string name, object? body)> Sent = new();
    public readonly Camera Camera;
    public readonly Canvas Canvas;
    public readonly PoleManager Board;
    readonly string dataRoot;

    /// <param name="store">Stored settings to start from; fresh when null.</param>
    /// <param name="before">Runs after the statics are clean, before anything is created.</param>
    public PuzzleScene(int width = 450, int height = 800, IKeyValueStore? store = null, Action? before = null, int[][][]? levels = null)
        : base(width, height, 3, store)
    {
        dataRoot = PuzzleData.Install(levels ?? PuzzleData.BoardLevels);
        before?.Invoke();
        PoleStackPrefabs.Register();

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        Camera = camGo.AddComponent<Camera>();
        Camera.fieldOfView = 40;
        camGo.transform.position = new Vector3(0, -9, -8);
        camGo.transform.LookAt(new Vector3(0, -11.4f, 2.2f));

        var canvasGo = GameObject.CreateUI("PoleCanvas");
        Canvas = canvasGo.AddComponent<Canvas>();
        Canvas.referenceResolution = new Vector2(750, 1440);

        // a board fixture, not a boot: its tests start the game themselves (Wire)
        Rewards.RewardScene.TakeDownLoading(Zarvo_MainManager.CreateInScene());
        UIMain.CreateInScene();
        Board = PoleManager.CreateInScene(Canvas);
        Facade.Instance.Observers.NotificationSent += n => Sent.Add((n.Name, n.Body));
    }

    public ShowData Data => ShowData.Instance;

    /// <summary>Names of the notifications sent so far.</summary>
    public List<string> Names => Sent.Select(s => s.name).ToList();

    /// <summary>Registers the game commands and the proxy the way the game does at start.</summary>
    public void Wire()
    {
        Facade.Instance.RegisterCommand(MessageString.COMMAND_GAME_START, () => new StartGameCommand());
        Facade.Instance.SendNotification(MessageString.COMMAND_GAME_START);
    }

    /// <summary>Lays out a level and waits for its balls to land, then records the first snapshot (as the battle screen does).</summary>
    public void StartLevel(int level)
    {
        bool landed = false;
        Board.ClearPoleStateRecord();
        Board.CleanPoleAndStack();
        Board.InitPoles(level);
        Board.InitPoleStack(level, () =>
        {
            landed = true;
            Board.RecordPoleState();
        });
        Harness.TryRunUntil(() => landed, 10);
        Assert.True(landed, "the balls of level " + level + " never finished landing");
        Run(0.3f);
    }

    public Pole Tube(int key) => Board.Poles[key];

    /// <summary>Colours of the board, tube by tube (−1 = empty), as snapshots hold them.</summary>
    public List<int[]> Colours() => Board.Snapshot();

    // ---- pointer ----

    /// <summary>The middle of a tube's button, in screen pixels (y up).</summary>
    public Vector2 ButtonCentre(int key) => ((RectTransform)Tube(key).btn!.transform).ScreenRect.center;

    Vector2 Window(Vector2 screen) => new(screen.X, World.ScreenHeight - screen.Y);

    /// <summary>Moves the pointer to a screen point (pixels, y up) in one frame.</summary>
    public void MoveTo(Vector2 at) => Harness.MoveTo(Window(at));

    public void Press() => Harness.Press();

    public void Release() => Harness.Release();

    /// <summary>Taps a tube's button, then lets the animations run out.</summary>
    public void Tap(int key)
    {
        MoveTo(ButtonCentre(key));
        Press();
        Release();
        Run(0.5f);
    }

    /// <summary>Presses on one tube, drags in small steps through the points, waits at the last and lets go.</summary>
    public void Drag(int from, params Vector2[] path)
    {
        var at = ButtonCentre(from);
        MoveTo(at);
        Press();
        foreach (var to in path)
        {
            var start = at;
            for (int i = 1; i <= 12; i++) MoveTo(Vector2.Lerp(start, to, i / 12f));
            at = to;
        }
        Harness.Frames(12);
        Release();
        Run(0.6f);
    }

    public override void Dispose()
    {
        base.Dispose();
        LevelSolutionManager.ResetStatics();
        try { Directory.Delete(dataRoot, true); } catch (IOException) { }
    }
}
