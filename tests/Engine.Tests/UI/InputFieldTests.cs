/*
 * Plays clicks, keys and typed text into a single text field holding "Marble" and checks its text,
 * focus, selection and end-of-edit events. The nested fixture builds the scene and records the
 * events, and its Play method turns a short script into harness frames, so that a whole edit fits
 * in one row of test data. A test clicks the field to focus it, plays its steps, then reads the
 * field and its label.
 */
using System.Numerics;

namespace Engine.Tests;

/// <summary>The text field: focus selects its text so typing replaces it, Enter ends the edit, Escape puts the text back.</summary>
[Collection(GlobalState.Name)]
public class InputFieldTests
{
    public InputFieldTests()
    {
        Statics.ResetAll();
        World.RethrowErrors = true;
    }

    sealed class Field
    {
        public readonly World World = new(600, 400);
        public readonly Harness Harness;
        public readonly InputField Input;
        public readonly Text Label;
        public readonly List<string> Ended = [], Changed = [];

        public Field()
        {
            Harness = new Harness(World);
            var canvas = Ui.Canvas(World);
            var box = Ui.Box(canvas.transform, "Name", 100, 150, 400, 80);
            box.gameObject.AddComponent<Image>();
            Label = Ui.Box(box, "Text", 10, 10, 380, 60).gameObject.AddComponent<Text>();
            Label.fontSize = 40;
            Input = box.gameObject.AddComponent<InputField>();
            Input.textComponent = Label;
            Input.characterLimit = 12;
            // Set before the listeners are added and without notifying, so the recorded lists hold
            // only what the test itself causes.
            Input.SetTextWithoutNotify("Marble");
            Input.onEndEdit.AddListener(Ended.Add);
            Input.onValueChanged.AddListener(Changed.Add);
            Harness.Frame();
        }

        /// <summary>
        /// The pointer's last position goes along with the text, so a typing frame does not also
        /// move the pointer.
        /// </summary>
        public void Type(string typed) => Harness.Frame(new InputFrame { Typed = typed, PointerPosition = Harness.Input.Pointer, PointerInWindow = true });

        /// <summary>Plays steps: "click", "type:TEXT" or a key's name.</summary>
        public void Play(string steps)
        {
            // Steps are split at spaces, so typed text cannot contain one.
            foreach (var step in steps.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                if (step == "click") Harness.Click(Input);
                else if (step.StartsWith("type:", StringComparison.Ordinal)) Type(step[5..]);
                else Harness.Key(Enum.Parse<KeyCode>(step));
            }
        }
    }

    /// <summary>
    /// The limit row types 14 letters and keeps 12. Had the six selected letters of "Marble" still
    /// counted, only six would have fitted.
    /// </summary>
    [Theory]
    // steps after the first click → the text, what the edit ended with (null: still editing), cancelled
    [InlineData("type:Zed Return", "Zed", "Zed", false)]
    [InlineData("type:Z type:ed Return", "Zed", "Zed", false)]
    [InlineData("Backspace type:A Return", "A", "A", false)]
    [InlineData("Delete Return", "", "", false)]
    // the caret moved to the end first: typing goes on after the name
    [InlineData("End type:s Return", "Marbles", "Marbles", false)]
    [InlineData("click type:s Return", "Marbles", "Marbles", false)]
    [InlineData("type:Q Escape", "Marble", "Marble", true)]
    [InlineData("End Backspace Escape", "Marble", "Marble", true)]
    [InlineData("type:Zed", "Zed", null, false)]
    // the limit counts from the empty field the selection left
    [InlineData("type:ABCDEFGHIJKLMN Return", "ABCDEFGHIJKL", "ABCDEFGHIJKL", false)]
    public void Focus_selects_the_text_so_typing_replaces_it_and_escape_puts_it_back(string steps, string text, string? ended, bool cancelled)
    {
        var f = new Field();
        f.Harness.Click(f.Input);
        Assert.True(f.Input.isFocused);
        Assert.True(f.Input.allSelected);

        f.Play(steps);

        Assert.Equal(text, f.Input.text);
        // Comparing whole lists also proves that the edit ended exactly once, or not at all while
        // still editing. Escape ends it too, with the restored text.
        Assert.Equal(ended == null ? [] : [ended], f.Ended);
        Assert.Equal(ended == null, f.Input.isFocused);
        Assert.Equal(cancelled, f.Input.wasCanceled);
        // Compared only after the edit, since the label may show a caret after the text while the
        // field has focus.
        if (ended != null) Assert.Equal(text, f.Label.text);
    }

    [Fact]
    public void The_selection_shows_as_a_highlight_behind_the_text_and_goes_with_it()
    {
        var f = new Field();
        f.Harness.Click(f.Input);
        var highlight = f.Input.transform.Find("Selection")?.GetComponent<Image>();
        Assert.NotNull(highlight);
        Assert.True(highlight.gameObject.activeInHierarchy);
        // drawn just before the text, over its line (the text centred in its box) and no caret after it
        Assert.Equal(f.Label.transform.GetSiblingIndex() - 1, highlight.transform.GetSiblingIndex());
        Assert.Equal("Marble", f.Label.text);
        var box = SceneDump.ScreenRect(highlight.gameObject, f.World)!.Value;
        var line = SceneDump.ScreenRect(f.Label.gameObject, f.World)!.Value;
        var size = f.Label.laidOutSize;
        Assert.Equal(line.center.X, box.center.X, 1);
        Assert.Equal(line.center.Y, box.center.Y, 1);
        // The highlight may be up to 20 px wider than the laid-out text but never narrower.
        Assert.InRange(box.width, size.X, size.X + 20);
        Assert.Equal(size.Y, box.height, 1);

        // The first typed letter replaces the selection, so the same highlight object must turn
        // inactive.
        f.Type("Z");
        Assert.False(highlight.gameObject.activeInHierarchy);
        Assert.StartsWith("Z", f.Label.text);
    }

    [Fact]
    public void A_field_set_not_to_select_on_focus_types_on_after_its_text()
    {
        var f = new Field();
        // Set before the first click, because the selection is made on focus. With the default
        // setting these steps would leave just "s".
        f.Input.onFocusSelectAll = false;
        f.Play("click type:s Return");
        Assert.Equal("Marbles", f.Input.text);
    }
}
