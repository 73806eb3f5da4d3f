/*
 * Checks the bookkeeping of invitations: who becomes whose friend, how often an invitation counts
 * and how often its reward is paid. The tests act as players: Begin with a code accepts an
 * invitation, Begin without one reads the player's current state from the reply, and Claim asks
 * for the reward. Two tests race requests inside one service, and another spreads them over two
 * processes that share only the database. The last test reads the HTML page behind an invitation
 * link.
 */
using System.Net;
using System.Text.Json;

namespace Services.Tests;

public class InvitationTests
{
    public static TheoryData<string> Stores => EndpointTests.Stores;

    static JsonElement Data(JsonElement start) => start.GetProperty("invite_data");
    static int InviteNum(JsonElement start) => Data(start).GetProperty("invite_num").GetInt32();
    static string Code(JsonElement start) => start.GetProperty("self_code").GetString()!;
    /// <summary>
    /// Distance is 1 for a player invited directly and 2 for a friend of a friend. The reply's
    /// order is kept, so assertions on this array pin the order too.
    /// </summary>
    static (string Name, int Distance)[] Friends(JsonElement start) =>
        [.. Data(start).GetProperty("two_user_list").EnumerateArray().Select(f => (f.GetProperty("user_name").GetString()!, f.GetProperty("distance").GetInt32()))];

    /// <summary>
    /// Gives back the raw body because its form varies: a JSON object when a reward is paid, the
    /// bare text -2 when there is nothing to pay.
    /// </summary>
    static Task<(HttpStatusCode, string)> Claim(ServiceClient s, string uuid) => s.Post("public_invite/", ("uuid", uuid), ("app_name", "marbletubes"));

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task An_invited_player_becomes_a_direct_friend_once_and_the_reward_is_paid_once(string kind)
    {
        using var db = new TestDb(kind);
        using var svc = await InProcess.Start(db.Db);
        string a = await svc.NewId(), b = await svc.NewId(), c = await svc.NewId(), d = await svc.NewId();
        // A and C start now because their codes are needed. B and D only have ids so far, so their
        // first start is the one that carries an invitation.
        var codeA = Code(await svc.Begin(a));
        var codeC = Code(await svc.Begin(c));
        await svc.Post("public_name/", ("uuid", a), ("app_name", "marbletubes"), ("user_name", "Ann"));

        var startB = await svc.Begin(b, codeA);
        // B never sends a name, so the generated one is taken from the reply to recognise B in A's
        // list.
        var nameB = startB.GetProperty("user_name").GetString()!;
        Assert.True(Data(startB).GetProperty("up_user").GetBoolean());
        Assert.Equal(codeA, Data(startB).GetProperty("up_user_id").GetString());
        // B again, from A's link or from C's: still A's friend only.
        await svc.Begin(b, codeA);
        await svc.Begin(b, codeC);
        // A cannot invite themself, nor be invited back by their own friend.
        await svc.Begin(a, codeA);
        // Accepting this would make A and B each other's inviter. The checks on startA below show
        // that A's count, friends and missing inviter are unaffected.
        await svc.Begin(a, Code(startB));
        var startA = await svc.Begin(a);
        Assert.Equal(1, InviteNum(startA));
        Assert.Equal([(nameB, 1)], Friends(startA));
        Assert.False(Data(startA).GetProperty("up_user").GetBoolean());
        Assert.Equal(0, InviteNum(await svc.Begin(c)));

        // D from B's link: A's friend of a friend.
        var nameD = (await svc.Begin(d, Code(startB))).GetProperty("user_name").GetString()!;
        // D shows up in A's list at distance 2, yet the next line still expects 1, since only
        // direct invitations count towards invite_num and so towards rewards.
        Assert.Equal([(nameB, 1), (nameD, 2)], Friends(await svc.Begin(a)));
        Assert.Equal(1, InviteNum(await svc.Begin(a)));

        // One invitation is worth one payment: the first claim takes it and the repeat gets -2.
        // The counter read afterwards must be 1, so the refused claim did not raise it.
        Assert.Equal((HttpStatusCode.OK, """{"user_total":0,"invite_reward_num":1}"""), await Claim(svc, a));
        Assert.Equal((HttpStatusCode.OK, "-2"), await Claim(svc, a));
        var after = Data(await svc.Begin(a));
        Assert.Equal(1, after.GetProperty("reward_conf").GetProperty("invite_receive").GetInt32());

        // An unknown code changes nothing and is no error for the start.
        Assert.Equal(0, InviteNum(await svc.Begin(await svc.NewId(), "zzzzzzzzzz")));
    }

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task Claims_at_once_pay_each_invitation_once_and_stop_at_the_last_reward(string kind)
    {
        using var db = new TestDb(kind);
        // End is set to 2 while three players get invited, so the third invitation must go unpaid
        // although it counts in invite_num.
        using var svc = await InProcess.Start(db.Db, "--Invite:Flag", "1", "--Invite:End", "2");
        var a = await svc.NewId();
        var codeA = Code(await svc.Begin(a));
        foreach (var _ in Enumerable.Range(0, 3)) await svc.Begin(await svc.NewId(), codeA);
        Assert.Equal(3, InviteNum(await svc.Begin(a)));

        // Twelve claims compete for two payable rewards, so two answers are JSON and ten are -2.
        // Paying one invitation twice would give a list such as 1, 1, 2. The numbers are sorted
        // because it is open which request wins which reward.
        var answers = await Task.WhenAll(Enumerable.Range(0, 12).Select(_ => Claim(svc, a)));
        Assert.All(answers, r => Assert.Equal(HttpStatusCode.OK, r.Item1));
        var paid = answers.Where(r => r.Item2 != "-2").Select(r => JsonDocument.Parse(r.Item2).RootElement.GetProperty("invite_reward_num").GetInt32()).Order();
        Assert.Equal([1, 2], paid);
    }

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task One_player_taken_from_two_links_at_once_is_invited_once(string kind)
    {
        using var db = new TestDb(kind);
        using var svc = await InProcess.Start(db.Db);
        string a = await svc.NewId(), c = await svc.NewId(), b = await svc.NewId();
        string codeA = Code(await svc.Begin(a)), codeC = Code(await svc.Begin(c));
        // B is registered before the race, so the ten requests compete only to attach an inviter
        // to a player who already exists. It also means a player can still be invited after a
        // first start without a code.
        await svc.Begin(b);
        await Task.WhenAll(Enumerable.Range(0, 10).Select(i => svc.Begin(b, i % 2 == 0 ? codeA : codeC)));
        // Either inviter may win, so only the sum is fixed. Were both links accepted, it would be
        // 2.
        Assert.Equal(1, InviteNum(await svc.Begin(a)) + InviteNum(await svc.Begin(c)));
    }

