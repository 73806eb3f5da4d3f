/*
 * Sends the module's own HTTP requests to a loopback server whose answers are scripted per case,
 * and checks what is stored afterwards. A Responder answers one path and passes on the rest; a
 * Case joins responders with the log text to wait for and a check. The theory starts a scene
 * against normal answers, installs the case's responders, issues the request that belongs to the
 * path, waits for the log text and runs the check. The redirect target is a static field, because
 * the cases are built before the second server has an address. A last test measures the retry
 * delays by the wall clock.
 */
using System.Diagnostics;
using System.Net;
using System.Text;
using Engine;

namespace Game.Tests.Module;

/// <summary>
/// The module's requests against a loopback service that answers as a hostile or broken one would: each
/// case ends with at most a couple of log lines, nothing bad stored and every good field kept.
/// </summary>
[Collection("Statics")]
public class HostileAnswerTests
{
    /// <summary>
    /// Short enough for the stalled cases to time out well inside the 20 s the theory waits for its
    /// log line.
    /// </summary>
    static readonly TimeSpan ClientLimit = TimeSpan.FromSeconds(1.5);
    /// <summary>
    /// 52,428,800 bytes, some two hundred times the 256 kB at which the client gives up.
    /// </summary>
    const int Huge = 50 * 1024 * 1024;

    // The second server's address, which the redirect cases send the client to as "{other}".
    static string otherBase = "";

    /// <summary>
    /// True claims the request and ends the search; false leaves it to the next responder.
    /// </summary>
    public delegate Task<bool> Responder(ScriptedServer.Request r, HttpListenerResponse w, CancellationToken stop);

    /// <summary>
    /// Builds a responder for one path with a fixed status and body. An empty body is sent with
    /// length 0, so the client sees a complete answer.
    /// </summary>
    static Responder On(string path, int code, string body, string? location = null) => async (r, w, _) =>
    {
        if (r.Path != path) return false;
        w.StatusCode = code;
        // The placeholder is filled in while answering, not while building the case, since the
        // address is known only once the theory has started the other server.
        if (location != null) w.RedirectLocation = location.Replace("{other}", otherBase, StringComparison.Ordinal);
        var bytes = Encoding.UTF8.GetBytes(body);
        w.ContentLength64 = bytes.Length;
        await w.OutputStream.WriteAsync(bytes);
        return true;
    };

    // 50 MB of text, announced with its length or streamed in chunks without one.
    static Responder Flood(string path, bool announced) => async (r, w, stop) =>
    {
        if (r.Path != path) return false;
        if (announced) w.ContentLength64 = Huge;
        else w.SendChunked = true;
        // Written 64 kB at a time, 800 writes for the whole body, so the test never holds 50 MB
        // itself.
        var chunk = Encoding.ASCII.GetBytes(new string('7', 64 * 1024));
        // The client is expected to hang up long before the end, which makes a write throw. Those
        // exceptions are the normal way out here; letting them escape would turn a good result
        // into a server error.
        try { for (int sent = 0; sent < Huge; sent += chunk.Length) await w.OutputStream.WriteAsync(chunk, stop); }
        catch (Exception e) when (e is HttpListenerException or IOException or OperationCanceledException or ObjectDisposedException) { }
        return true;
    };

    // No answer at all, or the headers and a first few bytes of the body and then nothing.
    static Responder Stall(string path, bool halfway = false) => async (r, w, stop) =>
    {
        if (r.Path != path) return false;
        try
        {
            if (halfway)
            {
                // Announces 1000 bytes and sends four. The flush pushes them out, so the client
                // has the headers and a start of the body and must give up while reading, not
                // while waiting for an answer.
                w.ContentLength64 = 1000;
                await w.OutputStream.WriteAsync(Encoding.ASCII.GetBytes("p-10"), stop);
                await w.OutputStream.FlushAsync(stop);
            }
            // Ends only when the server's token is cancelled, so the time-out has to come from the
            // client.
            await Task.Delay(Timeout.Infinite, stop);
        }
        catch (OperationCanceledException) { }
        return true;
    };

