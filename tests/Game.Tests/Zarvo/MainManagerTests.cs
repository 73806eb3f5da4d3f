/*
 * Checks the module's main manager inside a reward scene: the order of its start-up steps, the
 * screen shape calculation, the saved pack mode, when records reach the store, the contact mail
 * and the friends data. Tests on saved state pass in their own in-memory store, then read its keys
 * or open a second scene on it, as a restart would. Values set through the manager stay in memory
 * until something triggers a save, and the saving test depends on that difference.
 */
using Engine;
using Game.Tests.Rewards;

namespace Game.Tests.Zarvo;

/// <summary>The module's start-up order, screen shape, pack mode, saving and contact mail.</summary>
[Collection("Statics")]
public class MainManagerTests
{
    [Fact]
    public void Start_up_runs_its_seventeen_steps_in_order_and_every_service_exists_afterwards()
    {
        using var scene = new RewardScene();
        var m = scene.Module;

        // The full list is compared, so adding, removing or moving a start-up step must be matched
        // here.
        Assert.Equal(
        [
            "instance", "config", "screen", "ui", "fly_and_server_screens", "attribution", "adverts", "push", "audio",
            "language", "data", "tip", "install_source", "deep_link", "server_requests", "open_event", "loading",
        ], m.startupSteps);
        Assert.Same(m, Zarvo_MainManager.Instance);
        Assert.NotNull(m.UI);
        Assert.NotNull(m.Language);
        Assert.NotNull(m.Data);
        Assert.Equal("AudioPool", Assert.Single(m.transform.Children, c => c.name == "AudioPool").name);
        Assert.Same(m.go_Tip, m.Tip.go_Tip);
        // the shipped configuration has no push app id
        Assert.Null(m.oneSigal);
    }

    [Theory]
    [InlineData(1080, 1920, 1.0f, false)]
    [InlineData(1080, 2340, 1.21875f, true)]
    [InlineData(1536, 2048, 1.3333334f, true)]
    [InlineData(1920, 1080, 3.1604939f, true)]
    public void The_screen_shape_coefficient_measures_the_distance_from_16_by_9(int w, int h, float coe, bool strange)
    {
        // The coefficient is height / width divided by 16/9, turned over when below 1, so it never
        // falls under 1. 2340 / 1080 = 2.1667 gives 1.21875, while 2048 / 1536 = 1.3333 gives 0.75
        // and so 1.3333.
        var (expand, isStrange) = Zarvo_MainManager.ScreenShape(w, h);
        Assert.Equal(coe, expand, 4);
        Assert.Equal(strange, isStrange);
    }

