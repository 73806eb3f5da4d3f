/*
 * Checks the table that maps each screen to a path, a layer order, a type and an optional build
 * function. Some tests compare the table with enum values, start paths and panel classes found by
 * reflection, so a new screen without a row fails here. Others build the rows for real, or
 * register rows into a UI manager and show them. The last group covers how ScreenKit binds a
 * layout's widgets to a screen's fields and formats money. A null build function marks a screen
 * still to be built, and several tests turn on that.
 */
using System.Reflection;
using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Shell;

/// <summary>The screen table: a row for every screen, every built row makes its screen, unbuilt ones stay honest.</summary>
[Collection("Statics")]
public class ScreenTableTests
{
    /// <summary>
    /// Taken from the assembly that holds the table, so a new panel class is picked up without
    /// editing the tests.
    /// </summary>
    static readonly Type[] GameTypes = typeof(ScreenTable).Assembly.GetTypes();

    [Fact]
    public void Every_module_screen_type_has_exactly_one_row_under_the_module_folder()
    {
        // UiTypeNum is no module screen; it is the type the game rows carry, as the last assertion
        // here checks.
        var types = Enum.GetValues<UiType>().Where(t => t != UiType.UiTypeNum);
        foreach (var type in types)
        {
            var row = Assert.Single(ScreenTable.Module, r => r.Type == type);
            Assert.StartsWith(ScreenTable.ModuleFolder + "Module_", row.Path, StringComparison.Ordinal);
        }
        // The loop proves one row per type; equal counts then rule out extra module rows with a
        // type outside the enum's screens.
        Assert.Equal(types.Count(), ScreenTable.Module.Count);
        Assert.All(ScreenTable.Game, r => Assert.Equal(UiType.UiTypeNum, r.Type));
    }

    /// <summary>
    /// Paths are compared letter for letter, spellings such as Module_FlyRewarad included, and need
    /// not follow the type's name: DailyQuest lives under Module_Sign.
    /// </summary>
    [Theory]
    [InlineData(UiType.Loading, "Zarvo/Prefab/UI/Module_Loading", 3)]
    [InlineData(UiType.EnterTask, "Zarvo/Prefab/UI/Module_EnterTask", 4)]
    [InlineData(UiType.Wheel, "Zarvo/Prefab/UI/Module_Wheel", 2)]
    [InlineData(UiType.DailyQuest, "Zarvo/Prefab/UI/Module_Sign", 2)]
    [InlineData(UiType.FlyReward, "Zarvo/Prefab/UI/Module_FlyRewarad", 10)]
    [InlineData(UiType.RateUs, "Zarvo/Prefab/UI/Module_Rateus", 3)]
    [InlineData(UiType.FlyBalloon, "Zarvo/Prefab/UI/Module_BallonFly", 1)]
    [InlineData(UiType.Server, "Zarvo/Prefab/UI/Module_Server", 11)]
    public void Module_rows_carry_their_path_and_layer(UiType type, string path, int order)
    {
        var row = ScreenTable.Of(type)!;
        Assert.Equal((path, order), (row.Path, row.Order));
        // Both lookups must return the same row object, not merely equal values.
        Assert.Same(row, ScreenTable.OfPath(path));
    }

    [Fact]
    public void Every_game_screen_the_start_loads_and_every_panel_type_has_a_row()
    {
        foreach (var path in StartGameCommand.ScreenPaths)
            Assert.NotNull(ScreenTable.OfPath(path));

        // Panels are made by type name from the panel folder.
        var panels = GameTypes.Where(t => t.IsSubclassOf(typeof(UIView)) && !t.IsAbstract).ToList();
        // Without this an empty search would let the loop below pass having checked nothing.
        Assert.NotEmpty(panels);
        foreach (var panel in panels)
            Assert.NotNull(ScreenTable.OfPath(ZResourcesManager.Instance.uiPrefabPanelPath + "/" + panel.Name));

        // Paths must be unique across both lists, because a lookup by path can return only one
        // row.
        var paths = ScreenTable.Game.Concat(ScreenTable.Module).Select(r => r.Path).ToList();
        Assert.Equal(paths.Count, paths.Distinct().Count());
    }