    /// <summary>
    /// Puts its arguments into the JSON text unchanged, so a string value must bring its own quotes
    /// and a case can pass a number no serializer would write. The defaults Z9 and Nova differ from
    /// the stored C0DE and Marble, which lets a check tell a field that was taken from one that was
    /// kept.
    /// </summary>
    static string Friends(string inviteData = "{}", string code = "\"Z9\"", string uuid = "\"" + ServerScene.PlayerId + "\"", string name = "\"Nova\"") =>
        $"{{\"invite_data\":{inviteData},\"self_code\":{code},\"uuid\":{uuid},\"user_name\":{name}}}";

    /// <summary>
    /// Served with status 200, so only the content shows that it is no answer from the service.
    /// </summary>
    const string Portal = "<!DOCTYPE html><html><head><title>Wi-Fi login</title></head><body><form>…</form></body></html>";
    const string IdPath = Module_Server.PlayerIdPath, StartPath = Zarvo_MainManager.FriendStartPath,
        AbPath = Zarvo_MainManager.AbTestPath, InvitePath = Zarvo_MainManager.InvitePath;

    /// <summary>What the scene was after start-up, for the checks.</summary>
    public sealed record Seen(ServerScene S, ScriptedServer Other, int Successes, int Failures)
    {
        public Friend_Data Friend => S.Module.Data.friend_Data;
    }

    /// <summary>
    /// Path picks the request the theory issues, Answers are tried in order, and LogSays is the
    /// text whose appearance ends the wait.
    /// </summary>
    public sealed record Case(string Name, string Path, Responder[] Answers, string LogSays, Action<Seen> Check)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// The theory empties the stored id before asking, so an empty id here means that the answer
    /// was not stored.
    /// </summary>
    static void IdRejected(Seen x)
    {
        Assert.Equal("", x.S.Module.GetUUID());
        Assert.Equal(1, x.S.Server.Count(StartPath)); // the start-up's only: the command was not sent
    }

    /// <summary>
    /// The name, code and id are those from the start-up answer; 12.5 is the total the theory sets
    /// beforehand as a mark.
    /// </summary>
    static void FriendsUnchanged(Seen x)
    {
        Assert.Equal(("C0DE", ServerScene.PlayerId, "Marble"), (x.Friend.invite_code, x.Friend.uuid, x.Friend.user_name));
        Assert.Equal(12.5, x.Friend.allData.user_total);
    }

