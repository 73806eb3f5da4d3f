/*
 * Tests the settings screen together with the rate-us dialog and the terms page, mostly through
 * simulated clicks and keys in a ServerScene. Open shows the screen and runs it for half a second
 * before handing it out, and the tests that hide the screen call it again for a second visit.
 * Requests, opened addresses and stored preferences are read back from recorders and PlayerPrefs.
 * The class shares static state with the others in the "Statics" collection and so does not run in
 * parallel with them.
 */
using Engine;
using Game.Tests.Module;

namespace Game.Tests.Features;

/// <summary>The settings screen: the name change through a loopback friends service, the hidden pack switch, the rate-us store page.</summary>
[Collection("Statics")]
public class SettingsTests
{
    /// <summary>
    /// Half a second of frames lets the opening finish, so that the buttons react. Single also
    /// demands that exactly one settings screen is found, including on a second visit.
    /// </summary>
    static Module_Setting Open(ServerScene s)
    {
        s.Module.ShowUI(UiType.Setting, false, []);
        s.Run(0.5f);
        return Component.FindObjectsOfType<Module_Setting>().Single();
    }

    /// <summary>
    /// Both answers come with status 200; the refusal is in the body, "-1", and must bring back the
    /// old name Marble.
    /// </summary>
    [Theory]
    [InlineData("ok", "Zed")]
    [InlineData("-1", "Marble")]
    public void A_name_typed_in_reaches_the_service_and_shows_only_when_taken(string answer, string shown)
    {
        using var s = new ServerScene(r => r.Path == Zarvo_MainManager.NamePath ? (200, answer) : null);
        var screen = Open(s);
        Assert.True(screen.input_Name.interactable);
        Assert.Equal("Marble", screen.input_Name.text);

        // Setting the text this way raises no event, so the end of the edit is invoked by hand,
        // once, and exactly one request can follow.
        screen.input_Name.SetTextWithoutNotify("Zed");
        screen.input_Name.onEndEdit.Invoke("Zed");
        // The loading mark stays up while the request is under way, so its disappearance means
        // that the answer has been handled.
        s.RunUntil(() => !screen.go_Loading.activeSelf, "the answer");

        Assert.Equal(shown, screen.input_Name.text);
        Assert.Equal(shown, s.Module.GetUserName());
        // A refused name must not be stored either, or it would come back at the next start.
        Assert.Equal(answer == "-1" ? "" : "Zed", PlayerPrefs.GetString(Friend_Data.UserNameKey, ""));
        Assert.Equal(("user_name", "Zed"), s.Server.Requests.Single(r => r.Path == Zarvo_MainManager.NamePath).Form[^1]);

        // the same name again asks nothing
        screen.input_Name.onEndEdit.Invoke(shown);
        // shown is the current name in both cases, so ending the edit with it changes nothing and
        // the request count stays at 1.
        s.Run(0.2f);
        Assert.Equal(1, s.Server.Count(Zarvo_MainManager.NamePath));
    }

    [Fact]
    public void Typing_in_the_focused_name_replaces_it_enter_sends_it_and_escape_or_an_empty_name_keeps_the_old_one()
    {
        using var s = new ServerScene(r => r.Path == Zarvo_MainManager.NamePath ? (200, "ok") : null);
        var screen = Open(s);
        // the game's keyboard, made after the screen so it reads the keys after the name field does
        BackKeyHandler.CreateInScene();
        KeyFocus.CreateInScene();
        var harness = s.Scene.Harness;
        // One frame that carries typed characters. The pointer stays where the click left it, so
        // the frame differs from an idle one by its text alone.
        void Type(string typed) => harness.Frame(new InputFrame { Typed = typed, PointerPosition = harness.Input.Pointer, PointerInWindow = true });
        // Runs one complete edit: click for focus, type, end with the given key, wait for an
        // answer. If the edit sends no request, the loading mark is already hidden and the wait
        // ends at once.
        void Edit(Action typing, KeyCode end)
        {
            harness.Click(screen.input_Name);
            Assert.True(screen.input_Name.isFocused);
            typing();
            harness.Key(end);
            s.RunUntil(() => !screen.go_Loading.activeSelf, "the answer");
            // the key that ended the edit pressed nothing else: the settings stay open
            Assert.True(screen.gameObject.activeSelf);
            // Escape is also the key that closes the settings, so both an active screen and a
            // "Close" flag still down are needed to show that the name field kept the key to
            // itself.
            Assert.False(screen.GetComponent<Animator>()!.GetBool("Close"));
        }

        Edit(() => Type("Zed"), KeyCode.Return);
        // Typing replaces the old name because focusing selects it; otherwise the field would now
        // read Marble with Zed added.
        Assert.Equal("Zed", screen.input_Name.text);
        Assert.Equal(("user_name", "Zed"), s.Server.Requests.Single(r => r.Path == Zarvo_MainManager.NamePath).Form[^1]);

        Edit(() => Type("Q"), KeyCode.Escape);
        Assert.Equal("Zed", screen.input_Name.text);
        // With the whole name selected, one Backspace empties the field. Enter then ends the edit
        // on an empty name, which is dropped in favour of Zed.
        Edit(() => harness.Key(KeyCode.Backspace), KeyCode.Return);
        Assert.Equal("Zed", screen.input_Name.text);
        // Of the three edits only the first reached the service.
        Assert.Equal(1, s.Server.Count(Zarvo_MainManager.NamePath));
        Assert.Equal("Zed", s.Module.GetUserName());
    }

