/*
 * Drives the module's requests through a ServerScene, whose constructor returns once the start-up
 * requests are answered. A test then changes static or server state, sends a request, steps frames
 * until the outcome shows, and checks three records against each other: the callbacks tallied in
 * Calls, the requests ScriptedServer saw, and the module's own overlay, id lists and logs. Waiting
 * must go through RunUntil or Run, because answers reach the module while frames are stepped.
 * Several tests write static fields such as the country or the loading flag, so the class belongs
 * to a collection whose tests do not run in parallel.
 */
using Engine;

namespace Game.Tests.Module;

/// <summary>The module's server requests over real HTTP: identity steps, form, answers and each connection type's failure rule.</summary>
[Collection("Statics")]
public class ServerRequestTests
{
    /// <summary>
    /// No leading slash: Server.Base ends in one, and ScriptedServer trims it from the path it
    /// records, so the same constant serves for sending, answering and counting.
    /// </summary>
    const string Failing = "test/fail";
    const string Fine = "test/ok";

    /// <summary>
    /// Null means "not mine": ServerScene then falls back to its start-up answers, without which
    /// its constructor would time out.
    /// </summary>
    static (int, string)? TestPaths(ScriptedServer.Request r) => r.Path switch
    {
        Failing => (500, "down"),
        Fine => (200, "fine"),
        "test/negative" => (200, "-3"),
        _ => null,
    };

    /// <summary>
    /// Tallies the three callbacks of one request; ok keeps the answer bodies in order, so a test
    /// can check both how often and with what it was called.
    /// </summary>
    sealed class Calls
    {
        public readonly List<string> ok = [];
        public int dataError, netError;
    }

    /// <summary>
    /// Passes the callbacks in the order answer, data error, network error. The tallies returned
    /// fill up as frames are stepped, so read them after RunUntil or Run.
    /// </summary>
    static Calls Send(ServerScene s, string path, ConnectType type, bool isPost = true, List<(string, string)>? args = null)
    {
        var calls = new Calls();
        s.Requests.ConnectToServer(s.Server.Base + path, isPost, calls.ok.Add, () => calls.dataError++, () => calls.netError++, type, args);
        return calls;
    }

    [Fact]
    public void Start_up_learns_the_test_group_the_friends_data_and_a_lower_case_country()
    {
        // No stepping is needed here, since the constructor has already waited for both the friend
        // data and the test group. The country service answers "JP", so the "jp" expected below
        // shows the module lowers the case.
        using var s = new ServerScene();
        Assert.Equal("B", s.Module.GetZarvo_abTestMode());
        Assert.True(s.Module.isFriendOver);
        Assert.Equal(ServerScene.PlayerId, s.Module.GetUUID());
        Assert.Equal("jp", Module_Server.localCountry);
        Assert.Contains(s.Scene.Infos, m => m == "●●●●●● abTest data ok");
        Assert.Contains(s.Scene.Infos, m => m == "●●●●●● friend data ok");
    }

    [Fact]
    public void A_request_without_identity_asks_for_the_player_id_and_country_first_and_sends_the_fields_in_order()
    {
        using var s = new ServerScene(TestPaths);
        s.Module.SetUUIDFromRandom("");
        Module_Server.localCountry = "";
        Zarvo_MainManager.adID = "ad-9";
        // Counted after start-up, which asks for the id and country too; skipping this many leaves
        // the requests this test caused.
        var before = s.Server.Requests.Count;

        var calls = Send(s, Fine, ConnectType.MuteOneTime, args: [("name", "Ann"), ("level", "12")]);
        s.RunUntil(() => calls.ok.Count > 0, "the answer");

        var mine = s.Server.Requests.Skip(before).ToList();
        Assert.Equal(["GET " + Module_Server.PlayerIdPath, "GET " + Module_Server.CountryPath, "POST " + Fine],
            mine.Select(r => r.Method + " " + r.Path));
        // The third request is the command itself. The identity fields come first and the caller's
        // own follow in the order given; the country and id are the ones the two steps before it
        // just fetched.
        Assert.Equal(
            [("country", "jp"), ("uuid", ServerScene.PlayerId), ("device_id", "ad-9"), ("app_name", s.Module.AppBiName), ("name", "Ann"), ("level", "12")],
            mine[2].Form);
        Assert.Equal(["fine"], calls.ok);
    }

    [Fact]
    public void A_known_player_skips_both_identity_steps_and_a_get_sends_no_form()
    {
        using var s = new ServerScene(TestPaths);
        Zarvo_MainManager.adID = "";
        var before = s.Server.Requests.Count;

        var calls = Send(s, Fine, ConnectType.MuteOneTime, isPost: false);
        s.RunUntil(() => calls.ok.Count > 0, "the answer");

        // Single also fails on a second request, which proves that neither the id nor the country
        // was asked for again: start-up left both set.
        var mine = s.Server.Requests.Skip(before).Single();
        Assert.Equal(("GET", Fine), (mine.Method, mine.Path));
        Assert.Empty(mine.Form);
    }

