/*
 * Checks that each tube and ball named in the shipped tables has a loadable template with the
 * right components, art and draw order. The scene registers art and templates; the catalogue is
 * then read from the shipped folder, and its prefab names drive both loops.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Puzzle;

[Collection("Statics")]
public class TemplateTests
{
    [Fact]
    public void Every_tube_and_ball_of_the_tables_has_a_template_with_its_art()
    {
        using var s = new PuzzleScene(before: Game.Art.GameArt.Register);
        // the shipped tables name the templates
        Resources.DataRoot = Path.Combine(AppContext.BaseDirectory, "data", "Resources");
        // ConfigData must be created after DataRoot is switched, or it would read the scene's
        // small tables. Dispose deletes only the scene's own folder, not this one.
        var catalogue = new ConfigData();
        foreach (var style in catalogue.poles.Values)
        {
            var go = ResourcesManager.Instance.LoadPoleOrStack(style.prefab_name)!;
            Assert.NotNull(go.GetComponent<Pole>());
            var back = go.transform.Find("back")!.gameObject.GetComponent<SpriteRenderer>()!;
            var front = go.transform.Find("front")!.gameObject.GetComponent<SpriteRenderer>()!;
            Assert.Equal($"Art/Tube/{style.id}/back", back.sprite!.name);
            Assert.Equal($"Art/Tube/{style.id}/front", front.sprite!.name);
            // Balls are drawn at order 1, so they show between the back and front of the glass.
            Assert.True(back.order < 1 && front.order > 1 && back.depthBias > 0 && front.depthBias < 0);
            // the painted inside runs from the first slot's bottom to above the top slot
            float bottom = back.transform.localPosition.Y + 0.06f * back.size.Y;
            // A bottom at 0 puts the sprite at -0.06 of its height, so top is 0.86 of it. That
            // must clear the fourth ball's upper edge yet stay below the height of a lifted ball.
            float top = back.transform.localPosition.Y + 0.92f * back.size.Y;
            Assert.Equal(0, bottom, 3);
            Assert.True(top > style.point[3] + Pole.sizeStack.Y / 2 && top < style.outPoint);
            Assert.NotNull(go.transform.Find("shadow")!.gameObject.GetComponent<SpriteRenderer>()!.sprite);
        }
        foreach (var record in catalogue.stacks.Values)
        {
            var go = ResourcesManager.Instance.LoadPoleOrStack(record.prefab_name)!;
            Assert.NotNull(go.GetComponent<Stack>());
            var r = go.GetComponent<SpriteRenderer>()!;
            int style = int.Parse(record.style["style_".Length..]);
            // For example, style_1 with index 2 gives Art/Ball/1/2, plus /done for a completed
            // one.
            var path = $"Art/Ball/{style}/{record.in_pole_index}" + (record.complete ? "/done" : "");
            Assert.Equal(path, r.sprite!.name);
            Assert.Equal(Vector2.One, r.size);
            Assert.Equal(1, r.order);
        }
        var button = ResourcesManager.Instance.LoadUI("Button")!;
        // The button is invisible but must still catch the pointer, and a pressed scale of 1 keeps
        // its size unchanged.
        Assert.Equal(0, button.GetComponent<Image>()!.color.a);
        Assert.True(button.GetComponent<Image>()!.raycastTarget);
        Assert.Equal(1, button.GetComponent<Button>()!.pressedScale);
        Assert.NotNull(button.GetComponent<UIEventListener>());
        Assert.Empty(s.Errors);
    }
}
