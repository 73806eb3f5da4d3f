/*
 * Builds real screens and widgets and measures the result, so a change to a layout, a style or a
 * translation can fail here without any test being edited. RewardScene serves where the screen
 * templates must be registered, ShellWorld where bare widgets are enough. The first two tests
 * guard the smallest text size, the third the geometry of the pack-B row at several window sizes,
 * and the last the width of buttons for the shipped labels.
 */
using System.Numerics;
using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Shell;

/// <summary>What the kit promises every layout built with it: readable texts, and the pack-B row fitting its slots.</summary>
[Collection("Statics")]
public class LayoutKitTests
{
    /// <summary>
    /// Walks both screen tables, so a newly built screen is covered as soon as its row has a Build.
    /// </summary>
    [Fact]
    public void No_text_of_a_built_screen_shrinks_below_the_readable_size()
    {
        using var scene = new RewardScene();
        foreach (var row in ScreenTable.Game.Concat(ScreenTable.Module).Where(r => r.Build != null))
        {
            var go = Resources.Load<Prefab>(row.Path)!.Instantiate();
            // A text designed smaller than the readable size only has to keep its own size. With a
            // readable size of 20, a font of 16 may not go below 16, and one of 40 not below 20.
            // Inactive texts are included.
            foreach (var text in go.GetComponentsInChildren<Text>(true).Where(t => t.resizeTextForBestFit))
                Assert.True(text.resizeTextMinSize >= Math.Min(text.fontSize, Theme.MinReadableSize),
                    $"{row.Name}/{text.gameObject.name} may shrink to {text.resizeTextMinSize}");
            // and whatever the window's size, none is drawn under the floor in window pixels
            foreach (var text in go.GetComponentsInChildren<Text>(true))
                Assert.True(text.minScreenPixels >= Theme.MinScreenPixels, $"{row.Name}/{text.gameObject.name} has no pixel floor");
            // Removed before the next row, so the screens do not pile up in the scene.
            go.Destroy();
        }
    }

    /// <summary>
    /// In the first row half of 20 would be 10, which is raised to 20. In the last one the
    /// asked-for 26 beats both half of 40 and the readable size, so it stands.
    /// </summary>
    [Theory]
    [InlineData(20, 0, 20)]   // small texts do not shrink at all
    [InlineData(30, 0, 20)]   // half of 30 is below the readable size
    [InlineData(72, 0, 36)]   // big ones shrink to half
    [InlineData(32, 14, 20)]  // an asked-for minimum below the readable size is raised
    [InlineData(40, 26, 26)]
    public void A_style_shrinks_to_half_its_size_but_never_below_the_readable_size(int size, int asked, int min)
    {
        // The with expression makes a changed copy, so the shared Theme.Body stays as it is for
        // other tests.
        var style = Theme.Body with { Size = size, MinSize = asked };
        Assert.Equal(min, style.FitMinSize);
        using var world = new ShellWorld();
        var text = Widgets.Label(Widgets.Node("t", GameObject.CreateUI("root").transform), style);
        // The rule has to reach the component too: the style's size becomes the upper limit of the
        // best fit and FitMinSize the lower one.
        Assert.Equal((size, min, true), (text.resizeTextMaxSize, text.resizeTextMinSize, text.resizeTextForBestFit));
    }

    /// <summary>
    /// Three upright windows and a wide one, because the canvas scale and the free space at the
    /// edges change with the proportions.
    /// </summary>
    [Theory]
    [InlineData(450, 864)]
    [InlineData(360, 640)]
    [InlineData(1080, 1920)]
    [InlineData(1280, 720)]
    public void The_pack_b_row_keeps_its_captions_apart_clear_of_the_bubble_and_inside_the_canvas(int width, int height)
    {
        // The pack is stored through the before hook, which runs ahead of anything being created,
        // so the view is already built in a pack-B world.
        using var scene = new RewardScene(before: RewardScene.PackB);
        scene.World.Resize(width, height);
        var canvas = Widgets.GameCanvas("Canvas", 0);
        var view = Resources.Load<Prefab>(BattleViewLayout.Path)!.Instantiate(canvas.transform);
        scene.Frame();

        // Gives the node's rectangle in window pixels, comparable with width and height. The names
        // are those of nodes in the battle layout; renaming one there breaks this lookup.
        Rect Box(string name) => ((RectTransform)view.transform.FindDeep(name)!).ScreenRect;
        // the pack-B row, and what sits around it at the top: the strip, the gear and the hint button under it
        var boxes = new[] { "keyButton", "giftTipsText", "phoneText", "pigText", "LevelStrip", "settingButton", "hintButton" }
            .Select(n => (n, r: Box(n))).ToList();
        // the bubble where it rests when shown
        var bubble = (RectTransform)view.transform.FindDeep("rewardButton")!;
        // Placed by hand, and before its rectangle is read below, since the boxes hold values
        // measured at that moment.
        bubble.anchoredPosition = BattleView.BubbleShownPos;
        boxes.Add(("rewardButton", bubble.ScreenRect));

        foreach (var (name, r) in boxes)
        {
            Assert.True(r.xMin >= 0 && r.xMax <= width && r.yMin >= 0 && r.yMax <= height, $"{name} leaves the screen: {r}");
            // Compares each box with all the others and skips itself by name, so the names in the
            // list must be unique.
            foreach (var (other, o) in boxes)
                if (other != name) Assert.False(r.Overlaps(o), $"{name} {r} overlaps {other} {o}");
        }
        // the captions leave room for two lines at the readable size
        float scale = Canvas.FitScale(Theme.GameCanvas, width, height);
        // The limit is worked out in canvas units and then scaled to pixels: at a readable size of
        // 20 it is 2 × 20 × 1.2 = 48 units, times the scale of this window.
        foreach (var caption in new[] { "giftTipsText", "phoneText", "pigText" })
            Assert.True(Box(caption).height >= 2 * Theme.MinReadableSize * 1.2f * scale, caption);
    }