    /// <summary>
    /// One row per connection type and loading state. Callbacks are totals at the end of the test:
    /// MuteAndAutoRetryUnitilLoadingEnd before loading ends reports each of its two failures, hence
    /// 2, while after loading ends it gives up without a callback or a second try.
    /// </summary>
    public static TheoryData<ConnectType, bool, int, ServerOverlayState, bool> FailureRules => new()
    {
        // type, loading ended, network-error callbacks, overlay, tried again
        { ConnectType.MuteOneTime, false, 1, ServerOverlayState.Hidden, false },
        { ConnectType.ErrorNotice, false, 1, ServerOverlayState.Error, false },
        { ConnectType.ErrorNotice, true, 1, ServerOverlayState.Error, false },
        { ConnectType.LoadingNoticeAndErrorNotice, false, 1, ServerOverlayState.Error, false },
        { ConnectType.ErrorNoticeUntilLoadingEnd, false, 1, ServerOverlayState.Error, false },
        { ConnectType.ErrorNoticeUntilLoadingEnd, true, 0, ServerOverlayState.Hidden, true },
        { ConnectType.MuteAndAutoRetry, false, 0, ServerOverlayState.Hidden, true },
        { ConnectType.MuteAndAutoRetryUnitilLoadingEnd, false, 2, ServerOverlayState.Hidden, true },
        { ConnectType.MuteAndAutoRetryUnitilLoadingEnd, true, 0, ServerOverlayState.Hidden, false },
    };

    [Theory]
    [MemberData(nameof(FailureRules))]
    public void A_failed_request_does_what_its_connection_type_says(ConnectType type, bool loadingEnded, int netErrors,
        ServerOverlayState overlay, bool retried)
    {
        using var s = new ServerScene(TestPaths);
        Zarvo_MainManager.isLoadingEnd = loadingEnded;

        var calls = Send(s, Failing, type);
        // the first answer is in once the client has logged it; a retry comes a second later
        s.RunUntil(() => s.Warnings.Any(w => w.Contains(Failing, StringComparison.Ordinal)) && calls.netError >= Math.Min(1, netErrors), "the first answer");
        // For rows with no callback the request count is what shows the retry. The count rises
        // when the server receives the try, before its answer is back, so the half second run next
        // lets that answer arrive.
        if (retried) s.RunUntil(() => s.Server.Count(Failing) == 2 && calls.netError == netErrors, "the second try");
        s.Run(0.5f);

        Assert.Equal(netErrors, calls.netError);
        Assert.Equal(overlay, s.Requests.State);
        Assert.Equal(retried ? 2 : 1, s.Server.Count(Failing));
        Assert.Equal(overlay == ServerOverlayState.Error ? 1 : 0, s.Requests.errorNoticeCommond.Count);
        Assert.Empty(s.Requests.connectingCommond);
        Assert.Empty(calls.ok);
        // A 500 counts as a network error; the data error callback is kept for answers such as the
        // negative one tested below.
        Assert.Equal(0, calls.dataError);
    }

    /// <summary>
    /// Columns are the network-error callbacks and how often the command reaches the server.
    /// ErrorNotice reports the failed step yet still sends the command, MuteOneTime stops there,
    /// and MuteAndAutoRetry reports nothing and begins again with the id step.
    /// </summary>
    [Theory]
    [InlineData(ConnectType.ErrorNotice, 1, 1)]
    [InlineData(ConnectType.MuteOneTime, 1, 0)]
    [InlineData(ConnectType.MuteAndAutoRetry, 0, 0)]
    public void A_failed_identity_step_goes_on_shows_the_error_ends_or_starts_over_by_type(ConnectType type, int netErrors, int commandsSent)
    {
        string? id = ServerScene.PlayerId; // up for the start-up, then down, then up with a new id
        // The lambda captures the variable id, not its value, so assigning it later switches the
        // id service between 200 and 502 while the scene runs.
        using var s = new ServerScene(r => r.Path switch
        {
            Module_Server.PlayerIdPath => id != null ? (200, id) : (502, ""),
            Fine => (200, "fine"),
            _ => null,
        });
        s.Module.SetUUIDFromRandom("");
        id = null;
        // Taken after start-up's own id request. Waiting for more than asked + 1 therefore means
        // the failed step and at least one repeat of it.
        var asked = s.Server.Count(Module_Server.PlayerIdPath);

        var calls = Send(s, Fine, type);
        if (type == ConnectType.MuteAndAutoRetry)
            s.RunUntil(() => s.Server.Count(Module_Server.PlayerIdPath) > asked + 1, "the start over"); // after its wait
        else
            s.RunUntil(() => calls.netError > 0 && calls.ok.Count == commandsSent, "the outcome");
        s.Run(0.1f);

        Assert.Equal(netErrors, calls.netError);
        Assert.Equal(commandsSent, s.Server.Count(Fine));
        if (type != ConnectType.MuteAndAutoRetry) Assert.Equal(commandsSent, calls.ok.Count);
        if (type == ConnectType.ErrorNotice)
        {
            // the command itself went through: the overlay the failed step showed is gone
            Assert.Equal(["fine"], calls.ok);
            Assert.Equal(ServerOverlayState.Hidden, s.Requests.State);
            // The command succeeded without an id, and its success must not leave one behind.
            Assert.Equal("", s.Module.GetUUID());
        }
        if (type == ConnectType.MuteAndAutoRetry)
        {
            id = "p-2";
            s.RunUntil(() => calls.ok.Count == 1, "the command after the id service is back");
            Assert.Equal("p-2", s.Module.GetUUID());
        }
    }