    [Fact]
    public void Entering_pack_B_twice_stores_it_once_and_flipping_leaves_this_run_alone()
    {
        var store = new MemoryKeyValueStore();
        using (var scene = new RewardScene(store))
        {
            scene.Module.SetZarvoIsPackB();
            // The second call must leave pack B on; only ChangePackMode flips it.
            scene.Module.SetZarvoIsPackB();
            Assert.True(scene.Module.GetZarvoSaveDataPackBState());
            // Fixes this run's mode to a known value, so the check after the flip shows that only
            // the saved mode moved.
            Zarvo_MainManager.isPackBThisTime = false;
            scene.Module.ChangePackMode();
            Assert.False(scene.Module.GetZarvoSaveDataPackBState());
            Assert.False(Zarvo_MainManager.isPackBThisTime);
            // The tip names the mode just entered and hides itself again within about two seconds.
            Assert.Equal("A", scene.Module.Tip.text_Tip!.text);
            Assert.True(scene.Module.go_Tip!.activeSelf);
            scene.Run(2.1f);
            Assert.False(scene.Module.go_Tip.activeSelf);
            // Flips back to pack B, so the second scene must find B in the store and not the A
            // saved in between.
            scene.Module.ChangePackMode();
        }
        using var again = new RewardScene(store);
        Assert.True(again.Module.GetZarvoSaveDataPackBState());
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("focus")]
    [InlineData("quit")]
    [InlineData("SaveData")]
    public void The_records_are_written_at_pause_focus_loss_quit_and_on_request(string when)
    {
        var store = new MemoryKeyValueStore();
        using var scene = new RewardScene(store);
        var m = scene.Module;
        m.SetZarvoBgmState(false);
        m.SetZarvo_abTestMode("B");
        m.Data.wheelData.iphoneFragment = 6;
        m.SetUserNameFromServer("Ada");
        // The setters above have only changed memory. The second argument is the default, so 1
        // here also covers a key that has not been written yet.
        Assert.Equal(1, store.GetInt(Zarvo_Data.BgmKey, 1));

        switch (when)
        {
            case "pause":
                // False means the game resumes, which must not save; only the pause that follows
                // does. Focus works the same way round, with gaining it saving nothing.
                scene.World.SendApplicationPause(false);
                Assert.Equal(1, store.GetInt(Zarvo_Data.BgmKey, 1));
                scene.World.SendApplicationPause(true);
                break;
            case "focus":
                scene.World.SendApplicationFocus(true);
                Assert.Equal(1, store.GetInt(Zarvo_Data.BgmKey, 1));
                scene.World.SendApplicationFocus(false);
                Assert.False(m.isFocus);
                break;
            case "quit": scene.World.SendApplicationQuit(); break;
            default: m.SaveData(); break;
        }

        // The default is 1 again, so 0 can only come from a real write. The four keys belong to
        // different records, which shows that one trigger saves them together.
        Assert.Equal(0, store.GetInt(Zarvo_Data.BgmKey, 1));
        Assert.Equal("B", store.GetString(Zarvo_Data.AbTestModeKey));
        Assert.Equal(6, store.GetInt(Wheel_Data.IphoneFragmentKey));
        Assert.Equal("Ada", store.GetString(Friend_Data.UserNameKey));
    }

    [Fact]
    public void The_contact_mail_carries_the_ids_and_the_device_escaped()
    {
        using var scene = new RewardScene();
        var m = scene.Module;
        m.Data.friend_Data.invite_code = "AB12";
        m.Data.friend_Data.uuid = "u-1";
        var device = (FakeDeviceInfo)Engine.Platform.DeviceInfo;

        m.SendEmail();

        var url = Assert.Single(((RecordingUrlOpener)Engine.Platform.UrlOpener).Opened);
        Assert.StartsWith("mailto:" + m.ContactEmail + "?subject=Question%20from%20ID%20AB12&body=", url);
        // The 6 is the length of "&body=". The body is unescaped before comparing, so the expected
        // text can be written plainly.
        var body = Uri.UnescapeDataString(url[(url.IndexOf("&body=", StringComparison.Ordinal) + 6)..]);
        // No advertising id is set in this scene, so its label is followed directly by the line
        // break.
        Assert.Contains("\nAppName:" + device.ProductName + "\nID:AB12\nUUID:u-1\nAdID:\nVersion:" + device.AppVersion
            + "\nModel:" + device.DeviceModel + "(1)\n", body);
        // In a mailto address a plus sign stands for itself, so spaces must be escaped as %20 or
        // the mail would show pluses.
        Assert.DoesNotContain("+", url);
    }

    [Fact]
    public void Friends_answers_replace_the_defaults_only_once_the_service_has_answered()
    {
        using var scene = new RewardScene();
        var m = scene.Module;
        // The answer is stored at once, but title and name keep returning the defaults until
        // isFriendOver is set.
        m.SetFriendDataFromServer(new AllData_FriendData { user_title = 1004 }, "CODE", "uuid", "Bea");

        Assert.Equal((Zarvo_MainManager.DefaultUserTitle, Zarvo_MainManager.DefaultUserName), (m.GetUserTitleID(), m.GetUserName()));
        m.isFriendOver = true;
        Assert.Equal((1004, "Bea"), (m.GetUserTitleID(), m.GetUserName()));
        var copy = m.GetFriendServerData();
        // Changing the returned object must not reach the manager, which has to hand out a copy.
        copy.user_title = 1;
        Assert.Equal(1004, m.GetUserTitleID());
        Assert.Equal(7, Zarvo_MainManager.DefaultUserName.Length);
    }
}