    /// <summary>
    /// Music and sound presses go into one count that outlives hiding the screen: 12 on the first
    /// visit and 7 on the second make 19, with no change yet. The next press is the twentieth and
    /// flips the pack, and 20 more flip it back.
    /// </summary>
    [Fact]
    public void Twenty_switch_presses_over_two_visits_flip_the_pack_once_and_forty_flip_it_back()
    {
        using var s = new ServerScene();
        var screen = Open(s);
        bool start = s.Module.GetZarvoSaveDataPackBState();
        // Alternates the buttons, six presses each, so a separate count per button would not reach
        // 20 in time.
        for (int i = 0; i < 12; i++) s.Scene.Harness.Click(i % 2 == 0 ? screen.button_Music : screen.button_Sound);
        s.Module.HideUI(screen.gameObject);
        s.Run(0.2f);
        screen = Open(s);
        for (int i = 0; i < 7; i++) s.Scene.Harness.Click(screen.button_Sound);
        Assert.Equal(start, s.Module.GetZarvoSaveDataPackBState());
        s.Scene.Harness.Click(screen.button_Music);
        Assert.Equal(!start, s.Module.GetZarvoSaveDataPackBState());
        for (int i = 0; i < 20; i++) s.Scene.Harness.Click(screen.button_Music);
        Assert.Equal(start, s.Module.GetZarvoSaveDataPackBState());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Close_pops_the_dialog_out_then_hides_the_screen_and_the_back_key_runs_the_same_close(bool backKey)
    {
        using var s = new ServerScene();
        var screen = Open(s);
        var dialog = screen.transform.Find("Dialog")!;
        if (backKey)
        {
            // the game's back key, as the start scene makes it
            BackKeyHandler.CreateInScene();
            s.Scene.Harness.Key(KeyCode.Escape);
        }
        else s.Scene.Harness.Click(screen.button_Close);

        // still there while it pops out, and nothing on it can be pressed meanwhile
        Assert.True(screen.gameObject.activeSelf);
        Assert.Equal("Close", screen.GetComponent<Animator>()!.CurrentState?.name);
        // 0.12 seconds falls inside the closing animation: the screen is still active but has
        // begun to fade.
        s.Run(0.12f);
        Assert.True(screen.gameObject.activeSelf);
        Assert.True(screen.GetComponent<CanvasGroup>()!.alpha < 1);
        s.Scene.Harness.Click(screen.button_Music);
        // The press on the music button was ignored during the fade; a counted one would also
        // disturb the total checked at the end.
        Assert.Equal(0, screen.count);

        s.Run(0.2f);
        Assert.False(screen.gameObject.activeSelf);
        // The flag has to be down again once the screen is hidden, or the next showing would start
        // by closing itself.
        Assert.False(screen.GetComponent<Animator>()!.GetBool("Close"));

        // shown again it is whole: full size, opaque, its buttons live
        screen = Open(s);
        Assert.True(screen.gameObject.activeSelf);
        // dialog was found before the screen was closed and is still valid, since the same screen
        // object is shown again. Its scale must have recovered from the pop-out.
        Assert.Equal(1f, dialog.localScale.X, 3);
        Assert.Equal(1f, screen.GetComponent<CanvasGroup>()!.alpha);
        s.Scene.Harness.Click(screen.button_Music);
        // Exactly 1: the live press counts and the one made during closing did not.
        Assert.Equal(1, screen.count);
    }

    [Theory]
    // the shipped configuration's page (the desktop edition's project page)
    [InlineData(null, "com.example.test", "https://marbletubes.example/app?id=com.example.test")]
    // another build's store page, the id escaped as a query value
    [InlineData("https://store.example/details?id=", "a&b c", "https://store.example/details?id=a%26b%20c")]
    // no page configured: nothing opens
    [InlineData("", "com.x", null)]
    public void Rate_us_yes_opens_the_configured_store_page_with_the_application_id(string? page, string appId, string? opened)
    {
        using var s = new ServerScene();
        var urls = (RecordingUrlOpener)Engine.Platform.UrlOpener;
        ((FakeDeviceInfo)Engine.Platform.DeviceInfo).Identifier = appId;
        // A null page leaves the shipped configuration in force. The page is pasted into the JSON
        // unescaped, so the test rows must not contain quotes or backslashes.
        if (page != null) s.Module.ApplyConfiguration(System.Text.Json.Nodes.JsonNode.Parse($"{{\"store_page\":\"{page}\"}}"));
        s.Module.ShowUI(UiType.RateUs, false, []);
        s.Run(0.5f);
        var rate = Component.FindObjectsOfType<Module_Rateus>().Single();
        s.Scene.Harness.Click(rate.button_Yes);

        // Compares the whole list, so the page must open once only, and with no page configured
        // nothing may open.
        Assert.Equal(opened == null ? [] : [opened], urls.Opened);
        // The dialog closes in all three cases, even when there was no page to open.
        Assert.False(rate.gameObject.activeSelf);
    }

    /// <summary>The screen box (y down) of a text's laid-out lines.</summary>
    static Rect Lines(Text text, World world)
    {
        var box = SceneDump.ScreenRect(text.gameObject, world)!.Value;
        var size = text.laidOutSize * text.screenScale;
        // Alignments are numbered in rows of three from top to bottom, so the integer division
        // gives 0, 1 or 2 and the result is the share of free height above the text. A 40 high
        // text in a 100 high box with alignment 4 gives 1 * 0.5, so it starts 30 down. Horizontal
        // alignment is not taken into account: x is just the box's left edge.
        float down = (int)text.alignment / 3 * 0.5f;
        return new Rect(box.x, box.y + (box.height - size.Y) * down, size.X, size.Y);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_terms_page_leaves_the_ribbon_whole_and_its_text_starts_just_under_its_title(bool packB)
    {
        using var s = new ServerScene();
        // Set before the screen opens, so that it is shown for the right pack; the withdraw button
        // checked below depends on it.
        Zarvo_MainManager.isPackBThisTime = packB;
        var screen = Open(s);
        s.Scene.Harness.Click(screen.button_ItemOfUse);
        s.Run(0.2f);
        Assert.True(screen.go_Terms.activeSelf);
        Assert.Equal(packB, screen.button_Withdraw.gameObject.activeSelf);
        var world = screen.gameObject.World;

        // the ribbon is drawn after the page, so the page covers none of it
        var ribbon = screen.title.transform.parent!;
        // Sibling order decides what is drawn on top only among children of one parent, so the
        // comparison below needs this check first.
        Assert.Same(ribbon.parent, screen.go_Terms.transform.parent);
        Assert.True(ribbon.GetSiblingIndex() > screen.go_Terms.transform.GetSiblingIndex(), "the terms page is drawn over the ribbon");
        var ribbonBox = SceneDump.ScreenRect(ribbon.gameObject, world)!.Value;
        var page = SceneDump.ScreenRect(screen.go_Terms, world)!.Value;
        var title = Lines(screen.text_TermsTitle, world);
        var text = Lines(screen.text_Terms, world);
        // Screen pixels per layout unit. The margins below are multiplied by it so that they hold
        // at any window size.
        float unit = screen.text_Terms.screenScale;
        // The title may reach at most one unit into the ribbon's box, which allows for rounding.
        Assert.True(title.y >= ribbonBox.yMax - unit, $"the page's title {title} under the ribbon {ribbonBox}");
        Assert.True(text.y >= title.yMax, $"the text {text} under the title {title}");
        // Together with the check above, this keeps the gap between 0 and 60 units: the text may
        // neither overlap the title nor float far below it.
        Assert.True(text.y - title.yMax < 60 * unit, $"{(text.y - title.yMax) / unit:0} units empty between the title {title} and the text {text}");
        Assert.True(text.yMax <= page.yMax, $"the text {text} inside the page {page}");
    }
}