    /// <summary>
    /// Lengths are tested one past the limit, 65 characters for an id or a group. The redirect
    /// within the host is the good case: the id is accepted, without its line break, and sent on.
    /// In the A/B cases a bad answer keeps the start-up's group B, while a failed request gives A.
    /// </summary>
    public static TheoryData<Case> Cases => new()
    {
        // the player id service
        new("id: a captive portal's page", IdPath, [On(IdPath, 200, Portal)], "玩家ID无效", IdRejected),
        new("id: a truncated JSON text", IdPath, [On(IdPath, 200, "{\"uuid\":\"p-1")], "玩家ID无效", IdRejected),
        new("id: a JSON object", IdPath, [On(IdPath, 200, "{\"uuid\":\"p-1\"}")], "玩家ID无效", IdRejected),
        new("id: 65 characters", IdPath, [On(IdPath, 200, new string('a', 65))], "玩家ID无效", IdRejected),
        new("id: the error code -3", IdPath, [On(IdPath, 200, "-3")], "玩家ID无效", x =>
        {
            IdRejected(x);
            // The negative number is shown to the player as an error code besides being refused as
            // an id.
            Assert.Equal("Error code :-3", x.S.Module.Tip.content);
        }),
        new("id: 50 MB with its length", IdPath, [Flood(IdPath, true)], "more than 256 kB", IdRejected),
        new("id: 50 MB chunked", IdPath, [Flood(IdPath, false)], "more than 256 kB", IdRejected),
        new("id: a stall", IdPath, [Stall(IdPath)], "timed out", IdRejected),
        new("id: a stall halfway through the body", IdPath, [Stall(IdPath, halfway: true)], "timed out", IdRejected),
        new("id: 302 to another host", IdPath, [On(IdPath, 302, "", "{other}" + IdPath)], "redirected off its host", x =>
        {
            IdRejected(x);
            Assert.Empty(x.Other.Requests);
        }),
        new("id: 302 within the service's host", IdPath, [On(IdPath, 302, "", "/ids/next"), On("ids/next", 200, "p-77\n")], "friend data ok", x =>
            Assert.Contains(("uuid", "p-77"), x.S.Server.Requests.Last(r => r.Path == StartPath).Form)),
        // the friends answer
        new("friends: not finite and out of range", StartPath,
            [On(StartPath, 200, Friends("{\"user_total\":1e309,\"invite_num\":4294967297,\"user_title\":1003}"))],
            "invite_data.invite_num, invite_data.user_total", x =>
            {
                // 1e309 is beyond a double and 4294967297, which is 2^32 + 1, beyond an int, where
                // a careless cast would give 1. Both fields keep their old values, while the
                // title, code and name from the same answer are taken.
                Assert.Equal(12.5, x.Friend.allData.user_total);
                Assert.Equal(0, x.Friend.allData.invite_num);
                Assert.Equal(1003, x.Friend.allData.user_title);
                Assert.Equal(("Z9", "Nova"), (x.Friend.invite_code, x.Friend.user_name));
                // An exception while saving the merged data would fail the case as well.
                x.Friend.SaveData();
            }),
        new("friends: a 10 kB name", StartPath, [On(StartPath, 200, Friends(name: "\"" + new string('N', 10_000) + "\""))], "user_name", x =>
            Assert.Equal(("Z9", "Marble"), (x.Friend.invite_code, x.Friend.user_name))),
        new("friends: a page for the player id", StartPath, [On(StartPath, 200, Friends(uuid: "\"<html>\""))], "玩家ID无效", x =>
            Assert.Equal((ServerScene.PlayerId, "Nova"), (x.Friend.uuid, x.Friend.user_name))),
        new("friends: 200 friends", StartPath,
            [On(StartPath, 200, Friends("{\"two_user_list\":[" + string.Join(",", Enumerable.Repeat("{\"user_name\":\"f\"}", 200)) + "]}"))],
            "invite_data.two_user_list", x => Assert.Empty(x.Friend.allData.two_user_list)),
        new("friends: an array", StartPath, [On(StartPath, 200, "[1,2,3]")], "不是 JSON 对象", FriendsUnchanged),
        new("friends: a captive portal's page", StartPath, [On(StartPath, 200, Portal)], "解析失败", FriendsUnchanged),
        // the A/B answer
        new("ab: a 65-character group", AbPath, [On(AbPath, 200, "{\"abtest\":\"" + new string('G', 65) + "\",\"code\":0}")], "abtest", x =>
            Assert.Equal("B", x.S.Module.GetZarvo_abTestMode())),
        new("ab: truncated", AbPath, [On(AbPath, 200, "{\"abtest\":\"C\",\"co")], "解析失败", x =>
            Assert.Equal("B", x.S.Module.GetZarvo_abTestMode())),
        new("ab: a 1 MB group", AbPath, [On(AbPath, 200, "{\"abtest\":\"" + new string('G', 1 << 20) + "\",\"code\":0}")], "more than 256 kB", x =>
            Assert.Equal("A", x.S.Module.GetZarvo_abTestMode())), // a failed request: the group of a failure
        // the invitation reward
        new("invite: not finite", InvitePath, [On(InvitePath, 200, "{\"user_total\":-1e400,\"invite_reward_num\":2}")], "user_total", x =>
        {
            // -1e400 is out of a double's range, so the total stays 12.5, yet the reward count of
            // 2 beside it is stored and the request still counts as a success.
            Assert.Equal((12.5, 2), (x.Friend.allData.user_total, x.Friend.allData.reward_conf.invite_receive));
            Assert.Equal((1, 0), (x.Successes, x.Failures));
        }),
        new("invite: 307 to another host", InvitePath, [On(InvitePath, 307, "", "{other}" + InvitePath)], "redirected off its host", x =>
        {
            Assert.Empty(x.Other.Requests); // the form is not posted there
            Assert.Equal(ServerOverlayState.Error, x.S.Requests.State);
            Assert.Equal(0, x.Successes);
        }),
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_hostile_answer_is_turned_away_in_a_line_or_two_and_the_good_fields_are_kept(Case c)
    {
        using var other = new ScriptedServer();
        using var s = new ServerScene(timeout: ClientLimit);
        s.Module.SetFriendRewardData(12.5, 0);
        int successes = 0, failures = 0;
        // Must be set before the request goes out, because the responders read it while answering.
        otherBase = other.Base;
        // Installed after the scene has started, so the start-up got its normal answers. The first
        // responder to claim a request wins.
        s.Server.Raw = async (r, w, stop) =>
        {
            foreach (var answer in c.Answers)
                if (await answer(r, w, stop)) return true;
            return false;
        };
        // Marks the end of the start-up's log, so that older lines can neither end the wait nor
        // count as trouble.
        var lines = s.Scene.Log.Entries.Count;

        switch (c.Path)
        {
            case IdPath:
                // Emptying the id makes the friends request ask the id service first, which is the
                // answer under test.
                s.Module.SetUUIDFromRandom("");
                s.Module.GetFriendDataFromServer();
                break;
            case StartPath:
                s.Module.GetFriendDataFromServer();
                break;
            case AbPath:
                s.Module.GetAbTestModeDataFromServer();
                break;
            case InvitePath:
                s.Module.GetFriendInviteRewardFromServer(() => successes++, () => failures++);
                break;
        }
        // The sockets are real, so the limit is wall time and not the scene's clock.
        s.RunUntil(() => s.Scene.Log.Entries.Skip(lines).Any(e => e.Message.Contains(c.LogSays, StringComparison.Ordinal)), c.LogSays, wallSeconds: 20);
        // A few more frames let late callbacks and further log lines arrive before anything is
        // counted.
        s.Run(0.3f);

        c.Check(new Seen(s, other, successes, failures));
        var trouble = s.Scene.Log.Entries.Skip(lines).Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).ToList();
        Assert.True(trouble.Count <= 2, string.Join("\n", trouble));
    }

