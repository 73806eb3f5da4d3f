using Engine;

namespace Game;

/// <summary>
/// Every screen of the game and of the reward module: where its template is, its layer, and the layout that
/// builds it, and the sample arguments that show it as a player would see it. A row without a layout is a screen
/// still to be built. Adding a screen is adding its row here.
/// </summary>
public static class ScreenTable
{
    /// <summary>Folder of the module's screen templates.</summary>
    public const string ModuleFolder = "Zarvo/Prefab/UI/";

    /// <summary>
    /// The game's screens, by template path. Their order is the layer they sit on: 0 for the screens under
    /// the game root, the panel layer for the pop-ups (which their layout also sets on the panel).
    /// </summary>
    public static IReadOnlyList<ScreenRow> Game { get; } =
    [
        new(BattleViewLayout.Path, 0, BattleViewLayout.Build),
        new(SuccessView.Path, 0, SuccessViewLayout.Build),
        new(MainViewLayout.Path, 0, MainViewLayout.Build),
        new(SkinViewLayout.Path, 0, SkinViewLayout.Build),
        // the all-levels-passed page (1, 2, 3: a tutorial step over the board)
        new(TipView.Path, 0, TipViewLayout.Build, Sample: [0]),
        new(GetGoldPanel.PanelPath, (int)UILayers.Pop, GetGoldPanelLayout.Build),
        new(GetCashPanel.PanelPath, (int)UILayers.Pop, GetCashPanelLayout.Build),
        new(GetAmazonPanel.PanelPath, (int)UILayers.Pop, GetAmazonPanelLayout.Build),
        new(GetKeyPanel.TemplatePath, (int)UILayers.Pop, GetKeyPanelLayout.Build),
        new(FlyRewardLayout.IconPath, 0, FlyRewardLayout.Build),
    ];

    /// <summary>The module's screens, by type, in the order the module registers them; order = the module layer.</summary>
    public static IReadOnlyList<ScreenRow> Module { get; } =
    [
        Row(UiType.Loading, "Module_Loading", 3, Module_LoadingLayout.Build),
        // a returning player's box from the battle screen
        Row(UiType.Gift, "Module_Gift", 3, Module_GiftLayout.Build, sample: [1250, 0, (int)UiType.Gift]),
        // a battle-screen withdraw before the gate's tasks: 12.50 waiting, 37 of 100 videos, 3 of 7 days
        Row(UiType.EnterTask, "Module_EnterTask", 4, Module_EnterTaskLayout.Build, sample: [1250, 0, 37, 100, 3, 7, 1]),
        // the redeem face, as the battle screen's balances open it
        Row(UiType.Cashout, "Module_Cashout", 3, Module_CashoutLayout.Build, sample: [0]),
        // the first cash reward's guide, as the reward flight opens it
        Row(UiType.Guide, "Module_Guide", 3, Module_GuideLayout.Build, sample: [0, 0, 0, 0, 300, 100]),
        // a returning player's 6.00 with 5.00 won
        Row(UiType.GetCashReward, "Module_GetCashReward", 3, Module_GetCashRewardLayout.Build, sample: [600, 500, 3]),
        // 50 gold ×3, from the giveaways
        Row(UiType.GetMultipleReward, "Module_GetMultipleReward", 3, Module_GetMultipleRewardLayout.Build,
            sample: [(int)Reward.Gold, 50, 3, (int)UiType.Giveaways]),
        Row(UiType.Wheel, "Module_Wheel", 2, Module_WheelLayout.Build),
        // the first day, nothing done yet
        Row(UiType.DailyQuest, "Module_Sign", 2, Module_SignLayout.Build),
        // a prize fragment from the giveaways
        Row(UiType.GetSingleReward, "Module_GetSingleReward", 4, Module_GetSingleRewardLayout.Build,
            sample: [(int)Reward.Macbook, 1, (int)UiType.Giveaways]),
        Row(UiType.FlyReward, "Module_FlyRewarad", 10, Module_FlyRewardLayout.Build),
        Row(UiType.Setting, "Module_Setting", 3, Module_SettingLayout.Build),
        // the first deposit offered after a level
        Row(UiType.MoneyBox, "Module_MoneyBox", 3, Module_MoneyBoxLayout.Build, sample: [500, 1]),
        Row(UiType.RateUs, "Module_Rateus", 3, Module_RateusLayout.Build),
        // a new player's six-digit place (the widest numbers) with score steps, the ranking unchanged
        Row(UiType.Rank, "Module_Rank", 3, Module_RankLayout.Build, sample: [104562, 104562, 12, 13, 3, 9]),
        // a flight every two minutes, as the dock asks for it in pack B
        Row(UiType.FlyBalloon, "Module_BallonFly", 1, Module_BallonFlyLayout.Build, sample: [120]),
        Row(UiType.NineBox, "Module_NineBox", 3, Module_NineBoxLayout.Build),
        Row(UiType.Giveaways, "Module_Giveaways", 3, Module_GiveawaysLayout.Build),
        Row(UiType.Friend, "Module_Friend", 2, Module_FriendLayout.Build),
        Row(UiType.Server, "Module_Server", 11, Module_ServerLayout.Build),
    ];

    static ScreenRow Row(UiType type, string name, int order, Func<GameObject>? build = null, int[]? sample = null) =>
        new(ModuleFolder + name, order, build, type, sample);

    /// <summary>Every row, the game's then the module's.</summary>
    public static IEnumerable<ScreenRow> All => Game.Concat(Module);

    /// <summary>The module row of a type, or null.</summary>
    public static ScreenRow? Of(UiType type) => Module.FirstOrDefault(r => r.Type == type);

    /// <summary>The row of a template path (game or module), or null.</summary>
    public static ScreenRow? OfPath(string path) => All.FirstOrDefault(r => r.Path == path);

    /// <summary>The row of a name as scripts use it (<see cref="ScreenRow.Name"/>), or null.</summary>
    public static ScreenRow? OfName(string name) => All.FirstOrDefault(r => r.Name == name);

    /// <summary>Registers the template of every built game screen.</summary>
    public static void RegisterGameTemplates()
    {
        foreach (var row in Game)
            if (row.Build != null) Resources.RegisterPrefab(row.Path, row.Build);
    }

    /// <summary>
    /// Registers the template of every built module screen and enters it in the module's screen manager.
    /// Screens not built yet stay out of the manager, so asking for one logs that it is not configured and
    /// queues nothing; entered without a template it would stay at the head of its layer's queue and hold
    /// back every later screen of that layer.
    /// </summary>
    public static void RegisterModuleScreens(Zarvo_UIManager ui) => RegisterModuleScreens(ui, Module);

    public static void RegisterModuleScreens(Zarvo_UIManager ui, IEnumerable<ScreenRow> rows)
    {
        foreach (var row in rows)
        {
            if (row.Build == null) continue;
            Resources.RegisterPrefab(row.Path, row.Build);
            ui.AddNewUI(row.Type, row.Path, row.Order);
        }
    }
}
