using System.Numerics;
using Engine;

namespace Game;

/// <summary>Saves the progress when the app is paused or quits, and keeps the screens clear of a notch.</summary>
public class GameManager : MonoBehaviour
{
    public enum GameState
    {
        menu = 0,
        battle = 1,
    }

    static readonly string[] NotchModels = { "iPhone12,1", "iPhone10,6", "iPhone11,8", "iPhone11,2", "iPhone11,6" };

    public static GameManager? instance;

    static GameManager() => Statics.Register(() => instance = null);

    public GameState gameState = GameState.menu;

    /// <summary>Root rectangle of the game screens.</summary>
    public RectTransform? RootUI;

    public float targetWidth => 750;
    public float targetHeight => 1440;

    bool modelLogged;

    /// <summary>Top inset for phones with a notch, by device model (the model is logged at the first read).</summary>
    public float LiuHaiOffset
    {
        get
        {
            var model = Engine.Platform.DeviceInfo.DeviceModel;
            if (!modelLogged) Debug.Log(model);
            modelLogged = true;
            return Array.IndexOf(NotchModels, model) >= 0 ? 50 : 0;
        }
    }

    /// <summary>Makes the scene object that looks after the game screens' root rectangle.</summary>
    public static GameManager CreateInScene(RectTransform rootUI)
    {
        var go = new GameObject("GameManager");
        // Asleep until RootUI is set, so Awake sees it.
        go.SetActive(false);
        var manager = go.AddComponent<GameManager>();
        manager.RootUI = rootUI;
        go.SetActive(true);
        return manager;
    }

    protected override void Awake()
    {
        instance = this;
        Application.targetFrameRate = 60;
        if (RootUI != null) RootUI.offsetMax = new Vector2(RootUI.offsetMax.X, -LiuHaiOffset);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void OnApplicationPause(bool pause)
    {
        Debug.Log("app pause");
        Save();
    }

    protected override void OnApplicationQuit()
    {
        Debug.Log("app quit");
        Save();
    }

    /// <summary>Stores the progress: the completed level count, not the level being played.</summary>
    public static void Save()
    {
        // Before the progress was ever loaded there is nothing of ours to store; writing the
        // empty defaults would wipe the player's saved record.
        if (!ShowData.IsLoaded) return;
        var data = new GameData
        {
            level = RunTimeData.completeLevel,
            pole_using = RunTimeData.pole_using,
            coinCount = RunTimeData.coinCount,
            cashCount = RunTimeData.cashCount,
            amazonCount = RunTimeData.amazonCount,
            keyCount = RunTimeData.keyCount,
            haspole = RunTimeData.haspole,
            language = RunTimeData.language,
        };
        GameDataManager.WriteProcessData(data);
    }
}
