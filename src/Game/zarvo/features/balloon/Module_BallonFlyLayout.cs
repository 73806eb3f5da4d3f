using System.Numerics;
using Engine;
using static Game.Widgets;

namespace Game;

/// <summary>
/// Widget tree of the flying balloon on the module canvas: a screen-wide layer that takes no taps of its own
/// and the balloon with its gift, the one thing on it that does.
/// </summary>
public static class Module_BallonFlyLayout
{
    public static readonly Vector2 BalloonSize = new(230, 400);

    public static GameObject Build()
    {
        var root = GameObject.CreateUI("Module_BallonFly");
        root.rectTransform!.Stretch();

        var balloon = Node("go_Balloon", root.transform, Vector2.Zero, BalloonSize);
        balloon.AddComponent<BalloonFlight>();
        balloon.AddComponent<CanvasGroup>();
        var face = balloon.AddComponent<Image>();
        face.sprite = Resources.Load<Sprite>(BalloonArt.Balloon);
        face.raycastTarget = true;
        var button = balloon.AddComponent<Button>();
        button.targetGraphic = face;

        ScreenKit.Furnish<Module_BallonFly>(root, s =>
        {
            s.go_Balloon = balloon;
            s.balloonButton = button;
        });
        return root;
    }
}
