using System.Numerics;
using Engine;

namespace Game.Tests.Rewards;

/// <summary>
/// A fresh world with the reward plumbing in it: the module manager (with the dock), UIMain, the
/// flight layer with four counters, and the panel templates. Logs are captured; statics are
/// cleaned on dispose.
/// </summary>
public sealed class RewardScene : TestWorld
{
    public readonly Zarvo_MainManager Module;
    public readonly UIMain Main;
    public readonly FlyReward Fly;
    public readonly Image GoldCounter, CashCounter, AmazonCounter, KeyCounter;

    /// <param name="store">Stored settings to start from (kept across scenes to test loading); fresh when null.</param>
    /// <param name="before">Runs after the statics are clean and before anything is created (stored values, language).</param>
    public RewardScene(IKeyValueStore? store = null, Action? before = null, int seed = 7) : base(750, 1440, seed, store)
    {
        before?.Invoke();

        Game.Art.GameArt.Register();
        ScreenTable.RegisterGameTemplates();
        Module = Zarvo_MainManager.CreateInScene();
        TakeDownLoading(Module);
        Main = UIMain.CreateInScene();

        var hud = GameObject.CreateUI("Hud");
        hud.AddComponent<Canvas>().referenceResolution = new Vector2(750, 1440);
        GoldCounter = Counter(hud.transform, "Gold", new Vector2(-250, 650));
        CashCounter = Counter(hud.transform, "Cash", new Vector2(0, 650));
        AmazonCounter = Counter(hud.transform, "Amazon", new Vector2(250, 650));
        KeyCounter = Counter(hud.transform, "Key", new Vector2(300, 500));
        Fly = FlyReward.CreateInScene();
        Fly.SetPos(GoldCounter, CashCounter, AmazonCounter, KeyCounter);
    }

    static Image Counter(Transform parent, string name, Vector2 pos)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.anchoredPosition = pos;
        return go.AddComponent<Image>();
    }

    /// <summary>
    /// For scenes that are not a boot: takes the module's loading screen down unused, so it neither covers the
    /// scene nor starts the game (and ends loading) five seconds in. Booted games go through it instead.
    /// </summary>
    public static void TakeDownLoading(Zarvo_MainManager module)
    {
        if (module.UI.allUiInstance.TryGetValue(UiType.Loading, out var loading)) module.HideUI(loading);
    }

    public static void PackB() => PlayerPrefs.SetInt(Zarvo_MainManager.PackBKey, 1);

    /// <summary>The flying icons now under the flight layer.</summary>
    public int Icons => Fly.transform.childCount;
}
