using Engine;
using Game.Tests.Module;

namespace Game.Tests.Features;

/// <summary>The settings screen: the name change through a loopback friends service, the hidden pack switch, the rate-us store page.</summary>
[Collection("Statics")]
public class SettingsTests
{
    static Module_Setting Open(ServerScene s)
    {
        s.Module.ShowUI(UiType.Setting, false, []);
        s.Run(0.5f);
        return Component.FindObjectsOfType<Module_Setting>().Single();
    }

    [Theory]
    [InlineData("ok", "Zed")]
    [InlineData("-1", "Marble")]
    public void A_name_typed_in_reaches_the_service_and_shows_only_when_taken(string answer, string shown)
    {
        using var s = new ServerScene(r => r.Path == Zarvo_MainManager.NamePath ? (200, answer) : null);
        var screen = Open(s);
        Assert.True(screen.input_Name.interactable);
        Assert.Equal("Marble", screen.input_Name.text);

        screen.input_Name.SetTextWithoutNotify("Zed");
        screen.input_Name.onEndEdit.Invoke("Zed");
        s.RunUntil(() => !screen.go_Loading.activeSelf, "the answer");

        Assert.Equal(shown, screen.input_Name.text);
        Assert.Equal(shown, s.Module.GetUserName());
        Assert.Equal(answer == "-1" ? "" : "Zed", PlayerPrefs.GetString(Friend_Data.UserNameKey, ""));
        Assert.Equal(("user_name", "Zed"), s.Server.Requests.Single(r => r.Path == Zarvo_MainManager.NamePath).Form[^1]);

        // the same name again asks nothing
        screen.input_Name.onEndEdit.Invoke(shown);
        s.Run(0.2f);
        Assert.Equal(1, s.Server.Count(Zarvo_MainManager.NamePath));
    }

    [Fact]
    public void Twenty_switch_presses_over_two_visits_flip_the_pack_once_and_forty_flip_it_back()
    {
        using var s = new ServerScene();
        var screen = Open(s);
        bool start = s.Module.GetZarvoSaveDataPackBState();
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

    [Fact]
    public void Rate_us_opens_the_store_page_with_the_application_id()
    {
        Assert.Equal("https://store.example/details?id=com.x.y", Module_Rateus.StoreUrl("https://store.example/details?id=", "com.x.y"));
        Assert.Equal("https://p/?id=a%26b", Module_Rateus.StoreUrl("https://p/?id=", "a&b"));
    }
}