    static readonly string ShippedRoot = Path.Combine(AppContext.BaseDirectory, "data", "Resources");

    /// <summary>Every text that labels a kit button, in every language of both tables.</summary>
    public static TheoryData<string, string> ButtonLabels()
    {
        // A key newly used on a kit button must be added to this list or the module's below, or
        // its translations go unmeasured.
        LanguageEnum[] game = [LanguageEnum.GetCash, LanguageEnum.Claim, LanguageEnum.Redeem, LanguageEnum.Free, LanguageEnum.Use, LanguageEnum.Play, LanguageEnum.Start];
        Game.Zarvo.LanguageAreaEnum[] module = [Game.Zarvo.LanguageAreaEnum.CONTACT_US, Game.Zarvo.LanguageAreaEnum.Save_in_wallet, Game.Zarvo.LanguageAreaEnum.CLAIM,
            Game.Zarvo.LanguageAreaEnum.Claim_More, Game.Zarvo.LanguageAreaEnum.CONTINUE, Game.Zarvo.LanguageAreaEnum.Module_Server_RETRY];
        var data = new TheoryData<string, string>();
        // System.Text.Json skips public fields unless told otherwise, which would leave the tables
        // empty.
        var options = new System.Text.Json.JsonSerializerOptions { IncludeFields = true };
        // Read straight from the file and not through Resources, because xUnit collects this data
        // outside the test body, where no world has been created.
        var texts = System.Text.Json.JsonSerializer.Deserialize<LanguageData>(File.ReadAllText(Path.Combine(ShippedRoot, "Config", "LanguageData.json")), options)!;
        foreach (var language in texts.language)
            foreach (var key in game)
            {
                var text = language.allValue.First(v => v.area == key).value!;
                // Claim is measured with the multiplier range behind it, a longer label than the
                // table's text alone.
                data.Add(language.country + "/" + key, key == LanguageEnum.Claim ? text + " ×1~×5" : text);
            }
        var units = System.Text.Json.JsonSerializer.Deserialize<Game.Zarvo.MultiLanguageData>(File.ReadAllText(Path.Combine(ShippedRoot, "Zarvo", "Zarvo_MultiLanguageData.json")), options)!;
        foreach (var unit in units.languageUnits)
            foreach (var area in module)
                data.Add(unit.country + "/" + area, unit.value_allAreas.First(a => a.area == area).value);
        return data;
    }

    [Theory]
    [MemberData(nameof(ButtonLabels))]
    public void A_button_label_stays_on_one_line_at_the_kits_size_in_capitals_and_the_button_grows_to_hold_it(string key, string label)
    {
        using var world = new ShellWorld();
        // The same label must fit at the game's scale and at the module's, with the width limits
        // scaled along.
        foreach (float scale in new[] { 1f, Theme.ModuleScale })
        {
            var parent = Widgets.GameCanvas("Canvas", 0);
            var button = Widgets.KitButton("Button", parent.transform, "UI/ButtonGreen", Vector2.Zero, 300 * scale, "Label", scale, marked: true);
            var text = button.GetComponentInChildren<Text>()!;
            text.text = label;
            var fit = button.GetComponent<ButtonFit>()!;
            // The text was changed after the button was built, so the fit is asked for explicitly
            // before anything is measured.
            fit.Refit();

            Assert.Equal(Theme.ButtonCase(label), text.text);
            // The used font size must equal the set one: a long label may widen the button but not
            // shrink its letters, wrap or spill over.
            Assert.True(text.lineCount == 1 && text.usedFontSize == text.fontSize && !text.overflows,
                $"{key} '{text.text}' at ×{scale}: {text.lineCount} lines at {text.usedFontSize} of {text.fontSize}");
            var width = ((RectTransform)button.transform).sizeDelta.X;
            // Both ends are allowed: a short label keeps the requested 300 × scale, and the
            // longest may just reach the maximum width.
            Assert.InRange(width, 300 * scale, Theme.ButtonMaxWidth * scale);
            parent.gameObject.Destroy();
        }
    }
}
