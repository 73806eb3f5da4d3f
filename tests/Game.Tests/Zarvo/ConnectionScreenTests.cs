using System.Numerics;
using Engine;
using Game.Tests.EndToEnd;

namespace Game.Tests.Zarvo;

/// <summary>The connection screen as built: invisible until a request needs it, the connecting overlay, the error page and its retry.</summary>
[Collection("Statics")]
public class ConnectionScreenTests
{
    const string Service = "http://friends.test/";

    static Module_Server Screen() =>
        Zarvo_MainManager.Instance!.UI.allUiInstance[UiType.Server].GetComponent<Module_Server>()!;

    static void Request(ConnectType type, Action<string>? ok = null, Action? netError = null) =>
        EventManager.Broadcast<string, bool, Action<string>?, Action?, Action?, ConnectType, List<(string name, string value)>?>(
            EventType.RequestServerData, Service + "public_invite/", true, ok, null, netError, type, null);

    /// <summary>A booted game whose player id and country are known, so a request is one call to the fake service.</summary>
    static (BootedGame game, FakeHttpClient http) Booted()
    {
        var game = new BootedGame().Ready();
        Zarvo_ServiceAddresses.Friends = Service;
        Zarvo_ServiceAddresses.AbTest = "http://ab.test/";
        Zarvo_MainManager.Instance!.SetUUIDFromRandom("p-1");
        Module_Server.localCountry = "de";
        return (game, (FakeHttpClient)Engine.Platform.Http);
    }

    static void AssertHidden(Module_Server s)
    {
        Assert.Equal(0f, s.canvasGroup!.alpha);
        Assert.False(s.canvasGroup.blocksRaycasts);
        Assert.False(SceneDump.IsDrawn(s.state_iconImage!.gameObject));
    }

    [Fact]
    public void The_overlay_shows_for_a_loading_notice_request_turns_into_the_error_page_and_retry_runs_the_request_again()
    {
        var (game, http) = Booted();
        using var _ = game;
        var s = Screen();
        AssertHidden(s);
        string? answer = null;
        int netErrors = 0;

        // a first request asks for the player id and the country before it is sent: frames of connecting
        Zarvo_MainManager.Instance!.SetUUIDFromRandom("");
        Module_Server.localCountry = "";
        http.Enqueue(200, "p-1").Enqueue(200, "{\"ip\":\"1.2.3.4\",\"country\":\"DE\"}").Enqueue(HttpResult.Failure("offline"));
        Request(ConnectType.LoadingNoticeAndErrorNotice, body => answer = body, () => netErrors++);

        // connecting: visible, blocking, the spinner turning, no retry
        Assert.Equal(1f, s.canvasGroup!.alpha);
        Assert.True(s.canvasGroup.blocksRaycasts);
        Assert.Equal("loading", s.state_iconImage!.sprite!.name);
        Assert.False(s.retryButton!.gameObject.activeSelf);
        Assert.Equal(Zarvo_MainManager.Instance!.GetMultiLanguageText(Game.Zarvo.LanguageAreaEnum.Module_Server_Connecting), s.tipText!.text);

        float angle = s.state_iconImage.transform.localEulerAngles.Z;
        game.Frame();
        Assert.True(s.canvasGroup.blocksRaycasts);
        Assert.NotEqual(angle, s.state_iconImage.transform.localEulerAngles.Z);

        // the command itself fails: the error page
        game.Run(0.2f);
        Assert.Equal(1, netErrors);
        Assert.Equal(1f, s.canvasGroup.alpha);
        Assert.Equal("nonet", s.state_iconImage.sprite!.name);
        Assert.Equal(Vector3.Zero, s.state_iconImage.transform.localEulerAngles);
        Assert.True(SceneDump.IsDrawn(s.retryButton.gameObject));

        // retry through the real button: connecting again, then the answer hides the overlay
        http.Enqueue(200, "{\"user_total\":1.5,\"invite_reward_num\":2}");
        game.Click(s.retryButton);
        Assert.Equal("loading", s.state_iconImage.sprite!.name);
        Assert.False(s.retryButton.gameObject.activeSelf);
        game.Run(0.2f);
        Assert.NotNull(answer);
        AssertHidden(s);
    }

    [Theory]
    [InlineData(ConnectType.MuteOneTime, 1)]
    // after loading these end, or retry later, without a word
    [InlineData(ConnectType.MuteAndAutoRetryUnitilLoadingEnd, 0)]
    [InlineData(ConnectType.MuteAndAutoRetry, 0)]
    [InlineData(ConnectType.ErrorNoticeUntilLoadingEnd, 0)]
    public void A_muted_request_that_fails_shows_nothing(ConnectType type, int expectedNetErrors)
    {
        var (game, http) = Booted();
        using var _ = game;
        int netErrors = 0;

        http.Enqueue(HttpResult.Failure("offline"));
        Request(type, netError: () => netErrors++);
        game.Run(0.5f);

        Assert.Equal(expectedNetErrors, netErrors);
        AssertHidden(Screen());
    }

    [Fact]
    public void The_error_page_blocks_the_game_underneath()
    {
        var (game, http) = Booted();
        using var _ = game;
        http.Enqueue(HttpResult.Failure("offline"));
        Request(ConnectType.ErrorNotice);
        game.Run(0.2f);
        int moves = game.Count(MessageString.EVENT_PUSH_ONE_STACK);

        var move = ShowData.Instance.configData.levelsdata[1].bestway[0];
        game.Click(game.Board.Poles[move[0] + 1].btn!);
        game.Run(0.2f);
        game.Click(game.Board.Poles[move[1] + 1].btn!);
        game.Run(0.5f);

        Assert.Equal(moves, game.Count(MessageString.EVENT_PUSH_ONE_STACK));
        Assert.True(SceneDump.IsDrawn(Screen().retryButton!.gameObject));
    }
}