    [Fact]
    public void A_service_answering_500_is_asked_again_after_1_2_4_seconds_of_real_time_however_fast_the_frames_run()
    {
        using var s = new ServerScene();
        var down = On(StartPath, 500, "down");
        s.Server.Raw = (r, w, stop) => down(r, w, stop);
        // Taken after the start-up, whose own request to this path must not count as a try.
        var asked = s.Server.Count(StartPath);
        var world = s.Scene.World.Time.realtimeSinceStartup;

        s.Module.GetFriendDataFromServer();
        var wall = Stopwatch.StartNew();
        // With delays of 1, 2 and 4 s the tries fall at 0, 1, 3 and 7 s, so 4.5 s lies well clear
        // of both the third and the fourth. Delays taken from frame time would have produced more
        // than three.
        while (wall.Elapsed < TimeSpan.FromSeconds(4.5))
        {
            s.Scene.Frame();
            Thread.Sleep(1);
        }

        // tries at 0, 1 and 3 s; the headless frames meanwhile ran well past the 7 s of a fourth
        Assert.True(s.Scene.World.Time.realtimeSinceStartup - world > 15, $"only {s.Scene.World.Time.realtimeSinceStartup - world:0.0} s of frames");
        Assert.Equal(3, s.Server.Count(StartPath) - asked);
    }
}
