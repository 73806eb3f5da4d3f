using System.Globalization;
using Engine;

namespace Game;

/// <summary>
/// Lets automation open every screen by name: the game's panels (by the name of their template
/// under the panel folder, and the key panel, the level-complete screen and the battle screen of the scene) and the module's
/// screens (by <see cref="UiType"/>, those in its table whose template is registered). A screen opened
/// without arguments gets the sample arguments of its row in <see cref="ScreenTable"/>.
/// </summary>
public static class ScreenOpenerRegistration
{
    const string PanelFolder = "Prefabs/UIPanelPrefabs/";
    public const string BattleScreen = "BattleView";
    public const string KeyPanel = "GetKeyPanel";
    public const string SuccessScreen = "SuccessView";
    public const string SkinScreen = "SkinView";
    public const string MenuScreen = "MainView";
    public const string TipScreen = "TipView";

    public static void Register()
    {
        ScreenOpeners.Add(new ScreenOpeners.Source(SceneScreens, OpenSceneScreen, CloseSceneScreen));
        ScreenOpeners.Add(new ScreenOpeners.Source(PanelNames, OpenPanel, ClosePanel));
        ScreenOpeners.Add(new ScreenOpeners.Source(ModuleNames, OpenModuleScreen, CloseModuleScreen));
    }

    // ---- the battle screen (under everything: showing it closes the others), the key panel and the
    // level-complete screen (opened as a solved level opens it: the current level counts as completed) ----

    static IEnumerable<string> SceneScreens()
    {
        if (Component.FindObjectsOfType<BattleView>(true).Length > 0) yield return BattleScreen;
        if (GetKeyPanel.Instance) yield return KeyPanel;
        if (Component.FindObjectsOfType<SuccessView>(true).Length > 0) yield return SuccessScreen;
        if (Component.FindObjectsOfType<SkinView>(true).Length > 0) yield return SkinScreen;
        if (Component.FindObjectsOfType<MainView>(true).Length > 0) yield return MenuScreen;
        if (Component.FindObjectsOfType<TipView>(true).Length > 0) yield return TipScreen;
    }

    static void OpenSceneScreen(string name, string[] args)
    {
        if (name == KeyPanel) GetKeyPanel.Instance?.ShowGetKeyPanel();
        else if (name == SuccessScreen) Facade.Instance.SendNotification(MessageString.VIEW_OPEN_SUCESS_VIEW);
        else if (name == SkinScreen) Facade.Instance.SendNotification(MessageString.VIEW_OPEN_SKIN_VIEW);
        else if (name == MenuScreen) Facade.Instance.SendNotification(MessageString.VIEW_OPEN_MAIN_VIEW);
        else if (name == TipScreen) OpenTip(OrSample(name, args));
    }

    // 0 the all-levels-passed page, as the last level opens it; 1..3 that tutorial step over the board
    static void OpenTip(string[] args)
    {
        int n = args.Length > 0 && int.TryParse(args[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var a) ? a : 0;
        if (n == 0) Facade.Instance.SendNotification(MessageString.EVENT_PASS_ALL_LEVEL);
        else Component.FindObjectsOfType<TipView>(true).FirstOrDefault()?.ShowStep(n);
    }

    static void CloseSceneScreen(string name)
    {
        if (name == KeyPanel) GetKeyPanel.Instance?.Hide();
        else if (name == SuccessScreen) Facade.Instance.SendNotification(MessageString.VIEW_CLOSE_SUCESS_VIEW);
        else if (name == SkinScreen) Facade.Instance.SendNotification(MessageString.VIEW_CLOSE_SKIN_VIEW);
        else if (name == MenuScreen) Facade.Instance.SendNotification(MessageString.VIEW_CLOSE_MAIN_VIEW);
        else if (name == TipScreen && Component.FindObjectsOfType<TipView>(true).FirstOrDefault() is { } tip)
        {
            tip.HideSteps();
            tip.ClosePassPage();
        }
    }

    // ---- pop-up panels ----

    static IEnumerable<string> PanelNames() =>
        Resources.RegisteredUnder(PanelFolder).Select(p => p[PanelFolder.Length..]).Where(n => !n.Contains('/'));

    static void OpenPanel(string name, string[] args) =>
        UIManager.Instance?.ShowUIView(name, OrSample(name, args).Select(Argument).ToArray());

    /// <summary>The arguments given, or the row's sample arguments when none were.</summary>
    public static string[] OrSample(string name, string[] args) =>
        args.Length > 0 ? args
            : (ScreenTable.OfName(name)?.SampleArgs ?? []).Select(n => n.ToString(CultureInfo.InvariantCulture)).ToArray();

    static void ClosePanel(string name)
    {
        if (UIManager.Instance is { } ui && ui.uiViewDic.TryGetValue(name, out var view)) ui.HideUIView(view);
    }

    // A whole number is handed on as one; anything else as text.
    static object Argument(string a) =>
        int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : a;

    // ---- the module's screens ----

    // The loading screen is shown once and its end starts the game, so it is not opened again; the
    // connection screen is always up and is opened by a request that fails (no service is asked).
    static IEnumerable<string> ModuleNames()
    {
        var ui = Zarvo_MainManager.Instance?.UI;
        if (ui == null) yield break;
        foreach (var (type, config) in ui.allUiConfigs.OrderBy(c => c.Key))
            if (type != UiType.Loading && Resources.IsRegistered(config.path)) yield return type.ToString();
    }

    /// <summary>Address of the connection screen's demonstration request: not a service, so it fails at once.</summary>
    public const string FailingRequest = "none:show-error-page";

    static void OpenModuleScreen(string name, string[] args)
    {
        if (name == nameof(UiType.Server))
        {
            EventManager.Broadcast<string, bool, Action<string>?, Action?, Action?, ConnectType, List<(string name, string value)>?>(
                EventType.RequestServerData, FailingRequest, true, null, null, null, ConnectType.LoadingNoticeAndErrorNotice, null);
            return;
        }
        var numbers = OrSample(name, args).Select(a => int.TryParse(a, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)
            ? n : throw new ArgumentException($"the arguments of a module screen are whole numbers, not '{a}'")).ToArray();
        Zarvo_MainManager.Instance?.ShowUI(Enum.Parse<UiType>(name), false, numbers);
    }

    static void CloseModuleScreen(string name)
    {
        // the error page goes only through its retry button
        if (name == nameof(UiType.Server)) return;
        var main = Zarvo_MainManager.Instance;
        if (main == null) return;
        if (main.UI.allUiInstance.TryGetValue(Enum.Parse<UiType>(name), out var screen) && screen) main.HideUI(screen);
        // a reward pop-up the screen opened on its own (the giveaways' welcome gift) goes with it
        foreach (var popup in OwnPopups)
            if (popup.ToString() != name && main.UI.allUiInstance.TryGetValue(popup, out var open) && open && open.activeSelf) main.HideUI(open);
    }

    static readonly UiType[] OwnPopups = [UiType.GetSingleReward, UiType.GetMultipleReward, UiType.GetCashReward];
}
