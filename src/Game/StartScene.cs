using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Builds the one start scene: art, sounds and templates; the camera over the board with the painted
/// background behind it; the canvases; the scene singletons; then starts the game.
/// </summary>
public static class StartScene
{
    /// <summary>Device language code the scene was started with (from --lang or the system).</summary>
    public static string LanguageCode { get; private set; } = "en";

    static StartScene() => Statics.Register(() => LanguageCode = "en");

    /// <summary>Canvas orders: the tube buttons under the game screens, the pop-up layers above them.</summary>
    public const int PoleCanvasOrder = 0, GameCanvasOrder = 1;

    /// <summary>
    /// Registers the art, the sounds and the templates, and sets the other cores painting the first
    /// screen. Needs no world and no stored settings, so the start-up runs it while those are still
    /// being opened; <see cref="Build"/> does it when nobody has.
    /// </summary>
    public static void Prepare()
    {
        if (Resources.IsRegistered(BattleViewLayout.Path)) return;
        Art.GameArt.Register();
        Sounds.GameSounds.Register();
        // Painting and synthesising are most of the start-up work: the other cores do it while this one builds.
        Resources.Prewarm(FirstScreen);
        ShellPrefabs.Register();
        PoleStackPrefabs.Register();
        ScreenTable.RegisterGameTemplates();
    }

    public static void Build(World world, string languageCode)
    {
        world.MakeCurrent();
        LanguageCode = languageCode;

        Prepare();
        var background = BuildCamera();

        // The module first: the dock, the language and the pack mode are asked for by everything else.
        Zarvo_MainManager.CreateInScene();

        var gameCanvas = Widgets.GameCanvas("GameCanvas", GameCanvasOrder);
        var rootUI = GameObject.CreateUI("RootUI", gameCanvas.transform);
        rootUI.rectTransform!.Stretch();
        GameManager.CreateInScene(rootUI.rectTransform!);

        var poleCanvas = Widgets.GameCanvas("PoleCanvas", PoleCanvasOrder);
        PoleManager.CreateInScene(poleCanvas, BoardCamera.BoardOrigin);

        UIMain.CreateInScene();
        // The saved styles are known now: the board's tubes and the balls that drop in after the first frame.
        Resources.Prewarm(BoardArt());
        DelayManager.CreateInScene();
        AudioManager.CreateInScene();
        BGMManager.CreateInScene();
        FXManager.CreateInScene();
        UIManager.CreateInScene();
        NotClickMask.CreateInScene();
        FlyReward.CreateInScene();
        GetKeyPanel.CreateInScene();
        BackKeyHandler.CreateInScene();
        KeyFocus.CreateInScene();
        ScreenOpenerRegistration.Register();

        // The game itself starts when the module's loading screen hands over.

        // Put up last, so building never waits for it to be painted.
        background.sprite = Resources.Load<Sprite>("Art/Background");
        background.GetComponentInParent<BoardCamera>()?.Refit();
    }

    /// <summary>
    /// Everything the first screen shows or loads while it is built (the battle screen, its bars and
    /// buttons, the hidden pop-ups made up front, the sounds), roughly in the order it is asked for.
    /// </summary>
    public static IReadOnlyList<string> FirstScreen { get; } =
    [
        "Art/Background", "Art/Shadow",
        "UI/ButtonGreen", "UI/ButtonGray", "UI/Glow", "UI/Panel", "UI/ButtonOrange", "UI/RoundButton", "UI/Bar",
        "UI/PanelDark", "UI/ProgressBack", "UI/ProgressFill", "UI/LevelSlot", "UI/LevelDone", "UI/Bubble", "UI/Cover",
        "Icon/AddTube", "Icon/Video", "Icon/Key", "Icon/Close", "Icon/Gold", "Icon/Cash", "Icon/Amazon", "Icon/Settings",
        "Icon/KeyOff", "Icon/Gift", "Icon/Phone", "Icon/Pig", "Icon/Restart", "Icon/Undo", "Icon/Shop", "Icon/Hint",
        "AudioClip/bgm", "AudioClip/win", "AudioClip/click", "AudioClip/pole_complete", "AudioClip/pole_move", "AudioClip/not_enough",
    ];

    /// <summary>The tube and ball pictures of the styles in use.</summary>
    static IEnumerable<string> BoardArt()
    {
        int tube = RunTimeData.pole_using;
        yield return $"Art/Tube/{tube}/back";
        yield return $"Art/Tube/{tube}/front";
        var style = PoleManager.CurStackStyle;
        if (style.StartsWith("style_", StringComparison.Ordinal) && int.TryParse(style.AsSpan(6), System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out int balls))
            for (int c = 0; c < Art.GameArt.BallColours.Length; c++) yield return $"Art/Ball/{balls}/{c}";
    }

    static SpriteRenderer BuildCamera()
    {
        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.backgroundColor = Theme.SceneBackdrop;

        var back = new GameObject("Background");
        back.transform.SetParent(camGo.transform, false);
        var sprite = back.AddComponent<SpriteRenderer>();
        sprite.billboard = false;
        sprite.order = -100;

        // After the background, so the rig finds it when it wakes.
        camGo.AddComponent<BoardCamera>();
        return sprite;
    }
}