    // A game screen still to be built is skipped at the start with one line; nothing is searched for it,
    // so a fresh start logs no missing template, and no error, for a screen known not to exist yet. A built
    // one is loaded: no such line, and nothing logged about it.
    [Fact]
    public void The_start_skips_the_game_screens_still_to_be_built_with_one_line_each()
    {
        using var game = new Game.Tests.EndToEnd.BootedGame().Ready();
        var infos = game.Log.MessagesAt(LogLevel.Info);
        var problems = game.Log.MessagesAt(LogLevel.Warning).Concat(game.Log.MessagesAt(LogLevel.Error)).ToList();
        foreach (var path in StartGameCommand.ScreenPaths)
        {
            bool built = ScreenTable.OfPath(path)!.Build != null;
            // The message is matched literally, so rewording it in the game means changing it
            // here. The " (" after the path stops one path from matching a longer one that begins
            // the same way.
            Assert.Equal(built ? 0 : 1, infos.Count(m => m.StartsWith("界面还没有，跳过: " + path + " (", StringComparison.Ordinal)));
            Assert.DoesNotContain(problems, m => m.Contains(path, StringComparison.Ordinal));
        }
        Assert.Empty(game.Log.MessagesAt(LogLevel.Error));
    }

    /// <summary>
    /// Supplies one test case per built row, by path. A row joins as soon as it gets a build
    /// function.
    /// </summary>
    public static TheoryData<string> BuiltRows()
    {
        var data = new TheoryData<string>();
        foreach (var row in ScreenTable.Game.Concat(ScreenTable.Module))
            if (row.Build != null) data.Add(row.Path);
        return data;
    }

    [Theory]
    [MemberData(nameof(BuiltRows))]
    public void Every_built_row_registers_a_template_that_instantiates_and_binds(string path)
    {
        using var scene = new RewardScene(before: RewardScene.PackB);
        var template = Resources.Load<Prefab>(path);
        Assert.NotNull(template);
        var go = template!.Instantiate(scene.Module.transform_UiRoot);
        scene.Frame();
        // Checked before the panel's set-up as well as after it, so a failure tells whether
        // instantiating or binding logged the error.
        Assert.Empty(scene.Errors);
        // A screen's code binds every widget it names; a panel binds on its set-up.
        if (go.GetComponent<GamePanel>() is { } panel)
        {
            panel.OnAStart();
            Assert.Empty(scene.Errors);
        }
    }

    /// <summary>
    /// A minimal screen that counts its Show and SetContent calls. Its title must be bound from the
    /// layout, which makes it usable for both working and failing bindings.
    /// </summary>
    sealed class CountingScreen : ModuleScreen
    {
        [Widget] public Text title = null!;
        public int shows, contents;

        protected override void Show(int[] args) => shows++;
        public override void SetContent() => contents++;
    }

    /// <summary>
    /// Without the title, the root gets a differently named child instead, so binding fails on the
    /// name and not on an empty layout.
    /// </summary>
    static GameObject CountingLayout(bool withTitle)
    {
        var root = GameObject.CreateUI("Counting");
        if (withTitle) Widgets.Label("title", root.transform, default, new(100, 40), Theme.Body);
        else Widgets.Node("header", root.transform);
        root.AddComponent<CountingScreen>();
        return root;
    }

    /// <summary>
    /// Both rows share layer 3 and only Cashout can be built. Asking for Guide must log one
    /// unconfigured-panel error and leave the layer free, so that Cashout is still shown once and
    /// filled once.
    /// </summary>
    [Fact]
    public void Only_built_module_rows_enter_the_manager_so_an_unbuilt_screen_never_blocks_its_layer()
    {
        using var scene = new RewardScene();
        var ui = new Zarvo_UIManager(scene.Module.transform_UiRoot!);
        ScreenTable.RegisterModuleScreens(ui,
        [
            new("Test/Guide", 3, null, UiType.Guide),
            new("Test/Cashout", 3, () => CountingLayout(true), UiType.Cashout),
        ]);

        ui.ShowUI(UiType.Guide, false, null);
        ui.ShowUI(UiType.Cashout, false, null);

        Assert.Equal(1, scene.ErrorsContaining("没有配置面板:Guide"));
        var screen = ui.allUiInstance[UiType.Cashout].GetComponent<CountingScreen>()!;
        Assert.Equal((1, 1), (screen.shows, screen.contents));
        Assert.NotNull(screen.title);
    }