    [Fact]
    public void A_request_that_retries_by_itself_waits_longer_each_time_and_logs_the_trouble_once()
    {
        using var s = new ServerScene(TestPaths);
        var warnings = s.Warnings.Count;
        bool up = false;
        // Replaced after start-up, so every other path has to be passed on to StartUpAnswers by
        // hand.
        s.Server.Answer = r => r.Path == "test/flaky" ? (up ? (200, "back") : (503, "busy")) : ServerScene.StartUpAnswers(r);

        // the waits measured on the world's clock, so the whole series runs in a few seconds
        Module_Server.RetryClock = () => s.Scene.World.Time.realtimeSinceStartup;

        var calls = Send(s, "test/flaky", ConnectType.MuteAndAutoRetry);
        // the world's real-time clock at each try: the gaps are the waits plus an answer's round trip
        var tries = new List<double>();
        // The condition doubles as a sampler: evaluated before each frame, it notes the clock
        // whenever the server has seen one more try.
        s.RunUntil(() =>
        {
            if (s.Server.Count("test/flaky") > tries.Count) tries.Add(s.Scene.World.Time.realtimeSinceStartup);
            return tries.Count == 7;
        }, "seven tries", wallSeconds: 30);
        var gaps = tries.Zip(tries.Skip(1), (a, b) => b - a).ToList();
        // Seven tries give six gaps. The wait doubles from 1 to 16 and would then be 32, but is
        // capped at 30; each gap may run up to a second over for the round trip.
        float[] waits = [1, 2, 4, 8, 16, 30];
        for (int i = 0; i < waits.Length; i++)
            Assert.InRange(gaps[i], waits[i], waits[i] + 1);
        Assert.Equal(warnings + 2, s.Warnings.Count); // one from the routine, one from the HTTP client
        Assert.Empty(calls.ok);

        up = true;
        s.RunUntil(() => calls.ok.Count == 1, "the answer once the service is back", wallSeconds: 30);
        Assert.Equal(8, s.Server.Count("test/flaky"));
        Assert.InRange(s.Scene.World.Time.realtimeSinceStartup - tries[^1], 30, 31.5); // the wait stays at its cap
        Assert.Equal(0, calls.netError);
        // The text is Chinese for "server request recovered": the recovery is logged once, however
        // many tries failed before it.
        Assert.Single(s.Scene.Infos, m => m.StartsWith("服务器请求恢复", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_service_address_a_retried_request_sends_nothing_and_logs_one_line()
    {
        using var s = new ServerScene(TestPaths);
        // Cleared after the scene is made, because its constructor sets the address and waits for
        // the friend data.
        Zarvo_ServiceAddresses.Friends = "";
        var sent = s.Server.Requests.Count;
        var lines = s.Scene.Log.Entries.Count;

        s.Module.GetFriendDataFromServer();
        // Two minutes outlast the 61 seconds that the six waits in the test above add up to,
        // leaving room for repeated log lines to show.
        s.Scene.Run(120); // no network involved: the world's clock alone

        Assert.Equal(sent, s.Server.Requests.Count);
        // Assert.True with a message, so that a failure prints the log lines added instead of two
        // bare counts.
        Assert.True(lines + 1 == s.Scene.Log.Entries.Count, string.Join("\n", s.Scene.Log.Entries.Skip(lines).Select(e => e.Message)));
        Assert.Contains(s.Warnings, w => w.Contains(Zarvo_MainManager.FriendStartPath, StringComparison.Ordinal));
    }

    [Fact]
    public void The_retry_button_runs_a_failed_request_again_with_the_connecting_overlay()
    {
        using var s = new ServerScene(TestPaths);
        bool up = false;
        s.Server.Answer = r => r.Path == "test/invite" ? (up ? (200, "{}") : (500, "")) : ServerScene.StartUpAnswers(r);

        var calls = Send(s, "test/invite", ConnectType.LoadingNoticeAndErrorNotice);
        // Checked before any frame is stepped: the overlay and the pending id are set within the
        // ConnectToServer call.
        Assert.Equal(ServerOverlayState.Connecting, s.Requests.State);
        // The counter already stands one past the id this request took: if it reads 5, the list
        // must hold 4.
        Assert.Equal([0 + s.Requests.commondID - 1], s.Requests.connectingCommond);
        s.RunUntil(() => s.Requests.State == ServerOverlayState.Error, "the error overlay");

        // Must precede the click, or the second try would get the 500 again.
        up = true;
        s.Requests.OnRetryButtonClick();
        s.RunUntil(() => calls.ok.Count == 1, "the answer after retry");
        Assert.Equal(ServerOverlayState.Hidden, s.Requests.State);
        Assert.Empty(s.Requests.errorNoticeCommond);
        Assert.Empty(s.Requests.connectingCommond);
        Assert.Equal(2, s.Server.Count("test/invite"));
    }

    [Fact]
    public void A_negative_answer_is_a_data_error_with_a_tip_and_hides_the_overlay()
    {
        using var s = new ServerScene(TestPaths);
        // The status is 200, so it is the body "-3" that turns this into a data error; the same
        // number appears in the tip.
        var calls = Send(s, "test/negative", ConnectType.LoadingNoticeAndErrorNotice);
        s.RunUntil(() => calls.dataError == 1, "the data error");

        Assert.Empty(calls.ok);
        Assert.Equal(ServerOverlayState.Hidden, s.Requests.State);
        Assert.Empty(s.Requests.connectingCommond);
        Assert.Equal("Error code :-3", s.Module.Tip.content);
        Assert.Equal(3f, s.Module.Tip.time);
        Assert.False(s.Module.Tip.cg_Tip!.blocksRaycasts);
    }

    /// <summary>
    /// Start-up left the group at "B", so "B" means the answer was ignored. The callback is called
    /// directly, so an exception on the malformed body would fail the test.
    /// </summary>
    [Theory]
    [InlineData("{\"abtest\":\"C\",\"code\":0}", "C")]
    [InlineData("{\"abtest\":\"C\",\"code\":1}", "B")]
    [InlineData("not json", "B")]
    public void An_ab_answer_sets_the_group_only_with_code_zero(string body, string group)
    {
        using var s = new ServerScene();
        s.Module.OnRequestAbTestOkCallback(body);
        Assert.Equal(group, s.Module.GetZarvo_abTestMode());
    }

    [Fact]
    public void A_stored_test_group_too_long_for_an_event_is_sent_and_kept_as_A_with_one_line()
    {
        using var s = new ServerScene();
        s.Module.Data.zarvo_Data.abTestMode = new string('G', 1 << 20); // as an older build stored it
        var lines = s.Scene.Log.Entries.Count;

        // Asked twice on purpose: the first call replaces the 1,048,576-character group and logs
        // it, the second finds "A" stored and must add no further line.
        Assert.Contains(("ab_version", "A"), s.Module.CommonEventArgs());
        Assert.Contains(("ab_version", "A"), s.Module.CommonEventArgs());
        Assert.Equal("A", s.Module.Data.zarvo_Data.abTestMode);
        Assert.Equal(lines + 1, s.Scene.Log.Entries.Count);
    }

    /// <summary>
    /// Status and body must both be good: a 200 with "-1" is a refusal and leaves the old name,
    /// just as a 500 does.
    /// </summary>
    [Theory]
    [InlineData(200, "ok", "Zed")]
    [InlineData(200, "-1", "Marble")]
    [InlineData(500, "ok", "Marble")]
    public void A_name_change_is_kept_only_when_the_service_takes_it(int code, string body, string name)
    {
        using var s = new ServerScene(r => r.Path == Zarvo_MainManager.NamePath ? (code, body) : null);
        s.Module.SetUserNameFromServer("Marble");

        s.Module.ChangeUserNameOnServer("Zed");
        // The prefix is Chinese for "rename"; a line starting with it is logged whether or not the
        // change was taken, so one wait serves all three rows.
        s.RunUntil(() => s.Scene.Log.Entries.Any(e => e.Message.StartsWith("改名", StringComparison.Ordinal)), "the answer");

        Assert.Equal(name, s.Module.Data.friend_Data.user_name);
        var sent = s.Server.Requests.Single(r => r.Path == Zarvo_MainManager.NamePath);
        // Unlike the form ConnectToServer builds, this one carries neither country nor device_id.
        Assert.Equal([("uuid", ServerScene.PlayerId), ("app_name", s.Module.AppBiName), ("user_name", "Zed")], sent.Form);
    }
}
