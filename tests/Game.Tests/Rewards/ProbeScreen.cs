using Engine;

namespace Game.Tests.Rewards;

/// <summary>A stand-in module screen that records the arguments of every showing; entered into a scene's module under a type.</summary>
public sealed class ProbeScreen : ModuleScreen
{
    public readonly List<int[]> shown = new();

    protected override void Show(int[] args) => shown.Add(args);

    public override void SetContent() { }

    /// <summary>Enters a probe as the module's <paramref name="type"/> screen.</summary>
    public static void Enter(RewardScene scene, UiType type) =>
        ScreenTable.RegisterModuleScreens(scene.Module.UI, [new("Test/" + type, 3, () =>
        {
            var root = GameObject.CreateUI(type.ToString());
            root.AddComponent<ProbeScreen>();
            return root;
        }, type)]);

    /// <summary>The showings of the module's <paramref name="type"/> screen so far (none when it was never made).</summary>
    public static List<int[]> Showings(RewardScene scene, UiType type) =>
        scene.Module.UI.allUiInstance.TryGetValue(type, out var go) ? go.GetComponent<ProbeScreen>()!.shown : [];
}