    [Fact]
    public void The_live_module_manager_is_filled_from_the_table()
    {
        using var scene = new RewardScene();
        // Compares whole sets, so a built screen missing from the manager and an unbuilt one
        // registered in it both fail.
        var built = ScreenTable.Module.Where(r => r.Build != null).Select(r => r.Type).ToHashSet();
        Assert.Equal(built, scene.Module.UI.allUiConfigs.Keys.ToHashSet());
        foreach (var (type, config) in scene.Module.UI.allUiConfigs)
            Assert.Equal((ScreenTable.Of(type)!.Path, ScreenTable.Of(type)!.Order), (config.path, config.order));
    }

    /// <summary>
    /// Records the title as it stood in Awake, which shows whether the layout's widget was assigned
    /// before the component woke.
    /// </summary>
    sealed class HandedScreen : ModuleScreen
    {
        [Widget] public Text title = null!;
        [Widget] public Text subtitle = null!;
        public Text? titleAtWake;

        protected override void Awake() => titleAtWake = title;
        public override void SetContent() { }
    }

    // the layout hands "title" over under another name; "subtitle" is left to the binding by name
    [Fact]
    public void A_widget_the_layout_hands_over_is_kept_and_the_others_are_bound_by_name()
    {
        using var world = new ShellWorld();
        var root = GameObject.CreateUI("Handed");
        var heading = Widgets.Label("Heading", root.transform, default, new(100, 40), Theme.Body);
        var sub = Widgets.Label(nameof(HandedScreen.subtitle), root.transform, default, new(100, 40), Theme.Body);
        // a decoy under the field's name, which name binding would have taken
        Widgets.Label(nameof(HandedScreen.title), root.transform, default, new(100, 40), Theme.Body);

        // The heading is handed over before Awake, and OnShow then binds only what is still unset:
        // title keeps the heading despite the decoy, and subtitle is found by name.
        var screen = ScreenKit.Furnish<HandedScreen>(root, s => s.title = heading);
        screen.OnShow([]);

        Assert.Same(heading, screen.titleAtWake);
        Assert.Same(heading, screen.title);
        Assert.Same(sub, screen.subtitle);
        Assert.True(root.activeSelf);
    }

    /// <summary>
    /// The two failures differ: in the first no child is called title, in the second there is one
    /// but it is a label, so asking for a Button on it fails.
    /// </summary>
    [Theory]
    [InlineData(false, "CountingScreen: the layout has no widget \"title\"")]
    [InlineData(true, "CountingScreen: widget \"title\" has no Button")]
    public void Binding_a_missing_widget_fails_naming_the_screen_and_the_widget(bool withTitle, string message)
    {
        using var world = new ShellWorld();
        var go = CountingLayout(withTitle);
        var screen = go.GetComponent<CountingScreen>()!;
        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            if (withTitle) ScreenKit.Bind<Button>(screen, "title");
            else screen.OnShow([]);
        });
        Assert.Equal(message, error.Message);
    }

    /// <summary>
    /// The format receives one argument. "{1} €" asks for a second and "{0 €" never closes its
    /// brace, so both fall back to the amount alone.
    /// </summary>
    [Theory]
    [InlineData("{0} €", "{0} €")]
    [InlineData("R$ {0}", "R$ {0}")]
    // a broken format in the table shows the bare amount rather than failing the screen
    [InlineData("{1} €", "{0}")]
    [InlineData("{0 €", "{0}")]
    public void Money_texts_follow_the_language_format_and_survive_a_broken_one(string format, string shown)
    {
        using var scene = new RewardScene(before: RewardScene.PackB);
        var symbol = LanguageManager.Instance.curLanguage!.allValue[(int)LanguageEnum.Symbol];
        symbol.value = format;
        // The expected text is built from the game's own amount string, so the test checks the
        // format around it and not how the number is written.
        string amount = ToolsClass.GetShowCashString(166, false);
        Assert.Equal(shown.Replace("{0}", amount, StringComparison.Ordinal), ScreenKit.Money(166));
    }
}
