using Engine;

namespace Game.Tests.Rewards;

/// <summary>A stand-in module screen that records the arguments of every showing; entered into a scene's module under a type.</summary>
public sealed class ProbeScreen : ModuleScreen
{
    public readonly List<int[]> shown = new();

    protected override void Show(int[] args) => shown.Add(args);

    public override void SetContent() { }

    /// <summary>Enters a probe as the module's <paramref name="type"/> screen, in the place of a built one.</summary>
    public static void Enter(RewardScene scene, UiType type) =>
        ScreenTable.RegisterModuleScreens(Without(scene, type), [new("Test/" + type, 3, () =>
        {
            var root = GameObject.CreateUI(type.ToString());
            root.AddComponent<ProbeScreen>();
            return root;
        }, type)]);

    /// <summary>Takes the <paramref name="type"/> screen out of the module, as if it were not built.</summary>
    public static Zarvo_UIManager Without(RewardScene scene, UiType type)
    {
        scene.Module.UI.allUiConfigs.Remove(type);
        return scene.Module.UI;
    }

    /// <summary>The showings of the module's <paramref name="type"/> screen so far (none when it was never made).</summary>
    public static List<int[]> Showings(RewardScene scene, UiType type) =>
        scene.Module.UI.allUiInstance.TryGetValue(type, out var go) ? go.GetComponent<ProbeScreen>()!.shown : [];
}