    [SkippableTheory, MemberData(nameof(Stores))]
    public async Task Two_service_processes_on_one_store_take_one_invitation_through_either(string kind)
    {
        using var db = new TestDb(kind);
        // Separate processes share no memory, so a lock or cache inside one of them cannot make
        // this test pass; the database has to settle the conflict.
        using var one = ChildProcess.Start(db.Db);
        using var two = ChildProcess.Start(db.Db);
        var a = await one.NewId();
        var codeA = Code(await one.Begin(a));
        var b = await two.NewId();
        // The code was issued by the first process and is redeemed at the second, then the
        // friendship is read back from the first.
        var nameB = (await two.Begin(b, codeA)).GetProperty("user_name").GetString()!;
        Assert.Equal([(nameB, 1)], Friends(await one.Begin(a)));

        var answers = await Task.WhenAll(Enumerable.Range(0, 8).Select(i => Claim(i % 2 == 0 ? one : two, a)));
        // A paid claim is recognised by the opening brace of its JSON. With one invitation,
        // exactly one of the eight may be paid.
        Assert.Single(answers, r => r.Item2.StartsWith('{'));
        Assert.All(answers, r => Assert.True(r.Item2.StartsWith('{') || r.Item2 == "-2", r.Item2));
    }

    [Fact]
    public async Task The_invitation_page_names_the_inviter_escaped_and_shows_the_command()
    {
        using var db = new TestDb("sqlite");
        using var svc = await InProcess.Start(db.Db);
        var a = await svc.NewId();
        var code = Code(await svc.Begin(a));
        // The name holds angle brackets and an ampersand, which would become live markup if the
        // page inserted it unescaped.
        await svc.Post("public_name/", ("uuid", a), ("app_name", "marbletubes"), ("user_name", "<b>Ann</b> & co"));
        var (status, html) = await svc.Get("invite/" + code);
        Assert.Equal(HttpStatusCode.OK, status);
        Assert.Contains("<span id=\"inviter\">&lt;b&gt;Ann&lt;/b&gt; &amp; co</span>", html);
        Assert.DoesNotContain("<b>Ann</b>", html);
        Assert.Contains($"marble-tubes --deeplink &quot;marbletubes://invite/{code}&quot;", html);
        // the installed program's desktop entry takes the link itself
        Assert.Contains($"href=\"marbletubes://invite/{code}\"", html);
        // Requests identify a player by this id alone, so the page may show the shareable code but
        // must not reveal the id.
        Assert.DoesNotContain(a, html);
    }
}
