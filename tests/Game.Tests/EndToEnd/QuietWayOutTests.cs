/*
 * Boots the game at several window shapes, opens a module pop-up and checks that no visible image
 * of a battle-screen button overlaps the screen rectangle of the pop-up's decline button.
 */
using Engine;

namespace Game.Tests.EndToEnd;

/// <summary>The quiet "no thanks" of the module pop-ups stays clear of the battle screen's buttons at every window shape.</summary>
[Collection("Statics")]
public class QuietWayOutTests
{
    [Theory]
    [InlineData(UiType.GetSingleReward, 1280, 720)]
    [InlineData(UiType.GetSingleReward, 360, 640)]
    [InlineData(UiType.GetSingleReward, 1080, 1920)]
    [InlineData(UiType.NineBox, 1280, 720)]
    [InlineData(UiType.NineBox, 450, 864)]
    public void No_thanks_sits_clear_of_the_battle_screens_buttons(UiType type, int width, int height)
    {
        using var game = new BootedGame(width: width, height: height);
        var screen = game.Show<ModuleScreen>(type);
        game.Run(2);
        var quiet = type == UiType.GetSingleReward
            ? ((Module_GetSingleReward)screen).nothanksButton
            : ((Module_NineBox)screen).button_NoThanks;
        // Switched on by hand, so the check does not depend on when the pop-up would reveal it.
        quiet.gameObject.SetActive(true);
        game.Frame();
        // its touch area, which holds its label
        var drawn = quiet.gameObject.rectTransform!.ScreenRect;

        // Collects the images under each active button, not just the button's own rectangle, so
        // art sticking out past the button is caught too.
        var hits = game.View.GetComponentsInChildren<Button>()
            .Where(b => b.gameObject.activeInHierarchy)
            .SelectMany(b => b.GetComponentsInChildren<Image>().Where(i => i.gameObject.activeInHierarchy).Select(i => (b.gameObject.name, r: i.rectTransform.ScreenRect)))
            .Where(h => h.r.Overlaps(drawn)).Select(h => h.name).Distinct();
        Assert.Empty(hits);
    }
}
