using System.Globalization;
using System.Numerics;
using Engine;
using Game;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The whole game booted headless through <see cref="StartScene.Build"/> on clean statics, an in-memory
/// store and the shipped tables, with every notification recorded. Frames are stepped by hand.
/// </summary>
public sealed class BootedGame : TestWorld
{
    public readonly List<(string name, object? body, double time)> Notes = new();

    /// <param name="completedLevel">Levels already completed in the stored progress.</param>
    /// <param name="stored">Texts to put in the store before the boot (they win over <paramref name="completedLevel"/>).</param>
    /// <param name="throughLoading">Steps the frames of the loading screen, after which the game has started.</param>
    /// <param name="language">The device language the game starts with (as <c>--lang</c> gives it).</param>
    /// <param name="measurer">Measures texts for layout (the window's shaped fonts); the headless estimate when null.</param>
    public BootedGame(int completedLevel = 0, bool packB = false, int width = 450, int height = 864, IReadOnlyDictionary<string, string>? stored = null,
        bool throughLoading = true, string language = "en", ITextMeasurer? measurer = null) : base(width, height, 11)
    {
        if (measurer != null) TextMetrics.Measurer = measurer;
        LevelSolutionManager.ResetStatics();
        PlayerPrefs.Store = new MemoryKeyValueStore();
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data", "Resources");
        if (completedLevel > 0)
        {
            var level = completedLevel.ToString(CultureInfo.InvariantCulture);
            PlayerPrefs.SetString("GameData",
                "{\"level\":" + level + ",\"pole_using\":0,\"coinCount\":0,\"cashCount\":0,\"amazonCount\":0,\"keyCount\":0,\"haspole\":[0],\"language\":1}");
        }
        if (packB) PlayerPrefs.SetInt(Zarvo_MainManager.PackBKey, 1);
        foreach (var (key, text) in stored ?? new Dictionary<string, string>()) PlayerPrefs.SetString(key, text);

        Facade.Instance.Observers.NotificationSent += n => Notes.Add((n.Name, n.Body, World.Time.time));
        ((FakeDeviceInfo)Engine.Platform.DeviceInfo).SystemLanguage = language;
        StartScene.Build(World, language);
        // the game starts when the module's loading screen hands over: 5 s, 1 s in pack B
        if (throughLoading) RunUntil(() => Zarvo_MainManager.isLoadingEnd, 6, "the end of loading");
    }

    public PoleManager Board => PoleManager.Instance ?? throw new InvalidOperationException("no board");

    public BattleView View =>
        Component.FindObjectsOfType<BattleView>(true).SingleOrDefault() ?? throw new InvalidOperationException("no battle screen");

    public bool Seen(string name) => Notes.Any(n => n.name == name);

    public int Count(string name) => Notes.Count(n => n.name == name);

    public (string name, object? body, double time) Last(string name) => Notes.Last(n => n.name == name);

    /// <summary>Steps until the condition holds; fails after <paramref name="seconds"/> of game time.</summary>
    public void RunUntil(Func<bool> condition, float seconds, string what = "condition")
    {
        if (!Harness.TryRunUntil(condition, seconds)) Assert.Fail($"{what} did not happen within {seconds} s");
    }

    /// <summary>Boots, then waits for the first level's balls to land.</summary>
    public BootedGame Ready()
    {
        RunUntil(() => Seen(MessageString.EVENT_INIT_LEVEL_COMPLETE), 10, "the first ball drop");
        Frame();
        return this;
    }

    public void PressKey(KeyCode key) => Harness.Key(key);

    public void Click(Component widget) => Harness.Click(widget);

    /// <summary>
    /// Opens a screen by its name in the screen table, as the "show" script command does: with the given
    /// arguments, or the sample arguments of its row when none are given.
    /// </summary>
    public void Show(string name, params int[] args) =>
        ScreenOpeners.Show(name, args.Select(a => a.ToString(CultureInfo.InvariantCulture)).ToArray());

    /// <summary>Shows a module screen (with its row's sample arguments when none are given) and returns its component.</summary>
    public T Show<T>(UiType type, params int[] args) where T : Component
    {
        var main = Zarvo_MainManager.Instance ?? throw new InvalidOperationException("no module");
        main.ShowUI(type, false, args.Length > 0 ? args : ScreenTable.Of(type)!.SampleArgs);
        return main.UI.allUiInstance[type].GetComponent<T>()!;
    }

    public override void Dispose()
    {
        base.Dispose();
        LevelSolutionManager.ResetStatics();
    }
}
