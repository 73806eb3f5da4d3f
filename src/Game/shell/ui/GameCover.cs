using Engine;

namespace Game;

/// <summary>
/// Whether one of the game's own screens stands over the battle screen: a panel of the pop-up framework,
/// the key panel, or another screen of the game canvas (level complete, shop). The module canvas draws
/// above all of them, so what floats over the board asks here before showing itself.
/// </summary>
public static class GameCover
{
    public static bool Any()
    {
        if (UIManager.HasInstance && UIManager.Instance is { popCanvas: { } pop } && AnyActiveChild(pop)) return true;
        if (GetKeyPanel.HasInstance && GetKeyPanel.Instance is { IsShowing: true }) return true;
        if (GameManager.instance?.RootUI is { } root)
            for (int i = 0; i < root.childCount; i++)
                if (root.GetChild(i).gameObject is { activeSelf: true } view && view.GetComponent<BattleView>() == null && !SeeThrough(view)) return true;
        return false;
    }

    // The tutorial's steps leave the board in play; only the tip screen's all-levels-passed page covers it.
    static bool SeeThrough(GameObject view) => view.GetComponent<TipView>() is { } tip && !tip.passalllevel.activeSelf;

    static bool AnyActiveChild(Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
            if (t.GetChild(i).gameObject.activeSelf) return true;
        return false;
    }
}
